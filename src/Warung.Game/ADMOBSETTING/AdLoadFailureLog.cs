using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Load failures of the ad slots as the log tells them. A slot that does not fill asks again at once, about
/// twice a second, through its units; written out each time that is most of an online log. So the first
/// failure of a unit in a format is written in full, the same failure again is only counted (written with its
/// count at the 10th, 100th, 1000th…), and the count in all is written when that format next loads an ad or
/// the ad layer closes. The unit and the error come from the page and the network: they are masked.
/// </summary>
internal sealed class AdLoadFailureLog(Log log)
{
    private sealed class Seen(string line, LogLevel level)
    {
        public readonly string Line = line;
        public readonly LogLevel Level = level;
        public int Count = 1;
        public int Written = 1;
    }

    private const int MostRemembered = 64;

    private readonly Dictionary<(string Format, string Unit), Seen> _seen = new();

    /// <summary>A load of <paramref name="unit"/> in <paramref name="format"/> ("Interstitial", …) failed.</summary>
    public void Failed(string format, string? unit, string? error, LogLevel level = LogLevel.Error)
    {
        var key = (format, unit ?? "");
        if (!_seen.TryGetValue(key, out var seen))
        {
            // Pages that keep naming new units must not grow this without end: tell what is counted, start afresh.
            if (_seen.Count >= MostRemembered) Close();
            string line = $"{format} failed to load: {LogText.Outside(error)}";
            // Most errors end with the unit already ("No fill for …").
            if (string.IsNullOrEmpty(unit) || error?.EndsWith(" " + unit, StringComparison.Ordinal) != true) line += $" (unit {LogText.Quoted(unit)})";
            seen = new Seen(line, level);
            _seen[key] = seen;
            Write(seen.Level, seen.Line);
            return;
        }
        seen.Count++;
        if (!IsRound(seen.Count)) return;
        seen.Written = seen.Count;
        Write(seen.Level, $"{seen.Line} ({Times(seen.Count)} so far)");
    }

    /// <summary>The format filled again: its failures are told in all and forgotten, so a later one is new.</summary>
    public void Loaded(string format)
    {
        foreach (var key in _seen.Keys.Where(k => k.Format == format).ToList())
        {
            Summarize(_seen[key]);
            _seen.Remove(key);
        }
    }

    /// <summary>The ad layer closes: every count not yet told is written.</summary>
    public void Close()
    {
        foreach (var seen in _seen.Values) Summarize(seen);
        _seen.Clear();
    }

    private void Summarize(Seen seen)
    {
        if (seen.Count > seen.Written) Write(seen.Level, $"{seen.Line} ({Times(seen.Count)} in all)");
    }

    private static bool IsRound(int count)
    {
        if (count < 10) return false;
        while (count % 10 == 0) count /= 10;
        return count == 1;
    }

    private static string Times(int count) => count.ToString(CultureInfo.InvariantCulture) + " times";

    private void Write(LogLevel level, string line)
    {
        if (level == LogLevel.Error) log.Error(line);
        else log.Info(line);
    }
}
