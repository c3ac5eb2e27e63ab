/*
 * Turns the text of a course server's answer into records, single fields and short display strings
 * for the online page. The public readers start at Parse, which gives null for text that is not
 * JSON, and then pull members out through Str, Int and Float, which check the kind and bound the
 * value. A missing detail falls back to a default, while a missing essential, such as a course's
 * code or a board line's time, drops that entry. Strings pass through Shown on their way out.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Warung.Engine;

namespace Warung.Game;

/// <summary>A course as the server lists it.</summary>
public sealed record OnlineCourse(string Code, string Title, string Maker, int Pieces, int RouteSteps, float RouteMetres,
    int Plays, int Likes, float? BestSeconds, string State, string? Reason, bool Mine);

public sealed record OnlineBoardLine(int Place, string Name, float Seconds);

/// <summary>
/// Top is empty rather than null when the server sent no usable lines; Mine is null when there is
/// no readable time for this player.
/// </summary>
public sealed record OnlineBoard(IReadOnlyList<OnlineBoardLine> Top, OnlineBoardLine? Mine);

/// <summary>
/// Reads the server's answers. Whatever the server sends is treated as hostile: what is not there or not of
/// the right kind reads as missing, texts lose control and formatting characters and are cut, numbers are
/// clamped, and lists are capped; nothing here throws.
/// </summary>
public static class OnlineJson
{
    /// <summary>
    /// Counts accepted entries; skipped ones do not use up the limit.
    /// </summary>
    public const int MaxItems = 50;

    /// <summary>
    /// Null means the answer could not be read, whereas an empty list is a valid page without
    /// courses. The total is the server's own count over all pages, so it may exceed the list's
    /// length.
    /// </summary>
    public static IReadOnlyList<OnlineCourse>? Page(string? text, out int total)
    {
        total = 0;
        if (Parse(text) is not { } root || root.ValueKind != JsonValueKind.Object) return null;
        total = Int(root, "total");
        if (!root.TryGetProperty("items", out var items) || items.ValueKind != JsonValueKind.Array) return null;
        var list = new List<OnlineCourse>();
        foreach (var item in items.EnumerateArray())
        {
            if (list.Count >= MaxItems) break;
            // An unreadable entry is left out by itself, so one bad course does not cost the whole
            // page.
            if (Course(item) is { } course) list.Add(course);
        }
        return list;
    }

    public static OnlineCourse? Course(string? text) => Parse(text) is { } root ? Course(root) : null;

    /// <summary>
    /// Only the code is required, since requests about a course are addressed by it. Absent numbers
    /// become 0 and absent texts empty, but the best time and the reason stay null so that "none"
    /// can be told from a value.
    /// </summary>
    private static OnlineCourse? Course(JsonElement e)
    {
        // Shown has already trimmed the text, so a code of blanks counts as empty and is rejected
        // too.
        if (e.ValueKind != JsonValueKind.Object || Str(e, "code", 20) is not { Length: > 0 } code) return null;
        return new OnlineCourse(code, Str(e, "title", 48) ?? "", Str(e, "maker", 24) ?? "", Int(e, "pieces"), Int(e, "routeSteps"),
            Float(e, "routeMetres") ?? 0f, Int(e, "plays"), Int(e, "likes"), Float(e, "bestSeconds"), Str(e, "state", 12) ?? "",
            Str(e, "reason", 160), e.TryGetProperty("mine", out var mine) && mine.ValueKind == JsonValueKind.True);
    }

    /// <summary>
    /// Only an answer that is not a JSON object gives null; an object without a "top" list is read
    /// as an empty board.
    /// </summary>
    public static OnlineBoard? Board(string? text)
    {
        if (Parse(text) is not { } root || root.ValueKind != JsonValueKind.Object) return null;
        var top = new List<OnlineBoardLine>();
        if (root.TryGetProperty("top", out var lines) && lines.ValueKind == JsonValueKind.Array)
            foreach (var line in lines.EnumerateArray())
            {
                if (top.Count >= MaxItems) break;
                if (Line(line) is { } l) top.Add(l);
            }
        return new OnlineBoard(top, root.TryGetProperty("mine", out var mine) ? Line(mine) : null);
    }

    /// <summary>
    /// A line needs a time; a missing place reads as 0 and a missing name as empty.
    /// </summary>
    private static OnlineBoardLine? Line(JsonElement e) =>
        e.ValueKind == JsonValueKind.Object && Float(e, "seconds") is { } s ? new OnlineBoardLine(Int(e, "place"), Str(e, "name", 24) ?? "", s) : null;

    /// <summary>The sentence of an error answer, or null.</summary>
    public static string? Message(string? text) =>
        Parse(text) is { ValueKind: JsonValueKind.Object } root ? Str(root, "message", 160) ?? Str(root, "reason", 160) : null;

    /// <summary>
    /// The result can be empty when the member is there but nothing of it may be shown; null means
    /// it is absent or not a string.
    /// </summary>
    public static string? Field(string? text, string name, int most) =>
        Parse(text) is { ValueKind: JsonValueKind.Object } root ? Str(root, name, most) : null;

    /// <summary>
    /// Int alone gives 0 for a missing member, so the kind is checked first to return null instead.
    /// A number that is not whole, such as 2.5, still comes out as 0.
    /// </summary>
    public static int? Number(string? text, string name) =>
        Parse(text) is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? Int(root, name) : null;

    private static JsonElement? Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            // Nesting deeper than 8 raises JsonException and so reads as no answer.
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            // The element points into the document, which is disposed on return; the clone stays
            // usable afterwards.
            return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static string? Str(JsonElement e, string name, int most) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? Shown(v.GetString(), most) : null;

    /// <summary>
    /// Reads a long first so that 3,000,000,000 is clamped to 999,999,999 instead of failing as an
    /// int; -5 becomes 0.
    /// </summary>
    private static int Int(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n) ? (int)Math.Clamp(n, 0, 999_999_999) : 0;

    /// <summary>
    /// A literal such as 1e999 can parse to infinity, which the finite check turns into null. The
    /// upper clamp also keeps Time's tenths within an int.
    /// </summary>
    private static float? Float(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) && double.IsFinite(d)
            ? (float)Math.Clamp(d, 0d, 1e7) : null;

    /// <summary>Text fit for one line on screen: no control or formatting characters, at most so many characters,
    /// and what the font cannot draw (an emoji, another script) shown as course titles show it, never as "?".</summary>
    public static string Shown(string? text, int most)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var kept = new StringBuilder(Math.Min(text.Length, most));
        foreach (char c in text)
        {
            if (kept.Length >= most) break;
            var kind = char.GetUnicodeCategory(c);
            // Dropped without a space in their place: a line break between "a" and "b" leaves
            // "ab".
            if (kind is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator) continue;
            kept.Append(c);
        }
        // Trimmed after the cut, so the result can be shorter than the limit even when the text
        // was long.
        return FontCharacters.Drawable(kept.ToString().Trim());
    }

    /// <summary>
    /// Rounds to tenths before splitting, so the carry reaches the minutes: 59.96 becomes 600
    /// tenths and shows as 1:00.0, not 0:60.0.
    /// </summary>
    public static string Time(float seconds)
    {
        int tenths = (int)MathF.Round(seconds * 10f);
        return $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}";
    }
}
