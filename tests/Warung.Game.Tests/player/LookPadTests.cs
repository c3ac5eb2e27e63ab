/*
 * Drives the on-screen look pad and checks the turn it gives the player's view. Open launches the
 * course and hands back the pad with the two transforms it turns: RotatableH for yaw and
 * RotatableV for pitch. The tests then feed pointer or mouse input and read the angles. Input is
 * cumulative, so the order of moves matters: a turn comes from the step since the last pointer
 * position, not from the distance to the press.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Player;

public class LookPadTests
{
    private static readonly Vector2 PressAt = new(900f, 300f);

    private static (CourseRun Course, JoystickROTATION Pad, Transform Yaw, Transform Pitch) Open()
    {
        // The short settle lets the course run before the pad is looked up and input begins.
        var course = new CourseRun().Launch().Settle(0.2f);
        var pad = course.Loop.FindObjectOfType<JoystickROTATION>()!;
        return (course, pad, pad.RotatableH!, pad.RotatableV!);
    }

    [Fact]
    public void With_no_dead_zone_the_pad_follows_the_finger_and_turns_a_third_of_a_degree_per_unit()
    {
        var (course, pad, yaw, _) = Open();
        Pointer.Down(course.Loop, PressAt);
        Assert.Equal(0.3f, pad.RotationSpeed, 5);
        Assert.Equal(0f, yaw.EulerAngles.Y, 3);

        Pointer.MoveTo(course.Loop, PressAt + new Vector2(10f, 0f));
        // 10 units at 0.3 degrees a unit make 3 degrees.
        Assert.Equal(3f, yaw.EulerAngles.Y, 3);
        Assert.Equal(PressAt + new Vector2(10f, 0f), pad.background!.PivotScreenPoint);

        Pointer.MoveTo(course.Loop, PressAt + new Vector2(-30f, 0f));
        // The finger goes from +10 to -30, a step of -40 and so -12 degrees; 3 - 12 = -9, which
        // reads as 351.
        Assert.Equal(360f - 9f, yaw.EulerAngles.Y, 3);

        Pointer.Up(course.Loop);
        Assert.False(pad.istouchpadactive);
        Assert.False(pad.background.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_fast_vertical_swipe_tips_the_view_three_degrees_a_frame_at_most()
    {
        var (course, _, _, pitch) = Open();
        Pointer.Down(course.Loop, PressAt);
        Pointer.MoveTo(course.Loop, PressAt + new Vector2(1f, 250f));
        // Dragging up looks up, which is a negative turn about the pitch axis.
        Assert.Equal(357f, pitch.LocalEulerAngles.X, 2);
        Pointer.MoveTo(course.Loop, PressAt + new Vector2(2f, -250f));
        // The 500 units back down are also held to 3 degrees, which cancels the first turn.
        // DeltaAngle keeps a result just under 360 from failing.
        Assert.Equal(0f, Mathf.DeltaAngle(0f, pitch.LocalEulerAngles.X), 2);
    }

    /// <summary>
    /// Angles above 180 stand for looking up: 300 is -60 and is held at -40, which reads as 320.
    /// </summary>
    [Theory]
    [InlineData(70f, 60f)]
    [InlineData(300f, 320f)]
    [InlineData(45f, 45f)]
    [InlineData(330f, 330f)]
    public void The_pitch_stays_between_sixty_down_and_forty_up(float start, float expected)
    {
        var (course, _, _, pitch) = Open();
        pitch.LocalEulerAngles = new Vector3(start, 0f, 0f);
        Pointer.Down(course.Loop, PressAt);
        // The small sideways move makes the pad work out the view without asking for any pitch of
        // its own.
        Pointer.MoveTo(course.Loop, PressAt + new Vector2(1f, 0f));
        Assert.Equal(expected, pitch.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void A_new_sensitivity_counts_from_the_next_press()
    {
        var (course, pad, _, _) = Open();
        Pointer.Down(course.Loop, PressAt);
        PlayerSave.speedsensitivetambahan = 5f;
        Pointer.MoveTo(course.Loop, PressAt + new Vector2(5f, 0f));
        // The speed is fixed at the press, so the changed static has no effect until the finger is
        // lifted and put down again.
        Assert.Equal(0.3f, pad.RotationSpeed, 5);
        Pointer.Up(course.Loop);

        Pointer.Down(course.Loop, PressAt);
        Assert.Equal(1.3f, pad.RotationSpeed, 5);
    }

    [Fact]
    public void Holding_the_right_mouse_button_turns_the_view_the_same_way()
    {
        var (course, _, yaw, _) = Open();
        var input = course.Loop.Input.Snapshot;
        input.mousePosition = new Vector2(300f, 400f);
        input.SetMouseButton(1, true);
        // This frame takes 300 as the starting point; the next sees 20 units, hence 6 degrees.
        course.Frames(1);
        input.mousePosition = new Vector2(320f, 400f);
        course.Frames(1);
        Assert.Equal(6f, yaw.EulerAngles.Y, 3);

        input.SetMouseButton(1, false);
        // The release needs a frame of its own before the mouse moves, so that the 80 units that
        // follow do not count.
        course.Frames(1);
        input.mousePosition = new Vector2(400f, 400f);
        course.Frames(1);
        Assert.Equal(6f, yaw.EulerAngles.Y, 3);
    }

    [Fact]
    public void A_pad_outside_any_canvas_says_so()
    {
        var (course, _, _, _) = Open();
        course.Loop.CreateObject("StrayPad").AddComponent<JoystickROTATION>();
        course.Frames(1);
        Assert.True(course.Loop.Log.Contains(JoystickROTATION.NoCanvasMessage));
    }
}
