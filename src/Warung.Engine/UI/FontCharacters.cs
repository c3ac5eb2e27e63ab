using System.Text;

namespace Warung.Engine;

/// <summary>
/// The characters the game's font carries: printable ASCII, the Latin-1 letters and signs, a few dashes, the
/// ellipsis and the minus sign. The host loads exactly these; a character outside them would be drawn as a
/// question mark, so text from a player (a title typed or read from a file) is checked against them first.
/// </summary>
public static class FontCharacters
{
    private static readonly int[] Extra = { 0x2013, 0x2014, 0x2026, 0x2212 };

    /// <summary>Every code point the font is loaded with, in order.</summary>
    public static IReadOnlyList<int> CodePoints { get; } =
        Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(Extra).ToArray();

    public static bool CanDraw(char c) => c is >= ' ' and <= '~' or >= '\u00A0' and <= '\u00FF' || Array.IndexOf(Extra, (int)c) >= 0;

    public static bool CanDraw(string text)
    {
        foreach (char c in text)
            if (!CanDraw(c)) return false;
        return true;
    }

    /// <summary>The text with every run of characters the font cannot draw (an emoji, a word in another script)
    /// made one <paramref name="standIn"/>, so nothing shows as question marks.</summary>
    public static string Drawable(string text, string standIn = "·")
    {
        if (CanDraw(text)) return text;
        var shown = new StringBuilder(text.Length);
        bool inRun = false;
        foreach (char c in text)
        {
            if (CanDraw(c))
            {
                shown.Append(c);
                inRun = false;
            }
            else if (!inRun)
            {
                shown.Append(standIn);
                inRun = true;
            }
        }
        return shown.ToString();
    }
}
