using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// A dark disc on the first surface straight below the object, at any height: it shows where a jump will land.
/// Every frame, after the object has moved, a ray goes down from the object's position; the host draws the disc
/// where it met a collider, lying on that surface only, smaller and fainter the higher the object is above it.
/// </summary>
public sealed class DropShadow : Behaviour
{
    /// <summary>The disc's radius when the object stands on the surface.</summary>
    public float radius { get; set; } = 0.55f;

    /// <summary>How far the ray goes.</summary>
    public float maxDistance { get; set; } = 250f;

    /// <summary>Where the ray starts, above the object's position (its feet, for a figure whose root is there).</summary>
    public float rayStart { get; set; } = 0.3f;

    /// <summary>How high the object's position stands above the ground when it stands (a body's middle).</summary>
    public float feet { get; set; }

    public bool hasHit { get; private set; }

    /// <summary>The collider the ray met: the disc is drawn on its object's surface only.</summary>
    public Collider? surface { get; private set; }
    public Vector3 point { get; private set; }
    public Vector3 normal { get; private set; }

    /// <summary>How far above the surface the object's feet are.</summary>
    public float height { get; private set; }

    protected internal override void OnEnable() => Loop.Render.Add(this);

    protected internal override void OnDisable()
    {
        hasHit = false;
        surface = null;
        Loop.Render.Remove(this);
    }

    /// <summary>A still object casts its ray again only this often (frames): what it stands on may move away, but
    /// a level's twenty idle ghosts need not each cast every frame.</summary>
    public const int StillRecast = 8;

    private Vector3 _castFrom = new(float.NaN);
    private int _stillFrames;

    protected internal override void LateUpdate()
    {
        var at = transform.Position;
        if (hasHit && Vector3.DistanceSquared(at, _castFrom) < 1e-6f && ++_stillFrames < StillRecast) return;
        Cast();
    }

    /// <summary>Casts the ray now (the frame does it in <c>LateUpdate</c>). Triggers and the colliders the ray
    /// starts inside (the object's own) are passed through.</summary>
    public void Cast()
    {
        _castFrom = transform.Position;
        _stillFrames = 0;
        var from = _castFrom + new Vector3(0f, rayStart, 0f);
        hasHit = Loop.Physics.Raycast(from, -Vector3.UnitY, out var hit, maxDistance);
        surface = hasHit ? hit.collider : null;
        if (!hasHit) return;
        point = hit.point;
        normal = hit.normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.normal) : Vector3.UnitY;
        height = Math.Max(0f, hit.distance - rayStart - feet);
    }

    /// <summary>The disc's radius and darkness at a height above the surface: full at the feet, about half as
    /// wide and a third as dark at 10 m, never quite gone.</summary>
    public static (float Radius, float Darkness) AtHeight(float radius, float height)
    {
        float h = Math.Max(0f, height);
        float shrink = 1f / (1f + h * 0.1f);
        return (radius * (0.45f + 0.55f * shrink), 0.2f + 0.45f * shrink * shrink);
    }
}
