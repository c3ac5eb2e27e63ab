using System.Diagnostics;
using Warung.Engine;

namespace Warung.Desktop.Platform;

/// <summary>
/// Shows a local folder in the system's file manager (xdg-open, open, explorer). The folder is passed as one
/// argument and no shell is involved; only a full path to a folder that exists is handed on.
/// </summary>
public sealed class SystemFolderOpener : IFolderOpener
{
    private readonly Func<ProcessStartInfo, Process?> _start;

    public SystemFolderOpener(Func<ProcessStartInfo, Process?>? start = null) => _start = start ?? Process.Start;

    public void Open(string folder)
    {
        if (BuildStartInfo(folder, SystemAddressOpener.CurrentPlatform()) is { } info)
        {
            using var process = _start(info);
        }
    }

    /// <summary>The process that shows the folder, or null when it is not a full path to a folder that is there.</summary>
    public static ProcessStartInfo? BuildStartInfo(string folder, SystemAddressOpener.OsKind os)
    {
        if (!Path.IsPathFullyQualified(folder) || !Directory.Exists(folder)) return null;
        var info = new ProcessStartInfo
        {
            FileName = os switch
            {
                SystemAddressOpener.OsKind.Windows => "explorer.exe",
                SystemAddressOpener.OsKind.MacOS => "open",
                _ => "xdg-open",
            },
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        // A folder whose name starts with '-' would be read as a switch: the full path never does.
        info.ArgumentList.Add(Path.GetFullPath(folder));
        return info;
    }
}
