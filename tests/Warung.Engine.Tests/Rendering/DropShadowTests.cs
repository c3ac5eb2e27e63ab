/*
 * Tests where a DropShadow lands below a body and how its disc changes with height. Place builds a
 * small physics scene and steps it once, because the shadow's hit fields are read only after a
 * frame has run. The tests then read those fields, move or remove things and step again, while the
 * fade curve is checked through the static AtHeight without a scene.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Engine.Tests.Physics;

namespace Warung.Engine.Tests.Rendering;

public class DropShadowTests
{
    /// <summary>A floor whose top is at 0 and, over x 2 … 6, a block whose top is at 3; a body at <paramref name="at"/>.</summary>
    private static (PhysicsScene Scene, DropShadow Drop) Place(Vector3 at)
    {
        var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        s.Box("block", new Vector3(4, 1.5f, 0), new Vector3(4, 3, 4));
        // A trigger slab from y 4.5 to 5.5 lies between the higher bodies and the ground, so a
        // cast that counted triggers would stop at it.
        s.Box("mist", new Vector3(0, 5, 0), new Vector3(40, 1, 40), trigger: true);
        var body = s.Object("jumper", at);
        body.AddComponent<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 1.8f; });
        var drop = body.AddComponent<DropShadow>(d => d.feet = 0.9f);
        s.Loop.Step(1f / 60f);
        return (s, drop);
    }

    /// <summary>
    /// The expected height runs from the feet, 0.9 below the body's position, to the surface: over
    /// the block, 8 - 0.9 - 3 = 4.1.
    /// </summary>
    [Theory]
    // Standing on the floor, high over it, over the block, just past the block's edge, above the trigger.
    [InlineData(0f, 0.9f, 0f, 0f)]
    [InlineData(0f, 12f, 0f, 11.1f)]
    [InlineData(4f, 8f, 3f, 4.1f)]
    [InlineData(6.5f, 8f, 0f, 7.1f)]
    [InlineData(-3f, 9f, 0f, 8.1f)]
    public void The_disc_lies_on_the_first_solid_surface_straight_below(float x, float y, float surface, float height)
    {
        var (_, drop) = Place(new Vector3(x, y, 0));
        Assert.True(drop.hasHit);
        Assert.Equal(surface, drop.point.Y, 3);
        Assert.Equal(x, drop.point.X, 3);
        Assert.Equal(Vector3.UnitY, drop.normal);
        Assert.Equal(height, drop.height, 2);
        Assert.Contains(drop, drop.Loop.Render.DropShadows);
        Assert.Equal(surface == 3f ? "block" : "floor", drop.surface!.gameObject.Name);
    }

    [Fact]
    public void With_nothing_below_there_is_no_disc_and_a_switched_off_one_is_not_listed()
    {
        // The floor ends at x = 20, so nothing lies under x = 100.
        var (s, drop) = Place(new Vector3(100, 5, 0));
        Assert.False(drop.hasHit);
        drop.enabled = false;
        Assert.DoesNotContain(drop, s.Loop.Render.DropShadows);
    }

    [Fact]
    public void The_disc_shrinks_and_fades_with_height_but_never_goes()
    {
        var previous = DropShadow.AtHeight(0.5f, 0f);
        Assert.Equal(0.5f, previous.Radius, 3);
        // Heights must ascend, since each result is compared with the one before it.
        foreach (float h in new[] { 0.5f, 2f, 5f, 10f, 40f, 200f })
        {
            var now = DropShadow.AtHeight(0.5f, h);
            Assert.True(now.Radius < previous.Radius && now.Darkness < previous.Darkness, $"at {h} m");
            Assert.True(now.Radius > 0.2f && now.Darkness > 0.15f, $"at {h} m");
            previous = now;
        }
    }

    [Fact]
    public void A_moving_body_casts_every_frame_and_a_still_one_sees_its_floor_go_within_a_few()
    {
        var (s, drop) = Place(new Vector3(0, 6, 0));
        Assert.Equal(5.1f, drop.height, 2);
        drop.transform.Position = new Vector3(4, 6, 0);
        s.Loop.Step(1f / 60f);
        Assert.Equal(3f, drop.point.Y, 3);

        // The body stays put from here, so the vanished block is noticed only at the next periodic
        // recast, at most StillRecast + 1 frames on.
        s.Loop.Destroy(s.Loop.Find("block")!);
        for (int frame = 0; frame < DropShadow.StillRecast + 1; frame++) s.Loop.Step(1f / 60f);
        Assert.Equal(0f, drop.point.Y, 3);
    }
}
