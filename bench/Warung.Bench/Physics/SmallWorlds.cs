using System.Numerics;
using Warung.Engine;

namespace Warung.Bench.Physics;

/// <summary>The small worlds the step benchmarks and the phase harness share.</summary>
internal static class SmallWorlds
{
    public static GameLoop Empty() => NewLoop();

    /// <summary>A player capsule, a box and a ball resting on a ground, and three trigger volumes, one holding the player.
    /// Left alone its bodies fall asleep; <paramref name="allowSleep"/> false keeps them awake, as a player moving
    /// about keeps its own body.</summary>
    public static GameLoop FewBodies(bool allowSleep = true)
    {
        var loop = NewLoop();
        loop.Physics.AllowSleep = allowSleep;
        var ground = loop.CreateObject("ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.size = new Vector3(40, 1, 40));
        var player = loop.CreateObject("player");
        player.Transform.Position = new Vector3(0, 1f, 0);
        player.AddComponent<CapsuleCollider>();
        player.AddComponent<Rigidbody>(r => r.freezeRotation = true);
        var box = loop.CreateObject("box");
        box.Transform.Position = new Vector3(4, 0.5f, 0);
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        var ball = loop.CreateObject("ball");
        ball.Transform.Position = new Vector3(-4, 0.5f, 0);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        for (int i = 0; i < 3; i++)
        {
            var zone = loop.CreateObject("zone" + i);
            zone.Transform.Position = new Vector3(i * 8f, 1f, 0);
            zone.AddComponent<BoxCollider>(b => { b.size = new Vector3(2, 2, 2); b.isTrigger = true; });
        }
        return loop;
    }

    public static void Step(GameLoop loop)
    {
        loop.Physics.Step(Time.DefaultFixedDeltaTime);
        loop.Physics.DispatchCallbacks();
    }

    private static GameLoop NewLoop()
    {
        var loop = new GameLoop(new GameLoopOptions { Log = new Log(null, echoToConsole: false) });
        loop.Scenes.Register("bench", _ => { });
        loop.Scenes.LoadSceneNow("bench");
        return loop;
    }
}
