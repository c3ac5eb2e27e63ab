using BenchmarkDotNet.Attributes;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>One headless frame of a busy stall: table level 4, sixteen customers in their visits and the
/// passers-by on the street, the clock and light running. The game's whole cost per frame without drawing.</summary>
[MemoryDiagnoser]
public class StallFrameBenchmarks
{
    private GameLoop _loop = null!;

    [GlobalSetup]
    public void Setup() => _loop = BusyStall.Start();

    [Benchmark]
    public void StallFrame() => _loop.Step(1f / 60f);
}
