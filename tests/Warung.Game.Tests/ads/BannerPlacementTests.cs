/*
 * Checks the panel components that turn opening and closing into banner requests, plus a few small
 * panel helpers. The components write static flags on ADMOBFULLSETTING, and the tests read those
 * flags directly, so no advert has to load. Launch resets that class-wide state, so a test must
 * launch first and set the online flag afterwards.
 */
using Warung.Engine;
using static Warung.Game.ADMOBFULLSETTING;

namespace Warung.Game.Tests;

public class BannerPlacementTests
{
    /// <summary>
    /// Adds the component to an inactive panel, so nothing is requested until the test activates
    /// it. The caller can therefore set the static flags in between.
    /// </summary>
    private static (GameRun, GameObject) Panel<T>(Action<T> configure) where T : BannerPlacement, new()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.Stall);
        var panel = run.Loop.CreateObject("panel");
        panel.SetActive(false);
        panel.AddComponent(configure);
        return (run, panel);
    }

    [Theory]
    [InlineData(typeof(ADMOBbanneronoff_biasa))]
    [InlineData(typeof(ANYMINDbannerOnOff))]
    public void A_panel_asks_for_a_bottom_banner_in_its_layout_when_opened_and_hides_it_when_closed(Type kind)
    {
        void Configure(BannerPlacement c) => (c.onENABLE_SHOW_BOTTOM, c.onDISABLE_HIDE, c.size__SMALL, c.posisi__RIGHT) = (true, true, true, true);
        // A type argument cannot come from a Type value at run time without reflection, so the
        // case is picked by hand.
        var (_, panel) = kind == typeof(ANYMINDbannerOnOff)
            ? Panel<ANYMINDbannerOnOff>(Configure)
            : Panel<ADMOBbanneronoff_biasa>(Configure);
        // Normal size and centre are set beforehand to prove that opening the panel clears the old
        // layout as well as setting its own.
        INTERNET_IS_AVAILABLE = true;
        (size__NORMAL, posisi__CENTER) = (true, true);

        panel.SetActive(true);
        Assert.True(SHOW_Banner_BOTTOM);
        Assert.False(SHOW_Banner_TOP || HIDE_Banner);
        Assert.Equal((true, false, false), (size__SMALL, size__NORMAL, size__BIG));
        Assert.Equal((false, false, true), (posisi__LEFT, posisi__CENTER, posisi__RIGHT));
        Assert.EndsWith("\non enable banner bottom called", Debugtext);

        // Cleared by hand, so the check after closing can tell that closing raises no show request
        // of its own.
        SHOW_Banner_BOTTOM = false;
        panel.SetActive(false);
        Assert.True(HIDE_Banner);
        Assert.False(SHOW_Banner_BOTTOM);
        Assert.EndsWith("\non disable called\non disable banner hide", Debugtext);
    }

    [Fact]
    public void Offline_a_panel_asks_for_nothing_and_nothing_is_kept_for_later()
    {
        var (run, panel) = Panel<ADMOBbanneronoff_biasa>(c => (c.onENABLE_SHOW_TOP, c.size__BIG, c.posisi__LEFT) = (true, true, true));
        panel.SetActive(true);
        // The connection comes back only after the panel has opened. The frame that follows must
        // not revive the request, and the size and position flags must be untouched too.
        INTERNET_IS_AVAILABLE = true;
        run.Loop.Step(GameRun.Frame);
        Assert.False(SHOW_Banner_TOP);
        Assert.False(size__BIG || posisi__LEFT);
    }

    [Fact]
    public void Of_two_panels_opened_in_one_frame_the_last_decides_the_position()
    {
        // Both panels write the same static flags as they are activated, with no frame in between,
        // so the order of the SetActive calls decides.
        var (run, first) = Panel<ADMOBbanneronoff_biasa>(c => (c.onENABLE_SHOW_TOP, c.posisi__LEFT) = (true, true));
        var second = run.Loop.CreateObject("second");
        second.SetActive(false);
        second.AddComponent<ANYMINDbannerOnOff>(c => (c.onENABLE_SHOW_TOP, c.posisi__RIGHT, c.posisi__LEFT) = (true, true, true));
        INTERNET_IS_AVAILABLE = true;
        first.SetActive(true);
        second.SetActive(true);
        // The second sets left and then right: the last flag set wins within a component, too.
        Assert.Equal((false, false, true), (posisi__LEFT, posisi__CENTER, posisi__RIGHT));
    }

    [Fact]
    public void The_native_placeholder_shows_on_every_second_opening()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.Stall);
        var placeholder = run.Loop.CreateObject("native");
        var panel = run.Loop.CreateObject("panel");
        panel.AddComponent<nativeshowhide>(n => n.NATIBEGAMEOBJECT = placeholder);
        run.Loop.Step(GameRun.Frame);

        // The first entry is the state after the first opening, so four openings give hidden,
        // shown, hidden, shown.
        var seen = new List<bool> { placeholder.ActiveSelf };
        for (int i = 0; i < 3; i++)
        {
            panel.SetActive(false);
            panel.SetActive(true);
            seen.Add(placeholder.ActiveSelf);
        }
        Assert.Equal(new[] { false, true, false, true }, seen);
    }

    [Fact]
    public void Animated_frames_get_their_triggers_and_the_back_key_opens_its_panel()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.Stall);
        var frame = run.Loop.CreateObject("frame");
        var animator = frame.AddComponent<Animator>(a => a.controllerName = "ad frame");
        frame.AddComponent<interval_animation>();
        frame.AddComponent<animreset>();
        var target = run.Loop.CreateObject("exit panel");
        target.SetActive(false);
        frame.AddComponent<backbutton>(b => b.Target = target);
        run.Loop.Step(GameRun.Frame);

        Assert.True(animator.ConsumeTrigger("reset"));
        run.Loop.Application.NotifyPause(true);
        // ConsumeTrigger clears what it reads, so the check after resuming would catch the trigger
        // being set a second time.
        Assert.True(animator.ConsumeTrigger("nonaktif"));
        run.Loop.Application.NotifyPause(false);
        Assert.False(animator.GetTrigger("nonaktif"));
        frame.SetActive(false);
        frame.SetActive(true);
        // The first "reset" was already consumed, so this one can only come from enabling the
        // frame again.
        Assert.True(animator.ConsumeTrigger("reset"));

        Assert.False(target.ActiveSelf);
        // The key is put into the input snapshot, and the component sees it on the next step.
        run.Loop.Input.Snapshot.SetKey(KeyCode.Escape, true);
        run.Loop.Step(GameRun.Frame);
        Assert.True(target.ActiveSelf);
    }
}
