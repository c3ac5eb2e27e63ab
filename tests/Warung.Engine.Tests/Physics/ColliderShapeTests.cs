/*
 * Tests that collider shapes match their object's scale, size and position, as seen by raycasts
 * and trigger callbacks. PhysicsScene supplies the world, its objects and the stepping. The scale
 * test casts rays without a step, so a collider must be in the world as soon as it is added, while
 * a later change of size is checked after one step. The last test reads a ContactLog to count
 * enters and exits.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

public class ColliderShapeTests
{
    public enum Kind { Box, Sphere, Capsule, Mesh }

    private static void Add(GameObject o, Kind kind, Vector3 center)
    {
        switch (kind)
        {
            case Kind.Box: o.AddComponent<BoxCollider>(c => { c.size = new Vector3(1, 1, 1); c.center = center; }); break;
            case Kind.Sphere: o.AddComponent<SphereCollider>(c => { c.radius = 0.5f; c.center = center; }); break;
            case Kind.Capsule: o.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 2f; c.center = center; }); break;
            // The mesh collider is given no mesh. Its row expects 1.5 at a scale of 3, the same as
            // a box with sides of 1.
            case Kind.Mesh: o.AddComponent<MeshCollider>(c => c.center = center); break;
        }
    }

    /// <summary>Where a ray straight down from y = 20 meets the top of the shape, and where one along +X meets its side.</summary>
    [Theory]
    [InlineData(Kind.Box, 1f, 1f, 1f, 0f, 0.5f, -0.5f)]
    [InlineData(Kind.Box, 2f, 2f, 2f, 0f, 1f, -1f)]
    [InlineData(Kind.Box, 2f, 2f, 2f, 1f, 3f, -1f)]        // centre is in local units, so it scales too
    [InlineData(Kind.Sphere, 2f, 2f, 2f, 0f, 1f, -1f)]
    [InlineData(Kind.Sphere, 1f, 3f, 1f, 0f, 1.5f, -1.5f)]  // an uneven scale takes the largest axis
    [InlineData(Kind.Capsule, 1f, 1f, 1f, 0f, 1f, -0.5f)]
    [InlineData(Kind.Capsule, 1f, 2f, 1f, 0f, 2f, -0.5f)]   // taller, not wider
    [InlineData(Kind.Capsule, 2f, 1f, 1f, 0f, 1f, -1f)]     // wider caps use up the height
    [InlineData(Kind.Mesh, 3f, 3f, 3f, 0f, 1.5f, -1.5f)]
    public void Shapes_follow_the_objects_scale(Kind kind, float sx, float sy, float sz, float centerY, float top, float side)
    {
        var s = new PhysicsScene();
        var o = s.Object("thing", Vector3.Zero);
        // The scale is set before the collider is added, so the shape has to take it in when it is
        // made.
        o.Transform.LocalScale = new Vector3(sx, sy, sz);
        Add(o, kind, new Vector3(0, centerY, 0));

        Assert.True(s.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var down));
        // The third box row puts the centre at 1 * 2 = 2 with a half height of 1, so the top is at
        // 3 and the ray travels 17. The last capsule row has a radius of 1 and a height of 2,
        // which leaves just the two caps and a top at 1.
        Assert.Equal(top, 20f - down.distance, 3);
        Assert.Equal(Vector3.UnitY, down.normal);
        // The ray is aimed at the scaled centre so that it meets the shape at its widest.
        Assert.True(s.World.Raycast(new Vector3(-20, centerY * sy, 0), Vector3.UnitX, out var across));
        Assert.Equal(side, across.distance - 20f, 3);
    }

    [Fact]
    public void A_size_changed_at_run_time_is_used_from_the_next_step()
    {
        var s = new PhysicsScene();
        var o = s.Box("thing", Vector3.Zero);
        o.GetComponent<BoxCollider>()!.size = new Vector3(4, 4, 4);
        s.Steps(1);
        Assert.True(s.World.Raycast(new Vector3(0, 20, 0), -Vector3.UnitY, out var hit));
        // The half height is now 2, so a ray from 20 travels 18.
        Assert.Equal(18f, hit.distance, 3);
    }

    [Fact]
    public void A_volume_moved_onto_a_resting_body_is_entered_and_left_once()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.AddBody(crate);
        var crateLog = PhysicsScene.Log(crate);
        var zone = s.Box("zone", new Vector3(10, 1, 0), new Vector3(2, 2, 2), trigger: true);
        s.Steps(100);   // the crate has long settled
        Assert.DoesNotContain(crateLog.Entries, e => e.StartsWith("Trigger"));

        // The crate is at rest and the volume has no body, so the overlap has to be noticed from a
        // change of the volume's transform alone.
        zone.Transform.Position = new Vector3(0, 1, 0);
        s.Steps(5);
        zone.Transform.Position = new Vector3(-10, 1, 0);
        s.Steps(5);

        Assert.Equal(new[] { "TriggerEnter zone", "TriggerExit zone" }, crateLog.Entries.Where(e => e.StartsWith("Trigger")));
    }
}
