using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// A body or collider switched off keeps its Jitter body and shape for when it comes on again, so a pooled person
/// or a seat switched on as someone nears makes no garbage. Switched on again it must walk, bump, trigger, sleep
/// and wake exactly as one made fresh at that moment.
/// </summary>
public class ReusedBodyTests
{
    private static readonly Vector3 Start = new(0f, 0.5f, 0f);

    /// <summary>Ground, a trigger zone on the way, a wall at its end and a walker; the wall and walker come last.</summary>
    private sealed class Stage
    {
        public readonly PhysicsScene S = new();
        public readonly ContactLog Ground, Zone;
        public GameObject Walker = null!;
        public BoxCollider Wall = null!;
        public ContactLog WalkerLog = null!, WallLog = null!;

        public Stage(bool reused)
        {
            Ground = PhysicsScene.Log(S.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "TANAH"));
            Zone = PhysicsScene.Log(S.Box("zone", new Vector3(3, 1, 0), new Vector3(2, 2, 2), trigger: true, tag: "ZONE"));
            if (!reused)
            {
                S.Steps(60);
                MakeWall();
                MakeWalker(Start);
                return;
            }
            MakeWall();
            MakeWalker(new Vector3(-6, 2, 6));
            S.Steps(50);   // it lands and has its contacts
            // The walker's body goes first, so each comes back on the other's parked Jitter body.
            Walker.SetActive(false);
            Wall.enabled = false;
            S.Steps(10);
            WalkerLog.Entries.Clear();
            WallLog.Entries.Clear();
            Ground.Entries.Clear();
            Zone.Entries.Clear();
            Walker.Transform.Position = Start;
            Walker.SetActive(true);
            Wall.enabled = true;
        }

        private void MakeWall()
        {
            var wall = S.Box("wall", new Vector3(7, 0.5f, 0), new Vector3(1, 1, 4), tag: "WALL");
            Wall = wall.GetComponent<BoxCollider>()!;
            WallLog = PhysicsScene.Log(wall);
        }

        private void MakeWalker(Vector3 at)
        {
            Walker = S.Box("walker", at, new Vector3(0.6f, 1f, 0.6f), tag: "WALKER");
            PhysicsScene.AddBody(Walker).freezeRotation = true;
            WalkerLog = PhysicsScene.Log(Walker);
        }

        public Rigidbody Body => Walker.GetComponent<Rigidbody>()!;
        public ContactLog[] Logs => new[] { WalkerLog, WallLog, Ground, Zone };

        /// <summary>One step of the walk: towards the wall, then resting, then carried kinematic a little way.</summary>
        public void Step(int i)
        {
            if (i < 150) Body.velocity = new Vector3(3f, Body.velocity.Y, 0f);
            if (i == 260) Body.isKinematic = true;
            if (i is > 260 and < 280) Walker.Transform.Position += new Vector3(0f, 0f, 0.02f);
            if (i == 300) Body.isKinematic = false;
            S.Steps(1);
        }
    }

    [Fact]
    public void A_body_and_collider_switched_on_again_move_meet_and_sleep_like_new_ones()
    {
        var fresh = new Stage(reused: false);
        var reused = new Stage(reused: true);
        bool slept = false;
        var seenFresh = new int[4];
        var seenReused = new int[4];
        for (int i = 0; i < 400; i++)
        {
            fresh.Step(i);
            reused.Step(i);
            var a = fresh.Walker.Transform.Position;
            var b = reused.Walker.Transform.Position;
            Assert.True(Vector3.Distance(a, b) < 1e-4f, $"step {i}: fresh at {a}, reused at {b}");
            bool awake = fresh.Body.Body!.IsAwake;
            Assert.Equal(awake, reused.Body.Body!.IsAwake);
            slept |= !awake;
            // The same callbacks in the same step; their order within a step follows Jitter's contact slots,
            // which the world's history shuffles for new bodies as much as for reused ones.
            for (int k = 0; k < fresh.Logs.Length; k++)
                Assert.Equal(NewSince(fresh.Logs[k], ref seenFresh[k]), NewSince(reused.Logs[k], ref seenReused[k]));
        }

        // The walk did what it is meant to try: through the zone, into the wall, asleep against it.
        Assert.Contains("TriggerEnter zone", fresh.WalkerLog.Entries);
        Assert.Contains("TriggerExit zone", fresh.WalkerLog.Entries);
        Assert.Contains("CollisionEnter WALL", fresh.WalkerLog.Entries);
        Assert.True(slept, "the walker fell asleep");
    }

    private static List<string> NewSince(ContactLog log, ref int seen)
    {
        var added = log.Entries.Skip(seen).Order(StringComparer.Ordinal).ToList();
        seen = log.Entries.Count;
        return added;
    }

    [Fact]
    public void A_collider_changed_while_off_comes_back_with_its_new_shape()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.AddBody(crate);
        var box = crate.GetComponent<BoxCollider>()!;
        s.Steps(50);
        box.enabled = false;
        box.size = new Vector3(1, 3, 1);
        box.enabled = true;
        s.Steps(100);
        Assert.Equal(1.5f, crate.Transform.Position.Y, 0.05f);   // stands on the taller box's bottom

        crate.SetActive(false);
        crate.Transform.LocalScale = new Vector3(1, 0.5f, 1);
        crate.SetActive(true);
        s.Steps(100);
        Assert.Equal(0.75f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Switching_bodies_and_colliders_off_and_on_and_kinematic_allocates_nothing_after_the_first_time()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        s.Box("zone", new Vector3(-3, 0.5f, 0), new Vector3(2, 2, 2), trigger: true);
        var seat = s.Box("seat", new Vector3(3, 0.5f, 0)).GetComponent<BoxCollider>()!;
        var person = s.Box("person", new Vector3(0, 0.5f, 0));
        var body = PhysicsScene.AddBody(person);
        body.freezeRotation = true;
        s.Steps(60);
        void Round()
        {
            seat.enabled = false;
            s.Steps(2);
            seat.enabled = true;
            s.Steps(2);
            person.SetActive(false);
            s.Steps(2);
            person.Transform.Position = new Vector3(-3, 0.5f, 0);   // into the zone
            person.SetActive(true);
            s.Steps(3);
            body.isKinematic = true;
            s.Steps(3);
            body.isKinematic = false;
            person.Transform.Position = new Vector3(0, 0.5f, 0);
            s.Steps(3);
        }

        Round();
        Round();
        long least = Allocations.LeastOfTwo(Round);
        Assert.Equal(0, least);
    }
}
