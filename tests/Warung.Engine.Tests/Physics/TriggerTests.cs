/*
 * Checks when trigger volumes report enter and exit, by moving, resting, removing and switching
 * off colliders in a fresh PhysicsScene for each test. A test places its objects, attaches logs to
 * those whose callbacks matter, gives one side a rigidbody, advances with Steps and then compares
 * the log entries. Because whole lists are compared in most tests, a repeated callback fails as
 * surely as a missing one. An entry names the other party, so the two sides of one meeting log
 * different text. Logs go on before the first step, or the opening enter would be lost.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

public class TriggerTests
{
    public enum MoverShape { Box, Sphere, Capsule }

    /// <summary>
    /// The body is kinematic, so the mover goes where the test writes its Transform instead of
    /// falling or being pushed, whichever shape it carries.
    /// </summary>
    private static GameObject Mover(PhysicsScene s, MoverShape shape, Vector3 at)
    {
        var o = s.Object("mover", at);
        switch (shape)
        {
            case MoverShape.Box: o.AddComponent<BoxCollider>(); break;
            case MoverShape.Sphere: o.AddComponent<SphereCollider>(); break;
            case MoverShape.Capsule: o.AddComponent<CapsuleCollider>(c => c.height = 1.5f); break;
        }
        PhysicsScene.AddBody(o, kinematic: true);
        return o;
    }

    [Theory]
    [InlineData(MoverShape.Box)]
    [InlineData(MoverShape.Sphere)]
    [InlineData(MoverShape.Capsule)]
    public void A_kinematic_body_moved_through_two_overlapping_volumes_enters_and_leaves_each_once(MoverShape shape)
    {
        var s = new PhysicsScene();
        // Two static volumes that overlap each other between x = 0.5 and 1.5.
        var a = s.Box("A", new Vector3(0, 0, 0), new Vector3(3, 3, 3), trigger: true);
        var b = s.Box("B", new Vector3(2, 0, 0), new Vector3(3, 3, 3), trigger: true);
        var logA = PhysicsScene.Log(a);
        var logB = PhysicsScene.Log(b);
        var mover = Mover(s, shape, new Vector3(-6, 0, 0));
        var log = PhysicsScene.Log(mover);

        var seen = new List<(float x, string entry)>();
        // One step follows each quarter-unit move, and entries added by that step are paired with
        // the x that caused them. Steps of 0.25 are exact in binary, so the positions don't drift
        // over the run.
        for (float x = -6; x <= 8; x += 0.25f)
        {
            mover.Transform.Position = new Vector3(x, 0, 0);
            int before = log.Entries.Count;
            s.Steps(1);
            for (int i = before; i < log.Entries.Count; i++) seen.Add((x, log.Entries[i]));
        }

        // A ends at x = 1.5 and B begins at 0.5, so the mover is inside both for a while and must
        // enter B before it leaves A.
        Assert.Equal(new[] { "TriggerEnter A", "TriggerEnter B", "TriggerExit A", "TriggerExit B" }, log.Entries);
        Assert.Equal(new[] { "TriggerEnter mover", "TriggerExit mover" }, logA.Entries);
        Assert.Equal(new[] { "TriggerEnter mover", "TriggerExit mover" }, logB.Entries);
        // Entered A on reaching it, left B only past its far side.
        Assert.InRange(seen[0].x, -2.5f, -1.5f);
        // B's far face is at 2 + 1.5 = 3.5. The recorded x is the mover's centre, so the exit is
        // expected once the centre has gone past that face by roughly the mover's half width.
        Assert.InRange(seen[3].x, 3.5f, 4.5f);
    }

    [Fact]
    public void Overlapping_volumes_report_once_while_they_stay_and_need_a_rigidbody_on_one_side()
    {
        var s = new PhysicsScene();
        var stillA = PhysicsScene.Log(s.Box("stillA", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true));
        var stillB = PhysicsScene.Log(s.Box("stillB", new Vector3(1, 0, 0), new Vector3(2, 2, 2), trigger: true));
        // The second pair sits at y = 10, clear of the first, and overlaps in the same way (x from
        // 0 to 1). The body on one of the two is the difference that makes them report.
        var carried = s.Box("carried", new Vector3(0, 10, 0), new Vector3(2, 2, 2), trigger: true);
        PhysicsScene.AddBody(carried, kinematic: true);
        var other = PhysicsScene.Log(s.Box("other", new Vector3(1, 10, 0), new Vector3(2, 2, 2), trigger: true));
        var carriedLog = PhysicsScene.Log(carried);

        // A hundred steps give a stay many chances to be reported again; one entry on each side
        // shows that the enter marks the start of the overlap and not each step of it.
        s.Steps(100);

        // Two volumes without a body never meet, as with solid static colliders.
        Assert.Empty(stillA.Entries);
        Assert.Empty(stillB.Entries);
        Assert.Equal(new[] { "TriggerEnter carried" }, other.Entries);
        Assert.Equal(new[] { "TriggerEnter other" }, carriedLog.Entries);
    }

    [Fact]
    public void A_dynamic_body_resting_inside_a_volume_does_not_flicker()
    {
        var s = new PhysicsScene();
        // The ground's top is at −0.5 + 0.5 = 0, the same height as the zone's floor. Neither has
        // a rigidbody, so their touching adds nothing to the zone's log.
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var zone = PhysicsScene.Log(s.Box("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true));
        var crate = s.Box("crate", new Vector3(0, 3, 0));
        PhysicsScene.AddBody(crate);

        s.Steps(250);   // falls in, lands, rests for seconds

        Assert.Equal(new[] { "TriggerEnter crate" }, zone.Entries);
        // A centre near 0.5 shows that the crate came to rest on the ground. Without this check a
        // crate that never settled could still pass on its single enter.
        Assert.InRange(crate.Transform.Position.Y, 0.4f, 0.6f);
    }

    public enum Removal { DisableCollider, DeactivateObject, DestroyObject, DestroyCollider }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DestroyObject)]
    [InlineData(Removal.DestroyCollider)]
    public void A_collider_taken_away_while_inside_gives_exactly_one_exit(Removal how)
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        var visitor = s.Box("visitor", Vector3.Zero);
        PhysicsScene.AddBody(visitor, kinematic: true);
        var visitorLog = PhysicsScene.Log(visitor);
        // The stay has to be established before the collider is taken away, otherwise there would
        // be no exit to count.
        s.Steps(3);
        Assert.Equal(new[] { "TriggerEnter visitor" }, zoneLog.Entries);

        var collider = visitor.GetComponent<BoxCollider>()!;
        switch (how)
        {
            case Removal.DisableCollider: collider.enabled = false; break;
            case Removal.DeactivateObject: visitor.SetActive(false); break;
            case Removal.DestroyObject: s.Loop.Destroy(visitor); break;
            case Removal.DestroyCollider: s.Loop.Destroy(collider); break;
        }
        // Twenty steps rather than one, so that an exit repeated on later steps would also show up
        // in the logs.
        s.Steps(20);

        Assert.Equal(new[] { "TriggerEnter visitor", "TriggerExit visitor" }, zoneLog.Entries);
        // The visitor hears of it too while its object is still about.
        string[] expectedForVisitor = how is Removal.DisableCollider or Removal.DestroyCollider
            ? new[] { "TriggerEnter zone", "TriggerExit zone" }
            : new[] { "TriggerEnter zone" };
        Assert.Equal(expectedForVisitor, visitorLog.Entries);

        // Switching the collider back on while the visitor hasn't moved must begin a new stay, so
        // the zone must not remember the old one as still running.
        if (how == Removal.DisableCollider)
        {
            collider.enabled = true;
            s.Steps(3);
            Assert.Equal(new[] { "TriggerEnter visitor", "TriggerExit visitor", "TriggerEnter visitor" }, zoneLog.Entries);
        }
    }

    /// <summary>
    /// The zone disables its own collider while the enter is being handed out. The visitor must
    /// still get its enter, then a single exit, and no new enter in the remaining steps.
    /// </summary>
    [Fact]
    public void A_volume_switched_off_in_its_own_enter_callback_leaves_once_and_stays_quiet()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.AddComponent<SwitchOffOnEnter>();
        var visitor = s.Box("visitor", new Vector3(0, 0, 0));
        PhysicsScene.AddBody(visitor, kinematic: true);
        var log = PhysicsScene.Log(visitor);

        s.Steps(10);

        Assert.Equal(new[] { "TriggerEnter zone", "TriggerExit zone" }, log.Entries);
    }

    private sealed class SwitchOffOnEnter : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => GetComponent<BoxCollider>()!.enabled = false;
    }

    [Fact]
    public void A_trigger_on_a_child_tells_the_object_with_the_rigidbody_too()
    {
        var s = new PhysicsScene();
        // The zone spans z = 4 to 6, so the player starts outside and is placed at its centre by
        // one write. The feet are a child and travel along.
        var zone = s.Box("zone", new Vector3(0, 0, 5), new Vector3(2, 2, 2), trigger: true);
        var zoneLog = PhysicsScene.Log(zone);
        var player = s.Object("player", Vector3.Zero);
        var feet = s.Object("feet", new Vector3(0, 0, 0), parent: player.Transform);
        feet.AddComponent<SphereCollider>();
        PhysicsScene.AddBody(player, kinematic: true);
        var playerLog = PhysicsScene.Log(player);
        var feetLog = PhysicsScene.Log(feet);

        player.Transform.Position = new Vector3(0, 0, 5);
        s.Steps(2);

        Assert.Equal(new[] { "TriggerEnter zone" }, playerLog.Entries);
        Assert.Equal(new[] { "TriggerEnter zone" }, feetLog.Entries);
        // The zone hears the name of the object that holds the collider, not of the parent that
        // holds the rigidbody, though both of those get the callback.
        Assert.Equal(new[] { "TriggerEnter feet" }, zoneLog.Entries);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Callbacks_reach_disabled_behaviours_and_go_past_one_that_throws()
    {
        var s = new PhysicsScene();
        var zone = s.Box("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        // The thrower and the log share one object, so an exception that escaped the first
        // callback could keep the second from running.
        zone.AddComponent<Thrower>();
        var quiet = PhysicsScene.Log(zone);
        quiet.enabled = false;
        var visitor = s.Box("visitor", Vector3.Zero);
        PhysicsScene.AddBody(visitor, kinematic: true);

        s.Steps(2);

        Assert.Equal(new[] { "TriggerEnter visitor" }, quiet.Entries);
        // The failure isn't swallowed: the log line carries the behaviour's type, the callback,
        // the object's name and the exception message.
        Assert.Contains(s.Loop.Log.RecentLines, l => l.Contains("Thrower.OnTriggerEnter on 'zone' failed") && l.Contains("boom"));
    }
}
