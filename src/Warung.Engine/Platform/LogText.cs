using System.Globalization;
using System.Text;

namespace Warung.Engine;

/// <summary>
/// Text from outside the game (a page, a server, a player's file) as a log line may carry it: one line, no
/// control characters, not too long. A CR or LF in an ad unit would otherwise start a line of its own that
/// looks like the game wrote it, and a NUL makes the log file read as binary.
/// </summary>
public static class LogText
{
    /// <summary>The most characters of one piece of outside text a log line shows.</summary>
    public const int Longest = 120;

    /// <summary><paramref name="text"/> with every control, line-breaking or direction-changing character shown
    /// as '?', cut after <paramref name="longest"/> characters (with '…'); "(empty)" for null or empty.</summary>
    public static string Outside(string? text, int longest = Longest)
    {
        if (string.IsNullOrEmpty(text)) return "(empty)";
        longest = Math.Max(1, longest);
        int keep = text.Length;
        if (keep > longest)
        {
            keep = longest;
            // Never split a surrogate pair: half of one is not a character.
            if (char.IsHighSurrogate(text[keep - 1])) keep--;
        }
        var shown = new StringBuilder(keep + 1);
        for (int i = 0; i < keep; i++)
        {
            char c = text[i];
            shown.Append(Masked(c) ? '?' : c);
        }
        if (keep < text.Length) shown.Append('…');
        return shown.ToString();
    }

    /// <summary>Like <see cref="Outside"/>, in double quotes, so empty space at either end shows.</summary>
    public static string Quoted(string? text, int longest = Longest) =>
        text is null ? "(none)" : "\"" + (text.Length == 0 ? "" : Outside(text, longest)) + "\"";

    private static bool Masked(char c)
    {
        if (char.IsControl(c)) return true;
        if (char.IsSurrogate(c)) return false;
        return CharUnicodeInfo.GetUnicodeCategory(c) switch
        {
            UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator => true,
            // Marks that reorder or hide the text around them.
            UnicodeCategory.Format => c is (>= '\u202A' and <= '\u202E') or (>= '\u2066' and <= '\u2069') or '\u200E' or '\u200F' or '\u061C',
            _ => false,
        };
    }
}
