using Warung.Engine;

namespace Warung.Game.Scenes;

/// <summary>Every scene of the game, in build order. The first one is where the game starts.</summary>
public static class SceneCatalog
{
    public const string Splash = SplashScene.Name;
    public const string MainMenu = MainMenuScene.Name;
    public const string Stall = "warung";
    public const string Training = "latihan";
    public const string Classic = "latihan_klasik";

    private static readonly (string Name, SceneBuilder Build)[] Scenes =
    {
        (Splash, SplashScene.Build),
        (MainMenu, MainMenuScene.Build),
        (Training, TrainingScene.Build),
        (Stall, StallScene.Build),
        (Classic, ClassicScene.Build),
        (CourseMakerScene.Name, CourseMakerScene.Build),
    };

    public static string FirstScene => Scenes[0].Name;

    // The course levels, three scenes each (gameplayN, gameplayNeasy, gameplayNhard), made from the level files.
    private static readonly (string Name, SceneBuilder Build)[] Levels = LevelScene.Scenes().ToArray();

    public static IEnumerable<string> Names => Scenes.Concat(Levels).Select(s => s.Name);

    public static void RegisterAll(SceneManager manager)
    {
        foreach (var (name, build) in Scenes) manager.Register(name, build);
        foreach (var (name, build) in Levels) manager.Register(name, build);
    }
}
