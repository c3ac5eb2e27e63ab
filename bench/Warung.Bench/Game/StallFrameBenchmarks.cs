using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.Game;

/// <summary>One headless frame of a busy stall at noon: table level 4, the customers seated with their orders
/// (sixteen, the level's limit; 32 and 48 show how the cost grows per customer), the passers-by on the street,
/// the clock and light running. The stall is built again for every iteration, so each measures the same state
/// rather than drifting into an empty night stall.</summary>
[MemoryDiagnoser]
public class StallFrameBenchmarks
{
    /// <summary>Ten seconds of play per iteration: every customer stays seated and waiting through it.</summary>
    public const int FramesPerIteration = 600;

    private GameLoop _loop = null!;

    [Params(16, 32, 48)]
    public int Customers { get; set; }

    /// <summary>The measured code is the optimised code: the same stall played for a few seconds of real time first.</summary>
    [GlobalSetup]
    public void WarmUp() => RealTimeWarmup.Run(RealTimeWarmup.DefaultSeconds, () =>
    {
        Setup();
        for (int i = 0; i < FramesPerIteration; i++) StallFrame();
    });

    [IterationSetup]
    public void Setup() => _loop = BusyStall.Start(Customers);

    [Benchmark, InvocationCount(FramesPerIteration)]
    public void StallFrame() => _loop.Step(1f / 60f);
}
