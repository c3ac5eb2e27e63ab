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

    public const int PairFirstLimit = 100;
    public const int PairSecondLimit = 60;

    // Every clock time and run time of the first 100 minutes, made once (some 240 KB): the clock and the run
    // timer show a new one every second, and making each as it first shows would give the collector a string
    // a second, all session long.
    private static readonly string[] Pairs = MakePairs();

    /// <summary>Two numbers as "07:05", each with a leading zero: a clock (0 … 24, 0 … 59) or a run timer
    /// (0 … 99, 0 … 59). Outside those ranges a new text is made.</summary>
    public static string Pair(int first, int second) =>
        (uint)first < PairFirstLimit && (uint)second < PairSecondLimit ? Pairs[first * PairSecondLimit + second] : Two(first) + ":" + Two(second);

    /// <summary>Makes the tables now, when a clock or timer starts, rather than at its first tick mid-play.</summary>
    public static void Prepare() => _ = Pairs.Length + Texts.Length;

    private static string Two(int v) => (v is >= 0 and < 10 ? "0" : "") + v.ToString(CultureInfo.InvariantCulture);

    private static string[] MakePairs()
    {
        var pairs = new string[PairFirstLimit * PairSecondLimit];
        for (int first = 0; first < PairFirstLimit; first++)
            for (int second = 0; second < PairSecondLimit; second++)
                pairs[first * PairSecondLimit + second] = string.Create(5, (first, second), static (c, t) =>
                {
                    c[0] = (char)('0' + t.first / 10);
                    c[1] = (char)('0' + t.first % 10);
                    c[2] = ':';
                    c[3] = (char)('0' + t.second / 10);
                    c[4] = (char)('0' + t.second % 10);
                });
        return pairs;
    }
}
