/*
 * Drives a StallWalker by hand, one Step per frame, and checks where the body ends up and what the
 * animator is told. Person supplies a new walker, body and animator for each test. The game loop
 * is only used to build the body and is not stepped, so the body moves through the Step calls
 * alone.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

public class StallWalkerTests
{
    private const float Frame = 1f / 60f;

    private static (StallWalker Walker, Transform Body, Animator Anim) Person()
    {
        var loop = new GameLoop(new GameLoopOptions());
        var body = loop.CreateObject("Orang");
        var anim = body.AddComponent<Animator>(a => a.controllerName = "orang");
        return (new StallWalker(), body.Transform, anim);
    }

    [Fact]
    public void The_first_step_after_standing_moves_nothing_then_it_walks_at_its_pace_facing_the_way_point()
    {
        var (walker, body, anim) = Person();
        var target = new Vector3(0f, 0f, 10f);

        // Starting from a standstill uses up this whole step: the flag and IsMoving turn true
        // while the position stays zero.
        walker.Step(body, anim, target, mayWalk: true, Frame);
        Assert.Equal(Vector3.Zero, body.Position);
        Assert.True(anim.GetBool("jalan"));
        Assert.True(walker.IsMoving);

        walker.Step(body, anim, target, mayWalk: true, Frame);
        Assert.Equal(StallWalker.Speed * Frame, body.Position.Z, 5);
        Assert.Equal(1f, Vector3.Dot(body.Forward, Vector3.UnitZ), 3);
    }

    [Fact]
    public void A_way_point_within_the_step_is_landed_on_exactly()
    {
        var (walker, body, anim) = Person();
        // About 0.022 units away, so one frame reaches it if Speed is at least roughly 1.34 units
        // a second.
        var target = new Vector3(0.01f, 0f, 0.02f);
        walker.Step(body, anim, target, mayWalk: true, Frame);
        walker.Step(body, anim, target, mayWalk: true, Frame);
        Assert.Equal(target, body.Position);
    }

    [Fact]
    public void Held_or_stopped_it_stands_and_starts_again_from_a_standstill()
    {
        var (walker, body, anim) = Person();
        var target = new Vector3(5f, 0f, 0f);
        walker.Step(body, anim, target, mayWalk: true, Frame);
        walker.Step(body, anim, target, mayWalk: false, Frame);
        Assert.False(anim.GetBool("jalan"));
        Assert.False(walker.IsMoving);
        walker.Step(body, anim, target, mayWalk: true, Frame);
        Assert.Equal(Vector3.Zero, body.Position);

        // Without Stop this would be the second walking step in a row, and the body would leave
        // zero.
        walker.Stop();
        walker.Step(body, anim, target, mayWalk: true, Frame);
        Assert.Equal(Vector3.Zero, body.Position);
    }
}
