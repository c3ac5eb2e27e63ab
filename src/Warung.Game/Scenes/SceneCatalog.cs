using Warung.Engine;

namespace Warung.Game.Scenes;

/// <summary>Every scene of the game, in build order. The first one is where the game starts.</summary>
public static class SceneCatalog
{
    public const string Stall = "warung";
    public const string Training = "latihan";

    private static readonly (string Name, SceneBuilder Build)[] Scenes =
    {
        (Stall, StallScene.Build),
        (Training, TrainingScene.Build),
    };

    public static string FirstScene => Scenes[0].Name;

    public static IEnumerable<string> Names => Scenes.Select(s => s.Name);

    public static void RegisterAll(SceneManager manager)
    {
        foreach (var (name, build) in Scenes) manager.Register(name, build);
    }
}
