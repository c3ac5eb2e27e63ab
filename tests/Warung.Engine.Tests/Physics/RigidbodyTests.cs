/*
 * Checks how a Rigidbody moves: falling, set velocities, pushes, switching to kinematic and back,
 * frozen rotation and colliders on child objects. Each test builds its own scene, sets the body
 * up, runs a number of fixed steps and compares the transform or velocity with a value worked out
 * by hand. Many switch gravity off so that only the motion under test remains. Raycasts confirm
 * that the collider in the physics world is where the transform says it is.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The sphere keeps its default size, a radius of 0.5, which the raycast distances below count
    /// on.
    /// </summary>
    private static (PhysicsScene s, GameObject o, Rigidbody rb) Ball(Vector3 at, bool gravity = true, float mass = 1f)
    {
        var s = new PhysicsScene();
        var o = s.Object("ball", at);
        o.AddComponent<SphereCollider>();
        var rb = PhysicsScene.AddBody(o, gravity: gravity, mass: mass);
        return (s, o, rb);
    }

    [Fact]
    public void A_body_falls_half_g_t_squared_in_a_second()
    {
        var (s, o, rb) = Ball(new Vector3(0, 100, 0));
        s.Steps(50);   // one second of fixed steps

        float drop = 100f - o.Transform.Position.Y;
        // The formula gives 4.905 for one second. Motion added step by step comes out slightly
        // different, so 4% either way is allowed, about 4.71 to 5.10.
        Assert.InRange(drop, 0.5f * 9.81f * 0.96f, 0.5f * 9.81f * 1.04f);
        // Jitter feeds gravity in with a step's delay, so the speed after 50 steps is that of 49.
        Assert.InRange(rb.velocity.Y, -9.81f * 1.03f, -9.81f * 0.97f);
        Assert.Equal(0f, o.Transform.Position.X, 4);
    }

    [Fact]
    public void Setting_velocity_replaces_the_whole_vector()
    {
        var (s, o, rb) = Ball(Vector3.Zero, gravity: false);
        rb.velocity = new Vector3(5, 0, 0);
        s.Steps(10);
        // Speed 5 over 10 steps of 0.02 s is 1 unit.
        Assert.Equal(1f, o.Transform.Position.X, 2);

        rb.velocity = new Vector3(0, 3, 0);
        Assert.Equal(new Vector3(0, 3, 0), rb.velocity);
        s.Steps(10);
        Assert.Equal(new Vector3(0, 3, 0), rb.velocity);
        // X stays where the first push left it, which shows that the old sideways speed is gone
        // and was not added to the new one; Y gains 3 * 0.2 = 0.6.
        Assert.Equal(1f, o.Transform.Position.X, 2);
        Assert.Equal(0.6f, o.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_velocity_set_before_the_body_wakes_is_kept()
    {
        var s = new PhysicsScene();
        Rigidbody rb;
        // The velocity is set inside the building scope, before the body wakes, and must survive
        // until the first step. At speed 2 the ball is then at Z = 2 after one second.
        using (s.Loop.Building())
        {
            var o = s.Object("ball", Vector3.Zero);
            o.AddComponent<SphereCollider>();
            rb = o.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(0, 0, 2);
        }
        s.Steps(50);
        Assert.Equal(2f, rb.transform.Position.Z, 2);
    }

    /// <summary>
    /// Mode, push, mass and the velocity expected after one step. Impulse divides by mass, 4 / 2 =
    /// 2, and VelocityChange ignores it. Force gives 100 / 2 * 0.02 = 1, and Acceleration gives 100
    /// * 0.02 = 2 whatever the mass.
    /// </summary>
    public static TheoryData<ForceMode, Vector3, float, Vector3> Pushes => new()
    {
        { ForceMode.Impulse, new Vector3(4, 0, 0), 2f, new Vector3(2, 0, 0) },
        { ForceMode.VelocityChange, new Vector3(4, 0, 0), 2f, new Vector3(4, 0, 0) },
        // Force and acceleration act over the one fixed step of 0.02 s.
        { ForceMode.Force, new Vector3(0, 0, 100), 2f, new Vector3(0, 0, 1) },
        { ForceMode.Acceleration, new Vector3(0, 0, 100), 2f, new Vector3(0, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Pushes))]
    public void AddForce_changes_velocity_by_its_mode(ForceMode mode, Vector3 push, float mass, Vector3 expected)
    {
        var (s, _, rb) = Ball(Vector3.Zero, gravity: false, mass: mass);
        rb.angularDrag = 0f;
        rb.AddForce(push, mode);
        s.Steps(1);
        Assert.True(Vector3.Distance(expected, rb.velocity) < 1e-3f, $"expected {expected}, got {rb.velocity}");
        s.Steps(5);
        Assert.True(Vector3.Distance(expected, rb.velocity) < 1e-3f, "a push does not repeat");
    }

    [Fact]
    public void A_body_can_be_made_kinematic_and_back_at_any_time()
    {
        var (s, o, rb) = Ball(new Vector3(0, 50, 0));
        s.Steps(25);
        // Half a second of falling covers over a unit, so the body is truly moving before it is
        // made kinematic.
        Assert.True(o.Transform.Position.Y < 49.5f);

        rb.isKinematic = true;
        rb.velocity = new Vector3(0, -30, 0);   // kept, but a kinematic body is moved only by its transform
        float held = o.Transform.Position.Y;
        s.Steps(25);
        // Compared without tolerance: a kinematic body must not drift at all, neither from gravity
        // nor from the velocity just set.
        Assert.Equal(held, o.Transform.Position.Y);

        o.Transform.Position = new Vector3(3, 20, 0);
        // The step carries the new transform position into the physics world before the ray looks
        // for it. The ray goes up from Y = 0 and meets the sphere's underside at 20 - 0.5 = 19.5.
        s.Steps(1);
        Assert.True(s.World.Raycast(new Vector3(3, 0, 0), Vector3.UnitY, out var hit));
        Assert.Same(o.Transform, hit.transform);
        Assert.Equal(19.5f, hit.distance, 2);

        rb.isKinematic = false;
        // The -30 set while kinematic must not turn into motion; the body starts again from rest.
        Assert.Equal(Vector3.Zero, rb.velocity);
        s.Steps(25);
        Assert.True(o.Transform.Position.Y < 19.5f, "falls again");
        Assert.Equal(3f, o.Transform.Position.X, 3);
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_aside()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var crate = s.Box("crate", new Vector3(0, 0.5f, 0));
        PhysicsScene.AddBody(crate);
        var wall = s.Box("wall", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 4));
        PhysicsScene.AddBody(wall, kinematic: true);

        for (int i = 0; i < 100; i++)
        {
            // Moves 0.05 a step, from -3 to 1.95. The faces start 2 units apart, so the wall
            // reaches the crate after about 40 steps and pushes it for the rest.
            wall.Transform.Position = new Vector3(-3 + i * 0.05f, 0.5f, 0);
            s.Steps(1);
        }

        // Touching unit boxes have centres 1 apart; 0.9 leaves room for a slight overlap while
        // pushing.
        Assert.True(crate.Transform.Position.X > wall.Transform.Position.X + 0.9f, $"crate at {crate.Transform.Position}, wall at {wall.Transform.Position}");
    }

    [Fact]
    public void Frozen_rotation_keeps_a_spun_body_upright()
    {
        var (s, o, rb) = Ball(Vector3.Zero, gravity: false);
        rb.freezeRotation = true;
        rb.angularVelocity = new Vector3(0, 5, 0);
        s.Steps(20);
        // Exact equality, since a frozen body must not turn even a little. The same spin is given
        // again after unfreezing to show that the freeze was what held it.
        Assert.Equal(Quaternion.Identity, o.Transform.Rotation);

        rb.freezeRotation = false;
        rb.angularVelocity = new Vector3(0, 5, 0);
        s.Steps(20);
        Assert.NotEqual(Quaternion.Identity, o.Transform.Rotation);
    }

    [Fact]
    public void A_child_collider_rides_along_with_its_moving_body()
    {
        var s = new PhysicsScene();
        var cart = s.Object("cart", Vector3.Zero);
        var rb = PhysicsScene.AddBody(cart, gravity: false);
        var bumper = s.Object("bumper", new Vector3(0, 0, 2), parent: cart.Transform);
        bumper.AddComponent<BoxCollider>();
        // The bumper has no body of its own, so its collider belongs to the one on its parent. The
        // body was added first here, and the collider must still find it.
        Assert.Same(rb, bumper.GetComponent<BoxCollider>()!.attachedRigidbody);

        rb.velocity = new Vector3(3, 0, 0);
        s.Steps(50);   // one second

        Assert.Equal(3f, cart.Transform.Position.X, 2);
        Assert.Equal(3f, bumper.Transform.Position.X, 2);
        Assert.Equal(2f, bumper.Transform.Position.Z, 3);
        Assert.True(s.World.Raycast(new Vector3(3, 10, 2), -Vector3.UnitY, out var hit));
        Assert.Same(bumper.Transform, hit.transform);
        Assert.Equal(9.5f, hit.distance, 2);
        // Nothing is left at the bumper's starting place, so the collider moved along and was not
        // copied or left behind.
        Assert.False(s.World.Raycast(new Vector3(0, 10, 2), -Vector3.UnitY));
    }

    [Fact]
    public void A_body_lands_on_the_collider_of_its_child()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var body = s.Object("body", new Vector3(0, 3, 0));
        PhysicsScene.AddBody(body);
        var leg = s.Object("leg", new Vector3(0, 2, 0), parent: body.Transform);
        leg.AddComponent<BoxCollider>(b => b.size = new Vector3(1, 1, 1));
        leg.Transform.Position = new Vector3(0, 2, 0);   // one below the body

        // Three seconds, far more than the 1.5 unit drop needs, so the body has time to settle.
        s.Steps(150);

        // The ground's top is at 0, so the unit box rests with its centre at 0.5, and the body
        // stays one above it at 1.5.
        Assert.InRange(leg.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(body.Transform.Position.Y, 1.45f, 1.55f);
    }
}
