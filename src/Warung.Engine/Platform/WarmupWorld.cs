using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// A small throwaway world played for a second on the warm-up thread: bodies falling on a ground, a sphere
/// rolling into a trigger volume, a platform carrying a box. The physics step's generic code (the physics
/// library's collections and contact paths, our pair and callback bookkeeping), which compiling each method
/// alone cannot reach, is then compiled before a level's first step needs it. It shares nothing with the game's
/// own loop.
/// </summary>
internal static class WarmupWorld
{
    public const int Frames = 60;

    /// <summary>Plays the world; returns how many contacts and trigger stays its objects were told of.</summary>
    public static int Play()
    {
        var loop = new GameLoop();
        var ground = loop.CreateObject("Ground");
        ground.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        ground.AddComponent<BoxCollider>();

        Body(loop, "Box", new Vector3(0f, 2f, 0f)).AddComponent<BoxCollider>();
        Body(loop, "Ball", new Vector3(1.5f, 1.5f, 0f), new Vector3(-2f, 0f, 0f)).AddComponent<SphereCollider>();
        Body(loop, "Capsule", new Vector3(-1.5f, 2.5f, 0f)).AddComponent<CapsuleCollider>();
        var mesh = loop.CreateObject("Step");
        mesh.Transform.LocalPosition = new Vector3(3f, 1f, 0f);
        mesh.AddComponent<MeshCollider>();

        var volume = loop.CreateObject("Volume");
        volume.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        volume.AddComponent<BoxCollider>(c => { c.isTrigger = true; c.size = new Vector3(3f, 2f, 3f); });
        volume.AddComponent<Counter>();

        var platform = loop.CreateObject("Platform");
        platform.Transform.LocalPosition = new Vector3(-4f, 1f, 0f);
        platform.AddComponent<BoxCollider>();
        platform.AddComponent<Rigidbody>(r => r.isKinematic = true);
        platform.AddComponent<Counter>().drift = new Vector3(0f, 0.5f, 0f);
        Body(loop, "Rider", new Vector3(-4f, 2.2f, 0f)).AddComponent<BoxCollider>();

        for (int i = 0; i < Frames; i++) loop.Step(1f / 60f);
        int seen = 0;
        foreach (var counter in loop.FindObjectsOfType<Counter>()) seen += counter.Seen;
        return seen;
    }

    private static GameObject Body(GameLoop loop, string name, Vector3 at, Vector3 velocity = default)
    {
        var go = loop.CreateObject(name);
        go.Transform.LocalPosition = at;
        go.AddComponent<Rigidbody>(r => r.velocity = velocity);
        go.AddComponent<Counter>();
        return go;
    }

    /// <summary>Counts the callbacks it is told of; a platform one also moves its object a little each step.</summary>
    private sealed class Counter : Behaviour
    {
        public Vector3 drift;
        public int Seen;

        protected internal override void FixedUpdate()
        {
            if (drift != Vector3.Zero) transform.Position += drift * Time.FixedDeltaTime;
        }

        protected internal override void OnCollisionEnter(Collision collision) => Seen++;
        protected internal override void OnTriggerEnter(Collider other) => Seen++;
        protected internal override void OnTriggerExit(Collider other) { }
        protected internal override void OnCollisionExit(Collision collision) { }
    }
}
