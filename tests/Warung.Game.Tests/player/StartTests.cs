/*
 * Checks where the player stands when a course opens, which depends on two sets of settings keys
 * that end in the scene's name. The posxAWAL set holds the level's own start, and the saveposX set
 * with saverotY holds the last checkpoint. Tests write these keys in the Launch callback, before
 * the controller reads them, then compare the controller's fields, the settings and the player's
 * position. The last two tests load a second scene into a running game instead, because they need
 * control over what comes before the course.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Player;

public class StartTests
{
    /// <summary>
    /// Ends every key these tests build, so it has to name the scene that CourseRun opens.
    /// </summary>
    private const string Scene = SceneCatalog.Training;

    [Fact]
    public void The_first_visit_stores_where_the_scene_places_the_player_and_later_visits_keep_it()
    {
        var course = new CourseRun().Launch();
        var start = TrainingScene.PlayerStart;
        // No start is seeded, so these values can only come from the controller saving the
        // position the scene gave the player.
        Assert.Equal(start.X, course.StoredFloat("posxAWAL" + Scene));
        Assert.Equal(start.Y, course.StoredFloat("posyAWAL" + Scene));
        Assert.Equal(start.Z, course.StoredFloat("poszAWAL" + Scene));

        var again = new CourseRun().Launch();
        Assert.Equal(start, new Vector3(again.Player.posxAWAL, again.Player.posyAWAL, again.Player.poszAWAL));
        Assert.Equal(start.Z, again.Position.Z, 3);
    }

    [Theory]
    [InlineData(-5f)]        // the start of an older layout
    [InlineData(1E+30f)]     // edited by hand
    [InlineData(3.4E+38f)]
    public void A_stored_start_that_is_not_where_the_level_starts_is_replaced_so_Ulangi_comes_back_here(float z)
    {
        // Only Z is seeded. The two huge values are finite, yet their squares overflow a float to
        // infinity, so the check against the real start has to reject them as well as the plain
        // wrong -5.
        var course = new CourseRun().Launch(s => s.SetFloat("poszAWAL" + Scene, z));
        var start = TrainingScene.PlayerStart;
        Assert.Equal(start.Z, course.StoredFloat("poszAWAL" + Scene));
        course.Seconds(1f);
        // The restart goes back to the stored start, so a bad value left there would send the
        // player away. No frame follows the call, which is why the position can be compared
        // exactly.
        course.Player.PLAYERrestartgame();
        Assert.Equal(start, course.Position);
    }

    /// <summary>Stored checkpoints by hand or by an older game, and where the run starts from each.</summary>
    public static TheoryData<string, Vector3, string> StoredPoints() => new()
    {
        // Where the game saves: a gate's ground (anywhere across it, or in a jump through it) or the start.
        { "the far gate's ground", new Vector3(0f, 1.05f, 16f), "kept" },
        { "across the far gate", new Vector3(4.5f, 1.05f, 16f), "kept" },
        { "in a jump through the first gate", new Vector3(-2f, 3.2f, -6f), "kept" },
        { "the start", TrainingScene.PlayerStart, "kept" },
        // Anywhere else: the nearest gate.
        { "the sky above the far gate", new Vector3(0f, 1E+30f, 16f), "CheckpointFar" },
        { "the largest float above the first gate", new Vector3(0f, 3.4E+38f, -6f), "CheckpointStart" },
        { "far below the far gate", new Vector3(0f, -3.4E+38f, 15f), "CheckpointFar" },
        { "open ground past the first gate", new Vector3(0f, 1.05f, 2f), "CheckpointStart" },
        { "beside the far gate", new Vector3(30f, 1.05f, 16f), "CheckpointFar" },
    };

    /// <summary>
    /// For example, (0, 1.05, 2) is on neither gate: it lies 8 from the first gate's point at Z -6
    /// and 14 from the far one at Z 16, so the run starts at CheckpointStart.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredPoints))]
    public void A_stored_checkpoint_counts_only_on_a_gate_or_the_start_else_the_run_starts_at_the_nearest_gate(string what, Vector3 stored, string expected)
    {
        var course = new CourseRun().Launch(s =>
        {
            s.SetFloat("saveposX" + Scene, stored.X);
            s.SetFloat("saveposY" + Scene, stored.Y);
            s.SetFloat("saveposZ" + Scene, stored.Z);
        });
        // A kept point is expected back unchanged, while a replaced one becomes the standing point
        // of the named gate.
        var at = expected == "kept" ? stored : course.Volume(expected).GetComponent<CheckpointGround>()!.standingPoint;
        Assert.True(at == new Vector3(course.Player.saveposX, course.Player.saveposY, course.Player.saveposZ), what);
        // The replacement has to reach the settings too, or the next launch would read the bad
        // point again.
        Assert.Equal(at, new Vector3(course.StoredFloat("saveposX" + Scene), course.StoredFloat("saveposY" + Scene), course.StoredFloat("saveposZ" + Scene)));
        Assert.Equal(at, course.Position);

        // And the player stands there on the course rather than falling through the sky.
        course.Seconds(1.5f);
        // The upper bound leaves room for a start in mid-jump: from 3.2 the player may drop to the
        // ground but not rise above 3.7.
        Assert.InRange(course.Position.Y, 0.5f, at.Y + 0.5f);
    }

    [Fact]
    public void A_stored_checkpoint_is_where_the_player_starts_and_its_yaw_turns_player_and_view()
    {
        // The point is on the far gate's ground, so it is kept and the yaw stored with it is the
        // only other thing that changes the start.
        var course = new CourseRun().Launch(s =>
        {
            s.SetFloat("saveposX" + Scene, 1f);
            s.SetFloat("saveposY" + Scene, 1.05f);
            s.SetFloat("saveposZ" + Scene, 16f);
            s.SetFloat("saverotY" + Scene, 90f);
        });

        Assert.Equal(new Vector3(1f, 1.05f, 16f), course.Position);
        Assert.Equal(90f, course.Player.transform.EulerAngles.Y, 2);
        Assert.Equal(90f, course.Player.CAMERA!.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_yaw_of_zero_is_not_applied()
    {
        var course = new CourseRun().Launch(s => s.SetFloat("saverotY" + Scene, 0f));
        Assert.Equal(0f, course.Player.CAMERA!.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void A_player_placed_at_the_origin_stores_the_origin_again_and_an_origin_checkpoint_counts_as_none()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // The scene gets its own name so that its keys are separate from the practice course's.
        // The player is moved while the scene is being built, before the controller reads its
        // position.
        run.Loop.Scenes.Register("Origin", loop =>
        {
            TrainingScene.Build(loop);
            loop.Find(TrainingScene.PlayerObject)!.Transform.Position = Vector3.Zero;
        });

        run.LoadScene("Origin");
        var player = run.Find<PlayerControlFps>();
        Assert.Equal((0f, 0f, 0f), (player.posxAWAL, player.posyAWAL, player.poszAWAL));
        // Zero is also what a missing key gives, so the fields alone would not prove that the
        // origin was stored.
        Assert.True(run.Loop.Settings.HasKey("posxAWALOrigin"));
        Assert.Equal((0f, 0f, 0f), (player.saveposX, player.saveposY, player.saveposZ));
    }

    [Fact]
    public void A_stopped_clock_at_start_runs_again()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // The clock belongs to the loop and outlives a scene change, so a course opened after a
        // pause would stand still unless its start set the scale back to 1.
        run.Loop.Time.TimeScale = 0f;
        run.LoadScene(SceneCatalog.Training);
        Assert.Equal(1f, run.Loop.Time.TimeScale);
    }
}
