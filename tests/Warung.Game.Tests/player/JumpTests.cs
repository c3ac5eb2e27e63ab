/*
 * Covers the timing of jumps, the skills that change them, the surfaces that rearm them and the
 * camera switch. The jump tests call the button handlers directly and follow the body's velocity,
 * because a plain jump has two stages: an upward push, then a forced descent run by the routine
 * "jumpturun" half a second later. Skills used in between must deal with that pending routine.
 * Skill uses are written to the settings before launch, as the course reads them from there.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Tests.Player;

public class JumpTests
{
    [Fact]
    public void A_jump_rises_at_nine_then_is_pushed_down_at_six_after_half_a_second()
    {
        var course = new CourseRun().Launch().Settle();
        course.Player.BTNJUMP();
        // Checked before any frame runs: the handler itself sets the velocity, so gravity has not
        // touched it yet.
        Assert.Equal(new Vector3(0f, 9f, 0f), course.Body.velocity);
        Assert.False(course.Player.bisaloncat);

        course.Player.BTNJUMP(); // in the air: nothing
        Assert.Equal(1, course.Player.CountRoutines("jumpturun"));

        // The two waits straddle the half second: at 0.49 s the speed is still about 9 − 4.8 = 4.2
        // upward, and at 0.52 s it has been set to −6. The tolerance leaves room for gravity after
        // the switch.
        course.Seconds(0.49f);
        Assert.True(course.Body.velocity.Y > 0f);
        course.Seconds(0.03f);
        Assert.Equal(-6f, course.Body.velocity.Y, 0.5f);

        course.Seconds(1.5f);
        Assert.True(course.Player.bisaloncat);
        Assert.True(course.Player.IsGround);
        Assert.Equal(Vector3.Zero, course.Body.velocity);
    }

    [Fact]
    public void Holding_space_jumps_again_as_soon_as_the_ground_is_touched()
    {
        var course = new CourseRun().Launch().Settle();
        course.Hold(KeyCode.Space);
        int jumps = 0;
        float before = 0f;
        for (int i = 0; i < 60 * 4; i++)
        {
            course.Frames(1);
            float now = course.Body.velocity.Y;
            // A jump counts at the moment the speed turns from zero or falling to above 8. Without
            // the look back, several frames of one rise could be counted.
            if (now > 8f && before <= 0f) jumps++;
            before = now;
        }
        Assert.InRange(jumps, 3, 6);
    }

    [Fact]
    public void A_high_jump_is_not_cut_short_by_an_earlier_jump_s_descent()
    {
        var course = new CourseRun().Launch(s => s.SetInt("save_skill2", 1)).Settle();
        course.Player.BTNJUMP();
        course.Seconds(0.2f);
        // Pressed 0.2 s into the first jump, whose descent is due at 0.5 s. The 0.4 s wait below
        // ends at 0.6 s, past that moment, so a leftover descent would show as a speed of −6.
        course.Player.BTN_SKILL_2_HIGHJUMP();
        Assert.Equal(17f, course.Body.velocity.Y);

        course.Seconds(0.4f); // the first jump's descent comes due here
        Assert.True(course.Body.velocity.Y > 0f, $"still rising, but at {course.Body.velocity.Y}");
        Assert.True(course.Player.highjump);
    }

    [Fact]
    public void A_double_jump_cancels_the_pending_descent_and_leaves_the_fall_to_gravity()
    {
        var course = new CourseRun().Launch(s => s.SetInt("save_skill1", 1)).Settle();
        course.Player.BTNJUMP();
        course.Seconds(0.3f);
        course.Player.BTN_SKILL_1_doubleJUMP();
        Assert.Equal(0, course.Player.CountRoutines("jumpturun"));

        course.Seconds(0.5f);
        // Gravity alone: 9 − 9.81 × 0.5 ≈ 4.1 upward; a forced descent would have set −6.
        Assert.Equal(9f - 9.81f * 0.5f, course.Body.velocity.Y, 0.4f);
    }

    [Fact]
    public void Riding_a_platform_makes_the_player_its_passenger_and_stepping_off_restores_the_scale()
    {
        var course = new CourseRun().Launch().Settle();
        // An odd scale makes the reset visible: leaving the platform must give exactly one, not
        // bring back 1.3.
        course.Player.transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        var platformTop = course.Volume("PlatformTop");
        var platform = course.Volume("Platform");

        course.Teleport(platform.Transform.Position + new Vector3(0f, 1.2f, 0f));
        course.Seconds(0.6f);
        Assert.Same(platformTop.Transform, course.Player.transform.Parent);
        Assert.True(course.Player.bisaloncat);

        // Carried along by the platform.
        float before = course.Position.Z - platform.Transform.Position.Z;
        course.Seconds(0.8f);
        Assert.Equal(before, course.Position.Z - platform.Transform.Position.Z, 0.25f);

        course.Teleport(new Vector3(0f, 1.05f, -20f));
        course.Frames(3);
        Assert.Null(course.Player.transform.Parent);
        Assert.Equal(Vector3.One, course.Player.transform.LocalScale);
    }

    [Fact]
    public void Skill_ground_rearms_the_jump_but_keeps_the_fall_speed()
    {
        var course = new CourseRun().Launch().Settle();
        var skillGround = Shapes.Volume(course.Loop, "SkillGround", "TANAH_SKILL", new Vector3(0f, 5f, -10f), new Vector3(4f, 0.4f, 4f));
        course.Player.BTNJUMP();
        course.Teleport(new Vector3(0f, 6f, -10f));
        // Teleport clears the velocity, so the fall speed has to be set after it.
        course.Body.velocity = new Vector3(0f, -3f, 0f);
        // Falling from 6 at 3 units a second and faster, the player drops about 2 units and so
        // passes the volume at height 5. The wait also ends before the jump's own descent is due
        // at 0.5 s, which would otherwise set the speed.
        course.Seconds(0.4f);

        Assert.True(course.Player.bisaloncat);
        Assert.True(course.Body.velocity.Y < -1f);
        Assert.Equal(10, course.Player.kejauhan_lava);
        Assert.NotNull(skillGround);
    }
}

public class CameraSwitchTests
{
    [Fact]
    public void Every_press_shows_the_next_view_and_the_fourth_comes_back_to_the_first()
    {
        var course = new CourseRun().Launch().Settle(0.1f);
        var p = course.Player;
        // Holds the view number with the active state of all four cameras, so a camera left on
        // beside the new one fails too. Six presses make one full round from view 1 and two steps
        // into the next.
        var seen = new List<(int, bool, bool, bool, bool)>();
        for (int i = 0; i < 6; i++)
        {
            p.BTN_GANTTI_CAMERA();
            seen.Add((p.cameranomor, p.maincamera1!.ActiveSelf, p.maincamera2!.ActiveSelf, p.maincamera3!.ActiveSelf, p.maincamera4!.ActiveSelf));
        }

        Assert.Equal(new[]
        {
            (2, false, true, false, false),
            (3, false, false, true, false),
            (4, false, false, false, true),
            (1, true, false, false, false),
            (2, false, true, false, false),
            (3, false, false, true, false),
        }, seen);
    }
}
