/*
 * Picks the data folder by taking the first source that is not blank, ending in a per-platform
 * default; it only works out the path and creates nothing on disk.
 */
namespace Warung.Engine;

/// <summary>Where saves and the log live: <c>--data DIR</c>, else <c>WARUNG_DATA</c>, else the user's data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "WARUNG_DATA";
    public const string SettingsFileName = "settings.json";
    public const string LogFileName = "warung.log";

    public static string Resolve(string? fromCommandLine = null)
    {
        // A relative path is resolved against the current directory, so what the caller gets does
        // not shift if that directory changes later.
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        return Path.Combine(UserDataHome(), "warung");
    }

    private static string UserDataHome()
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Application Support");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like a blank one: with home /home/a, "data" yields
        // /home/a/.local/share, to which Resolve adds warung.
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
    }
}
