using BenchmarkDotNet.Attributes;
using Warung.Engine;
using Warung.Game;

namespace Warung.Bench.Game;

/// <summary>
/// The busiest course level (level 8: twenty ghosts, ten moving platforms, spinners, markers, score points):
/// one headless frame in steady state, with the player walking its route, and loading the level scene up to its
/// first frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    public const int BusiestLevel = 8;

    private GameLoop _loop = null!;
    private RoutePilot _pilot = null!;
    private GameLoop _loader = null!;
    private string _scene = "";

    [GlobalSetup]
    public void Setup()
    {
        _scene = LevelCatalog.SceneName(BusiestLevel, Difficulty.Medium);
        _loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 }, _scene);
        _pilot = new RoutePilot(_loop, LevelCatalog.Load(BusiestLevel, Difficulty.Medium));
        // Into the run: platforms moving, the first ghosts of the way awake behind the player.
        for (int i = 0; i < 60 * 20; i++) LevelFrame();
        _loader = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 }, _scene);
    }

    [Benchmark]
    public void LevelFrame()
    {
        _pilot.Drive();
        _loop.Step(1f / 60f);
    }

    /// <summary>From the load request to the end of the level's first frame.</summary>
    [Benchmark]
    public void LoadLevel()
    {
        _loader.Scenes.LoadSceneNow(_scene);
        _loader.Step(1f / 60f);
    }
}
