using System.Numerics;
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
        _empty = NewLoop();
        _few = NewLoop();
        var ground = _few.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(40, 1, 40));
        var player = _few.CreateObject("player");
        player.Transform.Position = new Vector3(0, 1f, 0);
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<Rigidbody>(r => r.freezeRotation = true);
        var box = _few.CreateObject("box");
        box.Transform.Position = new Vector3(4, 0.5f, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var ball = _few.CreateObject("ball");
        ball.Transform.Position = new Vector3(-4, 0.5f, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var zone = _few.CreateObject("zone" + i);
            zone.Transform.Position = new Vector3(i * 8f, 1f, 0);
            zone.AddComponent<BoxCollider>(b => { b.size = new Vector3(2, 2, 2); b.isTrigger = true; });
        }
        for (int i = 0; i < 200; i++) { StepEmpty(); StepFewBodies(); }
    }

    private static GameLoop NewLoop()
    {
        var loop = new GameLoop(new GameLoopOptions { Log = new Log(null, echoToConsole: false) });
        loop.Scenes.Register("bench", _ => { });
        loop.Scenes.LoadSceneNow("bench");
        return loop;
    }

    [Benchmark]
    public void StepEmpty()
    {
        _empty.Physics.Step(Time.DefaultFixedDeltaTime);
        _empty.Physics.DispatchCallbacks();
    }

    [Benchmark]
    public void StepFewBodies()
    {
        _few.Physics.Step(Time.DefaultFixedDeltaTime);
        _few.Physics.DispatchCallbacks();
    }
}
