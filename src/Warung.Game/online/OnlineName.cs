using System.Globalization;
using System.Text;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The name the course server shows for this player, as the game keeps and sends it: only characters the
/// font can draw (no control or invisible ones), runs of spaces as one, trimmed, and no longer than the
/// server keeps a name, so what the player sees in the box is what others see on the boards.
/// </summary>
public static class OnlineName
{
    public const int MaxLength = 24;

    /// <summary>Whether the name box takes this character.</summary>
    public static bool Takes(char c) => FontCharacters.CanDraw(c) && char.GetUnicodeCategory(c) != UnicodeCategory.Format;

    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new StringBuilder(MaxLength);
        bool space = false;
        foreach (char c in text)
        {
            if (char.IsWhiteSpace(c))
            {
                space = kept.Length > 0;
                continue;
            }
            if (!Takes(c)) continue;
            if (space)
            {
                if (kept.Length + 1 >= MaxLength) break;
                kept.Append(' ');
                space = false;
            }
            if (kept.Length >= MaxLength) break;
            kept.Append(c);
        }
        return kept.ToString();
    }
}
