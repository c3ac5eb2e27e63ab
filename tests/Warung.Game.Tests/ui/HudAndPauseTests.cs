/*
 * Checks the level HUD, the pause, game-over and finish panels, the main menu and the stall by
 * working them as a player would and reading what they show, store or change. GameRun, CourseRun
 * and MenuRun each start a headless game; Click and Key feed it pointer and key input, while some
 * steps press a button or open a panel directly. Many results are read from static fields of
 * PlayerSave and PlayerControlFps, which outlive a scene change. Stored values must therefore be
 * written before the scene that reads them is loaded.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Templates;
using Warung.Game.Tests.Player;

namespace Warung.Game.Tests.Menus;

public class HudAndPauseTests
{
    /// <summary>
    /// Also the suffix of the settings keys kept per scene, as in "saveDEAD" + Course.
    /// </summary>
    private const string Course = SceneCatalog.Training;

    /// <summary>
    /// Aims at the centre of the object's screen rectangle and goes through the pointer, so the
    /// test also depends on the widget being reachable there. A name not found throws with that
    /// name.
    /// </summary>
    private static void Click(GameLoop loop, string objectName)
    {
        var target = loop.Find(objectName) ?? throw new Xunit.Sdk.XunitException($"no {objectName}");
        var at = target.GetComponent<RectTransform>()!.GetScreenRect().center;
        Pointer.Down(loop, at);
        Pointer.Up(loop);
    }

    /// <summary>
    /// The second frame, with the key up, ends the press, so two calls in a row count as two
    /// presses.
    /// </summary>
    private static void Key(GameLoop loop, KeyCode key)
    {
        loop.Input.Snapshot.SetKey(key, true);
        loop.Step(GameRun.Frame);
        loop.Input.Snapshot.SetKey(key, false);
        loop.Step(GameRun.Frame);
    }

    [Fact]
    public void The_HUD_menu_button_carries_the_restart_to_the_next_level_played()
    {
        var run = new GameRun();
        // The stall is launched first only to have a running game whose settings can be written
        // before the course loads and reads them.
        run.Launch(SceneCatalog.Stall);
        run.Loop.Settings.SetInt("saveDEAD" + Course, 2);
        run.LoadScene(Course);
        Assert.Equal(2, PlayerSave.saveDEAD);

        // Clicked through the pointer, in a frame whose controller runs after the click.
        Click(run.Loop, "MainMenu");
        Assert.Equal(SceneCatalog.MainMenu, run.Loop.Scenes.ActiveScene.Name);
        // The button only raises the request, and the flag survives the change of scene. The
        // stored count is still 2 in the menu; the reset to 0 happens when the next level loads,
        // which also takes the flag down.
        Assert.True(PlayerControlFps.PLAYER_RESTARTGAME);
        Assert.Equal(2, run.StoredInt("saveDEAD" + Course));

        run.LoadScene(Course);
        Assert.False(PlayerControlFps.PLAYER_RESTARTGAME);
        Assert.Equal(0, run.StoredInt("saveDEAD" + Course));
    }

    [Fact]
    public void The_HUD_restart_button_restarts_the_run_in_place()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Settings.SetInt("saveDEAD" + Course, 5);
        run.LoadScene(Course);
        Click(run.Loop, "Restart");
        // Within this frame the restart must be complete: same scene, deaths back from 5 to 0, and
        // the request flag already lowered, so that a later level does not restart again.
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(Course, run.Loop.Scenes.ActiveScene.Name);
        Assert.Equal(0, PlayerSave.saveDEAD);
        Assert.False(PlayerControlFps.PLAYER_RESTARTGAME);
    }

    [Fact]
    public void The_HUD_plate_shows_money_deaths_and_difficulty()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Settings.SetInt("UANG", 77);
        run.Loop.Settings.SetInt("saveDEAD" + Course, 1);
        run.LoadScene(Course);
        run.Loop.Step(GameRun.Frame);
        string Shown(string name) => run.Loop.Find(name)!.GetComponent<Text>()!.text;
        Assert.Equal(" : 77", Shown("Money"));
        Assert.Equal("Total Death : 1", Shown("Deaths"));
        Assert.Equal("EASY", Shown("Difficulty"));
    }

    [Fact]
    public void The_game_over_panel_counts_down_revives_and_goes_away()
    {
        var course = new CourseRun().Launch().Settle(0.5f);
        var panel = course.Loop.Instantiate(CoursePanels.GameOver);
        course.Frames(1);
        // The countdown starts from 4 seconds. One frame and 3.9 seconds stay just short of it,
        // and the further 0.2 seconds go past it, which brackets the moment the panel goes.
        Assert.Equal("revive in 4", panel.Transform.Find("Box")!.Find("Revive")!.gameObject.GetComponent<Text>()!.text);
        course.Seconds(3.9f);
        Assert.False(panel.IsDestroyed);
        course.Seconds(0.2f);
        Assert.True(panel.IsDestroyed);
        Assert.False(PlayerControlFps.BANGKIT);

        var again = course.Loop.Instantiate(CoursePanels.GameOver);
        course.Frames(1);
        again.Transform.Find("Box")!.Find("TryAgain")!.gameObject.GetComponent<Button>()!.Press();
        // Press runs the button's action at once, so the revive flag is visible before another
        // frame is stepped. Two frames later it has been taken down and the panel is gone.
        Assert.True(PlayerControlFps.BANGKIT);
        course.Frames(2);
        Assert.True(again.IsDestroyed);
        Assert.False(PlayerControlFps.BANGKIT);
    }

    [Fact]
    public void The_finish_panel_shows_the_reward_the_run_and_the_best()
    {
        var course = new CourseRun().Launch().Settle(0.2f);
        (PlayerSave.saveSCOREtimer, PlayerSave.detik, PlayerSave.saveDEAD) = (2, 5, 3);
        (PlayerSave.saveHIGHSCOREtimer, PlayerSave.saveHIGHSCOREdetik, PlayerSave.saveHIGHSCOREDEAD) = (1, 30, 0);
        // The panel is made after the numbers are set, so that it shows them. saveSCOREtimer holds
        // the minutes and detik the seconds: 2 and 5 read "02:05".
        var panel = course.Loop.Instantiate(CoursePanels.Win);
        course.Frames(1);
        // Searches only inside this panel's box, so a text of the same name elsewhere in the scene
        // cannot be picked up.
        string Shown(string name) => panel.Transform.Find("Box")!.Find(name)!.gameObject.GetComponent<Text>()!.text;
        Assert.Equal("10 coin reward", Shown("Reward"));
        Assert.Equal("Finish time : 02:05", Shown("RunTime"));
        Assert.Equal("Total Death : 3", Shown("RunDeaths"));
        Assert.Equal("Finish time : 01:30", Shown("BestTime"));
        Assert.Equal("Total Death : 0", Shown("BestDeaths"));
    }

    [Theory]
    [InlineData("gameplay1easy", "10 coin reward")]
    [InlineData("gameplay1", "25 coin reward")]
    [InlineData("gameplay1hard", "50 coin reward")]
    public void A_levels_finish_panel_names_the_reward_of_its_difficulty(string scene, string reward)
    {
        var run = new GameRun();
        run.Launch(scene);
        // The scene name carries the difficulty as its ending: "gameplay1easy" is Easy,
        // "gameplay1hard" is Hard, and "gameplay1" without an ending is Medium.
        var difficulty = scene.EndsWith("easy") ? Difficulty.Easy : scene.EndsWith("hard") ? Difficulty.Hard : Difficulty.Medium;
        var panel = run.Loop.Instantiate(LevelTemplates.WinPanel(1, difficulty));
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(reward, panel.Transform.Find("Box")!.Find("Reward")!.gameObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_levels_finish_panel_is_worked_by_the_arrows_and_Enter_with_its_highlight_on_the_chosen_button()
    {
        var run = new GameRun();
        run.Launch("gameplay1");
        run.Loop.Step(GameRun.Frame);
        var panel = run.Loop.Instantiate(LevelTemplates.WinPanel(1, Difficulty.Medium));
        run.Loop.Step(GameRun.Frame);
        var keys = panel.GetComponent<MenuKeys>()!;
        // The first arrow puts the highlight on "PlayAgain"; the next two step past one button to
        // "Close".
        Key(run.Loop, KeyCode.RightArrow);
        Assert.Equal("PlayAgain", keys.focus!.name);
        Key(run.Loop, KeyCode.RightArrow);
        Key(run.Loop, KeyCode.RightArrow);
        Assert.Equal("Close", keys.focus!.name);
        var frame = keys.frame!;
        Assert.True(frame.gameObject.ActiveInHierarchy);
        Assert.True(frame.GetScreenRect().Contains(keys.focus.GetComponent<RectTransform>()!.GetScreenRect().center));

        Key(run.Loop, KeyCode.Return);
        // "Close" takes the panel away and leaves the level loaded.
        Assert.True(panel.IsDestroyed);
        Assert.Equal("gameplay1", run.Loop.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Escape_pauses_a_level_and_backs_out_of_its_settings_then_resumes()
    {
        var course = new CourseRun().Launch().Settle(0.2f);
        var pause = course.Loop.FindObjectOfType<PauseMenu>()!;
        Key(course.Loop, KeyCode.Escape);
        Assert.True(pause.IsOpen);
        Assert.Equal(0f, course.Loop.Time.TimeScale);
        var before = course.Position;
        // With time stopped, ten frames of walking must leave the position exactly equal. W is let
        // go before play resumes, so it cannot move the player afterwards.
        course.Hold(KeyCode.W);
        course.Frames(10);
        course.Release(KeyCode.W);
        Assert.Equal(before, course.Position);

        pause.OpenSettings();
        course.Frames(1);
        Assert.True(pause.settings!.ActiveSelf);
        // Each Escape goes back one layer: the first closes the settings and leaves the pause
        // open, the second resumes the level.
        Key(course.Loop, KeyCode.Escape);
        Assert.True(pause.IsOpen);
        Assert.False(pause.settings.ActiveSelf);
        Key(course.Loop, KeyCode.Escape);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, course.Loop.Time.TimeScale);
    }

    [Fact]
    public void The_pause_panel_is_worked_by_keys_and_its_restart_restarts_the_run()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Settings.SetInt("saveDEAD" + Course, 4);
        run.LoadScene(Course);
        Key(run.Loop, KeyCode.Escape);
        // The first arrow shows the highlight on the first button (resume), the next moves to restart.
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.Return);
        // Gives the restart a further frame to take effect before its results are read.
        run.Loop.Step(GameRun.Frame);
        Assert.False(run.Loop.FindObjectOfType<PauseMenu>()!.IsOpen);
        Assert.Equal(1f, run.Loop.Time.TimeScale);
        Assert.Equal(0, PlayerSave.saveDEAD);
    }

    [Fact]
    public void The_stall_pauses_too_and_its_menu_button_goes_home_without_a_restart_request()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Step(GameRun.Frame);
        Key(run.Loop, KeyCode.Escape);
        var pause = run.Loop.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.IsOpen);
        // The stall has no run to restart, so its pause panel lacks that button.
        Assert.Null(run.Loop.Find("PauseRestart"));
        run.Loop.Find("PauseMainMenu")!.GetComponent<Button>()!.Press();
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(SceneCatalog.MainMenu, run.Loop.Scenes.ActiveScene.Name);
        Assert.Equal(1f, run.Loop.Time.TimeScale);
        // Unlike the menu button on the level HUD, this one must not raise the request, or the
        // next level played would lose its stored deaths.
        Assert.False(PlayerControlFps.PLAYER_RESTARTGAME);
    }

    [Fact]
    public void In_the_stall_Escape_first_closes_an_open_stall_panel_then_pauses()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Step(GameRun.Frame);
        var panels = run.Loop.FindObjectOfType<StallPanels>()!;
        var pause = run.Loop.FindObjectOfType<PauseMenu>()!;
        panels.ToggleShop();
        run.Loop.Step(GameRun.Frame);
        // One press must do one thing only. If both the panel and the pause answered it, the pause
        // would already be open here.
        Key(run.Loop, KeyCode.Escape);
        Assert.False(panels.shop!.ActiveSelf);
        Assert.False(pause.IsOpen);
        Key(run.Loop, KeyCode.Escape);
        Assert.True(pause.IsOpen);
    }

    [Theory]
    [InlineData(KeyCode.E)]
    [InlineData(KeyCode.T)]
    [InlineData(KeyCode.B)]
    public void While_the_stall_is_paused_its_panel_keys_open_nothing_and_work_again_after_resume(KeyCode key)
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Step(GameRun.Frame);
        var panels = run.Loop.FindObjectOfType<StallPanels>()!;
        var pause = run.Loop.FindObjectOfType<PauseMenu>()!;
        // Read after a frame has run, when the three panels must be set, as the checks below use
        // them without a null test.
        GameObject?[] all = { panels.cooking, panels.shop, panels.wardrobe };
        Key(run.Loop, KeyCode.Escape);
        Assert.True(pause.IsOpen);
        Key(run.Loop, key);
        Assert.All(all, p => Assert.False(p!.ActiveSelf));
        Assert.True(pause.IsOpen);

        Key(run.Loop, KeyCode.Escape);
        Assert.False(pause.IsOpen);
        Key(run.Loop, key);
        // Single fails on none as well as on two or more, so the key must open exactly one panel.
        Assert.Single(all, p => p!.ActiveSelf);
    }

    [Fact]
    public void The_menu_is_worked_by_arrows_enter_and_escape()
    {
        var run = new MenuRun().Launch();
        var screens = run.Screens;
        // With nothing highlighted yet, the first arrow shows the highlight on "Main" and does not
        // move past it.
        Key(run.Loop, KeyCode.DownArrow);
        var keys = run.Find("MenuCanvas").GetComponent<MenuKeys>()!;
        Assert.Equal("Main", keys.focus!.name);
        Assert.True(run.Find("MenuHighlight").Transform.Find("Highlight")!.gameObject.ActiveSelf);
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.DownArrow);
        Assert.Equal("TokoSkill", keys.focus!.name);
        // The reward column beside the buttons is reached with the arrows too.
        Key(run.Loop, KeyCode.RightArrow);
        Assert.Equal("DailyButton", keys.focus!.name);
        // Coming back from the reward column lands on "Main", not on the button it was left from,
        // so two more steps down are needed to reach "TokoSkill".
        Key(run.Loop, KeyCode.LeftArrow);
        Assert.Equal("Main", keys.focus!.name);
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.DownArrow);
        Assert.Equal("TokoSkill", keys.focus!.name);
        Key(run.Loop, KeyCode.Return);
        Assert.Equal("Shop", screens.Current!.Name);
        Key(run.Loop, KeyCode.Escape);
        Assert.Equal("Home", screens.Current!.Name);
        // Escape on the first screen stays there.
        Key(run.Loop, KeyCode.Escape);
        Assert.Equal("Home", screens.Current!.Name);
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);
    }

    [Fact]
    public void A_dialog_over_the_menu_keeps_the_keys_off_the_buttons_it_covers()
    {
        var run = new MenuRun().Launch();
        // This canvas is drawn above the menu and holds a backdrop but no button, so the arrow
        // finds nothing to highlight and Enter has nothing to press.
        var dialog = Widgets.Canvas(run.Loop, "Dialog", sortingOrder: 50);
        Widgets.Backdrop(dialog.Transform, "Cover", new Color(0f, 0f, 0f, 0.8f));
        run.Frames(1);
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.Return);
        Assert.Equal("Home", run.Screens.Current!.Name);
        Assert.Null(run.Find("MenuCanvas").GetComponent<MenuKeys>()!.focus);
        run.Loop.Destroy(dialog);
        // The destroyed dialog needs a frame to go before the menu can answer keys again. The
        // arrow then highlights "Main", and Enter opens "Play".
        run.Frames(1);
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.Return);
        Assert.Equal("Play", run.Screens.Current!.Name);
    }

    [Fact]
    public void The_daily_reward_over_the_menu_is_worked_by_the_keys_and_Escape_closes_it()
    {
        var run = new MenuRun().Launch();
        var daily = run.Loop.Instantiate(AdLayer.DailyPanel);
        run.Frames(1);
        var keys = run.Find("MenuCanvas").GetComponent<MenuKeys>()!;
        Key(run.Loop, KeyCode.DownArrow);
        Assert.NotNull(keys.focus);
        Assert.True(keys.focus!.transform.IsChildOf(daily.Transform));
        Assert.True(keys.frame!.gameObject.ActiveInHierarchy);
        Assert.True(keys.frame.canvas!.sortingOrder > daily.GetComponent<Canvas>()!.sortingOrder, "the highlight is drawn under the dialog");

        Key(run.Loop, KeyCode.Escape);
        // Either state will do, as an object can be marked for destruction before it is really
        // gone.
        Assert.True(daily.IsDestroyed || daily.IsDestroying);
        // The same Escape must not also reach the menu under the dialog.
        Assert.Equal("Home", run.Screens.Current!.Name);
        run.Frames(1);
        Key(run.Loop, KeyCode.DownArrow);
        Key(run.Loop, KeyCode.Return);
        Assert.Equal("Play", run.Screens.Current!.Name);
    }

    [Fact]
    public void A_settings_slider_moves_with_the_arrow_keys_and_is_stored()
    {
        var run = new MenuRun().Launch();
        run.Open("Settings");
        Key(run.Loop, KeyCode.DownArrow);
        var keys = run.Find("MenuCanvas").GetComponent<MenuKeys>()!;
        // The first arrow on this screen must land on a slider; IsType fails for any other control
        // and gives the focus back as a Slider.
        var slider = Assert.IsType<Slider>(keys.focus);
        Key(run.Loop, KeyCode.RightArrow);
        Key(run.Loop, KeyCode.RightArrow);
        // Two presses bring the slider to a fifth of its maximum, which from 0 makes a tenth of
        // the range for each press.
        Assert.Equal(slider.maxValue / 5f, slider.value, 4);
        // The fallback of -1 can never equal the slider's value here, so a key that was not stored
        // fails the test.
        Assert.Equal(slider.value, run.Loop.Settings.GetFloat("speedsensitivetambahan", -1f), 4);
    }

    [Fact]
    public void The_settings_note_tells_what_a_restart_keeps_and_what_it_does_not()
    {
        var run = new MenuRun().Launch();
        run.Open("Settings");
        var settings = run.Find("Settings");
        Assert.Equal(MenuWidgets.StoredNote, settings.Transform.Find("Note")!.gameObject.GetComponent<Text>()!.text);
        Slider SliderOf(string name) => settings.Transform.Find(name)!.Find("Bar")!.gameObject.GetComponent<Slider>()!;
        SliderOf("Sensitivity").value = 1.5f;
        SliderOf("PlayerSpeed").value = 3f;
        SliderOf("RollerCoasterSpeed").value = 0.2f;
        // Flipped from its present value, not set to a fixed one, so that the setting surely
        // changes whatever it was.
        settings.Transform.Find("Shadow")!.gameObject.GetComponent<Toggle>()!.isOn = !PlayerSave.SHADOWAKTIF;
        settings.Transform.Find("Sound")!.gameObject.GetComponent<Toggle>()!.isOn = false;
        run.Frames(2);
        // The changed value is kept in a local because the launch below sets the static field
        // anew.
        bool shadows = PlayerSave.SHADOWAKTIF;
        Assert.True(DontDestroyAudio.MUTE_SOUND_VOLUME);

        // A second launch of the same run is the restart: the stored settings carry over, and
        // whatever was not stored starts afresh.
        run.Launch();
        run.Open("Settings");
        run.Frames(1);
        // Kept: the look and walking sliders. For the run only: the roller coaster (its slider starts from the
        // walking value, not the one chosen), shadows and sound.
        Assert.Equal((1.5f, 3f), (PlayerSave.speedsensitivetambahan, PlayerSave.speedplayertambahan));
        // The chosen 0.2 would stand for a speed of 0.2 * 15 = 3, so any other value shows that
        // the choice was not kept.
        Assert.NotEqual(0.2f * 15f, PlayerSave.speedrollercoastertambahan, 3);
        Assert.NotEqual(shadows, PlayerSave.SHADOWAKTIF);
        Assert.False(DontDestroyAudio.MUTE_SOUND_VOLUME);
    }

    [Fact]
    public void A_daily_dialog_opening_under_the_highlight_takes_the_highlight_instead_of_lying_under_it()
    {
        var run = new MenuRun().Launch();
        var keys = run.Find("MenuCanvas").GetComponent<MenuKeys>()!;
        Key(run.Loop, KeyCode.DownArrow);
        Assert.Equal("Main", keys.focus!.name);
        // Sets the calendar to its second day with a claim stored for the first, before the dialog
        // is made, so that it opens with day 1 already taken.
        ADMOBFULLSETTING.SAVE_Tanggal = 2;
        run.Loop.Settings.SetInt(DailyReward.ClaimKey(1), 100);
        var daily = run.Loop.Instantiate(AdLayer.DailyPanel);
        run.Frames(2);

        // No key was pressed after the dialog opened, so the highlight must have left "Main" by
        // itself.
        Assert.True(keys.focus!.transform.IsChildOf(daily.Transform));
        var card = daily.Transform.Find("Shade")!.Find("Card")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        var ring = keys.frame!.GetScreenRect();
        Assert.True(card.Contains(ring.min) && card.Contains(ring.max), $"the highlight {ring} lies outside the dialog {card}");

        // A day taken keeps its day and coins readable: the "Diterima" badge covers neither.
        var day1 = daily.Transform.Find("Shade")!.Find("Card")!.Find("Day1")!;
        var badge = day1.Find("Diterima")!.gameObject;
        Assert.True(badge.ActiveInHierarchy);
        var badgeRect = badge.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var name in new[] { "Day", "Coins" })
        {
            var r = day1.Find(name)!.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // The usual overlap test with strict comparisons, so a text that only touches the
            // badge's edge passes.
            Assert.False(r.xMin < badgeRect.xMax && badgeRect.xMin < r.xMax && r.yMin < badgeRect.yMax && badgeRect.yMin < r.yMax, name);
        }
        // The var pattern matches whatever it is given; it is there to name the rectangle, so that
        // both of its corners can be tested in one expression.
        Assert.True(day1.Find("Claim")!.gameObject.GetComponent<RectTransform>()!.GetScreenRect() is var claim
            && badgeRect.Contains(claim.min) && badgeRect.Contains(claim.max), "the badge covers the claim button");
    }
}
