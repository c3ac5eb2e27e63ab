/*
 * Follows a best run through its whole life: a finish writes it to a file, the next launch loads
 * it as the recorder's Best, the rival figure replays it against the run clock, and the split and
 * finish texts compare the new run with it. Most tests play the route once through PlayAndTrace()
 * to get a real recording, often swap in a version altered by Paced(), then launch again and call
 * Restart() so the race begins at the start. Files and settings live in memory, except in the test
 * that starts the game on a temporary folder. Two tests build tiny runs by hand where exact bytes
 * or blended values matter.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.BestRuns;

/// <summary>The best run kept per level and raced by the translucent "Rekor kamu" figure, with split times.</summary>
public class BestRunTests
{
    private const string Scene = "gameplay1";
    private static readonly string FileName = BestRunFiles.FileName(Scene);

    /// <summary>Plays level 1's route, noting where the player was at each run second it was seen.</summary>
    private static (float Seconds, List<(float Time, Vector3 Position)> Path) PlayAndTrace(LevelRun run, Action<LevelRun>? everyFrame = null)
    {
        // The level must already be launched, because the recorder is looked up before the route
        // is played.
        var recorder = run.Run.Find<BestRunRecorder>();
        var path = new List<(float, Vector3)>();
        float? took = run.PlayRoute(everyFrame: _ =>
        {
            // The clock and the position are noted together in the same frame, so they can later
            // be matched with the rival at the same run time.
            path.Add((recorder.RunSeconds, run.Position));
            everyFrame?.Invoke(run);
        });
        // PlayRoute gives null when the finish is not reached, so a trace of an unfinished run is
        // never returned.
        Assert.NotNull(took);
        run.Frames(2);
        return (recorder.RunSeconds, path);
    }

    /// <summary>A fresh run from the start, as Ulangi gives it (the last visit's finished run would resume otherwise).</summary>
    private static void Restart(LevelRun run)
    {
        // The flag takes effect as frames run, so setting it without stepping would leave the old
        // run in place.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.Frames(2);
    }

    private static BestRunRival Rival(LevelRun run) => run.Run.Find<BestRunRival>();

    /// <summary>The same run at another pace, so its time still matches its samples.</summary>
    private static BestRun Paced(BestRun run, float duration, IReadOnlyList<BestRun.Split>? splits = null)
    {
        // Samples are scaled but splits are not: from 40 s to 45 s a sample at 16 s moves to 18 s,
        // while a split at 16 s stays there. Callers that check splits pass their own.
        float k = duration / run.Duration;
        return new BestRun(duration, run.Samples.Select(s => s with { Time = s.Time * k }).ToArray(), splits ?? run.Splits);
    }

    [Fact]
    public void A_finished_run_becomes_the_best_run_and_the_next_run_races_it_place_for_place()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        Assert.False(Rival(run).Showing);
        Assert.Empty(run.Run.Files.Files);

        var (seconds, path) = PlayAndTrace(run);
        var stored = BestRun.Decode(run.Run.Files.Files[FileName]);
        Assert.Equal(seconds, stored.Duration, 2);
        Assert.Equal(["Checkpoint1", "Checkpoint2", "Checkpoint3", "Checkpoint4", "Checkpoint5", "Checkpoint6"], stored.Splits.Select(s => s.Checkpoint));
        // Asks for more than 15 samples a second, so a 40 s run needs over 600. Too few would make
        // the replay cut corners.
        Assert.True(stored.Samples.Count > seconds * 15f, $"{stored.Samples.Count} samples for {seconds} s");
        // The run belongs in its file; the one settings key that may mention it is the switch that
        // shows the rival.
        Assert.DoesNotContain(run.Run.Store.Stored.Keys, k => k.Contains("rekor", StringComparison.OrdinalIgnoreCase) && k != BestRunFiles.RivalShownKey);

        // The next launch races it from the start: at every moment the figure stands where the player stood.
        run.Launch(1, Difficulty.Medium);
        Restart(run);
        var rival = Rival(run);
        var recorder = run.Run.Find<BestRunRecorder>();
        float worst = 0f;
        int compared = 0;
        var pilot = new RoutePilot(run.Loop, run.Level);
        for (int i = 0; i < 600; i++)
        {
            // The player stands still: the rival runs on by itself, in step with the run's clock.
            run.Frames(1);
            float t = recorder.RunSeconds;
            // Finds the noted moment closest to the current clock, as the two runs need not tick
            // at identical times.
            var then = path.MinBy(p => MathF.Abs(p.Time - t));
            // More than a millisecond apart, the distance would measure movement between frames
            // rather than a replay error, so the moment is skipped. The count below keeps the
            // skipping from emptying the test.
            if (MathF.Abs(then.Time - t) > 0.001f) continue;
            worst = MathF.Max(worst, Vector3.Distance(then.Position, rival.transform.Position));
            compared++;
        }
        Assert.True(compared > 500, $"{compared} moments compared");
        // The margin leaves room for blending, since the rival is placed between stored samples.
        Assert.True(worst < 0.3f, $"the rival strayed {worst:0.00} from the recorded run");
        Assert.True(rival.Showing);
        // Inactive children are searched too: a collider or body on any of them could push or
        // block the player once switched on.
        Assert.Empty(rival.gameObject.GetComponentsInChildren<Collider>(includeInactive: true));
        Assert.Empty(rival.gameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        Assert.All(rival.gameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => Assert.True(r.color.a < 0.5f));
    }

    [Fact]
    public void The_rival_stands_still_while_paused_and_starts_again_with_Ulangi()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        PlayAndTrace(run);
        run.Launch(1, Difficulty.Medium);
        Restart(run);
        var rival = Rival(run);
        var start = rival.transform.Position;
        run.Seconds(3f);
        var running = rival.transform.Position;
        Assert.True(Vector3.Distance(start, running) > 5f, "the rival ran ahead");

        var recorder = run.Run.Find<BestRunRecorder>();
        var pause = run.Run.Find<PauseMenu>();
        pause.Open();
        float clock = recorder.RunSeconds;
        run.Seconds(2f);
        // Exact equality, with no tolerance: neither the figure nor the clock may creep while
        // paused.
        Assert.Equal(running, rival.transform.Position);
        Assert.Equal(clock, recorder.RunSeconds);
        pause.Resume();
        run.Seconds(1f);
        Assert.True(Vector3.Distance(running, rival.transform.Position) > 2f, "the rival ran on after the pause");

        // Ulangi on the HUD: the run, and with it the rival, start again from the level's start.
        run.Object("Restart").GetComponent<Button>()!.onClick.Invoke();
        run.Frames(2);
        // The clock must be near zero again after two frames, and the rival back where it stood at
        // the start.
        Assert.True(recorder.RunSeconds < 0.1f, $"run clock at {recorder.RunSeconds}, restart flag {PlayerControlFps.PLAYER_RESTARTGAME}");
        Assert.True(Vector3.Distance(start, rival.transform.Position) < 0.3f);
    }

    [Fact]
    public void A_damaged_or_cut_file_is_set_aside_with_a_log_line_and_the_level_has_no_rival()
    {
        var good = new BestRun(20f, [new(0f, Vector3.Zero, 0f, BestRun.Pose.Standing), new(20f, new Vector3(0, 1, 60), 0f, BestRun.Pose.Walking)],
            [new("Checkpoint1", 5f)]).Encode();
        // The slices patch fixed offsets of the encoded layout: bytes 4 to 7 hold the version and
        // 8 to 11 the duration, both low byte first, and the last case writes a float NaN there. A
        // change to the layout has to be followed here.
        var cases = new (string Why, byte[] Bytes)[]
        {
            ("cut short", good[..(good.Length - 3)]),
            ("not a run", "{\"this is\": \"not a run\"}"u8.ToArray()),
            ("empty", []),
            ("another version", [.. good[..4], 9, 0, 0, 0, .. good[8..]]),
            ("a time that is not a number", [.. good[..8], 0, 0, 0xC0, 0x7F, .. good[12..]]),
        };
        foreach (var (why, bytes) in cases)
        {
            // A new LevelRun per case, so the set-aside list and the log cannot carry over from
            // the case before.
            var run = new LevelRun();
            run.Run.Files.Put(FileName, bytes);
            run.Launch(1, Difficulty.Medium);
            run.Frames(3);
            Assert.False(Rival(run).Showing, why);
            Assert.Null(run.Run.Find<BestRunRecorder>().Best);
            Assert.Contains(FileName, run.Run.Files.SetAside);
            Assert.Contains(run.Loop.Log.RecentLines, l => l.Contains(FileName) && l.Contains("could not be read"));
        }
    }

    [Fact]
    public void In_the_data_folder_a_cut_file_is_kept_aside_beside_the_settings_and_a_new_best_written_in_its_place()
    {
        string folder = Directory.CreateTempSubdirectory("warung-bestrun-").FullName;
        try
        {
            var good = new BestRun(20f, [new(0f, Vector3.Zero, 0f, BestRun.Pose.Standing)], []).Encode();
            // The last eight bytes are the checksum, so cutting two leaves the run's data whole
            // and damages just the checksum, as the log line below confirms.
            File.WriteAllBytes(Path.Combine(folder, FileName), good[..^2]);
            var loop = GameApp.Start(new GameAppOptions { DataFolder = folder, RandomSeed = 7 }, Scene);
            loop.Step(GameRun.Frame);
            loop.Step(GameRun.Frame);
            Assert.Null(loop.FindObjectOfType<BestRunRecorder>()!.Best);
            Assert.Single(Directory.GetFiles(folder, "rekor-gameplay1.unreadable-*.bin"));
            // The file is renamed, not copied, so its old name is free again.
            Assert.False(File.Exists(Path.Combine(folder, FileName)));
            Assert.Contains(loop.Log.RecentLines, l => l.Contains("could not be read") && l.Contains("checksum does not match"));
            loop.Shutdown();
            loop.Log.Dispose();
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Splits_show_ahead_in_green_then_behind_in_red_and_the_slower_run_keeps_the_old_best()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        var (seconds, _) = PlayAndTrace(run);
        var first = BestRun.Decode(run.Run.Files.Files[FileName]);

        // A best that was slower to the first gate and faster to the later ones and the finish.
        var shifted = first.Splits.Select((s, i) => new BestRun.Split(s.Checkpoint, s.Time + (i == 0 ? 1.4f : -2.1f))).ToArray();
        // The splits are passed in because they must differ from the pace: replaying the route,
        // the first gate reads t - (t + 1.4) = -1.4, the later ones t - (t - 2.1) = +2.1, and the
        // finish is 3 s behind.
        var best = Paced(first, first.Duration - 3f, shifted);
        run.Run.Files.Put(FileName, best.Encode());

        run.Launch(1, Difficulty.Medium);
        Restart(run);
        var recorder = run.Run.Find<BestRunRecorder>();
        var split = run.Object("Split").GetComponent<Text>()!;
        var seen = new List<(string Text, Color Color)>();
        PlayAndTrace(run, r =>
        {
            // A split stays on screen for many frames, so it is noted when the text changes, and
            // the empty text between splits is skipped.
            if (split.text.Length > 0 && (seen.Count == 0 || seen[^1].Text != split.text)) seen.Add((split.text, split.color));
        });

        // Several later gates show the same +2.1, so duplicates are dropped before comparing.
        Assert.Equal(["\u22121.4", "+2.1"], seen.Select(s => s.Text).Distinct());
        Assert.Equal(RivalSplitText.Ahead, seen.First().Color);
        Assert.Equal(RivalSplitText.Behind, seen.Last().Color);
        Assert.Equal(3f, recorder.FinishDifference!.Value, 1);
        Assert.False(recorder.SetNewBest);
        // Byte for byte the file put there before: a slower finish must not rewrite it.
        Assert.Equal(best.Encode(), run.Run.Files.Files[FileName]);
        Assert.Contains("+3.0 dari rekor kamu", run.Object("RivalFinish").GetComponent<Text>()!.text);
        Assert.InRange(seconds, 5f, 180f);
    }

    [Fact]
    public void A_faster_finish_replaces_the_best_but_a_run_left_half_way_never_touches_it()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        var (seconds, _) = PlayAndTrace(run);
        var first = BestRun.Decode(run.Run.Files.Files[FileName]);
        // Slower by 5 s, so the same route played again must beat it by that much.
        var slow = Paced(first, first.Duration + 5f);
        run.Run.Files.Put(FileName, slow.Encode());

        // Half the route, then back to the menu: the stored best run is left as it was.
        run.Launch(1, Difficulty.Medium);
        Restart(run);
        // Half the time is not enough to reach the finish, so null is the wanted result here.
        Assert.Null(run.PlayRoute(limit: seconds / 2f));
        run.Run.LoadScene(Warung.Game.Scenes.MainMenuScene.Name);
        // Checked after the menu has loaded, so a save made on leaving the level would be caught
        // too.
        Assert.Equal(slow.Encode(), run.Run.Files.Files[FileName]);

        run.Launch(1, Difficulty.Medium);
        Restart(run);
        PlayAndTrace(run);
        var recorder = run.Run.Find<BestRunRecorder>();
        Assert.True(recorder.SetNewBest);
        Assert.Equal(-5f, recorder.FinishDifference!.Value, 1);
        Assert.Equal(first.Duration, BestRun.Decode(run.Run.Files.Files[FileName]).Duration, 1);
        Assert.Equal($"Rekor baru! {RivalSplitText.RunTime(recorder.RunSeconds)} (\u22125.0 dari {RivalSplitText.RunTime(slow.Duration)})",
            run.Object("RivalFinish").GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_stored_setting_hides_the_rival_and_the_settings_box_writes_it()
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        PlayAndTrace(run);
        run.Launch(1, Difficulty.Medium);
        Restart(run);
        run.Seconds(2f);
        Assert.True(Rival(run).Showing);

        var pause = run.Run.Find<PauseMenu>();
        pause.Open();
        pause.OpenSettings();
        run.Frames(1);
        var box = run.Object("RivalShown").GetComponent<Toggle>()!;
        Assert.True(box.isOn);
        // Changing the toggle runs its handler, so the setting is stored at once, before the menu
        // is closed.
        box.isOn = false;
        Assert.Equal(0, run.Stored(BestRunFiles.RivalShownKey));
        // One step back leaves the settings, the second closes the pause menu.
        pause.Back();
        pause.Back();
        run.Frames(2);
        Assert.False(Rival(run).Showing);

        // A new launch reads the stored setting again, so the rival must stay hidden without the
        // box being touched.
        run.Launch(1, Difficulty.Medium);
        run.Seconds(1f);
        Assert.False(Rival(run).Showing);
    }

    [Fact]
    public void A_recorded_run_reads_back_as_written_and_blends_between_its_samples()
    {
        // Yaws of 350 and 10 lie on either side of north, and the second split name has a letter
        // outside ASCII that must survive the file.
        var run = new BestRun(1f,
            [new(0f, new Vector3(0, 1, 0), 350f, BestRun.Pose.Standing), new(1f, new Vector3(2, 1, 4), 10f, BestRun.Pose.Walking | BestRun.Pose.Jumping)],
            [new("Checkpoint1", 0.25f), new("Gerbang é", 0.75f)]);
        var back = BestRun.Decode(run.Encode());
        Assert.Equal(run.Duration, back.Duration);
        Assert.Equal(run.Splits, back.Splits);
        Assert.Equal(2, back.Samples.Count);

        var middle = back.At(0.5f);
        Assert.Equal(new Vector3(1, 1, 2), middle.Position);
        // Half of the 20 degree turn is added to 350, and the result is not wrapped back to 0. A
        // plain average of 350 and 10 would give 180, facing the wrong way.
        Assert.Equal(360f, middle.Yaw, 1);   // the short way round, through north
        // Times outside the run are held at the first or last sample instead of being extended
        // beyond it.
        Assert.Equal(back.Samples[0].Position, back.At(-1f).Position);
        Assert.Equal(back.Samples[1].Position, back.At(9f).Position);
        Assert.Equal(0.5f, back.SplitAt("Gerbang é") - back.SplitAt("Checkpoint1"));
        // An unknown checkpoint gives null, which cannot be mistaken for a split at 0 s.
        Assert.Null(back.SplitAt("Checkpoint9"));
    }
}
