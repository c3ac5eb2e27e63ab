/*
 * Tests how bodies and colliders behave when the hierarchy or their rigidbody changes while the
 * world runs. Each test builds a PhysicsScene, steps it, makes the change and steps again, because
 * attachment is read after a step has had the chance to apply it. The expected distances rest on
 * 50 steps being one second: a speed of 1 over 50 steps moves an object by 1.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

public class ParentingTests
{
    [Fact]
    public void A_body_made_a_child_of_a_moving_platform_rides_along()
    {
        var s = new PhysicsScene();
        var platform = s.Box("platform", new Vector3(0, -0.5f, 0), new Vector3(6, 1, 6));
        var player = s.Box("player", new Vector3(0, 0.5f, 0));
        var rb = PhysicsScene.AddBody(player);
        // Without this the player could tip over, and its height would no longer show whether it
        // still stands on the platform.
        rb.freezeRotation = true;
        s.Steps(20);
        float standing = player.Transform.Position.Y;

        player.Transform.SetParent(platform.Transform);
        for (int i = 1; i <= 50; i++)
        {
            // The platform has no rigidbody and is moved by its transform, 50 * 0.04 = 2 units in
            // all, which is the x the player must reach.
            platform.Transform.Position = new Vector3(i * 0.04f, -0.5f, 0);
            s.Steps(1);
        }

        Assert.Equal(2f, player.Transform.Position.X, 1);
        Assert.Equal(standing, player.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_and_leaves_it_when_moved_out()
    {
        var s = new PhysicsScene();
        var cart = s.Object("cart", Vector3.Zero);
        var rb = PhysicsScene.AddBody(cart, gravity: false);
        var crate = s.Box("crate", new Vector3(0, 0, 2));
        var collider = crate.GetComponent<BoxCollider>()!;
        Assert.Null(collider.attachedRigidbody);

        // The crate keeps its place in the world when it gets a parent, and from the next step its
        // collider is part of the cart's body.
        crate.Transform.SetParent(cart.Transform);
        s.Steps(1);
        Assert.Same(rb, collider.attachedRigidbody);
        rb.velocity = new Vector3(1, 0, 0);
        s.Steps(50);
        Assert.Equal(1f, crate.Transform.Position.X, 2);

        crate.Transform.SetParent(null);
        // The cart still has its speed of 1, so a crate that had stayed attached would be near x =
        // 2 by now.
        s.Steps(50);
        Assert.Null(collider.attachedRigidbody);
        Assert.Equal(1f, crate.Transform.Position.X, 2);
        // The transform alone could be right while the shape had stayed with the cart, so a ray
        // checks that the collider is there too.
        Assert.True(s.World.Raycast(new Vector3(1, 10, 2), -Vector3.UnitY, out var hit));
        Assert.Same(crate.Transform, hit.transform);
    }

    [Fact]
    public void Removing_the_rigidbody_leaves_its_colliders_static_where_they_are()
    {
        var s = new PhysicsScene();
        var ball = s.Object("ball", new Vector3(0, 10, 0));
        var collider = ball.AddComponent<SphereCollider>();
        var rb = PhysicsScene.AddBody(ball);
        s.Steps(25);

        s.Loop.Destroy(rb);
        s.Steps(1);   // the rigidbody goes at the end of this frame
        // The height is read after the step that removes the rigidbody, since the ball may still
        // fall during that step.
        float y = ball.Transform.Position.Y;
        s.Steps(25);

        Assert.Null(collider.attachedRigidbody);
        Assert.Equal(y, ball.Transform.Position.Y, 3);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 2f)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2f, 0f)]
    [InlineData(RigidbodyConstraints.None, 2f, 2f)]
    public void Frozen_axes_are_not_moved_by_physics(RigidbodyConstraints frozen, float x, float z)
    {
        var s = new PhysicsScene();
        var ball = s.Object("ball", Vector3.Zero);
        ball.AddComponent<SphereCollider>();
        var rb = PhysicsScene.AddBody(ball, gravity: false);
        rb.constraints = frozen;
        // The speed is set on both axes, so a free axis travels 2 units in 50 steps and a frozen
        // one must drop its share.
        rb.velocity = new Vector3(2, 0, 2);
        s.Steps(50);
        Assert.Equal(x, ball.Transform.Position.X, 2);
        Assert.Equal(z, ball.Transform.Position.Z, 2);
    }
}
