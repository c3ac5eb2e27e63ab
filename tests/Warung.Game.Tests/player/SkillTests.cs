/*
 * Checks that a skill works only while its stored charge count lasts, and that the developer keys
 * and the skill buttons agree with that count. A test seeds the settings in the Launch callback,
 * which has to happen before the controller reads them, then presses a skill or holds a key and
 * steps frames. Results are read both from the settings and from the static counts in
 * PlayerControlFps, which outlive a single run, so each test launches its own run before reading
 * them.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Player;

public class SkillTests
{
    private static int Summons(CourseRun course, string name) => course.Loop.FindObjectsOfType<Transform>().Count(t => t.gameObject.Name == name);

    [Fact]
    public void On_a_fresh_install_the_counts_read_zero_and_no_skill_works()
    {
        var course = new CourseRun().Launch().Settle();
        Assert.Equal(new[] { 0, 0, 0, 0, 0 }, new[] { PlayerControlFps.save_skill1, PlayerControlFps.save_skill2, PlayerControlFps.save_skill3, PlayerControlFps.save_skill4, PlayerControlFps.save_skill5 });

        var p = course.Player;
        p.BTN_SKILL_1_doubleJUMP();
        p.BTN_SKILL_2_HIGHJUMP();
        p.BTN_SKILL_3_SUMMON();
        p.BTN_SKILL_4_SUMMON();
        p.BTN_SKILL_5_SUMMON();
        course.Frames(10);

        // An exactly zero velocity shows that neither jump pushed the body. It holds only because
        // Settle has already brought the player to rest.
        Assert.Equal(Vector3.Zero, course.Body.velocity);
        Assert.Equal(0, Summons(course, "SummonHelper3") + Summons(course, "SummonHelper4") + Summons(course, "SummonHelper5"));
        Assert.Equal(0, PlayerControlFps.save_skill1);
        // A missing key also reads as 0, so only HasKey can show that a refused press wrote
        // nothing.
        Assert.False(course.Loop.Settings.HasKey("save_skill1"));
    }

    [Fact]
    public void A_count_of_one_allows_exactly_one_use_however_fast_the_presses()
    {
        var course = new CourseRun().Launch(s => s.SetInt("save_skill3", 1)).Settle();
        // No frame passes between the presses, so the count has to drop inside the call itself:
        // the first takes it from 1 to 0 and the other two find nothing left.
        course.Player.BTN_SKILL_3_SUMMON();
        course.Player.BTN_SKILL_3_SUMMON();
        course.Player.BTN_SKILL_3_SUMMON();
        course.Frames(1);

        Assert.Equal(1, Summons(course, "SummonHelper3"));
        Assert.Equal(0, course.StoredInt("save_skill3"));
    }

    [Fact]
    public void The_hop_and_summon_places_its_helper_where_the_player_is_a_tenth_of_a_second_later()
    {
        var course = new CourseRun().Launch(s => s.SetInt("save_skill5", 3)).Settle();
        float pressedAt = course.Position.Y;
        course.Player.BTN_SKILL_5_SUMMON();
        // Read before any frame is stepped: the press itself sets the upward speed and spends a
        // charge (3 to 2), while the helper is still to come.
        Assert.Equal(new Vector3(0f, 6f, 0f), course.Body.velocity);
        Assert.Equal(2, course.StoredInt("save_skill5"));
        Assert.Equal(0, Summons(course, "SummonHelper5"));

        // At 6 units a second the player climbs up to 0.6 in a tenth of a second, less what
        // gravity takes. A helper more than 0.3 above the press height was therefore placed at the
        // later position.
        course.Seconds(0.12f);
        var helper = course.Loop.Find("SummonHelper5");
        Assert.NotNull(helper);
        Assert.True(helper!.Transform.Position.Y > pressedAt + 0.3f);
    }

    [Fact]
    public void The_developer_key_fills_every_skill()
    {
        var course = new CourseRun { Developer = true }.Launch().Settle();
        course.Hold(KeyCode.Z);
        course.Frames(1);
        Assert.All(Enumerable.Range(1, 5), i => Assert.Equal(100, course.StoredInt("save_skill" + i)));
        Assert.Equal(100, PlayerControlFps.save_skill4);
    }

    [Fact]
    public void The_money_key_adds_while_held_and_is_not_stored()
    {
        var course = new CourseRun { Developer = true }.Launch().Settle();
        course.Hold(KeyCode.Keypad0);
        // Three held frames add 100000 each to a purse that starts at 0.
        course.Frames(3);
        Assert.Equal(300000, PlayerInventory.UANG);
        Assert.False(course.Loop.Settings.HasKey("UANG"));
    }

    [Fact]
    public void Without_the_developer_switch_the_money_and_skill_keys_do_nothing()
    {
        var course = new CourseRun().Launch(s => s.SetInt("save_skill1", 3)).Settle();
        // Both keys are held with the Developer switch left unset. A stored 3 staying 3, and no
        // key appearing for skill 2, rule out the fill to 100.
        course.Hold(KeyCode.Z);
        course.Hold(KeyCode.Keypad0);
        course.Frames(3);
        Assert.Equal(3, course.StoredInt("save_skill1"));
        Assert.False(course.Loop.Settings.HasKey("save_skill2"));
        Assert.Equal(0, PlayerInventory.UANG);
    }

    /// <summary>
    /// Null stands for no stored key at all, which has to behave just like a stored 0.
    /// </summary>
    public static TheoryData<int?> StoredCharges() => new() { null, 0, 3 };

    [Theory]
    [MemberData(nameof(StoredCharges))]
    public void From_the_first_frame_the_skill_buttons_show_what_the_controller_counts(int? stored)
    {
        // Nothing is stepped after Launch, so a button that caught up with the count only on a
        // later update would fail here.
        var run = new Warung.Game.Tests.Course.LevelRun().Launch(1, Difficulty.Medium, s =>
        {
            if (stored is int n) for (int i = 1; i <= 5; i++) s.SetInt("save_skill" + i, n);
        });
        int counted = stored ?? 0;
        Assert.Equal([counted, counted, counted, counted, counted],
            new[] { PlayerControlFps.save_skill1, PlayerControlFps.save_skill2, PlayerControlFps.save_skill3, PlayerControlFps.save_skill4, PlayerControlFps.save_skill5 });
        for (int i = 1; i <= 5; i++)
        {
            var button = run.Object("Skill" + i);
            // With 3 charges the button can be pressed and reads "x3"; with 0 or no key it is
            // disabled and its label is empty rather than "x0".
            Assert.Equal(counted > 0, button.GetComponent<Button>()!.interactable);
            var label = button.GetComponentsInChildren<Text>().Single(t => t.gameObject.Name == "Charges");
            Assert.Equal(counted > 0 ? "x" + counted : "", label.text);
        }
    }
}
