using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// Where the game starts: the game's name over the stall at dusk, moving on to the main menu by itself. The
/// music starts here and plays on through every scene; the ad manager lives here too.
/// </summary>
public static class SplashScene
{
    public const string Name = "splash";
    public const string MenuObject = "Splash";

    public static void Build(GameLoop loop)
    {
        // The shared state loads here first, so the menu finds level 1 open even on a fresh install.
        var state = loop.CreateObject("GameState");
        state.AddComponent<PlayerInventory>();
        state.AddComponent<PlayerSave>();
        MusicObject.Place(loop);
        AdLayer.Place(loop, GameApp.Deployment);
        StallPicture.Build(loop);
        StallPicture.Camera(loop, new Vector3(0.8f, 2.1f, -4.2f));

        var canvas = MenuWidgets.Canvas(loop, "SplashCanvas", sortingOrder: 5);
        var t = canvas.Transform;
        var band = Widgets.Panel(t, "Band", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(640f, 200f), new Color(0.08f, 0.1f, 0.16f, 0.78f));
        Widgets.Label(band.transform, "Title", "Warung Bakso", 76, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(620f, 100f));
        Widgets.Label(band.transform, "Subtitle", "Pak Gundar", 34, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(620f, 50f),
            color: new Color(1f, 0.8f, 0.4f));
        Widgets.Label(t, "Loading", "Memuat...", 24, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(400f, 36f), color: new Color(1f, 1f, 1f, 0.85f));

        var menu = loop.CreateObject(MenuObject);
        menu.AddComponent<mainmenu>(m =>
        {
            m.gantiscenestring = MainMenuScene.Name;
            m.GANTIsceneotomatis = true;
        });
    }
}
