using BenchmarkDotNet.Attributes;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>One headless frame of the practice course, every behaviour live and the platform moving: the game's
/// whole cost per frame without drawing.</summary>
[MemoryDiagnoser]
public class CourseFrameBenchmarks
{
    private GameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false) }, SceneCatalog.Training);
        _loop.RunFor(1f);
    }

    [Benchmark]
    public void CourseFrame() => _loop.Step(1f / 60f);
}
