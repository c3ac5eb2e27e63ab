using System.Globalization;
using System.Text;

namespace Warung.CourseServer.Text;

/// <summary>
/// Makes a title or a name from outside fit to show: no control or formatting characters (no line breaks,
/// no direction overrides, no invisible joiners), no lone surrogate halves, runs of spaces as one, and at
/// most so many characters as a reader counts them.
/// </summary>
public static class ShownText
{
    public const int MaxTitle = 48;
    public const int MaxName = 24;

    public static string Clean(string? text, int most)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new StringBuilder(Math.Min(text.Length, most * 4));
        bool space = false;
        var elements = StringInfo.GetTextElementEnumerator(text);
        int count = 0;
        while (elements.MoveNext() && count < most)
        {
            var element = (string)elements.Current;
            if (element.Length == 1 && char.IsWhiteSpace(element[0]))
            {
                space = kept.Length > 0;
                continue;
            }
            if (!Showable(element)) continue;
            if (space)
            {
                if (++count >= most) break;
                kept.Append(' ');
                space = false;
            }
            kept.Append(element);
            count++;
        }
        return kept.ToString();
    }

    private static bool Showable(string element)
    {
        for (int i = 0; i < element.Length; i++)
        {
            char c = element[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 >= element.Length || !char.IsLowSurrogate(element[i + 1])) return false;
                var category = CharUnicodeInfo.GetUnicodeCategory(element, i);
                if (category is UnicodeCategory.Format or UnicodeCategory.PrivateUse) return false;
                i++;
                continue;
            }
            if (char.IsLowSurrogate(c)) return false;
            var cat = char.GetUnicodeCategory(c);
            if (cat is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.OtherNotAssigned) return false;
        }
        return true;
    }
}
