/*
 * Tests which contacts are reported, to whom and how often. Each test builds objects in a
 * PhysicsScene, attaches a ContactLog where callbacks matter, runs fixed steps and compares the
 * recorded entries. Collision entries carry the other object's tag, so the tags given to Box are
 * what the expected strings contain. A log must be attached before the steps that cause the
 * contact, or its entry is missed.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

public class CollisionTests
{
    [Fact]
    public void A_box_landing_on_the_ground_tells_both_sides_once_with_the_others_tag()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag: "TANAH");
        var groundLog = PhysicsScene.Log(ground);
        var crate = s.Box("crate", new Vector3(0, 3, 0), tag: "CRATE");
        PhysicsScene.AddBody(crate);
        var crateLog = PhysicsScene.Log(crate);

        s.Steps(200);   // lands, maybe bounces a little, rests

        Assert.Equal(new[] { "CollisionEnter TANAH" }, crateLog.Entries);
        Assert.Equal(new[] { "CollisionEnter CRATE" }, groundLog.Entries);
        // The ground's top is at 0 and the crate is 1 high, so it rests with its centre near 0.5.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        var hit = crateLog.Collisions[0];
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.collider);
        Assert.Same(ground.Transform, hit.transform);
        Assert.InRange(hit.contactPoint.Y, -0.1f, 0.1f);
        // The relative velocity is the other side's minus one's own: the ground stands still and
        // the crate falls, so the crate is told a positive y and the ground a negative one.
        Assert.True(hit.relativeVelocity.Y > 1f, $"ground seen coming up at the crate, got {hit.relativeVelocity}");
        Assert.True(groundLog.Collisions[0].relativeVelocity.Y < -1f);

        // Lifted off: one exit on each side.
        crate.Transform.Position = new Vector3(0, 5, 0);
        s.Steps(2);
        Assert.Equal(new[] { "CollisionEnter TANAH", "CollisionExit TANAH" }, crateLog.Entries);
        Assert.Equal(new[] { "CollisionEnter CRATE", "CollisionExit CRATE" }, groundLog.Entries);
    }

    [Fact]
    public void A_body_in_contact_whose_collider_goes_away_gives_one_exit()
    {
        var s = new PhysicsScene();
        var ground = s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), tag: "TANAH");
        var groundLog = PhysicsScene.Log(ground);
        var crate = s.Box("crate", new Vector3(0, 0.6f, 0), tag: "CRATE");
        PhysicsScene.AddBody(crate);
        s.Steps(50);
        Assert.Equal(new[] { "CollisionEnter CRATE" }, groundLog.Entries);

        // The exit entry below is built from the tag of the destroyed crate, so the tag must still
        // be readable when the exit is reported.
        s.Loop.Destroy(crate);
        s.Steps(10);

        Assert.Equal(new[] { "CollisionEnter CRATE", "CollisionExit CRATE" }, groundLog.Entries);
    }

    [Fact]
    public void A_trigger_never_stops_a_falling_body()
    {
        var s = new PhysicsScene();
        s.Box("mist", new Vector3(0, 0, 0), new Vector3(4, 1, 4), trigger: true);
        var ball = s.Object("ball", new Vector3(0, 3, 0));
        ball.AddComponent<SphereCollider>();
        PhysicsScene.AddBody(ball);

        s.Steps(60);

        // The volume reaches from -0.5 to 0.5, so a ball below -2 has left it behind and did not
        // come to rest on it.
        Assert.True(ball.Transform.Position.Y < -2f, $"fell through, at {ball.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(false, true)]    // a kinematic body driven into a dynamic crate: both hear of it
    [InlineData(true, false)]    // into a static wall: nothing moves, nothing to tell
    public void Contact_callbacks_need_a_dynamic_body_on_one_side(bool wallIsStatic, bool expectCallbacks)
    {
        var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(3, 0, 0), tag: "WALL");
        if (!wallIsStatic) PhysicsScene.AddBody(wall, gravity: false);
        var wallLog = PhysicsScene.Log(wall);
        var ram = s.Box("ram", Vector3.Zero, tag: "RAM");
        PhysicsScene.AddBody(ram, kinematic: true);
        var ramLog = PhysicsScene.Log(ram);

        for (int i = 1; i <= 40; i++)
        {
            // The boxes have sides of 1, so the ram touches the wall's near face at x = 2, after
            // about 20 of the 40 steps. It goes on to x = 4, right through a wall that cannot
            // move.
            ram.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            s.Steps(1);
        }

        Assert.Equal(expectCallbacks, ramLog.Count("CollisionEnter WALL") == 1);
        Assert.Equal(expectCallbacks, wallLog.Count("CollisionEnter RAM") == 1);
        // The two asserts above would also pass with two or more enters when none are expected, so
        // the logs are checked to be empty as well.
        if (!expectCallbacks)
        {
            Assert.Empty(ramLog.Entries);
            Assert.Empty(wallLog.Entries);
        }
    }
}
