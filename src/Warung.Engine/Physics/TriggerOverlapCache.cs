using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Warung.Engine;

/// <summary>
/// The overlap test of a trigger pair, kept while neither shape moves. A body resting in a trigger (the player
/// standing in a zone) sits at exactly the same pose step after step, and the test (about 0.3–0.8 µs a pair) is
/// a pure function of the two shapes and their poses: the same bits in give the same answer out. Shapes are
/// rebuilt, never changed in place, so a new shape is a new id and misses the cache (one a collider takes back
/// as it is switched on again is put back only unchanged).
/// </summary>
internal sealed class TriggerOverlapCache
{
    private struct Entry
    {
        public JVector PositionA, PositionB;
        public JQuaternion OrientationA, OrientationB;
        public bool Overlaps;
        public int Step;
    }

    private readonly Dictionary<(ulong, ulong), Entry> _entries = new();
    // Sized up front: bodies leaving many volumes in one step (ghosts falling asleep) grew it mid-play.
    private readonly List<(ulong, ulong)> _stale = new(64);
    private int _step;
    private int _usedThisStep;

    public bool Overlap(ColliderShape a, ColliderShape b, in JQuaternion orientationA, in JQuaternion orientationB, in JVector positionA, in JVector positionB)
    {
        _usedThisStep++;
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, (a.ShapeId, b.ShapeId), out bool known);
        if (known && Same(entry.PositionA, positionA) && Same(entry.PositionB, positionB)
            && Same(entry.OrientationA, orientationA) && Same(entry.OrientationB, orientationB))
        {
            entry.Step = _step;
            return entry.Overlaps;
        }
        entry.PositionA = positionA;
        entry.PositionB = positionB;
        entry.OrientationA = orientationA;
        entry.OrientationB = orientationB;
        entry.Step = _step;
        entry.Overlaps = NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
        return entry.Overlaps;
    }

    /// <summary>After each step: forgets pairs that were not tested in it (they parted, or a shape went).</summary>
    public void EndStep()
    {
        if (_entries.Count > _usedThisStep)
        {
            foreach (var (key, entry) in _entries)
                if (entry.Step != _step) _stale.Add(key);
            foreach (var key in _stale) _entries.Remove(key);
            _stale.Clear();
        }
        _usedThisStep = 0;
        _step++;
    }

    // Bit for bit: -0 and +0 are equal as numbers but need not give the same answer.
    private static bool Same(in JVector x, in JVector y) => Bits(x.X) == Bits(y.X) && Bits(x.Y) == Bits(y.Y) && Bits(x.Z) == Bits(y.Z);

    private static bool Same(in JQuaternion x, in JQuaternion y) =>
        Bits(x.X) == Bits(y.X) && Bits(x.Y) == Bits(y.Y) && Bits(x.Z) == Bits(y.Z) && Bits(x.W) == Bits(y.W);

    private static int Bits(float v) => BitConverter.SingleToInt32Bits(v);
}
