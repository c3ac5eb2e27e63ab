/*
 * Checks where the player begins in a scene and what is stored about it. Settings keys end in the
 * scene's name, so a scene has its own first position (posxAWAL and the like) and its own
 * checkpoint (saveposX, saverotY). The tests seed those keys through Launch, or register an
 * altered scene, then read the player after loading.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Player;

public class StartTests
{
    private const string Scene = SceneCatalog.Training;

    [Fact]
    public void The_first_visit_stores_where_the_scene_places_the_player_and_later_visits_keep_it()
    {
        var course = new CourseRun().Launch();
        var start = TrainingScene.PlayerStart;
        Assert.Equal(start.X, course.StoredFloat("posxAWAL" + Scene));
        Assert.Equal(start.Y, course.StoredFloat("posyAWAL" + Scene));
        Assert.Equal(start.Z, course.StoredFloat("poszAWAL" + Scene));

        var again = new CourseRun().Launch(s => s.SetFloat("poszAWAL" + Scene, -5f));
        Assert.Equal(-5f, again.Player.poszAWAL);
        // The stored -5 is kept in the field but does not move the player, who still stands where
        // the scene put them.
        Assert.Equal(start.Z, again.Position.Z, 3);
    }

    [Fact]
    public void A_stored_checkpoint_is_where_the_player_starts_and_its_yaw_turns_player_and_view()
    {
        var course = new CourseRun().Launch(s =>
        {
            s.SetFloat("saveposX" + Scene, 1f);
            s.SetFloat("saveposY" + Scene, 1.05f);
            s.SetFloat("saveposZ" + Scene, 16f);
            s.SetFloat("saverotY" + Scene, 90f);
        });

        Assert.Equal(new Vector3(1f, 1.05f, 16f), course.Position);
        Assert.Equal(90f, course.Player.transform.EulerAngles.Y, 2);
        // The camera rig has its own transform, so the yaw is checked on it as well as on the
        // player.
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
        run.Loop.Scenes.Register("Origin", loop =>
        {
            TrainingScene.Build(loop);
            // The move belongs inside the scene builder, so that the player's start code already
            // finds the origin.
            loop.Find(TrainingScene.PlayerObject)!.Transform.Position = Vector3.Zero;
        });

        run.LoadScene("Origin");
        var player = run.Find<PlayerControlFps>();
        Assert.Equal((0f, 0f, 0f), (player.posxAWAL, player.posyAWAL, player.poszAWAL));
        // A missing key would also read as zero; only HasKey shows that the zero was written.
        Assert.True(run.Loop.Settings.HasKey("posxAWALOrigin"));
        Assert.Equal((0f, 0f, 0f), (player.saveposX, player.saveposY, player.saveposZ));
    }

    [Fact]
    public void A_stopped_clock_at_start_runs_again()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // The clock is stopped before the load, so the 1 read afterwards comes from loading the
        // course.
        run.Loop.Time.TimeScale = 0f;
        run.LoadScene(SceneCatalog.Training);
        Assert.Equal(1f, run.Loop.Time.TimeScale);
    }
}
