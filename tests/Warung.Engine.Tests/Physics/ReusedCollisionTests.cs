using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// The physics world refills the same Collision for every contact callback, so contacts that begin and end make
/// no garbage. Each callback must still be told its own other side, point and speed, however many contacts
/// begin or end in one step and whichever side hears first.
/// </summary>
public class ReusedCollisionTests
{
    /// <summary>Copies what each callback was told at the moment it was told it; allocates nothing once sized.</summary>
    private sealed class Hearing : Behaviour
    {
        public readonly List<(bool Began, Collider Other, Vector3 Point, Vector3 Velocity)> Heard = new(64);
        protected internal override void OnCollisionEnter(Collision c) => Heard.Add((true, c.collider, c.contactPoint, c.relativeVelocity));
        protected internal override void OnCollisionExit(Collision c) => Heard.Add((false, c.collider, c.contactPoint, c.relativeVelocity));
    }

    private static readonly float[] Drops = { -1f, -4f, -8f };

    /// <summary>Just into the ground: all three contacts begin in the first step.</summary>
    private const float Touching = 0.49f;

    private static (PhysicsScene Scene, GameObject Ground, GameObject[] Crates) ThreeCratesOverGround()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "TANAH");
        ground.AddComponent<Hearing>();
        var crates = new GameObject[Drops.Length];
        for (int i = 0; i < crates.Length; i++)
        {
            crates[i] = s.Box($"crate{i}", new Vector3(i * 5f, Touching, 0), tag: "CRATE");
            PhysicsScene.AddBody(crates[i], gravity: false).velocity = new Vector3(0, Drops[i], 0);
            crates[i].AddComponent<Hearing>();
        }
        return (s, ground, crates);
    }

    [Fact]
    public void Contacts_that_begin_and_end_in_one_step_tell_each_side_its_own_other_point_and_speed()
    {
        var (s, ground, crates) = ThreeCratesOverGround();
        var groundCollider = ground.GetComponent<BoxCollider>()!;
        var groundHeard = ground.GetComponent<Hearing>()!.Heard;

        s.Steps(1);   // all three contacts begin in this step, each at its own speed
        Assert.All(crates, c => Assert.Single(c.GetComponent<Hearing>()!.Heard));
        s.Steps(20);

        Assert.Equal(crates.Length, groundHeard.Count);
        for (int i = 0; i < crates.Length; i++)
        {
            var crateHeard = crates[i].GetComponent<Hearing>()!.Heard;
            var (began, other, point, velocity) = Assert.Single(crateHeard);
            Assert.True(began);
            Assert.Same(groundCollider, other);
            Assert.InRange(point.X, i * 5f - 0.6f, i * 5f + 0.6f);
            Assert.InRange(point.Y, -0.1f, 0.1f);
            Assert.Equal(-Drops[i], velocity.Y, 0.5f);   // the ground comes up at the crate as fast as it fell

            // The ground heard the same contact from the other side: this crate, the same point, the speed reversed.
            var fromGround = Assert.Single(groundHeard, h => h.Other == crates[i].GetComponent<BoxCollider>());
            Assert.True(fromGround.Began);
            Assert.Equal(point, fromGround.Point);
            Assert.Equal(-velocity, fromGround.Velocity);
        }

        foreach (var crate in crates) crate.Transform.Position += new Vector3(0, 10, 0);
        s.Steps(2);

        Assert.Equal(2 * crates.Length, groundHeard.Count);
        var exits = groundHeard.Skip(crates.Length).ToList();
        Assert.All(exits, h => Assert.False(h.Began));
        Assert.Equal(crates.Select(c => (Collider)c.GetComponent<BoxCollider>()!).ToHashSet(), exits.Select(h => h.Other).ToHashSet());
        foreach (var crate in crates)
        {
            var last = crate.GetComponent<Hearing>()!.Heard[^1];
            Assert.False(last.Began);
            Assert.Same(groundCollider, last.Other);
        }
    }

    [Fact]
    public void Contacts_beginning_and_ending_again_and_again_allocate_nothing()
    {
        var (s, ground, crates) = ThreeCratesOverGround();
        var groundHeard = ground.GetComponent<Hearing>()!.Heard;
        void LiftAndLand()
        {
            for (int i = 0; i < crates.Length; i++)
            {
                crates[i].Transform.Position = new Vector3(i * 5f, Touching, 0);
                crates[i].GetComponent<Rigidbody>()!.velocity = new Vector3(0, Drops[i], 0);
            }
            s.Steps(5);
            foreach (var crate in crates) crate.Transform.Position += new Vector3(0, 10, 0);
            s.Steps(2);
        }

        LiftAndLand();   // the first contacts make room in the physics library's own per-body lists
        groundHeard.Clear();
        // Two stretches of five landings.
        long allocated = Allocations.LeastOfTwo(() =>
        {
            for (int round = 0; round < 5; round++) LiftAndLand();
        });

        Assert.Equal(2 * 5 * 2 * crates.Length, groundHeard.Count);
        Assert.Equal(0, allocated);
    }
}
