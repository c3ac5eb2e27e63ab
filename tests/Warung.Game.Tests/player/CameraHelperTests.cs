/*
 * Checks the camera and follower components in small scenes built in code, stepping the game loop
 * by chosen frame times. Yard launches a real scene, registers the test's builder as "yard" and
 * loads it, which leaves a running loop holding the builder's objects. The zoom tests share
 * BuildZoomYard and move or drop its wall, while the two follower tests bring their own builders.
 * Input and positions have to be set before the step that is meant to react to them.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Player;

public class CameraHelperTests
{
    private static GameRun Yard(SceneBuilder build)
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.Stall);
        run.Loop.Scenes.Register("yard", build);
        run.LoadScene("yard");
        return run;
    }

    private static CameraZoom ZoomRig(GameRun run) => run.Loop.FindObjectOfType<CameraZoom>()!;

    /// <summary>
    /// The camera starts 5 units from the target with a wall between them. The wall is 0.2 thick
    /// and centred 3 units away, so its face towards the target is at 3 − 0.1 = 2.9.
    /// </summary>
    private static void BuildZoomYard(GameLoop loop)
    {
        var target = loop.CreateObject("Target");
        var cam = loop.CreateObject("Cam");
        cam.Transform.Position = new Vector3(0f, 0f, -5f);
        cam.AddComponent<Camera>();
        cam.AddComponent<CameraZoom>(z => z.target = target.Transform);
        Shapes.Block(loop, "Wall", new Vector3(0f, 0f, -3f), new Vector3(4f, 4f, 0.2f), Color.gray);
    }

    [Fact]
    public void A_wall_pulls_the_camera_in_at_once_and_it_eases_back_when_the_wall_goes()
    {
        var run = Yard(BuildZoomYard);
        var zoom = ZoomRig(run);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(2.9f - 0.3f, zoom.currentDistance, 2);
        Assert.Equal(-2.6f, zoom.transform.Position.Z, 2);

        run.Loop.Destroy(run.Loop.Find("Wall"));
        run.Loop.Step(0.02f);
        run.Loop.Step(0.02f);
        // Read after two steps, so the next one starts from a known distance. A step of 0.02 s
        // closes a tenth of the gap to 5: from 3.0 it would reach 3.2.
        float d1 = zoom.currentDistance;
        run.Loop.Step(0.02f);
        Assert.Equal(d1 + (5f - d1) * 0.1f, zoom.currentDistance, 3);
    }

    [Fact]
    public void A_wall_never_pulls_nearer_than_the_minimum()
    {
        var run = Yard(loop =>
        {
            BuildZoomYard(loop);
            // The near face is now at 0.9, and 0.9 − 0.3 = 0.6 would be nearer than the minimum of
            // 2.
            loop.Find("Wall")!.Transform.Position = new Vector3(0f, 0f, -1f);
        });
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(2f, ZoomRig(run).currentDistance, 3);
    }

    [Theory]
    [InlineData(2, 100f, 200f, 3f)]   // spread by 100 px: 1 unit × zoom speed 2 nearer
    [InlineData(2, 200f, 100f, 7f)]
    [InlineData(2, 100f, 100f, 5f)]   // parallel fingers do not zoom
    [InlineData(1, 100f, 300f, 5f)]
    [InlineData(3, 100f, 300f, 5f)]
    public void Only_a_two_finger_pinch_changes_the_distance(int fingers, float startGap, float endGap, float expected)
    {
        var run = Yard(loop =>
        {
            BuildZoomYard(loop);
            loop.Destroy(loop.Find("Wall"));
        });
        var input = run.Loop.Input.Snapshot;
        void Place(float gap)
        {
            // Finger 0 rests at (600, 300), finger 1 lies the gap to its right and finger 2 stays
            // at (640, 350). With one finger the gap goes unused, so that touch does not move.
            for (int f = 0; f < fingers; f++) input.SetTouch(f, new Vector2(600f + (f == 1 ? gap : 0f) + (f == 2 ? 40f : 0f), 300f + (f == 2 ? 50f : 0f)));
        }
        Place(startGap);
        run.Loop.Step(GameRun.Frame);
        Place(endGap);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(expected, ZoomRig(run).desiredDistance, 3);
    }

    [Fact]
    public void The_wheel_zooms_on_a_desktop()
    {
        var run = Yard(BuildZoomYard);
        run.Loop.Input.Snapshot.AddWheel(1f);
        run.Loop.Step(GameRun.Frame);
        // The wall still holds the camera in, so the test reads the wished distance and not the
        // current one.
        Assert.True(ZoomRig(run).desiredDistance < 5f);
    }

    [Fact]
    public void A_follower_waits_within_a_unit_keeps_its_height_and_eases_after_the_player()
    {
        var run = Yard(loop =>
        {
            var player = loop.CreateObject("P");
            player.Tag = "PLAYER";
            var follower = loop.CreateObject("Follower");
            follower.Transform.Position = new Vector3(0.5f, 0f, 0f);
            follower.AddComponent<FollowPosisiTarget>(f => f.dampTime = 0.3f);
        });
        var follower = run.Find<FollowPosisiTarget>();
        var player = run.Loop.FindWithTag("PLAYER")!.Transform;
        // Moved after loading: the offset found later is 0.5 − 0.2 = 0.3, which shows that it
        // comes from the search and not from the builder's layout.
        player.Position = new Vector3(0.2f, 0f, 0f);
        run.Loop.RunFor(0.05f);
        Assert.False(follower.endSEARCH);
        run.Loop.RunFor(0.1f);
        Assert.True(follower.endSEARCH);
        Assert.Equal(0.3f, follower.offsetX, 4);

        run.Loop.RunFor(0.5f);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), follower.transform.Position);

        // The follower now heads for X = 3 + 0.3 = 3.3, so after 0.2 s it must be under way but
        // not there. It keeps Y at 0, which leaves the two 8 units apart in height.
        player.Position = new Vector3(3f, 8f, 0f);
        run.Loop.RunFor(0.2f);
        var mid = follower.transform.Position;
        Assert.InRange(mid.X, 0.6f, 3.29f);
        Assert.Equal(0f, mid.Y);
        run.Loop.RunFor(3f);
        Assert.True(Vector3.Distance(follower.transform.Position, player.Position) > 1f);
        Assert.Equal(0f, follower.transform.Position.Y);
    }

    [Theory]
    [InlineData(0.02f, 0.18f)]
    [InlineData(0.2f, 1f)]
    public void A_rotation_follower_covers_rate_times_frame_of_the_way(float frame, float share)
    {
        var run = Yard(loop =>
        {
            var target = loop.CreateObject("Target");
            target.Transform.Rotation = Transform.FromEuler(0f, 90f, 0f);
            loop.CreateObject("Turner").AddComponent<FollowRotasiTarget>(f => f.target = target.Transform);
        });
        var turner = run.Find<FollowRotasiTarget>();
        turner.transform.Rotation = Quaternion.Identity;
        run.Loop.Step(frame);
        var expected = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, turner.target!.Rotation, share));
        Assert.True(Quaternion.Dot(expected, turner.transform.Rotation) > 0.99999f);
    }
}
