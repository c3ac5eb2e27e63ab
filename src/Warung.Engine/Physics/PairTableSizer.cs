using System.Numerics;
using System.Runtime.CompilerServices;
using System.Reflection;
using Jitter2.Collision;

namespace Warung.Engine;

/// <summary>
/// Keeps Jitter's table of candidate pairs as small as the pairs in it. Jitter 2.13 never lets that hash table
/// go below 16,384 slots, and every step walks all of them looking for pairs: about 20 µs a step even for an
/// empty world, most of a frame in our small scenes. Before each step we size the table to its pairs with
/// Jitter's own rehash, so a world with few bodies pays for the pairs it has, and a busy one still has room.
/// </summary>
internal static class PairTableSizer
{
    /// <summary>Never smaller: Jitter prunes stale pairs by visiting one slot in 128 each step.</summary>
    public const int MinimumSlots = 256;

    private static bool _unavailable;

    /// <summary>Off only in the benchmark that compares a step with Jitter's own table size.</summary>
    internal static bool Enabled { get; set; } = true;

    private const string TableType = "Jitter2.Collision.PairHashSet, Jitter2";

    // The table's type is internal to Jitter, so its field is read once per world by reflection; the tree keeps
    // the same table for good once its filter is set (which the world does before adding anything).
    private static readonly FieldInfo? TableField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Resize")]
    private static extern void Resize([UnsafeAccessorType(TableType)] object table, int size);

    /// <summary>The size a table holding <paramref name="pairs"/> pairs should have: a quarter full at most.</summary>
    public static int SlotsFor(int pairs) => (int)Math.Max(MinimumSlots, BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, pairs * 4)));

    /// <summary>Jitter's own smallest table, which it also goes back to when it grows one of ours.</summary>
    public const int JitterOwnSlots = 16384;

    /// <summary>Steps a fitted table stays more than twice too big before it shrinks again: ten seconds.</summary>
    public const int PatientSteps = 500;

    /// <summary>
    /// Shrinks the table when it is more than twice the size its pairs need (so it does not flap). A table of
    /// Jitter's own size goes at once; a smaller one waits until it has been too big for
    /// <see cref="PatientSteps"/> steps in a row, because every resize makes a new table: bodies falling asleep
    /// after a level starts, or waking and sleeping again as the player passes, would otherwise cost one now
    /// and then in steady play.
    /// </summary>
    public static void Fit(DynamicTree tree, ref object? table, ref int oversizedSteps)
    {
        if (_unavailable || !Enabled) return;
        var (slots, pairs) = tree.HashSetInfo;
        int wanted = SlotsFor(pairs);
        if (slots <= 2 * wanted)
        {
            oversizedSteps = 0;
            return;
        }
        if (table is not null && slots < JitterOwnSlots && ++oversizedSteps < PatientSteps) return;
        oversizedSteps = 0;
        try
        {
            table ??= TableField?.GetValue(tree) ?? throw new MissingFieldException(nameof(DynamicTree), "potentialPairs");
            Resize(table, wanted);
        }
        catch (Exception e) when (e is MissingMemberException)
        {
            // Another Jitter inside: steps cost what Jitter makes them cost, nothing breaks.
            _unavailable = true;
        }
    }

    /// <summary>Slots in the table now, for tests and the benchmark.</summary>
    public static int SlotCount(DynamicTree tree) => tree.HashSetInfo.TotalSize;
}
