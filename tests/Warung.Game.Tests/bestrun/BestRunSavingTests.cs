/*
 * Compares what the finish panel says with what was really stored. The first tests use LevelRun's
 * in-memory files, where FailWith makes writes fail, and store a best made slower by Paced() so
 * that replaying the same route beats it. The later ones run the game on a temporary folder:
 * InFolder() creates and deletes it, PlayInFolder() starts the game, plays to the finish and
 * flushes the write, and End() closes the game before the folder goes. A relaunch that should race
 * from the start sets PLAYER_RESTARTGAME after Launch and then steps frames.
 */
using System.Runtime.InteropServices;
using Warung.Engine;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.BestRuns;

/// <summary>"Rekor baru!" is said only for a best run that was kept; a disk that will not take it is named.</summary>
public class BestRunSavingTests
{
    private const string Scene = "gameplay1";
    private static readonly string FileName = BestRunFiles.FileName(Scene);

    private static string FinishLine(LevelRun run) => run.Object("RivalFinish").GetComponent<Text>()!.text;

    /// <summary>
    /// Scales sample and split times by the same factor, so the run still agrees with its new
    /// duration. From 40 s to 45 s the factor is 1.125, and a split at 8 s moves to 9 s. The run's
    /// own duration must not be zero.
    /// </summary>
    private static BestRun Paced(BestRun run, float duration)
    {
        float k = duration / run.Duration;
        return new BestRun(duration, run.Samples.Select(s => s with { Time = s.Time * k }).ToArray(),
            run.Splits.Select(s => s with { Time = s.Time * k }).ToArray());
    }

    /// <summary>
    /// The first string picks the exception in Failure(), the second is the reason the panel must
    /// give for it.
    /// </summary>
    public static TheoryData<string, string> Disks() => new()
    {
        { "full", "disk penuh" },
        { "read-only", "folder data hanya-baca" },
        { "not allowed", "tidak ada izin menulis" },
    };

    /// <summary>
    /// The number passed to IOException becomes its HResult, which tells a full disk from a
    /// read-only one though the type is the same. Any other name gives the exception for missing
    /// permission, where the type is enough.
    /// </summary>
    private static Exception Failure(string disk) => disk switch
    {
        "full" => new IOException("No space left on device", 28),
        "read-only" => new IOException("Read-only file system", 30),
        _ => new UnauthorizedAccessException("Access to the path is denied."),
    };

    [Theory]
    [MemberData(nameof(Disks))]
    public void A_faster_finish_on_a_disk_that_refuses_it_says_it_was_not_saved_and_the_old_best_stays(string disk, string why)
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        var first = BestRun.Decode(run.Run.Files.Files[FileName]);
        // Five seconds slower than the route takes, so the next finish is a clear record and has
        // to be saved.
        var slow = Paced(first, first.Duration + 5f).Encode();
        run.Run.Files.Put(FileName, slow);

        // Set after the first finish and the Put, because both of those writes still have to land.
        run.Run.Files.FailWith = Failure(disk);
        run.Launch(1, Difficulty.Medium);
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.Frames(2);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        var recorder = run.Run.Find<BestRunRecorder>();
        Assert.False(recorder.SetNewBest);
        // This run's time minus the best's, so a faster run is negative. It is reported even
        // though the save failed.
        Assert.Equal(-5f, recorder.FinishDifference!.Value, 1);
        string line = FinishLine(run);
        Assert.DoesNotContain("Rekor baru!", line);
        // The panel uses the minus sign U+2212, not a hyphen, so the expected text has to as well.
        Assert.Equal($"\u22125.0, tapi rekor baru tidak bisa disimpan: {why}", line);
        Assert.Equal(slow, run.Run.Files.Files[FileName]);

        // The next run still races the best run that is on the disk.
        run.Object("Restart").GetComponent<Button>()!.onClick.Invoke();
        run.Frames(2);
        Assert.Equal(Paced(first, first.Duration + 5f).Duration, recorder.Best!.Duration);
    }

    [Fact]
    public void A_first_finish_on_a_full_disk_is_not_called_kept()
    {
        var run = new LevelRun();
        // Set before the launch, so the very first save already fails and no older best exists.
        run.Run.Files.FailWith = Failure("full");
        run.Launch(1, Difficulty.Medium);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        Assert.False(run.Run.Find<BestRunRecorder>().SetNewBest);
        Assert.StartsWith("Rekor ", FinishLine(run));
        Assert.EndsWith("tidak bisa disimpan: disk penuh", FinishLine(run));
        // A failed write must not leave an entry behind, not even a partial one.
        Assert.Empty(run.Run.Files.Files);
    }

    [Fact]
    public void A_finish_shown_with_the_same_tenth_as_the_best_is_level_with_it_not_a_new_record()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        var first = BestRun.Decode(run.Run.Files.Files[FileName]);
        // A best a hair slower than the route takes, inside the same tenth: faster by a hair no panel shows.
        float slower = MathF.Max(first.Duration + 0.005f, (BestRun.Tenths(first.Duration) + 0.45f) / 10f);
        // For a first run of 42.31 s with 423 tenths, the stored best becomes (423 + 0.45) / 10 =
        // 42.345 s, which still shows as 42.3.
        var hair = Paced(first, slower).Encode();
        run.Run.Files.Put(FileName, hair);

        run.Launch(1, Difficulty.Medium);
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.Frames(2);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        var recorder = run.Run.Find<BestRunRecorder>();
        Assert.True(recorder.RunSeconds < slower);
        Assert.Equal(BestRun.Tenths(recorder.RunSeconds), BestRun.Tenths(slower));
        Assert.False(recorder.SetNewBest);
        // The raw gap is a few hundredths of a second, yet the difference is exactly 0: it follows
        // the tenths the panel shows, not the raw times.
        Assert.Equal(0f, recorder.FinishDifference);
        Assert.Equal($"{RivalSplitText.RunTime(recorder.RunSeconds)}: sama dengan rekor kamu", FinishLine(run));
        Assert.Equal(hair, run.Run.Files.Files[FileName]);
    }

    /// <summary>
    /// Times round to the nearest tenth, halves up, before they are split into minutes and seconds.
    /// So 59.96 becomes 60.0 and carries to 01:00.0 instead of showing 00:60.0, and 83.25 gives
    /// 01:23.3, where rounding to even would give 23.2.
    /// </summary>
    public static TheoryData<float, string> Times() => new()
    {
        { 0f, "00:00.0" }, { 0.04f, "00:00.0" }, { 0.05f, "00:00.1" }, { 59.96f, "01:00.0" }, { 83.25f, "01:23.3" }, { 3599.9f, "59:59.9" },
    };

    [Theory]
    [MemberData(nameof(Times))]
    public void Times_are_shown_to_a_tenth(float seconds, string shown) => Assert.Equal(shown, RivalSplitText.RunTime(seconds));

    /// <summary>
    /// Returns 0 on success. It exists in the C library of Unix systems, so the caller checks the
    /// platform first.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Level 1 started on a real data folder (on a worker, so a start that waits on a pipe fails the test
    /// rather than hanging it), played to the finish with every write on the disk.</summary>
    private static (GameLoop Loop, BestRunRecorder Recorder) PlayInFolder(string folder)
    {
        var start = Task.Run(() =>
        {
            // The first two frames run on the worker too, so a read that blocks there is also
            // caught by the time limit.
            var loop = GameApp.Start(new GameAppOptions { DataFolder = folder, SettingsBackend = new MemorySettingsBackend(), RandomSeed = 7 }, Scene);
            loop.Step(GameRun.Frame);
            loop.Step(GameRun.Frame);
            return loop;
        });
        // Waits with a limit; reading Result first would block for as long as the start does. Once
        // this has passed, Result returns at once or throws the start's own error.
        Assert.True(((IAsyncResult)start).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(60)), "the level start waited on the file");
        var loop = start.Result;
        var pilot = new RoutePilot(loop, LevelCatalog.Load(1, Difficulty.Medium));
        // At most 10800 steps, so a pilot that gets stuck ends in the assertion below and not in
        // an endless loop.
        for (int i = 0; i < 180 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        // The order matters: one step handles the finish, Flush gets the write done, and the next
        // step brings its outcome to the recorder and the panel, which the callers read.
        loop.Step(GameRun.Frame);
        BestRunFiles.Of(loop).Files.Flush();
        loop.Step(GameRun.Frame);
        return (loop, loop.FindObjectOfType<BestRunRecorder>()!);
    }

    private static void InFolder(Action<string> test)
    {
        string folder = Directory.CreateTempSubdirectory("warung-bestrun-").FullName;
        try { test(folder); }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Called at the end of each test body, before InFolder() deletes the folder the game was
    /// using.
    /// </summary>
    private static void End(GameLoop loop)
    {
        loop.Shutdown();
        loop.Log.Dispose();
    }

    [Fact]
    public void Main_lagi_straight_after_a_new_best_races_that_best_even_while_it_is_still_being_written()
    {
        InFolder(folder =>
        {
            // PlayInFolder() would not do here: it flushes the write, and this test is about
            // restarting before that.
            var loop = GameApp.Start(new GameAppOptions { DataFolder = folder, SettingsBackend = new MemorySettingsBackend(), RandomSeed = 7 }, Scene);
            loop.Step(GameRun.Frame);
            var pilot = new RoutePilot(loop, LevelCatalog.Load(1, Difficulty.Medium));
            for (int i = 0; i < 180 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
            {
                pilot.Drive();
                loop.Step(GameRun.Frame);
            }
            var recorder = loop.FindObjectOfType<BestRunRecorder>()!;
            // Called directly so that the finish is taken in without another frame, leaving the
            // write as little time as possible before the restart.
            recorder.CheckFinish();
            // Read now, because the restart sets the clock back.
            float finished = recorder.RunSeconds;
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            loop.Step(GameRun.Frame);
            loop.Step(GameRun.Frame);
            Assert.Equal(finished, recorder.Best!.Duration);
            End(loop);
        });
    }

    [Fact]
    public void A_pipe_named_as_the_best_run_does_not_hold_up_the_level_and_is_set_aside()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        InFolder(folder =>
        {
            // Opening a pipe for reading waits for a writer, and none ever comes here. The mode
            // gives the owner read and write and everyone else read, before the umask.
            Assert.Equal(0, MakeFifo(Path.Combine(folder, FileName), 0b110_100_100));
            var (loop, recorder) = PlayInFolder(folder);
            Assert.Single(Directory.GetFiles(folder, "rekor-gameplay1.unreadable-*.bin"));
            Assert.True(recorder.SetNewBest);
            Assert.Equal(recorder.RunSeconds, BestRun.Decode(File.ReadAllBytes(Path.Combine(folder, FileName))).Duration, 3);
            Assert.StartsWith("Rekor kamu tersimpan", loop.Find("RivalFinish")!.GetComponent<Text>()!.text);
            End(loop);
        });
    }

    [Fact]
    public void A_folder_named_as_the_best_run_is_set_aside_whole_and_the_best_kept_in_its_place()
    {
        InFolder(folder =>
        {
            // Creates both levels at once, so the folder in the way is not empty.
            Directory.CreateDirectory(Path.Combine(folder, FileName, "foto"));
            var (loop, recorder) = PlayInFolder(folder);
            // Looks for a directory, since the thing set aside is still a folder despite its .bin
            // name.
            Assert.Single(Directory.GetDirectories(folder, "rekor-gameplay1.unreadable-*.bin"));
            Assert.True(recorder.SetNewBest);
            Assert.True(File.Exists(Path.Combine(folder, FileName)));
            Assert.Contains(loop.Log.RecentLines, l => l.Contains("could not be read") && l.Contains("is a folder"));
            End(loop);
        });
    }

    [Fact]
    public void An_empty_temporary_file_from_a_full_disk_is_cleaned_up_and_a_blocked_write_is_told_on_the_panel()
    {
        InFolder(folder =>
        {
            string temporary = Path.Combine(folder, FileName + ".tmp");
            // A zero-length file is what a write can leave when the disk has no room.
            File.WriteAllBytes(temporary, []);
            var start = GameApp.Start(new GameAppOptions { DataFolder = folder, SettingsBackend = new MemorySettingsBackend(), RandomSeed = 7 }, Scene);
            start.Step(GameRun.Frame);
            start.Step(GameRun.Frame);
            Assert.False(File.Exists(temporary));
            End(start);

            // A folder in the temporary file's way: the write fails as on a full disk, and the panel says so.
            Directory.CreateDirectory(temporary);
            var (loop, recorder) = PlayInFolder(folder);
            Assert.False(recorder.SetNewBest);
            Assert.NotNull(recorder.NewBestNotSaved);
            // The best is written by way of the .tmp name, so with that blocked nothing may appear
            // under the final name.
            Assert.False(File.Exists(Path.Combine(folder, FileName)));
            string line = loop.Find("RivalFinish")!.GetComponent<Text>()!.text;
            Assert.DoesNotContain("tersimpan", line);
            Assert.Contains("tidak bisa disimpan", line);
            End(loop);
        });
    }
}
