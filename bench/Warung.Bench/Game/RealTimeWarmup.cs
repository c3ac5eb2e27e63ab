using System.Diagnostics;

namespace Warung.Bench.Game;

/// <summary>
/// Plays a state's frames again and again for some seconds of real time before it is measured. A fresh process
/// runs each method unoptimised first and swaps in optimised code on a background thread only after the method
/// has been called often enough, a fraction of a second to a few seconds later: level 8, measured straight
/// away in a process of its own, cost 499 µs a frame against 63 µs after 4 s of this.
/// </summary>
public static class RealTimeWarmup
{
    public const double DefaultSeconds = 5;

    /// <summary>Runs <paramref name="round"/> until <paramref name="seconds"/> have passed (not at all for 0);
    /// how many rounds it ran.</summary>
    public static int Run(double seconds, Action round)
    {
        var clock = Stopwatch.StartNew();
        int rounds = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            round();
            rounds++;
        }
        return rounds;
    }
}
