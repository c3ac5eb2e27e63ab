/*
 * Checks how the time of a run is counted, shown, stored and compared with the best. Standing
 * launches level 1 at medium, after an optional callback has planted stored values; the tests then
 * let time pass or move the player to the finish line, and read the Timer text, the PlayerSave
 * fields and the stored keys. A time is held as two numbers, minutes in saveSCOREtimer and seconds
 * in detik. Tests that set a run's time by hand do it after the launch and before the finish is
 * touched.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

public class RunTimerTests
{
    /// <summary>
    /// Ends the stored keys used here, so it has to be the scene name that level 1 at medium stores
    /// under; the hard variant adds "hard" after it.
    /// </summary>
    private const string Scene = "gameplay1";

    private static string Shown(LevelRun run) => run.Object("Timer").GetComponent<Text>()!.text;

    private static LevelRun Standing(Action<StoredSettings>? before = null, bool developer = false) =>
        new LevelRun { Developer = developer }.Launch(1, Difficulty.Medium, before);

    /// <summary>
    /// Each part is padded to two digits but never cut or carried over, so 123 minutes and 9
    /// seconds give 123:09.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "00:05")]
    [InlineData(12, 34, "12:34")]
    [InlineData(0, 0, "00:00")]
    [InlineData(99, 59, "99:59")]
    [InlineData(123, 9, "123:09")]
    public void The_time_is_written_with_two_digits_at_least(int minutes, int seconds, string text) =>
        Assert.Equal(text, UItexttimerscore.TimeText(minutes, seconds));

    [Fact]
    public void The_shown_time_lags_one_tick_and_rolls_over_at_sixty()
    {
        var run = Standing();
        // The extra 0.05 puts every reading just past a tick and not right on it.
        run.Seconds(1.05f);
        Assert.Equal("00:00", Shown(run));
        run.Seconds(1f);
        Assert.Equal("00:01", Shown(run));
        run.Seconds(59f);
        Assert.Equal("01:00", Shown(run));
        // After 61 ticks the counter holds 1 minute and 1 second while the text still says 01:00,
        // which is the lag of one tick.
        Assert.Equal((1, 1), (PlayerSave.saveSCOREtimer, PlayerSave.detik));
        Assert.Equal(1, run.Stored("detik" + Scene));
        Assert.Equal(1, run.Stored("saveSCOREtimer" + Scene));
    }

    [Fact]
    public void The_timer_freezes_at_the_finish_continues_after_leaving_and_a_restart_begins_at_zero()
    {
        var run = Standing(s =>
        {
            s.SetInt("saveSCOREtimer" + Scene, 2);
            s.SetInt("detik" + Scene, 15);
        });
        run.Seconds(1.05f);
        // One tick has already passed, but the text runs one behind, so it shows exactly the
        // stored 02:15.
        Assert.Equal("02:15", Shown(run));

        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        // Holds copies of the two numbers, so any tick during the next three seconds would show as
        // a difference.
        var frozen = (PlayerSave.saveSCOREtimer, PlayerSave.detik);
        run.Seconds(3f);
        Assert.Equal(frozen, (PlayerSave.saveSCOREtimer, PlayerSave.detik));
        // At the finish the text has caught up with the counter; the lag seen while running is
        // gone.
        Assert.Equal(UItexttimerscore.TimeText(frozen.saveSCOREtimer, frozen.detik), Shown(run));

        // One frame lets the game act on the flag. The next second then shows 00:00, so the stored
        // 02:15 was not taken up again.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.Frames(1);
        run.Seconds(1f);
        Assert.Equal("00:00", Shown(run));
    }

    [Fact]
    public void Q_does_nothing_for_a_player_without_the_developer_keys()
    {
        var run = Standing(s => s.SetInt("saveHIGHSCOREtimer" + Scene, 1));
        run.Loop.Input.Snapshot.SetKey(KeyCode.Q, true);
        run.Frames(2);
        Assert.Equal(1, run.Stored("saveHIGHSCOREtimer" + Scene));
    }

    [Fact]
    public void Q_clears_the_best_values_of_this_level_only()
    {
        var run = Standing(s =>
        {
            s.SetInt("saveHIGHSCOREtimer" + Scene, 1);
            s.SetInt("saveHIGHSCOREdetik" + Scene, 30);
            s.SetInt("saveHIGHSCOREDEAD" + Scene, 0);
            // This key begins with the same text as the one being cleared, so clearing by prefix
            // would wipe it too.
            s.SetInt("saveHIGHSCOREtimer" + Scene + "hard", 3);
        }, developer: true);
        run.Loop.Input.Snapshot.SetKey(KeyCode.Q, true);
        run.Frames(1);
        // Released before the finish below, so that the new best is stored with no key held.
        run.Loop.Input.Snapshot.SetKey(KeyCode.Q, false);
        Assert.Equal((1000, 1000, 1000), (run.Stored("saveHIGHSCOREtimer" + Scene), run.Stored("saveHIGHSCOREdetik" + Scene), run.Stored("saveHIGHSCOREDEAD" + Scene)));
        Assert.Equal(3, run.Stored("saveHIGHSCOREtimer" + Scene + "hard"));

        // After Q any finish is a best.
        PlayerSave.saveSCOREtimer = 9;
        PlayerSave.detik = 59;
        PlayerSave.saveDEAD = 4;
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        Assert.Equal((9, 59, 4), (run.Stored("saveHIGHSCOREtimer" + Scene), run.Stored("saveHIGHSCOREdetik" + Scene), run.Stored("saveHIGHSCOREDEAD" + Scene)));
    }

    [Theory]
    [InlineData(1, 30, 2, 5, 1, 30)]   // slower as a whole: the best stays 01:30, never 01:05
    [InlineData(1, 30, 1, 10, 1, 10)]  // faster: both parts of the new time
    [InlineData(2, 5, 1, 50, 1, 50)]   // fewer minutes but more seconds is still faster
    [InlineData(1, 30, 1, 30, 1, 30)]  // a tie changes nothing
    public void The_best_time_is_compared_and_kept_as_one_time(int bestMin, int bestSec, int runMin, int runSec, int newMin, int newSec)
    {
        var run = Standing(s =>
        {
            s.SetInt("saveHIGHSCOREtimer" + Scene, bestMin);
            s.SetInt("saveHIGHSCOREdetik" + Scene, bestSec);
            s.SetInt("saveHIGHSCOREDEAD" + Scene, 3);
        });
        PlayerSave.saveSCOREtimer = runMin;
        PlayerSave.detik = runSec;
        PlayerSave.saveDEAD = 5;
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        // The whole time decides. A best of 02:05 is 125 seconds and a run of 01:50 is 110, so the
        // run wins and both its parts are stored, though 50 is more than 5.
        Assert.Equal((newMin, newSec), (run.Stored("saveHIGHSCOREtimer" + Scene), run.Stored("saveHIGHSCOREdetik" + Scene)));
        // The fewest deaths are a record of their own.
        Assert.Equal(3, run.Stored("saveHIGHSCOREDEAD" + Scene));
    }
}
