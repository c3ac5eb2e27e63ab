/*
 * Launches real levels through LevelRun, puts the player at chosen places and lets game time pass,
 * then checks what was saved, counted and shown. A teleport only moves the player; the touch it
 * causes is noticed in the frames stepped afterwards, so the two go together. Much of the state
 * read here is static (PlayerSave, PlayerInventory, PlayerControlFps), the rest comes from scene
 * objects found by name. Shutting the loop down and launching the same LevelRun again plays the
 * part of closing and reopening the game, with what was stored carried over.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Course;

/// <summary>
/// What a player must be able to trust in a course: a checkpoint saves ground to stand on, the finish ends the
/// run for good, and what looks deadly is.
/// </summary>
public class CourseTrustTests
{
    /// <summary>
    /// Objects already being destroyed are left out, so a panel closed a moment ago does not count
    /// as shown.
    /// </summary>
    private static int Count(LevelRun run, string name) =>
        run.Loop.FindObjectsOfType<Transform>().Count(t => t.gameObject.Name == name && !t.gameObject.IsDestroying);

    /// <summary>
    /// Gates are found by name, "Checkpoint1", "Checkpoint2" and so on; the index is the number in
    /// that name.
    /// </summary>
    private static CheckpointGround Gate(LevelRun run, int index) => run.Object("Checkpoint" + index).GetComponent<CheckpointGround>()!;

    private static Vector3 Saved(LevelRun run) => new(run.Player.saveposX, run.Player.saveposY, run.Player.saveposZ);

    /// <summary>The top of the level file's ground or ledge under a point, or null when there is none.</summary>
    private static float? GroundTop(LevelData level, Vector3 at)
    {
        foreach (var p in level.Pieces.Where(p => p.Kind is "ground" or "ledge"))
        {
            // A piece holds its centre X and Z, then its full width and length, so half of each is
            // the reach: centre 0 and width 6 cover X from -3 to 3, edges included. Item 4 is the
            // height, 0 when absent. Where pieces overlap, the first one listed decides.
            if (MathF.Abs(at.X - p[0]) <= p[2] / 2f && MathF.Abs(at.Z - p[1]) <= p[3] / 2f) return p.Or(4, 0f);
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(LevelRun.EveryLevel), MemberType = typeof(LevelRun))]
    public void Every_gate_saves_standing_ground_of_its_own_along_the_route_and_nothing_counts_after_the_finish(int level, Difficulty difficulty)
    {
        var run = new LevelRun().Launch(level, difficulty);
        var gates = run.Loop.FindObjectsOfType<CheckpointGround>();
        Assert.NotEmpty(gates);
        foreach (var gate in gates)
        {
            // On the ground piece the gate stands on, at that ground's height, facing on toward the finish.
            var top = GroundTop(run.Level, gate.standingPoint);
            Assert.True(top.HasValue, $"{run.Scene}: {gate.name} saves {gate.standingPoint}, over no ground");
            // A standing point lies StandingHeight above the ground, for the player's centre and
            // not the feet; compared to three decimals.
            Assert.Equal(top!.Value + CheckpointGround.StandingHeight, gate.standingPoint.Y, 3);
            Assert.Equal(0f, gate.facingY);
        }

        var saves = new List<Vector3>();
        // Starts at the point saved on launch, so only later changes are collected as saves.
        var last = Saved(run);
        // Looks at the saved point in each frame of the route, so a save that a later gate
        // overwrites is still seen. The result is null when the finish was not reached.
        float? took = run.PlayRoute(everyFrame: _ =>
        {
            var now = Saved(run);
            if (now != last) saves.Add(now);
            last = now;
        });
        Assert.True(took.HasValue, $"{run.Scene} not finished");
        Assert.NotEmpty(saves);
        foreach (var saved in saves)
            Assert.Contains(gates, g => g.standingPoint == saved);

        // Held still at the finish while ghosts, spinners and lava are all about: nothing changes the run.
        int deaths = PlayerSave.saveDEAD;
        var at = run.Position;
        var keys = run.Loop.Input.Snapshot;
        // Movement keys and jump are let go, so that any drift in the next six seconds comes from
        // the course and not from input.
        foreach (var key in new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.Space }) keys.SetKey(key, false);
        run.Seconds(6f);
        Assert.Equal(deaths, PlayerSave.saveDEAD);
        Assert.Equal(0, Count(run, "PanelGameOver"));
        Assert.Equal(1, Count(run, "PanelWin"));
        Assert.True(Vector3.Distance(at, run.Position) < 0.5f, $"{run.Scene}: moved from {at} to {run.Position} after the finish");
    }

    public static TheoryData<string, float, float> GateTouches() => new()
    {
        // How the gate is met: height of the player's centre above the gate's ground, and along the course.
        { "high in a jump over it", 3.4f, 0f },
        { "landing, sunk into the ground", 0.6f, 0f },
        { "falling past its far side", 2f, 0.45f },
    };

    [Theory]
    [MemberData(nameof(GateTouches))]
    public void A_gate_touched_in_mid_jump_saves_its_own_ground_and_the_revive_stands_there(string how, float height, float along)
    {
        var run = new LevelRun().Launch(7, Difficulty.Hard);
        run.Frames(2);
        var gate = Gate(run, 3);
        // Takes the standing height off again to get the ground itself, from which the heights in
        // the cases are measured.
        var ground = gate.standingPoint - new Vector3(0f, CheckpointGround.StandingHeight, 0f);
        // The 1.2 to the side keeps the player off the gate's own point, so saving the player's
        // position instead of the gate's would fail the comparison below.
        run.Teleport(ground + new Vector3(1.2f, height, along));
        // Falling at 6 units a second, so the gate is met in flight rather than at rest.
        run.Player.rb!.velocity = new Vector3(0f, -6f, 0f);
        run.Frames(3);
        Assert.True(gate.standingPoint == Saved(run), $"{how}: saved {Saved(run)}, the gate's ground is {gate.standingPoint}");
        // The stored value must match the one in memory; NaN as the fallback makes a missing key
        // fail.
        Assert.Equal(gate.standingPoint.Y, run.Loop.Settings.GetFloat("saveposY" + run.Scene, float.NaN), 3);

        // Into the ravine and back: the player stands on the gate's ground, alive, not on the floor that kills.
        run.Teleport(new Vector3(0f, -8f, 60f));
        run.Frames(3);
        // The flag is true while the player is dead, and BANGKIT asks for the revive. The death
        // has to be seen first, or the revive would have nothing to undo.
        Assert.True(run.Player.animmatisekali);
        PlayerControlFps.BANGKIT = true;
        run.Seconds(2f);
        Assert.False(run.Player.animmatisekali);
        Assert.Equal(1, PlayerSave.saveDEAD);
        // Height of the player's centre after two seconds: standing on the gate's ground, neither
        // sunk into it nor still falling.
        Assert.InRange(run.Position.Y, ground.Y + 0.7f, ground.Y + 1.2f);
    }

    [Fact]
    public void A_respawn_point_stored_on_the_ravine_floor_by_an_older_game_is_moved_to_the_nearest_gate()
    {
        // The values are written before the level starts, under keys that end in the scene name,
        // "gameplay7easy", so the launch finds them as if an earlier session had saved them.
        var run = new LevelRun().Launch(7, Difficulty.Easy, s =>
        {
            s.SetFloat("saveposXgameplay7easy", 0.13f);
            s.SetFloat("saveposYgameplay7easy", -9.3f);
            s.SetFloat("saveposZgameplay7easy", 66.7f);
        });
        run.Frames(2);
        var gate = Gate(run, 3);
        Assert.Equal(gate.standingPoint, Saved(run));
        // Two seconds are enough to show that the moved player stays alive at the gate and does
        // not fall from it.
        run.Seconds(2f);
        Assert.Equal(0, PlayerSave.saveDEAD);
        Assert.InRange(run.Position.Z, gate.standingPoint.Z - 1f, gate.standingPoint.Z + 1f);
    }

    public static TheoryData<string> AfterTheFinish() => new() { "ravine", "spinner", "ghost" };

    [Theory]
    [MemberData(nameof(AfterTheFinish))]
    public void After_the_finish_no_hazard_changes_the_player_or_the_run(string hazard)
    {
        var run = new LevelRun().Launch(7, Difficulty.Hard);
        run.Frames(2);
        var finish = run.Object("FinishLine").Transform.Position;
        // Only Z is taken from the finish line; X is the middle of the course and Y a height for
        // standing.
        run.Teleport(new Vector3(0f, 1.05f, finish.Z));
        run.Frames(3);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        // The button is matched by its grandparent as well as its name, and Single fails the test
        // if the win panel has no such button or more than one.
        run.Loop.FindObjectsOfType<Button>().Single(b => b.name == "Close" && b.transform.Parent?.Parent?.gameObject.Name == "PanelWin").onClick.Invoke();
        run.Seconds(0.5f);
        // Where the player rests once the panel is closed; the ravine case must come back to this
        // place.
        var standing = run.Position;

        switch (hazard)
        {
            case "ravine": run.Teleport(new Vector3(0f, -8f, finish.Z)); break;
            case "spinner": run.Teleport(run.Object("Kincir1").Transform.Position with { Y = 1.05f }); break;
            // In its touch volume, not so close that the two bodies push each other apart.
            case "ghost": run.Teleport(run.Object("Ghost1").Transform.Position with { Y = 1.05f } + new Vector3(0.8f, 0f, 0f)); break;
        }
        // Read before any frame runs, so it is the place of contact itself, from which a spinner
        // or ghost must not send the player away.
        var touched = run.Position;
        run.Frames(5);
        Assert.Equal(0, PlayerSave.saveDEAD);
        Assert.Equal(0, Count(run, "PanelGameOver"));
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        // A fall brings the player back onto the finish line; a spinner or a ghost sends it nowhere.
        var expected = hazard == "ravine" ? standing : touched;
        // Height is left out of the distance, since the player may settle onto the ground; only X
        // and Z must agree within 0.6.
        Assert.True(Vector3.Distance(new Vector3(expected.X, 0f, expected.Z), new Vector3(run.Position.X, 0f, run.Position.Z)) < 0.6f,
            $"after the {hazard} the player is at {run.Position}, expected near {expected}");
    }

    [Fact]
    public void A_finished_run_is_over_the_next_visit_starts_a_fresh_run_which_pays_its_finish_once()
    {
        var run = new LevelRun().Launch(1, Difficulty.Hard);
        // Lets time pass and then adds a death, so the first run has something that must not leak
        // into the next.
        run.Seconds(3.2f);
        run.Teleport(new Vector3(0f, -8f, 30f));
        run.Frames(3);
        PlayerControlFps.BANGKIT = true;
        run.Frames(2);
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        // One finish here pays 50. The money outlasts the run, so the second finish further down
        // makes it 100, while deaths, time and score go back to zero.
        Assert.Equal(50, PlayerInventory.UANG);
        Assert.Equal(1, PlayerSave.saveDEAD);

        // The game is closed at the finish and opened again: a new run from the start, nothing of the old one.
        run.Loop.Shutdown();
        run.Launch(1, Difficulty.Hard);
        run.Frames(2);
        Assert.False(PlayerControlFps.PLAYERSUDAHFINISH);
        Assert.Equal((0, 0, 0), (PlayerSave.saveDEAD, PlayerSave.detik, PlayerSave.saveSCOREtimer));
        // Start is a point on the ground plan, so its Y is the distance along the course and is
        // compared with the player's Z.
        Assert.Equal(run.Level.Start.Y, run.Position.Z, 0.5f);
        run.Seconds(2.1f);
        Assert.True(PlayerSave.detik >= 1, "the new run's timer runs");

        // The new run pays when it finishes, once, however often the scene is loaded after.
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        Assert.Equal(100, PlayerInventory.UANG);
        run.Run.LoadScene(run.Scene);
        // Loading a scene brings a new player object, so it has to be looked up again before
        // Position is read.
        run.FindPlayer();
        run.Frames(2);
        Assert.Equal(0, PlayerSave.detik);
        Assert.Equal(run.Level.Start.Y, run.Position.Z, 0.5f);
        // Still 100: loading the finished level again resets the run but pays nothing.
        Assert.Equal(100, PlayerInventory.UANG);
    }

    [Fact]
    public void A_finish_brings_back_the_markers_of_its_own_level_only()
    {
        var run = new LevelRun().Launch(2, Difficulty.Medium);
        var marker = run.Object("Checkpoint1Marker");
        // The key is built from the scene name and the marker's position, and is kept as text
        // because the marker itself goes when the scene changes.
        string key = logicOBJECT.MarkerKey("gameplay2", marker.Transform.Position);
        run.Frames(2);
        run.Teleport(marker.Transform.Position);
        run.Frames(3);
        Assert.Equal(logicOBJECT.Taken, run.Stored(key));

        // Level 1 finished, Menu pressed, then level 2 opened.
        run.Run.LoadScene(LevelCatalog.SceneName(1, Difficulty.Medium));
        run.FindPlayer();
        run.Teleport(run.Object("FinishLine").Transform.Position);
        run.Frames(3);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        // Leaves through the menu's own button, so whatever the game does on the way out runs as
        // it would for a player.
        run.Loop.FindObjectsOfType<Button>().Single(b => b.name == "MainMenu").onClick.Invoke();
        run.Frames(3);
        Assert.Equal("mainmenu", run.Loop.Scenes.ActiveScene.Name);
        run.Run.LoadScene("gameplay2");
        run.Frames(2);
        Assert.Equal(logicOBJECT.Taken, run.Stored(key));
        // The marker is looked up again in the newly loaded scene; its collider is off because
        // level 2 was not the level that finished, so the marker stays taken.
        Assert.False(run.Object("Checkpoint1Marker").GetComponent<SphereCollider>()!.enabled);
    }

    [Fact]
    public void On_easy_an_offer_of_nothing_is_not_shown_and_the_checkpoint_is_simply_saved()
    {
        var run = new LevelRun().Launch(1, Difficulty.Easy);
        // Waits out the cool-down between offers, so a missing offer at the gate comes from its
        // size of zero and not from the wait.
        run.Seconds(5.2f);
        Assert.Equal(0, ADMOBFULLSETTING.reward_checkpoint_count);
        run.Teleport(Gate(run, 1).standingPoint);
        run.Frames(3);
        Assert.Equal(0, Count(run, "CanvasCheckpointReward"));
        // The gate still has to say that it saved, with the plain checkpoint notice in place of
        // the offer.
        Assert.Equal(PlayerControlFps.CheckpointText, run.Loop.FindObjectOfType<Notice>()!.Message);

        // The next gate, after the cool-down, offers +1.
        run.Seconds(5.2f);
        run.Teleport(Gate(run, 2).standingPoint);
        run.Frames(3);
        var offer = run.Loop.FindObjectOfType<Reward_Checkpoint>();
        Assert.NotNull(offer);
        Assert.Equal("+1", offer!.TOTALHADIAH!.text);
    }

    [Fact]
    public void A_gate_offers_its_coins_once_a_run_however_often_the_player_comes_back_to_it()
    {
        var run = new LevelRun().Launch(1, Difficulty.Hard);
        run.Seconds(5.2f);
        run.Teleport(Gate(run, 1).standingPoint);
        run.Frames(3);
        var offer = run.Loop.FindObjectOfType<Reward_Checkpoint>()!;
        // Pressed through the offer's own children, so a "Claim" button elsewhere in the scene
        // cannot be taken by mistake.
        offer.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "Claim").onClick.Invoke();
        run.Frames(1);
        // The amount is read rather than fixed: the test needs it to be above zero and unchanged
        // afterwards.
        int paid = PlayerInventory.UANG;
        Assert.True(paid > 0);

        // Thirty seconds of falling and reviving on that gate.
        for (int i = 0; i < 5; i++)
        {
            // Longer than the cool-down on each pass, so the offer stays away because the gate has
            // already given it. The fall and the revive then put the player back on that gate.
            run.Seconds(5.2f);
            run.Teleport(new Vector3(0f, -8f, 30f));
            run.Frames(3);
            PlayerControlFps.BANGKIT = true;
            run.Seconds(1f);
            Assert.Equal(0, Count(run, "CanvasCheckpointReward"));
        }
        Assert.Equal(paid, PlayerInventory.UANG);

        // The left-over offer was remembered with the run: the app opened again, the run goes on, still nothing.
        run.Loop.Shutdown();
        run.Launch(1, Difficulty.Hard);
        run.Seconds(5.2f);
        // Placed two units short of the gate first and then onto it, so the reopened game sees the
        // gate being entered anew.
        run.Teleport(Gate(run, 1).standingPoint + new Vector3(0f, 0f, -2f));
        run.Frames(2);
        run.Teleport(Gate(run, 1).standingPoint);
        run.Frames(3);
        Assert.Equal(0, Count(run, "CanvasCheckpointReward"));

        // A new run: the gate offers again.
        run.Player.PLAYERrestartgame();
        run.Frames(2);
        run.Teleport(Gate(run, 1).standingPoint);
        run.Frames(3);
        Assert.Equal(1, Count(run, "CanvasCheckpointReward"));
    }

    [Fact]
    public void Touching_the_lava_kills_at_once_and_the_player_stays_on_its_surface()
    {
        var run = new LevelRun().Launch(5, Difficulty.Medium);
        run.Frames(2);
        // On the first landing long enough for the lava to come up from under the ravine.
        run.Teleport(Gate(run, 1).standingPoint);
        run.Seconds(3f);
        var lava = run.Player.LAVA_JURANG!.Transform;
        // The surface is taken as half a unit above the centre of the lava, and is measured once,
        // before the drop.
        float surface = lava.Position.Y + 0.5f;
        run.Teleport(new Vector3(6f, surface + 1.5f, lava.Position.Z));
        // Stops at the frame of death and allows 30 frames for the fall of 1.5 units, so a slow
        // kill fails too.
        for (int i = 0; i < 30 && !run.Player.animmatisekali; i++) run.Frames(1);
        Assert.True(run.Player.animmatisekali, "the lava did not kill");
        Assert.Equal(1, PlayerSave.saveDEAD);
        run.Seconds(2f);
        // Two seconds after the death the body must still be above the surface measured before the
        // drop.
        Assert.True(run.Position.Y > surface, $"the player sank to {run.Position.Y} through lava at {surface}");
    }

    [Fact]
    public void Rising_lava_reaches_a_player_who_waits_on_a_landing()
    {
        var run = new LevelRun().Launch(5, Difficulty.Medium);
        run.Frames(2);
        run.Teleport(Gate(run, 1).standingPoint + new Vector3(0f, 0f, 1.5f));
        float waited = 0f;
        while (PlayerSave.saveDEAD == 0 && waited < 60f)
        {
            // Six frames count as 0.1 second, which is 60 frames a second. The wait ends at the
            // first death or after 60 seconds, so lava that does not arrive fails the test instead
            // of hanging it.
            run.Frames(6);
            waited += 0.1f;
        }
        Assert.Equal(1, PlayerSave.saveDEAD);
        Assert.Equal(1, Count(run, "PanelGameOver"));
        // Time enough to think, but not to stay: from ten below, at its own climbing pace.
        Assert.InRange(waited, 15f, 35f);
    }

    [Fact]
    public void Lava_and_ravine_floor_have_one_look()
    {
        var run = new LevelRun().Launch(5, Difficulty.Medium);
        run.Frames(10);
        var lava = run.Object("Lava").GetComponent<MeshRenderer>()!.color;
        var floor = run.Object("RavineFloor").GetComponent<MeshRenderer>()!.color;
        // Compares the whole colour of the two renderers, so changing one of them alone breaks
        // this test.
        Assert.Equal(lava, floor);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(20f)]
    [InlineData(45f)]
    [InlineData(-25f)]
    public void Walking_through_a_gate_no_crossbar_or_post_comes_between_the_camera_and_the_player(float pitch)
    {
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        run.Frames(2);
        var gate = Gate(run, 1);
        var view = run.Object("Pitch").Transform;
        var chase = run.Object("CameraChase").Transform;
        // Limits the rays to the layer of the parts that can block the view, so ground and player
        // are not taken for a hit.
        int screens = LayerMask.Of(KeepCameraClear.ScreenLayer);
        // From half a unit before the gate's point to 7 past it in steps of 0.25, which makes 31
        // places, because the camera trails and passes the gate later than the player.
        for (float along = -0.5f; along <= 7f; along += 0.25f)
        {
            run.Teleport(gate.standingPoint + new Vector3(0f, 0f, along));
            view.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
            // The pitch is set after the teleport, and two frames let the camera take up its new
            // place before it is measured.
            run.Frames(2);
            var lens = chase.Position;
            // Three points down the body, at the pivot, 0.75 and 1.5 below it, so a bar across the
            // legs counts as much as one across the head.
            foreach (float below in new[] { 0f, 0.75f, 1.5f })
            {
                var body = view.Position - new Vector3(0f, below, 0f);
                var toBody = body - lens;
                // The ray is as long as the distance to the body point, so parts behind the player
                // do not count; triggers are included, so a part without a solid collider is found
                // as well.
                Assert.False(run.Loop.Physics.Raycast(lens, Vector3.Normalize(toBody), toBody.Length(), screens, hitTriggers: true),
                    $"at {along} past the gate, pitch {pitch}: part of the gate hangs between the camera at {lens} and the player");
            }
        }
    }
}
