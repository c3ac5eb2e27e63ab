using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>
/// A scene for measuring the window, not part of the game: a grid of primitives and a full canvas. The host
/// adds it after the game's own scenes, so `--scene bench --bench-frames N` measures the drawing alone.
/// </summary>
public static class BenchScene
{
    public const string Name = "bench";
    public const int PrimitiveCount = 500;

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(GameLoop loop)
    {
    }
}
