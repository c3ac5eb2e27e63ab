/*
 * Exercises UItext, a component whose job is chosen by boolean flags, plus HudText.FinishTime and
 * the score role of playerUi. Stage launches the main menu and adds an empty canvas, and the tests
 * then put widgets with one or more flags on it. They write the static fields of PlayerSave,
 * PlayerInventory and PlayerControlFps, run the loop, and read back the widget or the field. That
 * state is shared by all runs in the process, so a test should set the values it relies on after
 * calling Stage.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Menus;

public class UItextTests
{
    // The menu: no player controller there to take the revive and restart requests.
    private static (GameRun Run, GameObject Canvas) Stage()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.MainMenu);
        var canvas = Templates.Widgets.Canvas(run.Loop, "TestHud");
        return (run, canvas);
    }

    /// <summary>
    /// The Text goes on before UItext so that the role finds it on its own object. The starting
    /// text is a marker: if it is still there after a frame, the role wrote nothing.
    /// </summary>
    private static (UItext Role, Text Text) TextRole(GameObject canvas, Action<UItext> set)
    {
        var go = canvas.CreateChild("Role");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>(t => t.text = "scene text");
        return (go.AddComponent<UItext>(set), text);
    }

    /// <summary>
    /// The minutes get a leading 0 even when they already have two digits, so 600 seconds reads
    /// 010:00. Seconds are padded to two digits: 69 is 1 minute and 9 seconds, shown as 01:09.
    /// </summary>
    [Theory]
    [InlineData(70, "01:10")]
    [InlineData(69, "01:09")]
    [InlineData(9, "00:09")]
    [InlineData(600, "010:00")]
    public void The_countdown_text(int timer, string shown)
    {
        var (run, canvas) = Stage();
        var (_, text) = TextRole(canvas, u => u.iniTIMER = true);
        PlayerSave.timer = timer;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(shown, text.text);
    }

    /// <summary>
    /// Unlike the countdown, this format pads the minutes only up to two digits, so 12 stays 12.
    /// </summary>
    [Theory]
    [InlineData(12, 40, "Finish time : 12:40")]
    [InlineData(2, 5, "Finish time : 02:05")]
    [InlineData(0, 0, "Finish time : 00:00")]
    public void The_finish_time_format(int minutes, int seconds, string shown) =>
        Assert.Equal(shown, HudText.FinishTime(minutes, seconds));

    [Fact]
    public void Each_text_role_shows_its_part_of_the_shared_state()
    {
        var (run, canvas) = Stage();
        var deaths = TextRole(canvas, u => u.saveDEAD = true).Text;
        var runTime = TextRole(canvas, u => u.saveSCOREtimer = true).Text;
        var bestDeaths = TextRole(canvas, u => u.saveHIGHSCOREDEAD = true).Text;
        var bestTime = TextRole(canvas, u => u.saveHIGHSCOREtimer = true).Text;
        var money = TextRole(canvas, u => u.iniUANG = true).Text;
        var difficulty = TextRole(canvas, u => u.ini_EASYNORMALHARD = true).Text;
        var reward = TextRole(canvas, u => u.ini_totalreward_finish = true).Text;

        (PlayerSave.saveDEAD, PlayerSave.saveSCOREtimer, PlayerSave.detik) = (3, 1, 7);
        (PlayerSave.saveHIGHSCOREDEAD, PlayerSave.saveHIGHSCOREtimer, PlayerSave.saveHIGHSCOREdetik) = (1, 0, 59);
        PlayerInventory.UANG = 250;
        // The flags are static and may still be set from earlier, so all three are cleared to test
        // the case with no difficulty.
        PlayerControlFps.iniEASYstatic = PlayerControlFps.iniMEDIUMstatic = PlayerControlFps.iniHARDstatic = false;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal("Total Death : 3", deaths.text);
        // The time is built from two fields, minutes and seconds: 1 and 7 give 01:07, and the best
        // time's 0 and 59 give 00:59.
        Assert.Equal("Finish time : 01:07", runTime.text);
        Assert.Equal("Total Death : 1", bestDeaths.text);
        Assert.Equal("Finish time : 00:59", bestTime.text);
        Assert.Equal(" : 250", money.text);
        // No difficulty flag: the scene's own text stays.
        Assert.Equal("scene text", difficulty.text);
        Assert.Equal("scene text", reward.text);

        PlayerControlFps.iniEASYstatic = true;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(("EASY", "10 coin reward"), (difficulty.text, reward.text));
        // EASY stays set on purpose, so that two flags compete.
        PlayerControlFps.iniHARDstatic = true;
        run.Loop.Step(GameRun.Frame);
        // The last flag set wins.
        Assert.Equal(("HARD", "50 coin reward"), (difficulty.text, reward.text));
        // Both other flags are cleared so that MEDIUM is tested alone.
        PlayerControlFps.iniEASYstatic = PlayerControlFps.iniHARDstatic = false;
        PlayerControlFps.iniMEDIUMstatic = true;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(("MEDIUM", "25 coin reward"), (difficulty.text, reward.text));

        // Second values for two roles show that the texts follow later changes and are not filled
        // in just once.
        PlayerSave.saveDEAD = 4;
        PlayerInventory.UANG = 251;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(("Total Death : 4", " : 251"), (deaths.text, money.text));
    }

    [Fact]
    public void The_revive_countdown_asks_for_a_revive_every_four_seconds_while_it_is_shown()
    {
        var (run, canvas) = Stage();
        var (role, text) = TextRole(canvas, u => u.initextREVIVE = true);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal("revive in 4", text.text);
        // Just under 4 seconds have passed here, so the count is at 1 with no request yet. The
        // next 0.2 seconds cross the 4 second mark, which sets BANGKIT and puts the count back to
        // 4.
        run.Loop.RunFor(3.9f);
        Assert.False(PlayerControlFps.BANGKIT);
        Assert.Equal("revive in 1", text.text);
        run.Loop.RunFor(0.2f);
        Assert.True(PlayerControlFps.BANGKIT);
        Assert.Equal(4, role.hitungmundur);
        // Nothing in the menu takes the request, so the test clears it by hand. Otherwise the
        // second request, due at about 8 seconds, could not be told from the first.
        PlayerControlFps.BANGKIT = false;
        run.Loop.RunFor(3.8f);
        Assert.False(PlayerControlFps.BANGKIT);
        run.Loop.RunFor(0.3f);
        Assert.True(PlayerControlFps.BANGKIT);

        // Shown again, it starts again at 4.
        PlayerControlFps.BANGKIT = false;
        // Long enough for the count to drop below 4, so finding 4 afterwards proves a restart. No
        // frame runs after the object is shown again, so showing it must do the reset.
        run.Loop.RunFor(1.5f);
        role.gameObject.SetActive(false);
        role.gameObject.SetActive(true);
        Assert.Equal(4, role.hitungmundur);
    }

    [Fact]
    public void Each_shown_countdown_lowers_the_shared_timer_once_a_second_and_on_below_zero()
    {
        var (run, canvas) = Stage();
        TextRole(canvas, u => u.iniTIMER = true);
        PlayerSave.timer = 2;
        // Three whole seconds take the timer from 2 through 1 and 0 to -1. The extra 0.05 keeps
        // the check clear of the exact tick.
        run.Loop.RunFor(3.05f);
        Assert.Equal(-1, PlayerSave.timer);
        // Two countdowns now share one timer and each takes off 1, so a single second moves it
        // from -1 to -3.
        TextRole(canvas, u => u.iniTIMER = true);
        run.Loop.RunFor(1f);
        Assert.Equal(-3, PlayerSave.timer);
    }

    [Fact]
    public void The_sliders_start_from_the_shared_values_and_store_what_they_are_moved_to()
    {
        var (run, canvas) = Stage();
        PlayerSave.speedsensitivetambahan = 0.5f;
        PlayerSave.speedplayertambahan = 1.5f;
        // The slider is added before UItext, which reads its starting value as it is added: the
        // first check below runs without a frame. The maximum of 4 leaves room for the values 2
        // and 3 set later.
        Slider MakeSlider(Action<UItext> set)
        {
            var go = canvas.CreateChild("Slider");
            go.AddComponent<RectTransform>();
            var s = go.AddComponent<Slider>(x => x.maxValue = 4f);
            go.AddComponent<UItext>(set);
            return s;
        }
        var look = MakeSlider(u => u.iniSENSITIVE = true);
        var speed = MakeSlider(u => u.iniPLAYERSPEED = true);
        var coaster = MakeSlider(u => u.iniROLLERCOASTERSPEED = true);
        // The coaster slider starts from the player speed, so it shows 1.5 as well.
        Assert.Equal((0.5f, 1.5f, 1.5f), (look.value, speed.value, coaster.value));

        look.value = 2f;
        speed.value = 3f;
        coaster.value = 0.4f;
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(2f, PlayerSave.speedsensitivetambahan);
        Assert.Equal(3f, PlayerSave.speedplayertambahan);
        Assert.Equal(2f, run.Loop.Settings.GetFloat("speedsensitivetambahan", 0f));
        Assert.Equal(3f, run.Loop.Settings.GetFloat("speedplayertambahan", 0f));
        // The coaster's value is scaled and not copied: 0.4 on the slider gives 6. It is compared
        // to four decimals because of float rounding.
        Assert.Equal(6f, PlayerSave.speedrollercoastertambahan, 4);

        // After a restart the loader brings them back.
        run.Launch(SceneCatalog.Training);
        Assert.Equal((2f, 3f), (PlayerSave.speedsensitivetambahan, PlayerSave.speedplayertambahan));
    }

    [Fact]
    public void The_shadow_toggle_shows_the_option_and_a_missing_widget_does_nothing()
    {
        var (run, canvas) = Stage();
        PlayerSave.SHADOWAKTIF = true;
        var go = canvas.CreateChild("Shadow");
        go.AddComponent<RectTransform>();
        var toggle = go.AddComponent<Toggle>();
        go.AddComponent<UItext>(u => u.iniTOOGLESHADOW = true);
        Assert.True(toggle.isOn);

        // Three roles are switched on with no slider, text or toggle beside them. The log is
        // searched for the component's name, so an error reported there would fail the test.
        var bare = canvas.CreateChild("Bare");
        bare.AddComponent<UItext>(u => { u.iniSENSITIVE = true; u.iniUANG = true; u.iniTOOGLESHADOW = true; });
        run.Loop.Step(GameRun.Frame);
        Assert.DoesNotContain(run.Loop.Log.RecentLines, l => l.Contains("UItext", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 0)]
    public void P_adds_100_money_once_per_press_only_with_the_developer_keys(bool developer, int gained)
    {
        var (run, canvas) = Stage();
        DeveloperKeys.Enabled = developer;
        // Every money text on show adds its own 100: leave only ours.
        foreach (var other in run.Loop.FindObjectsOfType<UItext>().Where(u => u.iniUANG)) other.enabled = false;
        TextRole(canvas, u => u.iniUANG = true);
        // The gain is measured against the money at this point, because the launch decides the
        // starting amount.
        int before = PlayerInventory.UANG;
        run.Loop.Input.Snapshot.SetKey(KeyCode.P, true);
        // The key stays down over many frames, yet only one gain of 100 is allowed.
        run.Loop.RunFor(0.5f);
        run.Loop.Input.Snapshot.SetKey(KeyCode.P, false);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(before + gained, PlayerInventory.UANG);
    }

    [Fact]
    public void The_score_text()
    {
        var (run, canvas) = Stage();
        var go = canvas.CreateChild("Score");
        go.AddComponent<RectTransform>();
        var text = go.AddComponent<Text>();
        // This role belongs to playerUi, not UItext, and shows PlayerSave.highscoresave.
        go.AddComponent<playerUi>(p => p.iniSCORE = true);
        PlayerSave.highscoresave = 12;
        run.Loop.Step(GameRun.Frame);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal("Score : 12", text.text);
    }
}
