using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// Jitter drops a contact point at the end of a step once the two bodies have slid more than two centimetres
/// along each other, or parted: a contact that pushed in that step can be gone before anyone looks. It still
/// happened. A box sliding over the ground is on the ground all the way, and an attack that shoves a ghost and
/// glances off within one step has hit it.
/// </summary>
public class PassingContactTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    [InlineData(4f)]
    [InlineData(8f)]
    public void A_box_sliding_over_the_ground_touches_it_once_all_the_way(float speed)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(400, 1, 40), tag: "TANAH");
        var box = s.Box("box", new Vector3(0, 0.5f, 0), tag: "BOX");
        var body = PhysicsScene.AddBody(box);
        body.freezeRotation = true;
        var log = PhysicsScene.Log(box);
        for (int i = 0; i < 100; i++)
        {
            body.velocity = new Vector3(speed, body.velocity.Y, 0f);
            s.Steps(1);
        }
        Assert.Equal(new[] { "CollisionEnter TANAH" }, log.Entries);
        Assert.InRange(box.Transform.Position.X, speed * 2f - 0.1f, speed * 2f + 0.1f);
    }

    [Theory]
    [InlineData(0.0f, 10f)]
    [InlineData(0.6f, 10f)]
    [InlineData(0.75f, 20f)]
    [InlineData(0.8f, 15f)]
    [InlineData(0.7f, 25f)]
    public void An_attack_that_pushes_a_ghost_at_rest_is_heard_in_that_step(float sideways, float speed)
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "TANAH");
        var ghost = s.Object("ghost", new Vector3(0, 0.9f, 0), tag: "GHOST");
        ghost.AddComponent<CapsuleCollider>(c => { c.radius = 0.4f; c.height = 1.8f; });
        var ghostBody = PhysicsScene.AddBody(ghost, mass: 4f);
        ghostBody.freezeRotation = true;
        var ghostLog = PhysicsScene.Log(ghost);
        s.Steps(100);
        ghostLog.Entries.Clear();

        // Coming in from the side, off centre: the further off, the more it glances.
        var attack = s.Object("attack", new Vector3(sideways, 0.9f, -1.5f), tag: "ATTACK");
        attack.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        PhysicsScene.AddBody(attack, gravity: false, mass: 0.5f).velocity = new Vector3(0f, 0f, speed);
        bool pushed = false;
        for (int i = 0; i < 30 && !pushed; i++)
        {
            s.Steps(1);
            pushed = new Vector2(ghostBody.velocity.X, ghostBody.velocity.Z).Length() > 0.05f;
        }
        Assert.True(pushed, "the attack never reached the ghost: the case tries nothing");
        Assert.Contains("CollisionEnter ATTACK", ghostLog.Entries);
    }
}
