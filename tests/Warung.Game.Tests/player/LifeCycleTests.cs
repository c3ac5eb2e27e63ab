/*
 * Takes the player through death, revive, checkpoints, finish and restart on the practice course,
 * and checks both the live state and what is stored. Touch teleports into a named volume and
 * usually back to the start field, because a volume reacts to being entered. Stored values that
 * belong to the course carry the scene's name at the end of their key, while the coins and the
 * checkpoint interval do not. Revive and restart are asked for through static flags, which the
 * controller clears once it has acted. Several tests first let five seconds go by, as checkpoints
 * pay nothing before that.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Player;

public class LifeCycleTests
{
    private const string Scene = SceneCatalog.Training;

    /// <summary>
    /// Objects already being destroyed are left out, so a panel or effect on its way out is not
    /// counted as a second one.
    /// </summary>
    private static int Count(CourseRun course, string name) => course.Loop.FindObjectsOfType<Transform>().Count(t => t.gameObject.Name == name && !t.gameObject.IsDestroying);

    /// <summary>Puts the player into a volume for a few frames, then back on the start field so it can enter again.</summary>
    private static void Touch(CourseRun course, string volume, bool thenLeave = true)
    {
        var v = course.Volume(volume).Transform.Position;
        course.Teleport(new Vector3(0f, v.Y, v.Z));
        course.Frames(3);
        if (!thenLeave) return;
        course.Teleport(new Vector3(0f, 1.05f, -20f));
        course.Frames(3);
    }

    [Fact]
    public void Two_overlapping_ravines_count_one_death()
    {
        var course = new CourseRun().Launch().Settle();
        // Spans heights −13 to −9, so the player put at −10 enters it along with the course's own
        // ravine.
        Shapes.Volume(course.Loop, "SecondRavine", "jurang", new Vector3(0f, -11f, 6f), new Vector3(30f, 4f, 30f));

        course.Teleport(new Vector3(0f, -10f, 6f));
        course.Frames(5);

        Assert.Equal(1, PlayerSave.saveDEAD);
        Assert.Equal(1, course.StoredInt("saveDEAD" + Scene));
        Assert.Equal(1, Count(course, "PanelGameOver"));
        Assert.True(course.Player.PANELNATIVEADS!.ActiveSelf);
        Assert.False(course.Player.bisajalan);
        Assert.True(course.Player.animmatisekali);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Down_the_advert_under_the_game_over_panel_shows_only_online(bool online)
    {
        var course = new CourseRun().Launch().Settle();
        ADMOBFULLSETTING.INTERNET_IS_AVAILABLE = online;
        course.Teleport(new Vector3(0f, -10f, 6f));
        course.Frames(1);

        var panel = course.Player.PANELNATIVEADS!;
        Assert.True(panel.ActiveSelf);
        // Read through the hierarchy, so the advert counts as shown when both it and the panel
        // above it are active.
        Assert.Equal(online, panel.Transform.Find("Advert")!.gameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_revive_lifts_the_player_two_units_above_the_checkpoint_but_an_enemy_puts_it_right_on_it()
    {
        var course = new CourseRun().Launch().Settle(5.2f);
        Touch(course, "CheckpointStart");
        // The saved point is copied now, because later touches of a gate overwrite it.
        var respawn = new Vector3(course.Player.saveposX, course.Player.saveposY, course.Player.saveposZ);
        Assert.Equal(-6f, respawn.Z, 2);

        course.Teleport(new Vector3(0f, -10f, 6f));
        course.Frames(3);
        // One frame is enough for the controller to move the player, allow walking, hide the panel
        // and lower the flag again.
        PlayerControlFps.BANGKIT = true;
        course.Frames(1);
        Assert.Equal(respawn + new Vector3(0f, 2f, 0f), course.Position);
        Assert.False(PlayerControlFps.BANGKIT);
        Assert.True(course.Player.bisajalan);
        Assert.False(course.Player.PANELNATIVEADS!.ActiveSelf);
        Assert.True(ADMOBFULLSETTING.SHOW_INTER);
        Assert.EndsWith(PlayerControlFps.InterNoneLine, ADMOBFULLSETTING.Debugtext);

        course.Seconds(1f);
        // Falling back through the checkpoint volume saved a new respawn point on the way down.
        respawn = new Vector3(course.Player.saveposX, course.Player.saveposY, course.Player.saveposZ);
        var enemy = course.Volume("Enemy").Transform.Position;
        course.Teleport(enemy);
        // A single short step, so the position is compared before the player has moved on from the
        // respawn point.
        course.Loop.Step(0.02f);
        Assert.Equal(respawn, course.Position);
        // Still the one death from the ravine: being hit by the enemy sends the player back
        // without adding to the count.
        Assert.Equal(1, PlayerSave.saveDEAD);
    }

    [Theory]
    [InlineData(true, false, PlayerControlFps.InterPrimaryLine)]
    [InlineData(false, true, PlayerControlFps.InterSecondaryLine)]
    [InlineData(true, true, PlayerControlFps.InterPrimaryLine)]
    public void The_revive_notes_which_network_has_an_interstitial(bool primary, bool secondary, string line)
    {
        var course = new CourseRun().Launch().Settle();
        ADMOBFULLSETTING.admob_inter_isload = primary;
        ADMOBFULLSETTING.unityads_inter_isreadytoshow = secondary;
        PlayerControlFps.BANGKIT = true;
        course.Frames(1);
        Assert.EndsWith(line, ADMOBFULLSETTING.Debugtext);
        Assert.True(ADMOBFULLSETTING.SHOW_INTER);
    }

    [Fact]
    public void A_negative_counter_gives_plain_effects_before_the_next_reward_and_the_cooldown_holds_back_a_second_reward()
    {
        var course = new CourseRun().Launch(s => s.SetInt("interval_checkpoint", -2)).Settle(5.2f);
        // The practice course is easy: its next offer pays 1 (an offer of nothing would not be shown).
        ADMOBFULLSETTING.reward_checkpoint_count = 1;
        var seen = new List<(int Effects, int Rewards, int Stored)>();
        for (int i = 0; i < 3; i++)
        {
            if (i > 0)
            {
                // A gate offers once in a run: each touch here is the first of a new run.
                course.Seconds(5.1f);
                course.Player.PLAYERrestartgame();
            }
            Touch(course, "CheckpointFar");
            seen.Add((Count(course, "CheckpointEffect"), Count(course, "CanvasCheckpointReward"), course.StoredInt("interval_checkpoint")));
        }
        // The counter climbs from −2 to −1 and then to 0, with a plain effect both times. The
        // third touch finds it at 0, so it brings the reward panel in place of the effect and
        // leaves 0 stored.
        Assert.Equal(new[] { (1, 0, -1), (1, 0, 0), (0, 1, 0) }, seen);

        // Touched again within five seconds of the reward: the point is saved, no second panel.
        Touch(course, "CheckpointStart");
        Assert.Equal(-6f, course.StoredFloat("saveposZ" + Scene), 2);
        Assert.Equal(1, Count(course, "CanvasCheckpointReward"));
    }

    [Fact]
    public void Checkpoints_in_the_first_five_seconds_save_the_point_but_give_nothing()
    {
        var course = new CourseRun().Launch().Settle(0.5f);
        Touch(course, "CheckpointFar");
        Assert.Equal(16f, course.StoredFloat("saveposZ" + Scene), 2);
        Assert.Equal(0, Count(course, "CanvasCheckpointReward"));
        // int.MinValue is what StoredInt returns for a missing key: the early touch did not even
        // start the interval counter.
        Assert.Equal(int.MinValue, course.StoredInt("interval_checkpoint"));
    }

    [Fact]
    public void Finishing_pays_by_difficulty_marks_the_level_and_keeps_the_better_whole_time()
    {
        // The best time has to be in the settings before the course is launched: 1 minute 30
        // seconds with no deaths.
        var course = new CourseRun().Launch(s =>
        {
            s.SetInt("saveHIGHSCOREtimer" + Scene, 1);
            s.SetInt("saveHIGHSCOREdetik" + Scene, 30);
            s.SetInt("saveHIGHSCOREDEAD" + Scene, 0);
        }).Settle();
        // The hard setting pays 60, against 10 on the course as launched.
        course.Player.iniHARD = true;
        // This run took 2 minutes 5 seconds with 3 deaths. Its seconds alone, 5 against 30, look
        // better, so comparing the parts one by one would mix the two times.
        PlayerSave.saveSCOREtimer = 2;
        PlayerSave.detik = 5;
        PlayerSave.saveDEAD = 3;

        Touch(course, "FinishLine", thenLeave: false);

        Assert.Equal(60, PlayerInventory.UANG);
        Assert.Equal(60, course.StoredInt("UANG"));
        Assert.Equal(100, course.StoredInt("save" + Scene));
        // 02:05 is slower than the best 01:30: the best time stays whole, not 01:05.
        Assert.Equal((30, 1, 0), (course.StoredInt("saveHIGHSCOREdetik" + Scene), course.StoredInt("saveHIGHSCOREtimer" + Scene), course.StoredInt("saveHIGHSCOREDEAD" + Scene)));
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        Assert.Equal(1, Count(course, "PanelWin"));

        // Crossing again before a restart does nothing.
        Touch(course, "CheckpointStart");
        Touch(course, "FinishLine", thenLeave: false);
        Assert.Equal(60, PlayerInventory.UANG);
        Assert.Equal(1, Count(course, "PanelWin"));
    }

    [Fact]
    public void The_first_finish_stores_all_three_best_values()
    {
        var course = new CourseRun().Launch().Settle();
        PlayerSave.saveSCOREtimer = 4;
        PlayerSave.detik = 12;
        PlayerSave.saveDEAD = 2;
        Touch(course, "FinishLine", thenLeave: false);
        // With no earlier best stored, all three values are taken from this run: 12 seconds, 4
        // minutes and 2 deaths.
        Assert.Equal((12, 4, 2), (course.StoredInt("saveHIGHSCOREdetik" + Scene), course.StoredInt("saveHIGHSCOREtimer" + Scene), course.StoredInt("saveHIGHSCOREDEAD" + Scene)));
        Assert.Equal(10, PlayerInventory.UANG);
    }

    [Fact]
    public void A_restart_asked_for_before_a_scene_change_is_carried_out_by_the_next_course()
    {
        var course = new CourseRun().Launch().Settle(5.2f);
        Touch(course, "CheckpointFar");
        // Kept from the gate's save, to show at the end that a restart resets the position but not
        // this angle.
        var yaw = course.StoredFloat("saverotY" + Scene);
        course.Teleport(new Vector3(0f, -10f, 6f));
        course.Frames(3);
        Assert.Equal(1, PlayerSave.saveDEAD);

        // Raised while leaving for a scene without the first-person controller, so no controller frame sees it
        // before the next course is up.
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        course.Loop.Scenes.LoadSceneNow(SceneCatalog.Classic);
        course.Frames(2);
        // Two frames of the classic scene have passed and the request is still waiting, so it
        // survives until a controller that handles it is loaded.
        Assert.True(PlayerControlFps.PLAYER_RESTARTGAME);

        course.Run.LoadScene(SceneCatalog.Training);
        Assert.False(PlayerControlFps.PLAYER_RESTARTGAME);
        // The live count and the stored one are both reset; clearing just one would let the old
        // death return with the next load.
        Assert.Equal(0, PlayerSave.saveDEAD);
        Assert.Equal(0, course.StoredInt("saveDEAD" + Scene));
        Assert.Equal(TrainingScene.PlayerStart.Z, course.StoredFloat("saveposZ" + Scene), 3);
        Assert.False(PlayerControlFps.PLAYERSUDAHFINISH);
        // The checkpoint's yaw stays stored for the next start.
        Assert.Equal(yaw, course.StoredFloat("saverotY" + Scene));
    }
}
