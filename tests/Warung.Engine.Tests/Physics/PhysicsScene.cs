/*
 * Gives a physics test its own game loop with one empty scene already loaded, so tests share no
 * world and time moves only when Steps is called. Box builds on Object, which sets tag, layer and
 * position before the collider is added; a body or contact log is then attached to the object
 * returned.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>A loop with an empty scene and short ways to place colliders and bodies in it.</summary>
internal sealed class PhysicsScene
{
    public readonly GameLoop Loop;

    public PhysicsScene()
    {
        Loop = new GameLoop();
        Loop.Scenes.Register("physics", _ => { });
        Loop.Scenes.LoadSceneNow("physics");
    }

    public PhysicsWorld World => Loop.Physics;

    public GameObject Object(string name, Vector3 position, string tag = GameObject.Untagged, int layer = 0, Transform? parent = null)
    {
        var o = Loop.CreateObject(name, parent);
        o.Tag = tag;
        o.Layer = layer;
        // A world position, set after the parent is given, so a child lands here wherever its
        // parent stands.
        o.Transform.Position = position;
        return o;
    }

    public GameObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = false, string tag = GameObject.Untagged, int layer = 0)
    {
        var o = Object(name, position, tag, layer);
        o.AddComponent<BoxCollider>(b => { b.size = size ?? Vector3.One; b.isTrigger = trigger; });
        return o;
    }

    public static Rigidbody AddBody(GameObject o, bool kinematic = false, bool gravity = true, float mass = 1f) =>
        o.AddComponent<Rigidbody>(r => { r.isKinematic = kinematic; r.useGravity = gravity; r.mass = mass; });

    public static ContactLog Log(GameObject o) => o.AddComponent<ContactLog>();

    /// <summary>Runs whole fixed steps (0.02 s each).</summary>
    public void Steps(int count)
    {
        // Fifty steps make one second of simulated time; a count of zero runs nothing.
        for (int i = 0; i < count; i++) Loop.Step(Time.DefaultFixedDeltaTime);
    }
}
