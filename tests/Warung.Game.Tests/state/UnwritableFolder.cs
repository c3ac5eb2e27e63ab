using System.Diagnostics;

namespace Warung.Game.Tests.State;

/// <summary>
/// A folder the game cannot write to. Permissions do not stop the superuser (CI often runs as root), so there
/// the folder is made immutable instead; where neither works, tests that need one are skipped.
/// </summary>
internal sealed class UnwritableFolder : IDisposable
{
    private UnwritableFolder(string path, bool immutable)
    {
        Path = path;
        _immutable = immutable;
    }

    private readonly bool _immutable;
    public string Path { get; }

    /// <summary>Makes <paramref name="path"/> (which exists, with its files) unwritable, or gives null.</summary>
    public static UnwritableFolder? Lock(string path)
    {
        if (OperatingSystem.IsWindows()) return null;
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (!CanWrite(path)) return new UnwritableFolder(path, immutable: false);
        if (Chattr("+i", path) && !CanWrite(path)) return new UnwritableFolder(path, immutable: true);
        Unlock(path, immutable: false);
        return null;
    }

    public static bool CanMakeOne(out string reason)
    {
        reason = "";
        var probe = Directory.CreateTempSubdirectory("warung-probe-").FullName;
        using (var folder = Lock(probe))
        {
            if (folder is not null) return true;
        }
        Directory.Delete(probe, recursive: true);
        reason = "This machine lets the test user write to any folder (no permissions or immutable flag to stop it).";
        return false;
    }

    private static bool CanWrite(string path)
    {
        var file = System.IO.Path.Combine(path, "probe");
        try
        {
            File.WriteAllText(file, "x");
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p is null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    private static void Unlock(string path, bool immutable)
    {
        if (OperatingSystem.IsWindows()) return;
        if (immutable) Chattr("-i", path);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Unlock(Path, _immutable);
}

/// <summary>A fact that needs a folder the game cannot write to.</summary>
public sealed class UnwritableFolderFactAttribute : FactAttribute
{
    public UnwritableFolderFactAttribute()
    {
        if (!UnwritableFolder.CanMakeOne(out var reason)) Skip = reason;
    }
}
