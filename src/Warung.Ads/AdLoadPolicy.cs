using System.Text.RegularExpressions;

namespace Warung.Ads;

/// <summary>
/// Decides which loads, start-ups and shows fail, how long a load takes and on which thread callbacks come.
/// By default a unit that looks real loads and a malformed one fails; tests set the rest to drive every
/// fallback path.
/// </summary>
public sealed partial class AdLoadPolicy
{
    private readonly HashSet<string> _failingUnits = new(StringComparer.Ordinal);

    /// <summary>Seconds from a load request to its answer.</summary>
    public float LoadDelaySeconds { get; set; } = 0.5f;

    public AdCallbackThread Callbacks { get; set; } = AdCallbackThread.Caller;

    /// <summary>Every load fails, whatever its unit.</summary>
    public bool FailEveryLoad { get; set; }

    /// <summary>Asked after the fixed rules; return true to make the load fail.</summary>
    public Func<AdLoadAttempt, bool>? Fails { get; set; }

    public bool PrimaryStartFails { get; set; }
    public bool SecondaryStartFails { get; set; }

    /// <summary>Full-screen shows fail to open.</summary>
    public bool ShowFails { get; set; }

    /// <summary>An error text the consent form finishes with (null: no error).</summary>
    public string? ConsentError { get; set; }

    /// <summary>Whether the player's consent answer lets ads be requested.</summary>
    public bool ConsentAllowsAds { get; set; } = true;

    public void FailUnits(params string[] units)
    {
        foreach (var u in units) _failingUnits.Add(u);
    }

    public void LoadUnits(params string[] units)
    {
        foreach (var u in units) _failingUnits.Remove(u);
    }

    public bool WillFail(AdLoadAttempt attempt)
    {
        if (FailEveryLoad || _failingUnits.Contains(attempt.Unit)) return true;
        if (Fails?.Invoke(attempt) == true) return true;
        return !LooksReal(attempt);
    }

    /// <summary>Primary units look like "ca-app-pub-" + 16 digits + "/" + 10 digits; placements are plain names.</summary>
    public static bool LooksReal(AdLoadAttempt attempt) => attempt.Network == AdNetworkKind.Primary
        ? PrimaryUnit().IsMatch(attempt.Unit)
        : Placement().IsMatch(attempt.Unit);

    [GeneratedRegex(@"^ca-app-pub-\d{16}/\d{10}$")]
    private static partial Regex PrimaryUnit();

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]{0,63}$")]
    private static partial Regex Placement();
}
