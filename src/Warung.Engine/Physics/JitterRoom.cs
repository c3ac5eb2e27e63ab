using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Dynamics;

namespace Warung.Engine;

/// <summary>
/// Makes room in Jitter's own per-body lists when a body is made, not at its first contact. Jitter 2.13 gives
/// each body an empty set of contacts and list of bodies it touches, and a world an empty stack of islands
/// falling asleep: the first contact of every ghost, or forty bodies settling in one step, grew them mid-play.
/// The fields are Jitter's internals, so another Jitter simply skips this and grows them as before.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Contacts a body usually has at once: the ground, a wall, another body, a platform.</summary>
    public const int UsualContacts = 4;

    private static bool _unavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalContacts")]
    private static extern ref HashSet<Arbiter> Contacts(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "InternalConnections")]
    private static extern ref List<RigidBody> Connections(RigidBody body);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "inactivateIslands")]
    private static extern ref Stack<(Island, bool)> IslandsFallingAsleep(World world);

    /// <summary>Room for a new body's first contacts, and for every body of the world falling asleep at once.</summary>
    public static void MakeFor(World world, RigidBody body, int bodies)
    {
        if (_unavailable) return;
        try
        {
            Contacts(body).EnsureCapacity(UsualContacts);
            var connections = Connections(body);
            if (connections.Capacity < UsualContacts) connections.Capacity = UsualContacts;
            IslandsFallingAsleep(world).EnsureCapacity(bodies);
        }
        catch (Exception e) when (e is MissingMemberException or NullReferenceException)
        {
            _unavailable = true;
        }
    }
}
