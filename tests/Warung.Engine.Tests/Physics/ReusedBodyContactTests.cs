using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// A body made right after another went starts on the gone one's parked Jitter body. It must meet what it
/// meets exactly as a body made new would: the same enter and exit callbacks in the same steps, whatever the
/// gone body was touching, however soon after it went, against walls, zones, kinematic and resting bodies.
/// Each case is played twice, once with parking off (every body new), and the two logs must be equal.
/// </summary>
public class ReusedBodyContactTests
{
    public enum Target { Wall, Zone, Kinematic, RestingBody, MovingBody }

    /// <summary>When the first attack goes: removed at once and the next made in the same frame, removed at the
    /// end of a frame and the next made in the frame after, or gone long before the next comes.</summary>
    public enum Gone { AtOnce, FrameBefore, LongBefore }

    /// <summary>Where the next attack starts: already against the target, or a little way off coming at it.</summary>
    public enum Start { Touching, Coming }

    public static TheoryData<Target, Gone, Start> Sequences()
    {
        var data = new TheoryData<Target, Gone, Start>();
        foreach (var target in Enum.GetValues<Target>())
            foreach (var gone in Enum.GetValues<Gone>())
                foreach (var start in Enum.GetValues<Start>())
                    data.Add(target, gone, start);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_body_made_after_another_went_meets_what_a_new_body_would(Target target, Gone gone, Start start)
    {
        var fresh = Play(parking: false, target, gone, start);
        var reused = Play(parking: true, target, gone, start);
        Assert.Equal(fresh.Log, reused.Log);
        Assert.True(reused.Reused, "the second attack did not start on a parked body: the case tries nothing");
        // The case does what it is meant to try: the second attack meets the target.
        Assert.Contains(fresh.Log, e => e.Contains(target == Target.Zone ? "TriggerEnter attack2" : "CollisionEnter ATTACK2", StringComparison.Ordinal));
    }

    private sealed record Played(List<string> Log, bool Reused);

    private static Played Play(bool parking, Target target, Gone gone, Start start)
    {
        var s = new PhysicsScene();
        s.World.ParkGoneBodies = parking;
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "TANAH");
        var t = s.Box("target", new Vector3(0, 1f, 0), new Vector3(1, 2, 1), trigger: target == Target.Zone, tag: "TARGET");
        if (target == Target.Kinematic) PhysicsScene.AddBody(t, kinematic: true);
        if (target is Target.RestingBody or Target.MovingBody) PhysicsScene.AddBody(t, mass: 4f).freezeRotation = target == Target.RestingBody;
        var log = new List<string>();
        var targetLog = PhysicsScene.Log(t);
        int step = 0;
        void Steps(int n)
        {
            for (int i = 0; i < n; i++, step++)
            {
                s.Steps(1);
                // Turning on the spot: never asleep, never far.
                if (target == Target.MovingBody) t.GetComponent<Rigidbody>()!.angularVelocity = new Vector3(0f, 2f, 0f);
                foreach (var e in targetLog.Entries) log.Add($"{step} target {e}");
                targetLog.Entries.Clear();
            }
        }

        // The first attack comes to rest against the target (asleep with it where both can sleep).
        var first = Attack(s, "attack1", new Vector3(0, 1f, -0.9f), 0.3f);
        Steps(150);
        if (gone == Gone.AtOnce) s.Loop.Lifecycle.DestroyNow(first);
        else
        {
            s.Loop.Destroy(first);
            Steps(gone == Gone.LongBefore ? 150 : 1);
        }
        int parkedBefore = s.World.ParkedCount;
        var second = Attack(s, "attack2", new Vector3(0, 1f, start == Start.Touching ? -0.7f : -1.6f), start == Start.Touching ? 0f : 4f);
        bool reused = s.World.ParkedCount < parkedBefore;
        var secondLog = PhysicsScene.Log(second);
        for (int i = 0; i < 40; i++)
        {
            Steps(1);
            foreach (var e in secondLog.Entries) log.Add($"{step} attack2 {e}");
            secondLog.Entries.Clear();
        }
        return new Played(log, reused);
    }

    /// <summary>A missile-like attack: body first, then its ball, flying at the target without gravity.</summary>
    private static GameObject Attack(PhysicsScene s, string name, Vector3 at, float speed)
    {
        var attack = s.Object(name, at, tag: name.ToUpperInvariant());
        PhysicsScene.AddBody(attack, gravity: false, mass: 0.5f).velocity = new Vector3(0f, 0f, speed);
        attack.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        return attack;
    }
}
