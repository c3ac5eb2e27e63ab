/*
 * Searches the font folders for a few known file names and returns one path, which TextDrawer
 * loads, or null, on which it uses Raylib's built-in font.
 */
namespace Warung.Desktop.Ui;

/// <summary>Finds a TrueType font on the machine: DejaVu Sans, Liberation Sans or Noto Sans, in the usual places.</summary>
public static class FontFinder
{
    /// <summary>
    /// Order is rank, and names match by exact case, so both spellings of Arial are listed.
    /// </summary>
    public static readonly string[] PreferredFiles =
    {
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Arial.ttf", "arial.ttf", "segoeui.ttf",
    };

    public static IEnumerable<string> DefaultRoots()
    {
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // With an empty home, Path.Combine would give relative paths such as ".fonts", searched
        // under the working directory.
        if (!string.IsNullOrEmpty(home))
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts/Supplemental";
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows)) yield return windows;
    }

    /// <summary>The best font under the roots, in the order of <see cref="PreferredFiles"/>; null if there is none.</summary>
    public static string? Find(IEnumerable<string>? roots = null)
    {
        var found = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var root in roots ?? DefaultRoots())
        {
            if (!Directory.Exists(root)) continue;
            IEnumerable<string> files;
            // Enumeration is lazy, so a folder can fail midway through the loop; fonts already
            // found are kept and the next root is tried.
            try
            {
                files = Directory.EnumerateFiles(root, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 6 });
                foreach (var file in files)
                {
                    var name = Path.GetFileName(file);
                    // TryAdd keeps the first path for a name, so earlier roots win.
                    if (Array.IndexOf(PreferredFiles, name) >= 0) found.TryAdd(name, file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        // File rank beats root order: DejaVuSans.ttf in the last root is chosen over Arial.ttf in
        // the first.
        foreach (var name in PreferredFiles)
            if (found.TryGetValue(name, out var path)) return path;
        return null;
    }
}
