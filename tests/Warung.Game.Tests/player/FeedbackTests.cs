/*
 * Makes things happen to the player on the practice course and checks the sound clips played and
 * the notice on screen. Most tests launch a CourseRun, let the player settle, cause one event by a
 * teleport, a static flag or a button method, and then ask Heard and Shown. Heard empties the
 * queue of clips as it reads, so it is also called before an event to throw away earlier sounds.
 * Shown expects at most one live notice.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Player;

/// <summary>Every event that changes the player's state is seen and heard.</summary>
public class FeedbackTests
{
    /// <summary>
    /// The clips are taken out of the source, so a second call returns only what was played since.
    /// Without an AudioSource the list is empty.
    /// </summary>
    private static List<string> Heard(CourseRun course)
    {
        var clips = new List<string>();
        course.Player.GetComponent<AudioSource>()?.TakeOneShots(clips);
        return clips;
    }

    /// <summary>
    /// A notice being destroyed is still found for a while, so it is skipped. With none left the
    /// result is null; two live ones make SingleOrDefault throw, which fails the test.
    /// </summary>
    private static string? Shown(CourseRun course) =>
        course.Loop.FindObjectsOfType<Notice>().Where(n => !n.gameObject.IsDestroying).Select(n => n.Message).SingleOrDefault();

    /// <summary>
    /// Puts the player in the middle of the volume but no lower than 0.95, so a volume centred at
    /// 0.5 does not leave them in the ground. The three frames give the trigger time to fire.
    /// </summary>
    private static void Enter(CourseRun course, string volume)
    {
        var v = course.Volume(volume).Transform.Position;
        course.Teleport(new Vector3(v.X, Math.Max(v.Y, 0.95f), v.Z));
        course.Frames(3);
    }

    /// <summary>
    /// A null notice means that the text is not checked for that event, not that none may appear.
    /// </summary>
    public static TheoryData<string, string, string?> Events => new()
    {
        // No gate has been reached yet: the player goes back to the start, and is told so.
        { "enemy", PlayerControlFps.Sounds.Hit, PlayerControlFps.HitAtStartText },
        { "ravine", PlayerControlFps.Sounds.Fall, null },
        { "revive", PlayerControlFps.Sounds.Revive, PlayerControlFps.ReviveAtStartText },
        { "checkpoint", PlayerControlFps.Sounds.Checkpoint, PlayerControlFps.CheckpointText },
        { "reward", PlayerControlFps.Sounds.Reward, null },
        { "finish", PlayerControlFps.Sounds.Finish, null },
        { "jump", PlayerControlFps.Sounds.Jump, null },
        { "skill", PlayerControlFps.Sounds.Skill, "Lompat ganda!" },
        { "no charge", PlayerControlFps.Sounds.Empty, "Lompat tinggi habis: beli lagi di toko skill" },
        { "camera", PlayerControlFps.Sounds.Click, "Kamera: Mata" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_sounds_and_shows_a_notice_unless_a_panel_shows_it(string happening, string clip, string? notice)
    {
        // Only skill 1 gets a use, so one launch serves both "skill", which spends it, and "no
        // charge", which presses the empty skill 2.
        var course = new CourseRun().Launch(s => s.SetInt("save_skill1", 1)).Settle(happening == "reward" ? 5.5f : 1f);
        Heard(course);
        var p = course.Player;
        switch (happening)
        {
            case "enemy": Enter(course, "Enemy"); break;
            case "ravine": course.Teleport(new Vector3(0f, -10f, 6f)); course.Frames(3); break;
            case "revive": PlayerControlFps.BANGKIT = true; course.Frames(1); break;
            case "checkpoint": Enter(course, "CheckpointStart"); break;
            case "reward":
                // Easy alternates +0 and +1; the +0 offer is not shown, so this one is the +1.
                ADMOBFULLSETTING.reward_checkpoint_count = 1;
                Enter(course, "CheckpointStart");
                break;
            case "finish": Enter(course, "FinishLine"); break;
            case "jump": p.BTNJUMP(); break;
            case "skill": p.BTN_SKILL_1_doubleJUMP(); break;
            case "no charge": p.BTN_SKILL_2_HIGHJUMP(); break;
            case "camera": p.BTN_GANTTI_CAMERA(); break;
        }

        // Contains, not Equal: other clips may play in the same frames.
        Assert.Contains(clip, Heard(course));
        if (notice != null) Assert.Equal(notice, Shown(course));
    }

    public static TheoryData<bool, string, string> PutBack => new()
    {
        { false, "revive", PlayerControlFps.ReviveAtStartText },
        { true, "revive", PlayerControlFps.ReviveText },
        { false, "enemy", PlayerControlFps.HitAtStartText },
        { true, "enemy", PlayerControlFps.HitText },
    };

    [Theory]
    [MemberData(nameof(PutBack))]
    public void Being_put_back_names_the_checkpoint_only_once_one_was_reached(bool gate, string happening, string notice)
    {
        var course = new CourseRun().Launch().Settle();
        if (gate)
        {
            Enter(course, "CheckpointFar");
            // Waits until the checkpoint's own notice has gone, so the one read at the end can
            // only come from being put back.
            course.Seconds(Notice.DefaultSeconds + 0.1f);
        }
        Assert.Equal(!gate, course.Player.BackAtStart);
        if (happening == "revive")
        {
            PlayerControlFps.BANGKIT = true;
            course.Frames(1);
        }
        else Enter(course, "Enemy");
        Assert.Equal(notice, Shown(course));
    }

    [Fact]
    public void A_newer_notice_replaces_the_one_on_screen_and_each_fades_away()
    {
        var course = new CourseRun().Launch().Settle();
        course.Player.BTN_GANTTI_CAMERA();
        // The second press comes with no frame between, so the first notice must give way at once;
        // the view has moved on from Mata to Atas.
        course.Player.BTN_GANTTI_CAMERA();
        course.Frames(1);
        Assert.Equal("Kamera: Atas", Shown(course));
        Assert.Single(course.Loop.FindObjectsOfType<Notice>(), n => !n.gameObject.IsDestroying);

        course.Seconds(Notice.DefaultSeconds + 0.1f);
        Assert.Null(Shown(course));
    }

    [Fact]
    public void With_the_sound_muted_events_still_show_but_make_no_sound()
    {
        var course = new CourseRun().Launch().Settle();
        DontDestroyAudio.MUTE_SOUND_VOLUME = true;
        // Throws away what was played before muting, so a clip found below could only come from
        // the enemy's hit.
        Heard(course);
        Enter(course, "Enemy");
        Assert.Empty(Heard(course));
        Assert.Equal(PlayerControlFps.HitAtStartText, Shown(course));
    }

    [Fact]
    public void A_skill_button_with_no_uses_looks_disabled_and_a_press_on_it_says_why()
    {
        var course = new CourseRun().Launch(s => s.SetInt("save_skill3", 1)).Settle();
        // Skill1 to Skill5 land at indexes 0 to 4, so buttons[2] is Skill3, the only one given a
        // use.
        var buttons = Enumerable.Range(1, 5).Select(i => course.Loop.Find("Skill" + i)!.GetComponent<Button>()!).ToArray();
        Assert.Equal(new[] { false, false, true, false, false }, buttons.Select(b => b.interactable));

        Click(course, "Skill3");
        Assert.Equal("Teman biru!", Shown(course));
        course.Frames(1);
        Assert.False(buttons[2].interactable);

        // The one use is spent and the button is grey, yet a press must still reach it and
        // explain. The stored count stays at 0 and does not drop below.
        Click(course, "Skill3");
        Assert.Equal("Teman biru habis: beli lagi di toko skill", Shown(course));
        Assert.Equal(0, course.StoredInt("save_skill3"));
    }

    /// <summary>
    /// Presses at the widget's centre on screen, one frame down and one up, instead of invoking
    /// onClick. The press so takes the player's way through the UI, which the grey button's answer
    /// depends on.
    /// </summary>
    private static void Click(CourseRun course, string widget)
    {
        var rect = course.Loop.Find(widget)!.GetComponent<RectTransform>()!.GetScreenRect();
        Pointer.Down(course.Loop, rect.center);
        Pointer.Up(course.Loop);
    }
}
