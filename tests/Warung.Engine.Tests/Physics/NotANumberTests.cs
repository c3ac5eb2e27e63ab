/*
 * Tests that NaN and infinite values given to transforms, velocities and forces are kept out of
 * the simulation. Each test builds a PhysicsScene, writes the bad values, runs steps so that
 * physics meets them, then checks poses, the frame failure count or the log. Bad values are
 * written repeatedly while a single log line is expected, so the tests also guard against a
 * refusal that logs again on every step.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>Values that are not finite numbers never reach Jitter: they are refused, logged once, and the last good value stays.</summary>
public class NotANumberTests
{
    private static readonly float[] NotFinite = { float.NaN, float.PositiveInfinity, float.NegativeInfinity };

    /// <summary>
    /// Crosses four roles with three bad values, which gives twelve cases.
    /// </summary>
    public static TheoryData<string, float> Cases()
    {
        var data = new TheoryData<string, float>();
        foreach (var role in new[] { "dynamic", "kinematic", "static", "child collider" })
            foreach (var v in NotFinite) data.Add(role, v);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pose_that_is_not_a_number_is_refused_and_the_object_keeps_its_last_good_place(string role, float bad)
    {
        var scene = new PhysicsScene();
        scene.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var thing = scene.Box("Thing", new Vector3(1f, 2f, 3f));
        // The transform that receives the bad values: the object itself, or its child in the
        // "child collider" case. The asserts still look at the parent then, since a bad child must
        // not spoil the body it belongs to.
        var moved = thing.Transform;
        // "static" has no case here because a box without a rigidbody is static already.
        switch (role)
        {
            case "dynamic": PhysicsScene.AddBody(thing); break;
            case "kinematic": PhysicsScene.AddBody(thing, kinematic: true); break;
            case "child collider":
                PhysicsScene.AddBody(thing);
                moved = scene.Object("Arm", new Vector3(1f, 2f, 4f), parent: thing.Transform).Transform;
                moved.gameObject.AddComponent<SphereCollider>();
                break;
        }
        scene.Steps(3);
        var good = thing.Transform.Position;

        moved.Position = new Vector3(bad, 2f, 3f);
        scene.Steps(5);
        moved.Rotation = new Quaternion(bad, 0f, 0f, 1f);
        scene.Steps(5);

        Assert.True(JitterFinite(thing.Transform.Position), $"{role} ended at {thing.Transform.Position}");
        // The dynamic roles go on falling under gravity, so their place is checked to be finite
        // but not compared with the earlier one.
        if (role is "kinematic" or "static") Assert.Equal(good, thing.Transform.Position);
        // A bad position and a bad rotation over ten steps still leave one line between them.
        Assert.Single(scene.Loop.Log.RecentLines, l => l.Contains("Physics refused", StringComparison.Ordinal));
        Assert.Equal(0, scene.Loop.FrameFailureCount);

        // Sound again: it moves as told.
        moved.Position = new Vector3(0f, 3f, 0f);
        moved.Rotation = Quaternion.Identity;
        scene.Steps(1);
        // In the "child collider" case just the arm is put at 3, while the body started at 2 and
        // has had 14 steps to fall, so the bound is loose enough for both.
        Assert.True(thing.Transform.Position.Y > 1f);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Velocities_and_forces_that_are_not_numbers_are_refused_with_a_log_line(float bad)
    {
        var scene = new PhysicsScene();
        var ball = scene.Object("Ball", new Vector3(0f, 5f, 0f));
        ball.AddComponent<SphereCollider>();
        var rb = PhysicsScene.AddBody(ball, gravity: false);
        rb.velocity = new Vector3(1f, 0f, 0f);

        rb.velocity = new Vector3(bad, 0f, 0f);
        rb.angularVelocity = new Vector3(0f, bad, 0f);
        foreach (var mode in Enum.GetValues<ForceMode>()) rb.AddForce(new Vector3(0f, 0f, bad), mode);
        // Each is finite, but together they are more than a float holds.
        rb.AddForce(new Vector3(float.MaxValue, 0f, 0f));
        // Forces add up until the step, and this sum overflows to infinity. Checking each force as
        // it arrives would miss it, so the total has to be checked too.
        rb.AddForce(new Vector3(float.MaxValue, 0f, 0f));
        scene.Steps(3);

        // The last good velocity survives exactly, so not even the first of the two huge forces
        // was applied.
        Assert.Equal(new Vector3(1f, 0f, 0f), rb.velocity);
        Assert.True(JitterFinite(ball.Transform.Position));
        Assert.Single(scene.Loop.Log.RecentLines, l => l.Contains("Physics refused", StringComparison.Ordinal) && l.Contains("'Ball'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_made_where_its_transform_is_not_a_number_starts_at_the_origin()
    {
        var scene = new PhysicsScene();
        var thing = scene.Object("Lost", new Vector3(float.NaN, 0f, 0f));
        thing.AddComponent<BoxCollider>();
        PhysicsScene.AddBody(thing, gravity: false);
        scene.Steps(2);
        // The origin is also written back to the transform, which replaces the NaN. Gravity is
        // off, so the body is still exactly there after two steps.
        Assert.Equal(Vector3.Zero, thing.Transform.Position);
        Assert.Equal(0, scene.Loop.FrameFailureCount);
    }

    private static bool JitterFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
