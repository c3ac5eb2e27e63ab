using Warung.Engine;
using Warung.Game.Scenes;
using Warung.Game.Tests.Player;

namespace Warung.Game.Tests.Menus;

/// <summary>A player's whole evening, headless: every step is a click or a key, as in the window.</summary>
public class FlowTests
{
    private static void Click(GameLoop loop, string objectName)
    {
        var target = loop.Find(objectName) ?? throw new Xunit.Sdk.XunitException($"no {objectName} in {loop.Scenes.ActiveScene.Name}");
        Pointer.Down(loop, target.GetComponent<RectTransform>()!.GetScreenRect().center);
        Pointer.Up(loop);
    }

    private static void Key(GameLoop loop, KeyCode key)
    {
        loop.Input.Snapshot.SetKey(key, true);
        loop.Step(GameRun.Frame);
        loop.Input.Snapshot.SetKey(key, false);
        loop.Step(GameRun.Frame);
    }

    [Fact]
    public void Splash_menu_level_pause_menu_stall_menu_quit_keeps_the_settings()
    {
        var run = new MenuRun().Launch(SceneCatalog.Splash, before: s => s.SetInt("UANG", 120));
        var loop = run.Loop;
        loop.RunFor(2.6f);
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);
        // The first start of the day opens the daily calendar over the menu; the player closes it.
        loop.Find(Warung.Game.Templates.AdLayer.DailyPanel.Name)!.GetComponent<btn_destroy>()!.DESTROY_THIS();
        loop.Step(GameRun.Frame);

        // Settings: walking speed to the far right, then back home.
        Click(loop, "Pengaturan");
        var speed = loop.Find("PlayerSpeed")!.Transform.Find("Bar")!.gameObject;
        var bar = speed.GetComponent<RectTransform>()!.GetScreenRect();
        Pointer.Down(loop, new System.Numerics.Vector2(bar.xMax - 1f, bar.center.Y));
        Pointer.Up(loop);
        Assert.Equal(4f, PlayerSave.speedplayertambahan, 1);
        Key(loop, KeyCode.Escape);

        // Buy a charge of the double jump.
        Click(loop, "TokoSkill");
        loop.Find("Skill1")!.GetComponentInChildren<Button>()!.Press();
        Assert.Equal(120 - MainMenuScene.SkillPrices[0], PlayerInventory.UANG);
        Key(loop, KeyCode.Escape);

        // A level: level 1 on MEDIUM, then the practice course for a pause.
        Click(loop, "Main");
        Click(loop, "Level1");
        loop.RunFor(0.6f);
        Assert.Equal("gameplay1", run.Scene);
        loop.Scenes.LoadScene(SceneCatalog.MainMenu);
        loop.Step(GameRun.Frame);
        Click(loop, "Main");
        Click(loop, "Practice");
        Assert.Equal(SceneCatalog.Training, run.Scene);
        loop.RunFor(0.5f);
        Assert.True(loop.Find("Skill1")!.GetComponent<Button>()!.interactable);

        Key(loop, KeyCode.Escape);
        Assert.Equal(0f, loop.Time.TimeScale);
        Click(loop, "PauseMainMenu");
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);
        Assert.Equal(1f, loop.Time.TimeScale);

        Click(loop, "Warung");
        Assert.Equal(SceneCatalog.Stall, run.Scene);
        Key(loop, KeyCode.Escape);
        Click(loop, "PauseMainMenu");
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);

        Click(loop, "Keluar");
        Assert.True(loop.Application.QuitRequested);
        Assert.Equal(new[] { SceneCatalog.Splash, SceneCatalog.MainMenu, "gameplay1", SceneCatalog.MainMenu, SceneCatalog.Training,
            SceneCatalog.MainMenu, SceneCatalog.Stall, SceneCatalog.MainMenu }, run.Loaded);

        // The next start of the game finds what the player set and bought.
        run.Launch(SceneCatalog.Splash);
        Assert.Equal(4f, run.Loop.Settings.GetFloat("speedplayertambahan", 0f), 1);
        Assert.Equal(1, run.Loop.Settings.GetInt("save_skill1", 0));
        Assert.Equal(120 - MainMenuScene.SkillPrices[0], run.Loop.Settings.GetInt("UANG", 0));
        run.Loop.RunFor(0.1f);
        Assert.Equal(4f, PlayerSave.speedplayertambahan, 1);
    }
}
