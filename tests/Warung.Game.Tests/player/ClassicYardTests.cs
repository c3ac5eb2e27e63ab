/*
 * Plays the classic yard from the outside: reads its hint, presses its buttons on screen and walks
 * the player into the enemy. Click finds a widget by name and sends a press and a release through
 * Pointer, after which the tests compare the active scene's name. The caught case first holds W
 * until the game over panel is up, since the buttons it presses belong to that stage.
 */
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Player;

/// <summary>The classic yard tells the player what to do and always has a way out.</summary>
public class ClassicYardTests
{
    private static void Click(GameLoop loop, string widget)
    {
        // The yard and the caught case both use a widget named "Back", so the last active match is
        // taken; inactive widgets have no say.
        var rect = loop.FindObjectsOfType<RectTransform>().Last(r => r.gameObject.Name == widget && r.gameObject.ActiveInHierarchy).GetScreenRect();
        Pointer.Down(loop, rect.center);
        Pointer.Up(loop);
        loop.Step(GameRun.Frame);
    }

    [Fact]
    public void The_yard_shows_how_to_play_and_its_menu_button_goes_back_to_the_menu()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Classic);
        Assert.Equal(ClassicScene.HintText, run.Loop.Find("Hint")!.GetComponent<Text>()!.text);
        Assert.NotNull(run.Loop.Find("Hint")!.GetComponent<TextBacking>());

        Click(run.Loop, "Back");
        Assert.Equal(SceneCatalog.MainMenu, run.Loop.Scenes.ActiveScene.Name);
    }

    [Theory]
    [InlineData("TryAgain", SceneCatalog.Classic)]
    [InlineData("Back", SceneCatalog.MainMenu)]
    public void Caught_by_the_enemy_the_player_hears_it_and_can_try_again_or_leave(string button, string scene)
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Classic);
        run.Loop.Input.Snapshot.SetKey(KeyCode.W, true);
        run.Loop.RunFor(5f);
        run.Loop.Input.Snapshot.SetKey(KeyCode.W, false);
        // Single throws unless exactly one panel exists, so a missing or doubled panel fails here.
        var panel = run.Loop.FindObjectsOfType<Canvas>().Single(c => c.gameObject.Name == ClassicScene.ClassicGameOver.Name).gameObject;
        Assert.Equal(PlayerControlFps.Sounds.Hit, panel.GetComponent<AudioSource>()!.clipName);
        Assert.True(panel.GetComponent<AudioSource>()!.isPlaying);

        Click(run.Loop, button);
        Assert.Equal(scene, run.Loop.Scenes.ActiveScene.Name);
        // After "TryAgain" the scene name is the same as before the press, so the vanished panel
        // is what shows that the yard began anew.
        Assert.DoesNotContain(run.Loop.FindObjectsOfType<Canvas>(), c => c.gameObject.Name == ClassicScene.ClassicGameOver.Name);
    }
}
