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
}
