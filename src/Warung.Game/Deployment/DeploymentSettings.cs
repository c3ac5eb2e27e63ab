using System.Text.Json;
using Warung.Engine;

namespace Warung.Game.Deployment;

/// <summary>
/// Values that differ per release rather than per player: the package identifier and the addresses the game
/// talks to. They come from <c>deployment.json</c> shipped beside the game (then one in the data folder),
/// overridden by <c>WARUNG_</c> environment variables (the key in capitals: <c>WARUNG_SETTINGSPAGEBASE</c>)
/// and by <c>--pages BASE</c>. The shipped file names no pages, so the game plays offline unless told otherwise.
/// An address that is not http or https is dropped with a warning and the game treats it as not configured.
/// </summary>
public sealed record DeploymentSettings
{
    public const string FileName = "deployment.json";

    /// <summary>What an address that is not configured holds: the bare secure-web prefix, which fails at once.</summary>
    public const string NoAddress = "https://";

    public string PackageIdentifier { get; init; } = "com.warung.bakso";

    /// <summary>Base address (scheme and host, no trailing slash) of the ad-unit pages: base/p/NAME.html.</summary>
    public string SettingsPageBase { get; init; } = NoAddress;

    /// <summary>Full address of the dialog page.</summary>
    public string DialogPage { get; init; } = NoAddress;

    /// <summary>Alternative base for the ad-unit page, tried late in its retries.</summary>
    public string OptionSettingsBase { get; init; } = "https//:";

    /// <summary>Alternative full address of the dialog page, tried from its 32nd attempt.</summary>
    public string OptionDialogPage { get; init; } = NoAddress;

    /// <summary>The store's app-details page; the package goes in its query key <c>id</c>.</summary>
    public string StorePage { get; init; } = NoAddress;
    public string DeveloperPage { get; init; } = NoAddress;
    public string VideoChannel { get; init; } = NoAddress;
    public string MessagingChannel { get; init; } = NoAddress;
    public string CreditPage { get; init; } = NoAddress;
    public string PrivacyPolicy { get; init; } = NoAddress;

    /// <summary>Where the promotion panel and the promotion buttons lead.</summary>
    public string PromotionPage { get; init; } = NoAddress;

    /// <summary>The settings a player's build starts with when nothing else is known: offline.</summary>
    public static DeploymentSettings Offline { get; } = new();

    /// <summary>Points the four settings pages at a page server (BASE/p/NAME.html and BASE/p/dialog.html), with
    /// its promotion page and, unless one is set, its privacy page.</summary>
    public DeploymentSettings WithPages(string pagesBase)
    {
        string b = pagesBase.TrimEnd('/');
        return this with
        {
            SettingsPageBase = b,
            DialogPage = b + "/p/dialog.html",
            OptionSettingsBase = b,
            OptionDialogPage = b + "/p/dialog.html",
            PromotionPage = b + "/promo.html",
            PrivacyPolicy = Application.IsWebAddress(PrivacyPolicy, out _) ? PrivacyPolicy : b + "/privacy.html",
        };
    }

    /// <summary>Whether <paramref name="pagesBase"/> can serve as the base given to <c>--pages</c>.</summary>
    public static bool IsPagesBase(string? pagesBase) =>
        Application.IsWebAddress(pagesBase, out var uri) && string.IsNullOrEmpty(uri.Query) && uri.AbsolutePath.TrimEnd('/').Length == 0
        && string.IsNullOrEmpty(uri.UserInfo);

    public static DeploymentSettings Load(string? dataFolder, Log log) =>
        Load(new[] { AppContext.BaseDirectory, dataFolder }, Environment.GetEnvironmentVariable, log);

    internal static DeploymentSettings Load(IEnumerable<string?> folders, Func<string, string?> environment, Log log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var folder in folders)
        {
            if (folder is null) continue;
            var path = Path.Combine(folder, FileName);
            if (!File.Exists(path)) continue;
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(path));
                foreach (var p in doc.RootElement.EnumerateObject())
                    if (p.Value.ValueKind == JsonValueKind.String) values[p.Name] = p.Value.GetString()!;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
            {
                log.Warning($"Ignoring unreadable deployment settings {path}: {e.Message}");
            }
        }

        string Get(string key, string fallback)
        {
            var env = environment("WARUNG_" + key.ToUpperInvariant());
            if (!string.IsNullOrWhiteSpace(env)) return env.Trim();
            return values.TryGetValue(key, out var v) && !string.IsNullOrWhiteSpace(v) ? v.Trim() : fallback;
        }

        string Address(string key, string fallback)
        {
            string value = Get(key, fallback);
            if (value == fallback || Application.IsWebAddress(value, out _)) return value;
            log.Warning($"Deployment setting '{key}' is not an http or https address; it is left unset.");
            return fallback;
        }

        var d = new DeploymentSettings();
        var settings = new DeploymentSettings
        {
            PackageIdentifier = Get("packageIdentifier", d.PackageIdentifier),
            SettingsPageBase = Address("settingsPageBase", d.SettingsPageBase).TrimEnd('/'),
            DialogPage = Address("dialogPage", d.DialogPage),
            OptionSettingsBase = Address("optionSettingsBase", d.OptionSettingsBase).TrimEnd('/'),
            OptionDialogPage = Address("optionDialogPage", d.OptionDialogPage),
            StorePage = Address("storePage", d.StorePage),
            DeveloperPage = Address("developerPage", d.DeveloperPage),
            VideoChannel = Address("videoChannel", d.VideoChannel),
            MessagingChannel = Address("messagingChannel", d.MessagingChannel),
            CreditPage = Address("creditPage", d.CreditPage),
            PrivacyPolicy = Address("privacyPolicy", d.PrivacyPolicy),
            PromotionPage = Address("promotionPage", d.PromotionPage),
        };
        // "https://" trimmed of its slashes is no longer the bare prefix; keep the unset form.
        if (settings.SettingsPageBase == "https:") settings = settings with { SettingsPageBase = NoAddress };
        if (settings.OptionSettingsBase == "https:") settings = settings with { OptionSettingsBase = NoAddress };
        return settings;
    }
}
