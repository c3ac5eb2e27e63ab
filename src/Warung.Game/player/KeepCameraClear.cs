using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Keeps a camera that hangs behind the player out of solid things: when a tree, a gate, a platform or the
/// ground comes between the camera and <see cref="pivot"/>, the camera is pulled in toward the pivot to just
/// before it (at once), and eases back out to where the scene put it once the way is clear. A camera looking up
/// from under the pivot thus stops above the ground instead of sinking into it. The pivot stays where it was
/// on screen, since the camera only slides along the line to it.
/// </summary>
public class KeepCameraClear : Behaviour
{
    public const float Clearance = 0.3f;
    public const float GroundClearance = 0.35f;
    public const float EaseOutRate = 5f;

    /// <summary>What the camera looks over (the view rig's pitch arm): the point it is pulled in toward.</summary>
    public Transform? pivot;
    public int obstacleMask = LayerMask.DefaultRaycastLayers;
    /// <summary>The camera never comes nearer the pivot than this.</summary>
    public float nearest = 0.5f;

    private Vector3 _rest;
    private float _distance = -1f;

    protected override void Start() => _rest = transform.LocalPosition;

    protected override void LateUpdate()
    {
        var parent = transform.Parent;
        if (pivot == null || parent == null) return;

        var from = pivot.Position;
        var offset = parent.TransformPoint(_rest) - from;
        float full = offset.Length();
        if (full < 1e-4f) return;
        var direction = offset / full;

        float allowed = full;
        if (Loop.Physics.Raycast(from, direction, out var hit, full + Clearance, obstacleMask))
            allowed = MathF.Max(MathF.Min(nearest, full), hit.distance - Clearance);
        _distance = _distance < 0f || allowed < _distance
            ? allowed
            : _distance + (allowed - _distance) * Mathf.Clamp01(Time.DeltaTime * EaseOutRate);

        var at = from + direction * _distance;
        // Grazing the ground at a shallow angle the line stays clear while the lens almost touches it: keep a
        // little height over whatever lies just below.
        var above = at + new Vector3(0f, GroundClearance, 0f);
        if (Loop.Physics.Raycast(above, -Vector3.UnitY, out var ground, 2f * GroundClearance, obstacleMask)
            && ground.point.Y > at.Y - GroundClearance)
            at = new Vector3(at.X, ground.point.Y + GroundClearance, at.Z);
        transform.Position = at;
    }

    /// <summary>Where the camera would be with nothing in the way.</summary>
    public Vector3 RestPosition => transform.Parent?.TransformPoint(_rest) ?? transform.Position;
}
