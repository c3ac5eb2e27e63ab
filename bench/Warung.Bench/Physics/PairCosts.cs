/*
 * Times three calls of Jitter's narrow phase on real shapes and prints the mean cost of each per
 * pair. Run settles the few-body world, looks its shapes up by object name, then times N calls of
 * each test for four named pairs. The contact test goes first, because its last points and normal
 * are the input for building the manifold.
 */
using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Warung.Engine;

namespace Warung.Bench.Physics;

/// <summary>
/// What Jitter's narrow phase pays for each pair of the settled few-body world: the contact test (MPR, EPA when
/// deep), the extra contact points, and the overlap test our trigger filter runs. Run with <c>--pair-costs</c>.
/// </summary>
internal static class PairCosts
{
    private const int N = 200_000;

    public static void Run()
    {
        var loop = SmallWorlds.FewBodies();
        // The bodies need to come to rest first, since the poses read below stay fixed through the
        // timing.
        for (int i = 0; i < 500; i++) SmallWorlds.Step(loop);
        var world = loop.Physics.JitterWorld;
        var shapes = new Dictionary<string, RigidBodyShape>();
        foreach (var body in world.RigidBodies)
            foreach (var s in body.Shapes)
                shapes[((ColliderShape)s).Collider.gameObject.Name] = s;
        foreach (var (a, b) in new[] { ("ground", "player"), ("ground", "box"), ("ground", "ball"), ("zone0", "player") })
        {
            var sa = shapes[a];
            var sb = shapes[b];
            // The shape with the lower ShapeId goes first; the printed names keep the order of the
            // list.
            if (sb.ShapeId < sa.ShapeId) (sa, sb) = (sb, sa);
            var ra = sa.RigidBody; var rb = sb.RigidBody;
            JQuaternion oa = ra.Orientation, ob = rb.Orientation;
            JVector pa = ra.Position, pb = rb.Position;
            JVector pA = default, pB = default, n = default;
            long t = Stopwatch.GetTimestamp();
            for (int i = 0; i < N; i++) NarrowPhase.MprEpa(in sa, in sb, in oa, in ob, in pa, in pb, out pA, out pB, out n, out _);
            double mpr = Stopwatch.GetElapsedTime(t).TotalMicroseconds / N;
            t = Stopwatch.GetTimestamp();
            int points = 0;
            for (int i = 0; i < N; i++)
            {
                // A fresh manifold each time, so points can't pile up from one build to the next.
                var m = default(CollisionManifold);
                m.BuildManifold(sa, sb, in pA, in pB, in n);
                points = m.Count;
            }
            double manifold = Stopwatch.GetElapsedTime(t).TotalMicroseconds / N;
            t = Stopwatch.GetTimestamp();
            for (int i = 0; i < N; i++) NarrowPhase.Overlap(in sa, in sb, in oa, in ob, in pa, in pb);
            double overlap = Stopwatch.GetElapsedTime(t).TotalMicroseconds / N;
            Console.WriteLine($"{a}-{b}: MprEpa {mpr:F3} µs, BuildManifold {manifold:F3} µs ({points} points), Overlap {overlap:F3} µs");
        }
        Console.WriteLine($"pair table: {world.DynamicTree.HashSetInfo}");
        // This path exists on Linux only; elsewhere the read throws, after the results are
        // printed.
        Console.WriteLine($"load average: {File.ReadAllText("/proc/loadavg").Trim()}");
    }
}
