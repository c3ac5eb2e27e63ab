using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.Physics;

/// <summary>
/// One fixed physics step of the worlds our scenes have most: none at all (the stall) and a few bodies (a
/// player capsule on a ground, a box, a ball and three trigger volumes, one of them holding the player).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SmallWorldStepBench
{
    private GameLoop _empty = null!;
    private GameLoop _few = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = SmallWorlds.Empty();
        _few = SmallWorlds.FewBodies();
        for (int i = 0; i < 200; i++) { StepEmpty(); StepFewBodies(); }
    }

    [Benchmark]
    public void StepEmpty() => SmallWorlds.Step(_empty);

    [Benchmark]
    public void StepFewBodies() => SmallWorlds.Step(_few);
}
