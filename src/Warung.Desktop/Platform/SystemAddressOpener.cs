using System.Diagnostics;
using Warung.Engine;

namespace Warung.Desktop.Platform;

/// <summary>
/// Opens web addresses with the platform's own opener (xdg-open, open, explorer). The address is passed as one
/// argument and no shell is involved, so nothing in it can be read as a command. Only http and https are opened.
/// </summary>
public sealed class SystemAddressOpener : IAddressOpener
{
    private readonly Log? _log;
    private readonly Func<ProcessStartInfo, Process?> _start;

    public SystemAddressOpener(Log? log = null, Func<ProcessStartInfo, Process?>? start = null)
    {
        _log = log;
        _start = start ?? Process.Start;
    }

    public void Open(Uri address)
    {
        var info = BuildStartInfo(address, CurrentPlatform());
        if (info is null)
        {
            _log?.Warning($"Refused to open an address that is not http or https: {Application.AnyAddressForLog(address.OriginalString)}");
            return;
        }
        using var process = _start(info);
    }

    public enum OsKind { Linux, MacOS, Windows }

    public static OsKind CurrentPlatform() =>
        OperatingSystem.IsWindows() ? OsKind.Windows : OperatingSystem.IsMacOS() ? OsKind.MacOS : OsKind.Linux;

    /// <summary>The process that opens the address, or null when the address is not http or https.</summary>
    public static ProcessStartInfo? BuildStartInfo(Uri address, OsKind os)
    {
        if (!Application.IsWebAddress(address.OriginalString, out var checkedAddress)) return null;
        var info = new ProcessStartInfo
        {
            FileName = os switch
            {
                OsKind.Windows => "explorer.exe",
                OsKind.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = false,
        };
        // Explorer reads commas in its argument as switch separators (",/root," and the like); an encoded comma
        // means the same to a web server and cannot be read as a switch.
        var argument = checkedAddress.AbsoluteUri;
        if (os == OsKind.Windows) argument = argument.Replace(",", "%2C", StringComparison.Ordinal);
        info.ArgumentList.Add(argument);
        return info;
    }
}
