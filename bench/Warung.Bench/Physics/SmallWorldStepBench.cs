using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.Physics;

/// <summary>
/// One fixed physics step of the worlds our scenes have most: none at all (the stall) and a few bodies (a
/// player capsule on a ground, a box, a ball and three trigger volumes, one of them holding the player), once
/// settled and asleep and once with its bodies kept awake.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SmallWorldStepBench
{
    private GameLoop _empty = null!;
    private GameLoop _few = null!;
    private GameLoop _fewAwake = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = SmallWorlds.Empty();
        _few = SmallWorlds.FewBodies();
        _fewAwake = SmallWorlds.FewBodies(allowSleep: false);
        for (int i = 0; i < 200; i++) { StepEmpty(); StepFewBodies(); StepFewBodiesKeptAwake(); }
    }

    [Benchmark]
    public void StepEmpty() => SmallWorlds.Step(_empty);

    [Benchmark]
    public void StepFewBodies() => SmallWorlds.Step(_few);

    [Benchmark]
    public void StepFewBodiesKeptAwake() => SmallWorlds.Step(_fewAwake);
}
