namespace Warung.Game;

/// <summary>
/// The settings block of a remote page: the text from the start marker up to the end marker, split at every
/// line feed with nothing trimmed (a carriage return stays part of its line). Line 0 is the marker line.
/// </summary>
public static class SettingsBlock
{
    public const string StartMarker = "#AWAL_CODE_HTML";
    public const string EndMarker = "#AKHIR_CODE_HTML";
    private static readonly char[] Splitters = { '\n' };

    /// <summary>The block's text: what a marker at position 1 or later cuts away is gone; a marker at 0 cuts nothing.</summary>
    public static string Cut(string page)
    {
        int start = page.IndexOf(StartMarker, StringComparison.Ordinal);
        if (start >= 1) page = page[start..];
        int end = page.IndexOf(EndMarker, StringComparison.Ordinal);
        if (end >= 1) page = page[..end];
        return page;
    }

    public static string[] Split(string block) => block.Split(Splitters);

    /// <summary>Whether the marker line says the page is switched on.</summary>
    public static bool IsAccepted(string[] lines) =>
        lines.Length > 0 && (lines[0].Contains("webaktif", StringComparison.Ordinal)
            || lines[0].Contains("AWAL_CODE_HTML", StringComparison.Ordinal)
            || lines[0].Contains("aktif", StringComparison.Ordinal));
}
