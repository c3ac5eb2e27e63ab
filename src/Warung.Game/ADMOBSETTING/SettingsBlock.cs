using System.Text.RegularExpressions;
using Warung.Engine;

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
        int from = start >= 1 ? start : 0;
        // The end marker is looked for in what remains after the start, and counts from position 1 of it.
        int end = page.AsSpan(from).IndexOf(EndMarker, StringComparison.Ordinal);
        int length = end >= 1 ? end : page.Length - from;
        // One copy at most, however a page is cut.
        return from == 0 && length == page.Length ? page : page.Substring(from, length);
    }

    public static string[] Split(string block) => block.Split(Splitters);

    /// <summary>Whether the marker line says the page is switched on.</summary>
    public static bool IsAccepted(string[] lines) =>
        lines.Length > 0 && (lines[0].Contains("webaktif", StringComparison.Ordinal)
            || lines[0].Contains("AWAL_CODE_HTML", StringComparison.Ordinal)
            || lines[0].Contains("aktif", StringComparison.Ordinal));

    private static readonly Regex WebAddress = new(@"\bhttps?://[^\s""'<>]+", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(2));

    /// <summary>Page text as the debug panel may show it: every web address without its user name,
    /// password, query or fragment, which can carry secrets.</summary>
    public static string ForDebugText(string text)
    {
        if (!text.Contains("://", StringComparison.Ordinal)) return text;
        try
        {
            return WebAddress.Replace(text, m =>
            {
                string a = m.Value;
                bool hidden = a.IndexOfAny(['?', '#', '@']) >= 0;
                return hidden ? Application.ForLog(a) + "?…" : a;
            });
        }
        catch (RegexMatchTimeoutException) { return "(page text not shown)"; }
    }
}
