/*
 * Pins down how AdLoadFailureLog turns a stream of load failures into a few log lines. The
 * constructor subscribes to a real Log, so what is written lands in _lines in order, and the tests
 * feed in failures and then read that list. xUnit makes a new instance for each test, so the log
 * and the list start empty.
 */
using Warung.Engine;

namespace Warung.Game.Tests.ADMOBSETTING;

/// <summary>The ad slots' load failures in the log: once per unit and format, counted when they repeat.</summary>
public class AdLoadFailureLogTests
{
    private readonly Log _log = new(null, echoToConsole: false);
    private readonly List<string> _lines = new();

    public AdLoadFailureLogTests() => _log.LineWritten += (_, line) => _lines.Add(line);

    [Fact]
    public void A_failure_is_written_once_then_counted_at_ten_and_a_hundred_and_told_in_all_when_the_format_fills()
    {
        var failures = new AdLoadFailureLog(_log);
        // Of 123 equal failures only the 1st, 10th and 100th write a line; the last 23 stay untold
        // until the format fills.
        for (int i = 0; i < 123; i++) failures.Failed("Interstitial", "ca-app-pub-1/inter", "3: No fill for ca-app-pub-1/inter");
        Assert.Equal(
            ["Interstitial failed to load: 3: No fill for ca-app-pub-1/inter",
             "Interstitial failed to load: 3: No fill for ca-app-pub-1/inter (10 times so far)",
             "Interstitial failed to load: 3: No fill for ca-app-pub-1/inter (100 times so far)"], _lines);

        // Another format filling must neither write anything nor clear the interstitial's count.
        failures.Loaded("Banner");
        Assert.Equal(3, _lines.Count);
        failures.Loaded("Interstitial");
        Assert.Equal("Interstitial failed to load: 3: No fill for ca-app-pub-1/inter (123 times in all)", _lines[^1]);

        // Forgotten once it filled: the next failure is new again.
        failures.Failed("Interstitial", "ca-app-pub-1/inter", "3: No fill for ca-app-pub-1/inter");
        Assert.Equal("Interstitial failed to load: 3: No fill for ca-app-pub-1/inter", _lines[^1]);
    }

    [Fact]
    public void Each_unit_and_format_has_its_own_line_and_closing_tells_what_is_left()
    {
        var failures = new AdLoadFailureLog(_log);
        // Five failures but three pairs of format and unit: Banner "a" fails three times, the
        // other two pairs once, so three lines are written.
        foreach (var (format, unit) in new[] { ("Banner", "a"), ("Banner", "b"), ("Rewarded ad", "a"), ("Banner", "a"), ("Banner", "a") })
            failures.Failed(format, unit, "No connection to the ad server");
        Assert.Equal(3, _lines.Count);
        // This error text does not name its unit, and the line ends with it; the errors in the
        // test above contain the unit and get no such ending.
        Assert.Equal("Banner failed to load: No connection to the ad server (unit \"a\")", _lines[0]);
        failures.Close();
        // Closing tells a total only for Banner "a". The pairs that failed once have had their one
        // line already.
        Assert.Equal("Banner failed to load: No connection to the ad server (unit \"a\") (3 times in all)", Assert.Single(_lines.Skip(3)));
    }

    [Fact]
    public void The_unit_and_the_error_are_masked()
    {
        var failures = new AdLoadFailureLog(_log);
        failures.Failed("Interstitial", "ca-app\r\nERROR forged\0", "3: No fill for ca-app\r\nERROR forged\0");
        var line = Assert.Single(_lines);
        Assert.DoesNotContain(line, char.IsControl);
        // CR, LF and NUL each become one question mark, so the forged text stays inside the same
        // line.
        Assert.Contains("ca-app??ERROR forged?", line);
    }

    [Fact]
    public void Endless_new_units_do_not_grow_what_is_remembered()
    {
        var failures = new AdLoadFailureLog(_log);
        for (int i = 0; i < 1000; i++)
        {
            // Two failures per unit: the first writes a line, the second only raises the count to
            // 2.
            failures.Failed("Banner", "unit" + i, "No fill");
            failures.Failed("Banner", "unit" + i, "No fill");
        }
        // Each unit once, and its count of two told when the remembered ones were let go (or still waiting).
        Assert.Equal(1000, _lines.Count(l => l.EndsWith("(unit \"" + l.Split('"')[1] + "\")", StringComparison.Ordinal)));
        // Close is not called, so up to 64 units may still wait with their count untold; at least
        // 936 totals must be there.
        Assert.True(_lines.Count(l => l.EndsWith("(2 times in all)", StringComparison.Ordinal)) >= 1000 - 64);
    }
}
