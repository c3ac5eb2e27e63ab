namespace Warung.Engine;

/// <summary>Opens an address in the user's browser. The host supplies the real one.</summary>
public interface IAddressOpener
{
    void Open(Uri address);
}

/// <summary>
/// The app as the platform sees it: its package identifier, a quit request, pause and focus notices from
/// the host, and opening addresses in the browser (only http and https, never anything else).
/// </summary>
public sealed class Application
{
    private readonly GameLoop _loop;

    internal Application(GameLoop loop) => _loop = loop;

    /// <summary>The package identifier, from the deployment settings.</summary>
    public string Identifier { get; set; } = "com.warung.bakso";

    public IAddressOpener? AddressOpener { get; set; }

    public IFolderOpener? FolderOpener { get; set; }

    /// <summary>The clipboard's text; one of this run only until the host hands over the system's.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Folders shown in the file manager so far in this run, for tests and the log.</summary>
    public List<string> OpenedFolders { get; } = new();

    /// <summary>Shows a folder of this machine in the file manager: only a full path to a folder that is there,
    /// never an address or a file; returns whether it was handed on.</summary>
    public bool OpenFolder(string? folder)
    {
        if (string.IsNullOrWhiteSpace(folder) || !Path.IsPathFullyQualified(folder) || folder.Contains("://", StringComparison.Ordinal)
            || !Directory.Exists(folder))
        {
            _loop.Log.Warning($"Refused to open a folder that is not a folder of this machine: {AnyAddressForLog(folder)}");
            return false;
        }
        string full = Path.GetFullPath(folder);
        OpenedFolders.Add(full);
        _loop.Log.Info($"Opening the folder {full}");
        if (FolderOpener is null) return true;
        try { FolderOpener.Open(full); }
        catch (Exception e)
        {
            _loop.Log.Error($"Could not open the folder {full}: {e.Message}");
            return false;
        }
        return true;
    }

    public bool QuitRequested { get; private set; }
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;

    public event Action<bool>? PauseChanged;
    public event Action<bool>? FocusChanged;

    /// <summary>Addresses opened so far in this run, for tests and the log.</summary>
    public List<string> OpenedAddresses { get; } = new();

    public void Quit() => QuitRequested = true;

    /// <summary>Opens an http or https address. Anything else is logged and refused; returns whether it opened.</summary>
    public bool OpenUrl(string? address)
    {
        if (!IsWebAddress(address, out var uri))
        {
            _loop.Log.Warning($"Refused to open an address that is not http or https: {AnyAddressForLog(address)}");
            return false;
        }
        OpenedAddresses.Add(uri.AbsoluteUri);
        _loop.Log.Info($"Opening {ForLog(uri)}");
        if (AddressOpener is null) return true;
        try { AddressOpener.Open(uri); }
        catch (Exception e)
        {
            _loop.Log.Error($"Could not open {ForLog(uri)}: {e.Message}");
            return false;
        }
        return true;
    }

    /// <summary>An address as the log may show it: scheme, host, port and path, without any user name,
    /// password, query or fragment, which can carry secrets.</summary>
    public static string ForLog(Uri uri) =>
        uri.IsAbsoluteUri ? $"{uri.Scheme}://{uri.Host}{(uri.IsDefaultPort ? "" : ":" + uri.Port)}{uri.AbsolutePath}" : "(relative address)";

    public static string ForLog(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host) ? ForLog(uri) : "(not an address)";

    /// <summary>Whatever was handed over as an address, as the log may show it: a web address as
    /// <see cref="ForLog(Uri)"/> shows it, cut like any outside text; anything else in quotes, cut before a query or fragment, without a
    /// user name or password, masked as <see cref="LogText.Outside"/> masks it.</summary>
    public static string AnyAddressForLog(string? address)
    {
        if (string.IsNullOrWhiteSpace(address)) return "(empty)";
        string a = address.Trim();
        if (Uri.TryCreate(a, UriKind.Absolute, out var uri) && !string.IsNullOrEmpty(uri.Host)) return LogText.Outside(ForLog(uri));
        int cut = a.IndexOfAny(['?', '#']);
        if (cut >= 0) a = a[..cut].TrimEnd();
        int authority = a.IndexOf("//", StringComparison.Ordinal);
        if (authority >= 0)
        {
            int start = authority + 2;
            int at = a.IndexOf('@', start), slash = a.IndexOf('/', start);
            if (at >= 0 && (slash < 0 || at < slash)) a = a[..start] + a[(at + 1)..];
        }
        return LogText.Quoted(a);
    }

    public static bool IsWebAddress(string? address, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <summary>The host calls this when the window loses (true) or regains (false) the foreground.</summary>
    public void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        if (paused) _loop.Settings.Save();
        _loop.Lifecycle.Broadcast("OnApplicationPause", b => b.OnApplicationPause(paused));
        PauseChanged?.Invoke(paused);
    }

    public void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        _loop.Lifecycle.Broadcast("OnApplicationFocus", b => b.OnApplicationFocus(focused));
        FocusChanged?.Invoke(focused);
    }
}
