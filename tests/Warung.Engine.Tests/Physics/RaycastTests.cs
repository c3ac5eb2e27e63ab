/*
 * Checks which collider a ray reports, and at what distance, in a lane of boxes along +Z. Each
 * test builds a fresh Lane, so moving a box in one cannot disturb another. The table-driven test
 * covers layer masks and range, and the others cover triggers, a start inside a box, unusable
 * rays, moved colliders and casts made from a behaviour's Update.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layer indices, not masks: Box takes the index, while Raycast takes the bits
    /// LayerMask.GetMask makes of it.
    /// </summary>
    private const int Wall = 8;
    private const int Enemy = 9;

    /// <summary>Along +Z from the origin: a trigger at 3, then unit boxes at 5 (default layer), 10 (Wall), 15 (Enemy),
    /// 20 (Ignore Raycast).</summary>
    private static PhysicsScene Lane()
    {
        var s = new PhysicsScene();
        s.Box("mist", new Vector3(0, 0, 3), trigger: true);
        s.Box("crate", new Vector3(0, 0, 5));
        s.Box("wall", new Vector3(0, 0, 10), layer: Wall);
        s.Box("ghost", new Vector3(0, 0, 15), layer: Enemy);
        s.Box("hidden", new Vector3(0, 0, 20), layer: LayerMask.IgnoreRaycastLayer);
        return s;
    }

    /// <summary>
    /// Mask, range, expected name (null for a miss) and distance. Distances run to the near face,
    /// half a unit before the centre: the crate at 5 is hit at 4.5. A range of 14 therefore misses
    /// the ghost, whose face is at 14.5.
    /// </summary>
    public static TheoryData<int, float, string?, float> Cases => new()
    {
        { LayerMask.DefaultRaycastLayers, 100f, "crate", 4.5f },
        { LayerMask.GetMask(Wall, Enemy), 100f, "wall", 9.5f },
        { LayerMask.GetMask(Enemy), 100f, "ghost", 14.5f },
        { LayerMask.GetMask(Enemy), 14f, null, 0f },
        { LayerMask.GetMask(LayerMask.IgnoreRaycastLayer), 100f, "hidden", 19.5f },
        { LayerMask.Everything & ~LayerMask.GetMask(LayerMask.DefaultLayer, Wall, Enemy), 100f, "hidden", 19.5f },
        { LayerMask.Nothing, 100f, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_ray_returns_the_nearest_hit_on_its_layers(int mask, float maxDistance, string? expected, float distance)
    {
        var s = Lane();

        // The direction has length 2 on purpose: distance must still come back in world units, 4.5
        // for the crate and not 2.25.
        bool hit = s.World.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var info, maxDistance, mask);

        Assert.Equal(expected is not null, hit);
        // The overload without hit details must agree, here with a unit direction.
        Assert.Equal(hit, s.World.Raycast(Vector3.Zero, Vector3.UnitZ, maxDistance, mask));
        if (expected is null) return;
        Assert.Equal(expected, info.transform.gameObject.Name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        Assert.Equal(-Vector3.UnitZ, info.normal);
        Assert.Same(info.transform.gameObject.GetComponent<BoxCollider>(), info.collider);
    }

    [Fact]
    public void Triggers_are_seen_only_when_asked_for()
    {
        var s = Lane();
        // The mist's face at 2.5 is nearer than the crate's at 4.5, so it wins once triggers
        // count.
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, LayerMask.Everything, hitTriggers: true));
        Assert.Equal("mist", hit.transform.gameObject.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        var s = Lane();
        // Starts at the crate's centre; the crate is skipped and the wall behind it is reported.
        Assert.True(s.World.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.transform.gameObject.Name);
    }

    [Fact]
    public void Bad_rays_hit_nothing()
    {
        var s = Lane();
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.Zero));
        Assert.False(s.World.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 1)));
        Assert.False(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, -1f));
        // A valid ray, but it points away from the lane.
        Assert.False(s.World.Raycast(Vector3.Zero, -Vector3.UnitZ));
    }

    [Fact]
    public void A_static_collider_moved_by_its_transform_is_found_where_it_went_after_a_step()
    {
        var s = Lane();
        var crate = s.Loop.Find("crate")!;
        crate.Transform.Position = new Vector3(0, 0, 2);
        s.Steps(1);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("crate", hit.transform.gameObject.Name);
        // Centre 2 less half a unit.
        Assert.Equal(1.5f, hit.distance, 3);

        // Turned and scaled: the unit box stretched to 3 along its X, turned 90° about Y so that its X lies along Z.
        crate.Transform.LocalScale = new Vector3(3, 1, 1);
        crate.Transform.Rotation = Transform.FromEuler(0, 90, 0);
        s.Steps(1);
        Assert.True(s.World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        // The long side now lies along the ray: 2 - 3 / 2 = 0.5.
        Assert.Equal(0.5f, hit.distance, 3);
    }

    private sealed class Looker : Behaviour
    {
        public bool Saw;
        protected internal override void Update() => Saw = Physics.Raycast(transform.Position, transform.Forward, 50f);
    }

    [Fact]
    public void Behaviours_cast_through_their_loops_physics()
    {
        var s = Lane();
        // Five behind the origin, so the crate's face is 9.5 away, well within the looker's range
        // of 50.
        var eye = s.Object("eye", new Vector3(0, 0, -5));
        var looker = eye.AddComponent<Looker>();
        s.Steps(1);
        Assert.True(looker.Saw);
    }
}
