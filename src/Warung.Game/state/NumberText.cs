using System.Globalization;

namespace Warung.Game;

/// <summary>
/// Whole numbers as text, each made once: counters on screen (seconds of patience, the clock) change every
/// second, and a fresh string every time would give the collector work for the whole session.
/// </summary>
public static class NumberText
{
    public const int Cached = 1000;

    // All made at the first use (some 30 KB), so a counter going down never makes a new one.
    private static readonly string[] Texts = Enumerable.Range(0, Cached).Select(v => v.ToString(CultureInfo.InvariantCulture)).ToArray();

    /// <summary>The invariant decimal text of <paramref name="value"/>; kept for 0 … 999.</summary>
    public static string Of(int value) => (uint)value < Cached ? Texts[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Two numbers of 0 … 99 as "07:05", each with a leading zero: a clock or a run timer.</summary>
    public static string Pair(int first, int second) => string.Create(5, (first, second), static (c, t) =>
    {
        c[0] = (char)('0' + t.first / 10);
        c[1] = (char)('0' + t.first % 10);
        c[2] = ':';
        c[3] = (char)('0' + t.second / 10);
        c[4] = (char)('0' + t.second % 10);
    });
}
