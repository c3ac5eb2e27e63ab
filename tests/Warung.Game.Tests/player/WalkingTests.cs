/*
 * Walks the player with the stick and the keyboard, and checks ground speed and the look target
 * that goes ahead of the player. WalkedPerSecond steps the loop itself, so input must be pressed
 * or held before it is called, and stays held afterwards. Distances are taken on the ground plane
 * through Flat, which leaves height out.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Player;

public class WalkingTests
{
    /// <summary>
    /// Where the press lands on the stick; 100 units from here is full deflection.
    /// </summary>
    private static Vector2 StickCentre => new(230f, 190f);

    /// <summary>Ground covered per second, summed frame by frame so that turning does not hide any of it.</summary>
    private static float WalkedPerSecond(CourseRun course, float seconds)
    {
        float path = 0f;
        var last = Flat(course.Position);
        int frames = (int)(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            course.Loop.Step(GameRun.Frame);
            var now = Flat(course.Position);
            path += Vector2.Distance(last, now);
            last = now;
        }
        // Divides by the time really stepped, since the cast above drops any part of a frame.
        return path / (frames * GameRun.Frame);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// The factor is the sum of the axes without their signs: 70 and 70 give 0.7 + 0.7 = 1.4, so a
    /// diagonal is faster than straight ahead.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 1f)]
    [InlineData(70f, 70f, 1.4f)]
    [InlineData(-100f, 0f, 1f)]
    public void The_stick_walks_at_the_sum_of_its_axes(float dx, float dy, float factor)
    {
        var course = new CourseRun().Launch().Settle();
        Pointer.Down(course.Loop, StickCentre);
        Pointer.MoveTo(course.Loop, StickCentre + new Vector2(dx, dy));
        Assert.Equal(dx / 100f, course.Player.variableJoystick!.Horizontal, 3);

        float speed = WalkedPerSecond(course, 1f);

        Assert.Equal(PlayerControlFps.BaseSpeed * factor, speed, 0.05f * PlayerControlFps.BaseSpeed * factor);
    }

    [Fact]
    public void Releasing_the_stick_leaves_the_look_target_out_in_front()
    {
        var course = new CourseRun().Launch().Settle();
        Pointer.Down(course.Loop, StickCentre);
        Pointer.MoveTo(course.Loop, StickCentre + new Vector2(0f, 100f));
        course.Seconds(0.5f);
        Pointer.Up(course.Loop);
        // Read after the release but before another frame, to compare with the same point half a
        // second later.
        var target = course.LookTarget.Position;
        var stand = course.Position;

        course.Seconds(0.5f);

        Assert.Equal(target, course.LookTarget.Position);
        Assert.True(Vector2.Distance(Flat(stand), Flat(course.Position)) < 0.01f);
        Assert.True(Vector3.Distance(course.Position, course.LookTarget.Position) > 1f);
    }

    [Fact]
    public void W_and_A_together_walk_at_one_speed_ahead_and_to_the_left_and_the_last_release_brings_the_target_home()
    {
        var course = new CourseRun().Launch().Settle();
        var rig = course.Player.CAMERA!.Transform;
        course.Hold(KeyCode.W);
        course.Hold(KeyCode.A);

        float speed = WalkedPerSecond(course, 1f);

        // Unlike the stick, two keys together do not add up to a faster walk.
        Assert.Equal(PlayerControlFps.BaseSpeed, speed, 0.25f);
        // In the rig's own space, positive Z is ahead and negative X is left, whichever way the
        // view is turned.
        var local = rig.InverseTransformPoint(course.LookTarget.Position);
        Assert.True(local.Z > 0.5f && local.X < -0.5f, $"look target at {local} in the view");
        Assert.True(PlayerControlFps.animJALAN);

        course.Release(KeyCode.A);
        course.Frames(3);
        // W is still down, so letting go of A alone must not end the walk.
        Assert.True(PlayerControlFps.animJALAN);
        course.Release(KeyCode.W);
        course.Frames(3);
        Assert.False(PlayerControlFps.animJALAN);
        Assert.True(Vector3.Distance(course.LookTarget.Position, course.Position) < 0.2f);
    }

    [Fact]
    public void A_speed_bonus_adds_to_the_walk()
    {
        var course = new CourseRun().Launch(s => s.SetFloat("speedplayertambahan", 1.2f)).Settle();
        course.Hold(KeyCode.W);
        // The bonus of 1.2 is added to the base speed, not multiplied with it, for a total of
        // about 6.
        Assert.Equal(6f, WalkedPerSecond(course, 1f), 0.3f);
    }

    [Fact]
    public void R_stops_the_walk_and_calls_the_target_back()
    {
        var course = new CourseRun().Launch().Settle();
        course.Hold(KeyCode.W);
        course.Seconds(0.5f);
        // W stays held, so R has to win over a key that is still asking to walk.
        course.Hold(KeyCode.R);
        course.Frames(1);
        Assert.Equal((0f, 0f), (course.Player.arahmaju, course.Player.arahkanan));
        Assert.True(Vector3.Distance(course.LookTarget.Position, course.Position) < 0.2f);
    }
}
