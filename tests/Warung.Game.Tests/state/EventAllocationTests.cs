using Warung.Engine;
using Warung.Game.Templates;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.State;

/// <summary>
/// What happens now and then in a course (a gate's notice, a coin offer while another is still up, the finish
/// panel) shows panels the scene built when it loaded, so the frame it happens in makes next to no garbage.
/// Each is measured twice, each time in a scene loaded afresh (its pools start empty), and the smaller kept: the
/// runtime's own one-off while faster code comes in spoils at most one, garbage the event makes shows in both.
/// </summary>
public class EventAllocationTests
{
    /// <summary>The stored list of gates that made their offer (one short string per gate, the data itself), the
    /// effect and notice coming out of their pools, the sound: all a gate's frame may make.</summary>
    private const long GateFrameBytes = 512;

    private static long LeastOfTwoRuns(Func<long> measure) => Math.Min(measure(), measure());

    private static string OpenCourse(GameRun run)
    {
        run.Launch(Scenes.SceneCatalog.Stall);
        return PlayerCourses.Of(run.Loop).Open("kebun", CourseFile.Read(CourseFileTests.HandWritten).Course!);
    }

    /// <summary>Plays the course's route from a fresh load until <paramref name="happened"/>; the bytes of that frame.</summary>
    private static long FrameOf(GameRun run, string scene, Func<bool> happened, string what)
    {
        // As the course list opens a course: a fresh run from its start.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        run.LoadScene(scene);
        var autoplay = new RouteAutoplay(run.Loop);
        for (int i = 0; i < 60 * 60; i++)
        {
            autoplay.Drive();
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Loop.Step(GameRun.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (happened()) return bytes;
        }
        throw new Xunit.Sdk.XunitException($"no {what} in a minute of the route");
    }

    [Fact]
    public void A_courses_first_notice_shows_one_built_with_the_scene()
    {
        var run = new GameRun();
        string scene = OpenCourse(run);
        long allocated = LeastOfTwoRuns(() =>
            FrameOf(run, scene, () => run.Loop.FindObjectOfType<Notice>() is not null, "notice"));

        // The notice's canvas built at the first gate cost 3–5 KB here.
        Assert.InRange(allocated, 0, GateFrameBytes);
        var notice = run.Find<Notice>();
        Assert.Equal(PlayerControlFps.CheckpointText, notice.Message);
        // Built with the scene, two of them: the newest notice is taken before the one it replaces is back.
        Assert.Equal(2, run.Loop.Pools.For(Notice.Template).BuiltCount);
    }

    [Fact]
    public void A_coin_offer_while_the_last_one_is_still_up_shows_a_panel_built_with_the_level()
    {
        var run = new LevelRun().Launch(8, Difficulty.Medium);
        long allocated = LeastOfTwoRuns(() =>
        {
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            run.Run.LoadScene(run.Scene);
            run.FindPlayer();
            run.Seconds(5.2f);   // past the quiet start, in which a gate offers nothing
            run.Teleport(run.Object("Checkpoint1").Transform.Position);
            run.Frames(3);
            var first = run.Loop.FindObjectOfType<Reward_Checkpoint>();
            Assert.True(first is { jumlahcoin: > 0 }, "the first gate offered its coins");
            run.Seconds(PlayerControlFps.CheckpointRewardCooldown + 0.2f);
            Assert.True(first!.gameObject.ActiveInHierarchy, "the first offer is still up");

            run.Teleport(run.Object("Checkpoint2").Transform.Position);
            long bytes = 0;
            for (int i = 0; i < 3; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Frames(1);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Assert.Equal(2, run.Loop.FindObjectsOfType<Reward_Checkpoint>().Count);
            return bytes;
        });

        Assert.Equal(2, run.Loop.Pools.For(LevelTemplates.CheckpointReward).BuiltCount);
        // A second panel built while the first was up cost about 12 KB.
        Assert.InRange(allocated, 0, GateFrameBytes);
    }

    [Fact]
    public void A_finish_in_a_later_run_shows_the_panel_built_with_the_course_with_that_runs_lines()
    {
        var run = new GameRun();
        string scene = OpenCourse(run);
        GameObject? panel = null;
        long allocated = LeastOfTwoRuns(() =>
        {
            // The first run sets the best; the second runs the same route in the same time, so no new best is
            // written (that is a file of the run's own, once per record).
            FrameOf(run, scene, () => PlayerControlFps.PLAYERSUDAHFINISH, "finish");
            panel = run.Loop.Find("PanelWin")!;
            Press(panel, "PlayAgain");
            run.Loop.Step(GameRun.Frame);
            Assert.False(panel.ActiveInHierarchy);
            var autoplay = new RouteAutoplay(run.Loop);
            for (int i = 0; i < 60 * 60; i++)
            {
                autoplay.Drive();
                long before = GC.GetAllocatedBytesForCurrentThread();
                run.Loop.Step(GameRun.Frame);
                long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (PlayerControlFps.PLAYERSUDAHFINISH) return bytes;
            }
            throw new Xunit.Sdk.XunitException("the second run did not finish");
        });

        // The same panel again, with this run's lines and the best kept from the first run (the line about the
        // best run is written from the panel's first frame on).
        run.Loop.Step(GameRun.Frame);
        Assert.Same(panel, run.Loop.Find("PanelWin"));
        Assert.Equal(1, run.Loop.Pools.For(run.Find<PlayerControlFps>().PANELWIN!).BuiltCount);
        Assert.Equal(FinishPanel.RunLine(PlayerSave.saveSCOREtimer, PlayerSave.detik, 0), Line(panel!, "Run"));
        Assert.Equal(FinishPanel.BestLine(PlayerSave.saveHIGHSCOREtimer, PlayerSave.saveHIGHSCOREdetik, 0), Line(panel!, "Best"));
        string rival = Line(panel!, "RivalFinish");
        Assert.Contains("rekor kamu", rival);
        Assert.DoesNotContain("Rekor baru", rival);
        Assert.Equal("Lintasan buatan: tanpa koin", Line(panel!, "Reward"));
        // Building the panel at the finish cost 14–20 KB.
        Assert.InRange(allocated, 0, GateFrameBytes);

        // Closed, it lets the player go on, as a panel that was destroyed did.
        Press(panel!, "Close");
        run.Loop.Step(GameRun.Frame);
        Assert.True(run.Find<PlayerControlFps>().bisajalan);
        Assert.Null(run.Loop.Find("PanelWin"));
    }

    [Fact]
    public void A_fall_after_the_first_shows_the_game_over_panel_again_and_the_revive_puts_it_away()
    {
        var run = new LevelRun().Launch(8, Difficulty.Medium);
        run.Seconds(2f);
        var start = run.Position;
        var ravine = run.Object("Ravine").Transform.Position;
        GameObject? panel = null;
        long Fall()
        {
            run.Teleport(ravine with { X = start.X, Z = start.Z });
            // The fall's frame and the next, in which the panel starts.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Frames(2);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            panel = run.Loop.Find("PanelGameOver");
            Assert.True(panel is { ActiveInHierarchy: true }, "the game-over panel is up");
            Assert.Equal("revive in 4", Line(panel!, "Revive"));
            Press(panel!, "TryAgain");
            run.Seconds(1f);
            Assert.Null(run.Loop.Find("PanelGameOver"));
            Assert.False(run.Player.animmatisekali);
            return bytes;
        }
        Fall();
        var first = panel;
        long allocated = Math.Min(Fall(), Fall());

        // Building the panel at every fall cost about 11 KB.
        Assert.InRange(allocated, 0, GateFrameBytes);
        Assert.Same(first, panel);
        Assert.Equal(3, PlayerSave.saveDEAD);
    }

    [Fact]
    public void A_restart_writes_its_stored_values_under_keys_made_once()
    {
        var run = new GameRun();
        string scene = OpenCourse(run);
        FrameOf(run, scene, () => run.Loop.FindObjectOfType<Notice>() is not null, "notice");
        long Restart()
        {
            run.Loop.RunFor(1f);
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            long before = GC.GetAllocatedBytesForCurrentThread();
            run.Loop.Step(GameRun.Frame);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(PlayerControlFps.PLAYER_RESTARTGAME);
            Assert.Equal(0, run.StoredInt("saveDEAD" + scene));
            Assert.Equal(0, run.StoredInt("detik" + scene));
            return bytes;
        }
        Restart();
        long allocated = Math.Min(Restart(), Restart());
        // Each of its nine keys was a new string at every restart: about 800 B.
        Assert.InRange(allocated, 0, RestartFrameBytes);
    }

    /// <summary>The best-run recorder and its rival starting over with the new run.</summary>
    private const long RestartFrameBytes = 256;

    private static void Press(GameObject panel, string button) =>
        panel.GetComponentsInChildren<Button>().Single(b => b.name == button).onClick.Invoke();

    private static string Line(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Text>().Single(t => t.name == name).text;
}
