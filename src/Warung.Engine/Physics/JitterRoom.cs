using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Warung.Engine;

/// <summary>
/// Makes room in Jitter's own lists before play rather than at their first use in play. Jitter 2.13 gives each
/// body an empty set of contacts and list of bodies it touches, and a world an empty stack of islands falling
/// asleep: the first contact of every ghost, or forty bodies settling in one step, grew them mid-play. Its
/// solver for deep contacts (about 35 KB) and its tree-walking stack are made per thread on first use, which
/// was a ghost landing a quarter of a second into the first level played. The fields are Jitter's internals,
/// so another Jitter simply skips this and grows them as before.
/// </summary>
internal static class JitterRoom
{
    /// <summary>Contacts a body usually has at once: the ground, a wall, another body, a platform.</summary>
    public const int UsualContacts = 4;

    private static bool _unavailable;

    [ThreadStatic] private static bool _threadWarm;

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

    private const string IslandHelper = "Jitter2.Collision.IslandHelper, Jitter2";

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_LeftSearchQueue")]
    private static extern Queue<RigidBody> LeftSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_RightSearchQueue")]
    private static extern Queue<RigidBody> RightSearchQueue([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesLeft")]
    private static extern List<RigidBody> VisitedBodiesLeft([UnsafeAccessorType(IslandHelper)] object? helper);

    [UnsafeAccessor(UnsafeAccessorKind.StaticMethod, Name = "get_VisitedBodiesRight")]
    private static extern List<RigidBody> VisitedBodiesRight([UnsafeAccessorType(IslandHelper)] object? helper);

    /// <summary>Bodies an island split searches through at once, per side.</summary>
    private const int SplitSearch = 64;

    /// <summary>Has this thread's deep-contact solver, tree stack and island-split lists made, once per thread.</summary>
    public static void WarmThisThread(World world)
    {
        if (_threadWarm) return;
        _threadWarm = true;
        var a = new BoxShape(1f);
        var b = new BoxShape(1f);
        var turn = JQuaternion.Identity;
        var deepInside = new JVector(0.2f, 0f, 0f);
        NarrowPhase.MprEpa(in a, in b, in turn, in deepInside, out _, out _, out _, out _, 0f);
        var box = new JBoundingBox(-JVector.One, JVector.One);
        world.DynamicTree.Query(new List<IDynamicTreeProxy>(), in box);
        if (_unavailable) return;
        try
        {
            LeftSearchQueue(null).EnsureCapacity(SplitSearch);
            RightSearchQueue(null).EnsureCapacity(SplitSearch);
            VisitedBodiesLeft(null).EnsureCapacity(SplitSearch);
            VisitedBodiesRight(null).EnsureCapacity(SplitSearch);
        }
        catch (Exception e) when (e is MissingMemberException or TypeLoadException or NullReferenceException)
        {
            _unavailable = true;
        }
    }
}
