using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.Core;

/// <summary>One frame over a thousand objects, each with a behaviour that does a little work every Update.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameLoop _loop = null!;

    private sealed class Spinner : Behaviour
    {
        protected internal override void Update() => transform.Rotate(0f, 90f * Time.DeltaTime, 0f);
    }

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop(new GameLoopOptions { Log = new Log(null, echoToConsole: false) });
        for (var i = 0; i < 1000; i++) _loop.CreateObject("spinner" + i).AddComponent<Spinner>();
        for (var i = 0; i < 120; i++) _loop.Step(1f / 60f);
    }

    [Benchmark]
    public void StepThousandBehaviours() => _loop.Step(1f / 60f);
}
