/*
 * Runs whole scenes in the simulated loop and checks the splash, difficulty steps, delayed scene
 * changes, outgoing links and the layout at several window sizes. Tests of the built menu can take
 * it from Menu(), while those on scene switching put a mainmenu component on their own object in
 * the Stall scene. Some results land in static fields such as PlayerControlFps.BANGKIT and
 * DontDestroyAudio.MUTE_SOUND_VOLUME, which belong to the process and not to one run. Some menu
 * calls act at once and others need time, so the loop is advanced before a delayed effect is
 * checked.
 */
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Menus;

public class MainMenuTests
{
    [Fact]
    public void The_game_opens_on_the_splash_and_moves_on_to_the_menu_by_itself()
    {
        var run = new GameRun();
        run.Launch();
        Assert.Equal(SceneCatalog.Splash, run.Loop.Scenes.ActiveScene.Name);
        // The switch must fall between 2 and 2.7 seconds: the first check is still on the splash,
        // the second on the menu.
        run.Loop.RunFor(2f);
        Assert.Equal(SceneCatalog.Splash, run.Loop.Scenes.ActiveScene.Name);
        run.Loop.RunFor(0.7f);
        Assert.Equal(SceneCatalog.MainMenu, run.Loop.Scenes.ActiveScene.Name);
        // The music object started on the splash is the one still playing.
        Assert.Single(run.Loop.FindObjectsOfType<DontDestroyAudio>());
    }

    /// <summary>
    /// The value starts at 2 and the two directions differ at their ends. Stepping up wraps, so
    /// three steps go 3, 1, 2. Stepping down stops at 1, so a second step down changes nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { "TAMBAH" }, 3)]
    [InlineData(new[] { "TAMBAH", "TAMBAH" }, 1)]
    [InlineData(new[] { "KURANG" }, 1)]
    [InlineData(new[] { "KURANG", "KURANG" }, 1)]
    [InlineData(new[] { "TAMBAH", "TAMBAH", "TAMBAH" }, 2)]
    public void Difficulty_steps_show_exactly_the_matching_panel(string[] steps, int expected)
    {
        var (run, menu) = Menu();
        foreach (var step in steps)
        {
            if (step == "TAMBAH") menu.TAMBAH_KESULITAN();
            else menu.KURANG_KESULITAN();
        }
        Assert.Equal(expected, menu.tingkat_KESULITAN);
        Assert.Equal(new[] { expected == 1, expected == 2, expected == 3 },
            new[] { menu.panelEASY!.ActiveSelf, menu.panelMEDIUM!.ActiveSelf, menu.panelHARD!.ActiveSelf });
    }

    [Fact]
    public void Re_enabling_the_menu_resets_the_value_to_MEDIUM_and_leaves_the_panels()
    {
        var (run, menu) = Menu();
        menu.KURANG_KESULITAN();
        // Enabling the component again sets the value back to 2 but does not touch the panels, so
        // EASY stays visible while the value says MEDIUM.
        menu.enabled = false;
        menu.enabled = true;
        Assert.Equal(2, menu.tingkat_KESULITAN);
        Assert.True(menu.panelEASY!.ActiveSelf);
        Assert.False(menu.panelMEDIUM!.ActiveSelf);
        // The step counts from the reset value, 2 to 3, and shows HARD. Counting from the visible
        // EASY panel would have given MEDIUM.
        menu.TAMBAH_KESULITAN();
        Assert.True(menu.panelHARD!.ActiveSelf);
    }

    [Fact]
    public void A_switch_then_a_restart_within_the_delay_both_reload_the_current_scene()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var menu = run.Loop.CreateObject("TestMenu").AddComponent<mainmenu>(m => m.gantiscenestring = SceneCatalog.Training);
        var loads = new List<string>();
        // Subscribing after Launch keeps the first load of Stall out of the list.
        run.Loop.Scenes.SceneLoaded += s => loads.Add(s.Name);
        menu.GANTI_SCENE();
        // 0.05 seconds is short enough that the first switch is still pending when the restart is
        // requested.
        run.Loop.RunFor(0.05f);
        menu.RESTART_SCENE();
        run.Loop.RunFor(0.5f);
        // Two requests end in a single load, and it is the current scene, not the Training scene
        // named in gantiscenestring.
        Assert.Equal(new[] { SceneCatalog.Stall }, loads);
    }

    [Fact]
    public void The_delayed_switch_waits_and_then_loads_its_scene()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var menu = run.Loop.CreateObject("TestMenu").AddComponent<mainmenu>(m => m.gantiscenestring = SceneCatalog.MainMenu);
        menu.GANTI_SCENE();
        // After one frame the switch must still be waiting. Another 0.3 seconds must be enough to
        // complete it.
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(SceneCatalog.Stall, run.Loop.Scenes.ActiveScene.Name);
        run.Loop.RunFor(0.3f);
        Assert.Equal(SceneCatalog.MainMenu, run.Loop.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Try_again_requests_the_revive_and_removes_its_panel_in_the_same_call()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var panel = run.Loop.CreateObject("RevivePanel");
        var menu = panel.AddComponent<mainmenu>();
        menu.KLIK_TRYAGAIN_BANGKIT();
        Assert.True(PlayerControlFps.BANGKIT);
        // No frame runs after the call, so the panel may be only marked for removal. Either state
        // counts.
        Assert.True(panel.IsDestroying || panel.IsDestroyed);
    }

    [Fact]
    public void Sound_shadow_and_interstitial_operations_set_the_shared_flags()
    {
        var (run, menu) = Menu();
        // These calls take effect immediately, so each flag is read without stepping the loop.
        // Muting and playing write the same flag with opposite values.
        menu.MUTE_SOUND();
        Assert.True(DontDestroyAudio.MUTE_SOUND_VOLUME);
        menu.PLAY_SOUND();
        Assert.False(DontDestroyAudio.MUTE_SOUND_VOLUME);
        menu.boolSHADOW(true);
        Assert.True(PlayerSave.SHADOWAKTIF);
        menu.SHOW_INTERVAL_INTER();
        Assert.True(ADMOBFULLSETTING.SHOW_INTER);
        // Exit only records a request that can be read back, so the test process keeps running.
        menu.EXIT();
        Assert.True(run.Loop.Application.QuitRequested);
    }

    [Fact]
    public void The_store_page_carries_our_package_identifier_and_an_unset_address_opens_nothing()
    {
        var (run, menu) = Menu();
        menu.KLIK_URL_YOUTUBEE();
        Assert.Empty(run.Loop.Application.OpenedAddresses);
        menu.storePageAddress = "https://store.example/details";
        menu.RATEUS();
        // The address is the configured page followed by "?id=" and the application's identifier.
        // Assert.Single also confirms that the call without an address left nothing in the list.
        Assert.Equal("https://store.example/details?id=" + run.Loop.Application.Identifier, Assert.Single(run.Loop.Application.OpenedAddresses));
    }

    [Fact]
    public void The_credits_offer_only_the_links_the_build_has_addresses_for()
    {
        // Empty deployment settings hold no addresses, and the link buttons must then not be found
        // at all.
        var offline = new MenuRun { Deployment = new Warung.Game.Deployment.DeploymentSettings() }.Launch();
        offline.Open("Credits");
        Assert.Null(offline.Loop.Find("RateUs"));
        Assert.Null(offline.Loop.Find("CreditLink"));

        var run = new MenuRun
        {
            Deployment = new Warung.Game.Deployment.DeploymentSettings { StorePage = "https://store.example/apps/details", CreditPage = "https://credits.example/warung" },
        }.Launch();
        run.Open("Credits");
        Assert.Null(run.Loop.Find("Video"));
        // Rating is part of the online part: offline the store page is not offered.
        Assert.Null(run.Loop.Find("RateUs"));
        Assert.NotNull(run.Loop.Find("CreditLink"));
        // The rating button depends on this static flag as well as on its address, and can be
        // found once a frame has run with the flag set. The credit link was there without it.
        ADMOBFULLSETTING.INTERNET_IS_AVAILABLE = true;
        run.Loop.Step(GameRun.Frame);
        run.Find("RateUs").GetComponent<Button>()!.Press();
        run.Find("CreditLink").GetComponent<Button>()!.Press();
        Assert.Equal(new[] { "https://store.example/apps/details?id=" + run.Loop.Application.Identifier, "https://credits.example/warung" },
            run.Loop.Application.OpenedAddresses);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 720)]
    [InlineData(1024, 1024)]
    public void Every_screen_of_the_menu_fits_the_window_and_nothing_covers_its_buttons(int width, int height)
    {
        var run = new MenuRun().Launch();
        // The size changes after launch, so the screens must adapt to a new window and not just to
        // the one they were built for. The cases run from square to very wide.
        run.Loop.Ui.ScreenSize = new System.Numerics.Vector2(width, height);
        var screen = new Rect(0, 0, width, height);
        foreach (var name in new[] { "Home", "Play", "Shop", "Settings", "Credits" })
        {
            run.Open(name);
            // A frame passes after opening so that positions are read from the updated screen.
            run.Frames(1);
            var shown = run.Screens.Current!;
            var area = shown.GetComponent<RectTransform>()!.GetScreenRect();
            Assert.True(screen.Contains(area.min) && screen.Contains(area.max), $"{name} at {width}x{height}: {area}");
            // Every live button is inside the window and is the topmost thing under its own centre.
            foreach (var button in run.Loop.FindObjectsOfType<Button>().Where(b => b.IsActiveAndEnabled && b.gameObject.Scene == run.Loop.Scenes.ActiveScene))
            {
                var centre = button.GetComponent<RectTransform>()!.GetScreenRect().center;
                Assert.True(screen.Contains(centre), $"{button.name} on {name} is off screen at {width}x{height}");
                var top = run.Loop.Ui.Raycast(centre);
                // The topmost hit may be the button or something inside it, such as its label. If
                // nothing is hit, top is null and the check fails too.
                Assert.True(top == button.gameObject || top?.Transform.IsChildOf(button.transform) == true,
                    $"{button.name} on {name} is covered by {top?.Name} at {width}x{height}");
            }
        }
    }

    /// <summary>
    /// Launches straight into the main menu and returns the run with its mainmenu component, so a
    /// caller can act on the menu and still step the loop.
    /// </summary>
    internal static (GameRun Run, mainmenu Menu) Menu()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.MainMenu);
        var menu = run.Loop.Find("MenuCanvas")!.GetComponent<mainmenu>()!;
        return (run, menu);
    }
}
