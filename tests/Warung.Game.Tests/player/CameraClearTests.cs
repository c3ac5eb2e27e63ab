/*
 * Checks that the chase camera stops before solid things, stays above the ground, and that a mouse
 * drag tilts the view. Open launches a course, lets it settle for half a second, and returns the
 * camera with its parent, the pivot that pitches the view. RestPosition is the camera's place when
 * nothing is in the way, and distances are measured from the pivot. The tests change the
 * surroundings or the pivot, step a few frames so that KeepCameraClear can react, and compare the
 * camera with that place.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Player;

/// <summary>The cameras behind the player stay out of solid things and above the ground.</summary>
public class CameraClearTests
{
    private static (CourseRun Course, Transform Chase, Transform Pitch) Open()
    {
        var course = new CourseRun().Launch().Settle(0.5f);
        var chase = course.Loop.Find("CameraChase")!.Transform;
        return (course, chase, chase.Parent!);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_chase_camera_in_front_of_it_and_it_eases_back_when_gone()
    {
        var (course, chase, pitch) = Open();
        var rest = chase.GetComponent<KeepCameraClear>()!.RestPosition;
        // Halfway between the pivot and the rest place, so the wall surely cuts the line between
        // them.
        var wallAt = Vector3.Lerp(pitch.Position, rest, 0.5f);
        var wall = Shapes.Block(course.Loop, "Wall", wallAt, new Vector3(10f, 10f, 0.4f), new Color(1f, 1f, 1f));
        course.Frames(3);

        // The wall is 0.4 thick, so its near face lies 0.2 closer than its middle. The camera is
        // then expected between 0.2 and 0.5 in front of that face.
        float wallNear = (wallAt - pitch.Position).Length() - 0.2f;
        float distance = (chase.Position - pitch.Position).Length();
        Assert.InRange(distance, wallNear - 0.5f, wallNear - 0.2f);

        course.Loop.Destroy(wall);
        // After two frames the camera must still be more than half a unit short of its place; two
        // seconds later it must be back within 0.01.
        course.Frames(2);
        float justAfter = (chase.Position - pitch.Position).Length();
        Assert.True(justAfter < (rest - pitch.Position).Length() - 0.5f, "the camera eases out, it does not jump");
        course.Seconds(2f);
        Assert.True(Vector3.Distance(rest, chase.Position) < 0.01f, $"camera at {chase.Position}, its place is {rest}");
    }

    [Fact]
    public void Looking_up_keeps_the_chase_camera_above_the_ground()
    {
        var (course, chase, pitch) = Open();
        // As far up as the look pad lets the view tip.
        pitch.LocalEulerAngles = new Vector3(JoystickROTATION.PitchLimitHigh, 0f, 0f);
        course.Frames(2);
        // Proves that the case is a real one: were the rest place above the ground, the next line
        // would hold without any correction.
        Assert.True(chase.GetComponent<KeepCameraClear>()!.RestPosition.Y < 0f, "the scene's camera would be under the ground");
        Assert.True(chase.Position.Y > 0.3f, $"camera at {chase.Position.Y} is in the ground");
    }

    /// <summary>
    /// The positions need only be near an obstacle, since the closest trunk or right-hand pole is
    /// looked up from them.
    /// </summary>
    [Theory]
    [InlineData(-7.5f, -10f)]
    [InlineData(7.5f, 16f)]
    [InlineData(5.6f, -6f)]
    public void Trees_and_gate_poles_stop_the_camera_before_them(float treeX, float treeZ)
    {
        var (course, chase, _) = Open();
        // Standing just in front of a tree (or a gate's pole) with the camera's rest place inside or behind it.
        var obstacle = course.Loop.FindObjectsOfType<BoxCollider>().Select(b => b.gameObject)
            .Where(g => g.Name == "Trunk" || g.Name.EndsWith("PoleR"))
            .OrderBy(g => Vector2.Distance(new Vector2(g.Transform.Position.X, g.Transform.Position.Z), new Vector2(treeX, treeZ)))
            .First().Transform.Position;
        // Same X and 2.5 further along Z puts the obstacle straight behind the player, on the
        // camera's side.
        course.Teleport(new Vector3(obstacle.X, 0.95f, obstacle.Z + 2.5f));
        course.Frames(3);

        var from = course.Loop.Find("Pitch")!.Transform.Position;
        var toCamera = chase.Position - from;
        // The ray goes 0.2 beyond the camera, so touching an obstacle fails too. The player's
        // layer is left out, or the ray could hit the player it starts from.
        Assert.False(course.Loop.Physics.Raycast(from, Vector3.Normalize(toCamera), toCamera.Length() + 0.2f,
            LayerMask.DefaultRaycastLayers & ~LayerMask.Of(PlayerRig.PlayerLayer)), "something solid lies between the player and the camera");
    }

    [Fact]
    public void A_purely_vertical_mouse_drag_tilts_the_view_wherever_the_button_went_down()
    {
        var (course, _, pitch) = Open();
        var pad = course.Loop.FindObjectOfType<JoystickROTATION>()!;
        // Pressed right on the pad's left edge, where a finger's press leaves the pad waiting for a sideways move.
        var edge = new Vector2(pad.GetComponent<RectTransform>()!.GetScreenRect().x, 300f);
        var input = course.Loop.Input.Snapshot;
        input.mousePosition = edge;
        input.SetMouseButton(1, true);
        course.Frames(1);
        // X stays fixed while Y rises 5 a frame, 20 in all, so no sideways move can set the pad
        // going.
        for (int i = 1; i <= 4; i++)
        {
            input.mousePosition = edge + new Vector2(0f, 5f * i);
            course.Frames(1);
        }
        input.SetMouseButton(1, false);
        course.Frames(1);
        // A drag of 20 gives 6 degrees, or 0.3 for each unit. DeltaAngle brings an angle read as
        // 354 back to -6.
        Assert.Equal(-6f, Mathf.DeltaAngle(0f, pitch.LocalEulerAngles.X), 2);
    }
}
