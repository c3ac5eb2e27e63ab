using BenchmarkDotNet.Attributes;
using Warung.Engine;
using Warung.Game;

namespace Warung.Bench.Game;

/// <summary>
/// The busiest course level (level 8: twenty ghosts, ten moving platforms, spinners, markers, score points):
/// one headless frame in the middle of its route, with the player walking it by keys, and loading the level
/// scene up to its first frame.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    public const int BusiestLevel = 8;

    /// <summary>Five seconds of play per iteration, from 20 s into the run: platforms moving, the first ghosts
    /// of the way awake behind the player, the route far from its end.</summary>
    public const int FramesPerIteration = 300;

    private GameLoop _loop = null!;
    private RoutePilot _pilot = null!;
    private string _scene = "";

    /// <summary>The measured code is the optimised code: the same run played for a few seconds of real time first.</summary>
    [GlobalSetup(Target = nameof(LevelFrame))]
    public void WarmUp() => RealTimeWarmup.Run(RealTimeWarmup.DefaultSeconds, () =>
    {
        StartRun();
        for (int i = 0; i < FramesPerIteration; i++) LevelFrame();
    });

    [IterationSetup(Target = nameof(LevelFrame))]
    public void StartRun()
    {
        _loop = MidRoute.Start(BusiestLevel, out _pilot);
    }

    [Benchmark, InvocationCount(FramesPerIteration)]
    public void LevelFrame()
    {
        _pilot.Drive();
        _loop.Step(1f / 60f);
    }

    /// <summary>One app for the loads, started once: nothing else runs beside it.</summary>
    [GlobalSetup(Target = nameof(LoadLevel))]
    public void StartLoader()
    {
        _scene = LevelCatalog.SceneName(BusiestLevel, Difficulty.Medium);
        _loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 }, _scene);
    }

    /// <summary>From the load request to the end of the level's first frame.</summary>
    [Benchmark]
    public void LoadLevel()
    {
        _loop.Scenes.LoadSceneNow(_scene);
        _loop.Step(1f / 60f);
    }
}
