using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// Jitter's table of candidate pairs is kept to the size its pairs need: a small world steps cheaply, and a
/// world that grows and shrinks again keeps every pair it has, through each resize.
/// </summary>
public class PairTableTests
{
    private static int Slots(PhysicsScene s) => PairTableSizer.SlotCount(s.World.JitterWorld.DynamicTree);

    [Fact]
    public void The_pair_table_follows_the_pairs_and_no_pair_is_lost_when_it_grows_or_shrinks()
    {
        var s = new PhysicsScene();
        s.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        s.Steps(2);
        Assert.Equal(PairTableSizer.MinimumSlots, Slots(s));   // not Jitter's 16,384 walked every step

        // 150 resting bodies, each inside a volume of its own: hundreds of pairs arrive at once.
        var volumes = new List<ContactLog>();
        var bodies = new List<GameObject>();
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector3(i % 15 * 4f, 0.5f, i / 15 * 4f);
            volumes.Add(PhysicsScene.Log(s.Box("volume" + i, at, new Vector3(2, 2, 2), trigger: true)));
            var body = s.Object("body" + i, at);
            body.AddComponent<BoxCollider>();
            PhysicsScene.AddBody(body);
            bodies.Add(body);
        }
        s.Steps(30);

        int pairs = s.World.JitterWorld.DynamicTree.HashSetInfo.Count;
        Assert.InRange(Slots(s), 2 * pairs, 2 * PairTableSizer.SlotsFor(pairs));
        Assert.All(volumes, v => Assert.Equal(new[] { "TriggerEnter body" + volumes.IndexOf(v) }, v.Entries));

        // Most of them go: the table shrinks again, not at once (each resize is a new table) but once it has
        // been too big for a while, and the ten that stay are still inside, with no exit.
        int full = Slots(s);
        for (int i = 10; i < bodies.Count; i++) s.Loop.Destroy(bodies[i]);
        s.Steps(30);
        Assert.Equal(full, Slots(s));
        // The stale pairs leave the table a few at a time, so when its wait begins depends on the library's
        // pruning: it must have shrunk within two of its waits.
        bool Fitted() => Slots(s) <= 2 * PairTableSizer.SlotsFor(s.World.JitterWorld.DynamicTree.HashSetInfo.Count);
        for (int i = 0; i < 2 * PairTableSizer.PatientSteps && !Fitted(); i++) s.Steps(1);
        Assert.True(Fitted(), $"{Slots(s)} slots for {s.World.JitterWorld.DynamicTree.HashSetInfo.Count} pairs");
        s.Steps(30);
        for (int i = 0; i < volumes.Count; i++)
        {
            var expected = i < 10 ? new[] { $"TriggerEnter body{i}" } : new[] { $"TriggerEnter body{i}", $"TriggerExit body{i}" };
            Assert.Equal(expected, volumes[i].Entries);
        }
        // They still rest on the ground: contacts survived the resizes too.
        Assert.All(bodies.Take(10), b => Assert.InRange(b.Transform.Position.Y, 0.4f, 0.6f));
    }
}
