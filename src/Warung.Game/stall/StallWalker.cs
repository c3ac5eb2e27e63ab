using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// How the stall's people walk, customers and passers-by alike: straight at a way point at a steady pace, landing
/// on it exactly, facing where they go. The pace is 0 while standing and set after each step walked, so the
/// first step after standing still moves nothing.
/// </summary>
public sealed class StallWalker
{
    public const float Speed = 2f;

    private float _speed;

    public bool IsMoving => _speed > 0f;

    /// <summary>One frame: a step toward <paramref name="waypoint"/> when it may walk, else it stands.</summary>
    public void Step(Transform body, Animator? anim, Vector3 waypoint, bool mayWalk, float deltaTime)
    {
        if (!mayWalk)
        {
            anim?.SetBool("jalan", false);
            _speed = 0f;
            return;
        }
        var here = body.Position;
        float step = _speed * deltaTime;
        var toward = waypoint - here;
        float distance = toward.Length();
        body.Position = distance <= step ? waypoint : here + toward / distance * step;
        _speed = Speed;
        anim?.SetBool("jalan", true);
        var flat = waypoint - body.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() > 1e-8f) body.LookAt(body.Position + flat);
    }

    /// <summary>Stands still until the next step picks up the pace again.</summary>
    public void Stop() => _speed = 0f;

    // One list for every person's look at the exits (the main thread's only).
    private static readonly List<GameObject> Exits = new();

    /// <summary>With an exit at each end of the street, people head for the far one and cross the whole street.</summary>
    public static Transform? FarthestExit(GameLoop loop, Vector3 from)
    {
        Transform? best = null;
        float far = -1f;
        loop.FindObjectsWithTag("EXIT", Exits);
        foreach (var exit in Exits)
        {
            float d = Vector3.DistanceSquared(exit.Transform.Position, from);
            if (d > far) { far = d; best = exit.Transform; }
        }
        Exits.Clear();
        return best;
    }
}
