/*
 * Drives a game loop over a gated disk to pin down how settings travel from a change to a written
 * map. Loop steps, scene loads, pauses and explicit saves hand a snapshot to a writer on another
 * thread, and the tests hold that thread at the gate to look at the state in between. Closing the
 * gate comes before the save under test, and WaitUntilEntered comes before any claim about what is
 * in flight. WaitForWriter or Shutdown then settles the writer before the written maps are read.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Storage;

/// <summary>Saves leave the disk to one background writer; the frame never waits for it, quitting does.</summary>
public sealed class SettingsWriterTests
{
    /// <summary>
    /// The gate starts open, so setting up the scene cannot stall; a test closes it once the loop
    /// is ready.
    /// </summary>
    private static (GameLoop loop, GatedBackend disk, Log log) Start()
    {
        var disk = new GatedBackend();
        var log = new Log(echoToConsole: false);
        var loop = new GameLoop(new GameLoopOptions { SettingsBackend = disk, Log = log });
        loop.Scenes.Register("s", _ => { });
        loop.Scenes.LoadSceneNow("s");
        return (loop, disk, log);
    }

    [Fact]
    public void A_writer_stuck_on_the_disk_does_not_hold_up_the_frames_and_the_newest_change_is_written_after()
    {
        var (loop, disk, _) = Start();
        disk.Close();
        loop.Settings.SetInt("UANG", 1);
        loop.Step(0.1f);                       // hands the first snapshot over
        disk.WaitUntilEntered();               // ... which now hangs on the disk

        // These seconds are simulated by the step length, so the loop ends long before the
        // backend's 30 real seconds of patience run out.
        for (int frame = 2; frame <= 60; frame++)
        {
            loop.Settings.SetInt("UANG", frame);
            loop.Step(0.1f);                   // six seconds of play while the disk is stuck
        }
        loop.Scenes.LoadScene("s");
        loop.Step(0.1f);
        loop.Application.NotifyPause(true);    // scene loads and pauses hand over too, without waiting

        // An attempt is counted before the gate, so 1 proves that no second save entered while the
        // first was blocked.
        Assert.Equal(1, disk.Attempts);        // still the first save, at the gate
        Assert.NotEqual(Environment.CurrentManagedThreadId, disk.ThreadOfLastSave);
        Assert.True(loop.Settings.HasUnsavedChanges);

        disk.Open();
        loop.Shutdown();

        Assert.False(disk.GaveUpWaiting);      // the frames above never waited for the gate
        // Snapshots that waited behind the stuck one were replaced by newer ones, not queued up.
        Assert.InRange(disk.Attempts, 2, 3);
        // The backend copies the map only after the gate opens, when UANG is already 60; reading 1
        // here shows that the writer held a snapshot and not the live values.
        Assert.Equal(1, disk.Written[0]["UANG"].Int);
        Assert.Equal(60, disk.Written[^1]["UANG"].Int);
        Assert.False(loop.Settings.HasUnsavedChanges);
    }

    [Fact]
    public void The_writer_gets_the_map_as_it_was_when_the_save_was_asked_for()
    {
        var (loop, disk, _) = Start();
        disk.Close();
        loop.Settings.SetInt("a", 1);
        loop.Settings.SetString("s", "before");
        // No frame is stepped here, so the explicit save alone must start the writer.
        loop.Settings.Save();
        disk.WaitUntilEntered();

        loop.Settings.SetInt("a", 2);          // changes while the writer holds its snapshot
        loop.Settings.SetInt("b", 3);
        loop.Settings.DeleteKey("s");
        disk.Open();
        // The backend fills its list on the writer's thread, so the test waits before reading it.
        loop.Settings.WaitForWriter();

        var first = disk.Written[0];
        Assert.Equal(1, first["a"].Int);
        Assert.Equal("before", first["s"].String);
        Assert.False(first.ContainsKey("b"));
        // Writing the older snapshot must not mark the three later changes as saved.
        Assert.True(loop.Settings.HasUnsavedChanges);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_writes_the_last_change_even_right_after_it_and_with_a_save_still_in_flight(bool writerBusy)
    {
        var (loop, disk, _) = Start();
        if (writerBusy)
        {
            disk.Close();
            loop.Settings.SetInt("UANG", 1);
            loop.Settings.Save();
            disk.WaitUntilEntered();
        }
        loop.Settings.SetInt("UANG", 500);      // no half second has passed: only the quit can save this
        loop.Settings.SetFloat("speed", 0.25f);
        // The gate has to open before the shutdown, which waits for the writer and would otherwise
        // sit there until the backend's patience ran out.
        disk.Open();
        loop.Shutdown();

        Assert.Equal(500, disk.Written[^1]["UANG"].Int);
        Assert.Equal(0.25f, disk.Written[^1]["speed"].Float);
        Assert.False(loop.Settings.HasUnsavedChanges);
    }

    [Fact]
    public void Quitting_still_saves_when_a_behaviour_throws_on_quit()
    {
        var (loop, disk, _) = Start();
        loop.CreateObject("bad").AddComponent<ThrowsOnQuit>();
        loop.Settings.SetInt("UANG", 9);
        loop.Shutdown();
        Assert.Equal(9, disk.Written[^1]["UANG"].Int);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Quitting_ends_the_log_with_a_line_that_says_whether_the_settings_were_saved(bool diskFails)
    {
        var (loop, disk, log) = Start();
        loop.RunFor(2f);
        // The fault is set only after the two seconds of play, so the save at quitting is the one
        // that meets it.
        if (diskFails) disk.FailWith = new IOException("disk full");
        loop.Settings.SetInt("UANG", 3);
        loop.Shutdown();
        string last = log.RecentLines[^1];
        Assert.Contains("Quit after 2 s", last);
        Assert.Contains(diskFails ? "could not be saved" : "settings saved", last);
    }

    [Fact]
    public void A_failing_disk_is_reported_once_retried_quietly_and_cleared_when_it_works_again()
    {
        var (loop, disk, log) = Start();
        disk.FailWith = new IOException("Read-only file system");
        loop.Settings.SetInt("UANG", 7);

        for (int frame = 0; frame < 30; frame++)    // three seconds
        {
            loop.Step(0.1f);
            // Waiting each frame settles one attempt before the next step, which keeps the number
            // of attempts steady from run to run.
            loop.Settings.WaitForWriter();
        }

        var failure = Assert.IsType<SaveFailure>(loop.Settings.Failure);
        Assert.Equal("/gated/settings.json", failure.Location);
        Assert.Contains("Read-only file system", failure.Reason);
        // Streak counts runs of failure and not attempts: the retries here leave it at 1, and a
        // new failure after a good save makes it 2 further down.
        Assert.Equal(1, failure.Streak);
        Assert.InRange(disk.Attempts, 5, 7);         // about every half second
        Assert.Single(log.RecentLines, l => l.Contains("Saving settings to /gated/settings.json failed", StringComparison.Ordinal));
        Assert.True(loop.Settings.HasUnsavedChanges);

        disk.FailWith = null;                        // the disk is back: no new change is needed to save
        // Six frames make 0.6 seconds, enough for one more retry at the half-second pace.
        for (int frame = 0; frame < 6; frame++)
        {
            loop.Step(0.1f);
            loop.Settings.WaitForWriter();
        }
        Assert.Null(loop.Settings.Failure);
        Assert.Equal(7, disk.Written[^1]["UANG"].Int);
        Assert.True(log.Contains("being saved again"));

        disk.FailWith = new UnauthorizedAccessException("denied");
        loop.Settings.SetInt("UANG", 8);
        // Flush reports the failed write through its result and does not throw.
        Assert.False(loop.Settings.Flush());
        Assert.Equal(2, loop.Settings.Failure!.Streak);
    }

    private sealed class ThrowsOnQuit : Behaviour
    {
        protected internal override void OnApplicationQuit() => throw new InvalidOperationException("boom");
    }
}
