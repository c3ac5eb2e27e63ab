using System.Numerics;
using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.Physics;

/// <summary>
/// One fixed physics step (Jitter step, transform sync both ways, trigger and contact bookkeeping, callbacks)
/// of a scene with 200 dynamic bodies resting on a ground and 200 static trigger volumes, half of them holding a
/// body. The scene is settled before measuring, so this is the steady state of a level: its bodies asleep, or
/// (<see cref="StepKeptAwake"/>) kept awake as if each were being moved.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class PhysicsStepBench
{
    private const int Count = 200;
    private GameLoop _loop = null!;
    private GameLoop _unfitted = null!;
    private GameLoop _awake = null!;
    private readonly List<TriggerCounter> _zones = new();

    /// <summary>The settled scene, for the phase harness.</summary>
    internal GameLoop Loop => _loop;

    /// <summary>The same scene with its bodies kept awake.</summary>
    internal GameLoop AwakeLoop => _awake;

    [GlobalSetup]
    public void Setup()
    {
        PairTableSizer.Enabled = false;
        _unfitted = Build();
        for (int i = 0; i < 300; i++) Step(_unfitted);
        PairTableSizer.Enabled = true;
        _awake = Build(allowSleep: false);
        for (int i = 0; i < 300; i++) Step(_awake);
        _zones.Clear();
        _loop = Build();
        for (int i = 0; i < 300; i++) Step();

        int occupied = 0;
        foreach (var z in _zones) occupied += z.Inside;
        if (occupied != Count / 2) throw new InvalidOperationException($"Expected {Count / 2} occupied volumes after settling, found {occupied}.");
    }

    private GameLoop Build(bool allowSleep = true)
    {
        var loop = new GameLoop();
        loop.Scenes.Register("bench", _ => { });
        loop.Scenes.LoadSceneNow("bench");
        loop.Physics.AllowSleep = allowSleep;

        var ground = loop.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(200, 1, 200));

        for (int i = 0; i < Count; i++)
        {
            int row = i / 20, column = i % 20;
            var body = loop.CreateObject($"body{i}");
            body.Transform.Position = new Vector3(column * 3f, 0.5f + (i % 3) * 0.01f, row * 3f);
            if (i % 2 == 0) body.AddComponent<BoxCollider>();
            else body.AddComponent<SphereCollider>();
            body.AddComponent<Rigidbody>();

            // Every other volume sits over a body; the rest stand empty beside them.
            var zone = loop.CreateObject($"zone{i}");
            zone.Transform.Position = new Vector3(column * 3f + (i % 2 == 0 ? 0f : 1.5f), 1f, row * 3f + 60f * (i % 2));
            zone.AddComponent<BoxCollider>(b => { b.size = new Vector3(2, 2, 2); b.isTrigger = true; });
            _zones.Add(zone.AddComponent<TriggerCounter>());
        }

        return loop;
    }

    [Benchmark(Baseline = true)]
    public void Step() => Step(_loop);

    [Benchmark]
    public void StepKeptAwake() => Step(_awake);

    /// <summary>The same step with Jitter's table of candidate pairs left at the size Jitter gives it.</summary>
    [Benchmark]
    public void StepUnfittedPairTable()
    {
        PairTableSizer.Enabled = false;
        Step(_unfitted);
        PairTableSizer.Enabled = true;
    }

    private static void Step(GameLoop loop)
    {
        loop.Physics.Step(Time.DefaultFixedDeltaTime);
        loop.Physics.DispatchCallbacks();
    }

    /// <summary>Jitter's own step on the same scene, without our bookkeeping around it (its filter still runs).</summary>
    [Benchmark]
    public void JitterStepOnly() => _loop.Physics.JitterWorld.Step(Time.DefaultFixedDeltaTime, false);

    private sealed class TriggerCounter : Behaviour
    {
        public int Inside;
        protected internal override void OnTriggerEnter(Collider other) => Inside++;
        protected internal override void OnTriggerExit(Collider other) => Inside--;
    }
}
