using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Keeps a camera that hangs behind the player out of solid things: when a tree, a gate, a platform or the
/// ground comes between the camera and <see cref="pivot"/>, the camera is pulled in toward the pivot to just
/// before it (at once), and eases back out to where the scene put it once the way is clear. A camera looking up
/// from under the pivot thus stops above the ground instead of sinking into it. The pivot stays where it was
/// on screen, since the camera only slides along the line to it.
/// Gate bars and posts are no obstacle for bodies (a jump passes through a gate), so they carry trigger
/// "screens" on <see cref="ScreenLayer"/>: when one of them comes near the lens between the camera and the
/// player's body (head to feet), the camera is pulled in past it the same way, so no crossbar hides the player.
/// </summary>
public class KeepCameraClear : Behaviour
{
    public const float Clearance = 0.3f;
    public const float GroundClearance = 0.35f;
    public const float EaseOutRate = 5f;
    /// <summary>The layer of trigger volumes that stop the camera and nothing else.</summary>
    public const int ScreenLayer = 9;
    /// <summary>A screen farther than this from the lens is thin on screen and left alone.</summary>
    public const float ScreenReach = 6f;
    /// <summary>How far below the pivot the player's feet are: the lowest line a screen must not cross.</summary>
    public const float BodyBelowPivot = 1.5f;

    /// <summary>What the camera looks over (the view rig's pitch arm): the point it is pulled in toward.</summary>
    public Transform? pivot;
    public int obstacleMask = LayerMask.DefaultRaycastLayers;
    /// <summary>The camera never comes nearer the pivot than this.</summary>
    public float nearest = 0.5f;
    public int screenMask = LayerMask.Of(ScreenLayer);
    /// <summary>The camera's place is wherever it was put this frame before this runs (a zoom camera placing
    /// itself), not where the scene put it: that place is kept out of solid things the same way.</summary>
    public bool restWhereItIs;

    private Vector3 _rest;
    private Vector3 _placed;
    private float _distance = -1f;

    protected override void Start() => _rest = transform.LocalPosition;

    protected override void LateUpdate()
    {
        var parent = transform.Parent;
        if (pivot == null || parent == null) return;

        var from = pivot.Position;
        _placed = restWhereItIs ? transform.Position : parent.TransformPoint(_rest);
        var offset = _placed - from;
        float full = offset.Length();
        if (full < 1e-4f) return;
        var direction = offset / full;

        float allowed = full;
        if (Loop.Physics.Raycast(from, direction, out var hit, full + Clearance, obstacleMask))
            allowed = MathF.Max(MathF.Min(nearest, full), hit.distance - Clearance);
        allowed = MathF.Min(allowed, PastScreens(from, direction, allowed));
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

    /// <summary>
    /// How far from the pivot the camera may be along <paramref name="direction"/> with no screen near the lens
    /// on its lines of sight to the player's head, middle and feet.
    /// </summary>
    private float PastScreens(Vector3 pivotAt, Vector3 direction, float distance)
    {
        float allowed = distance;
        var lens = pivotAt + direction * distance;
        for (int i = 0; i < 3; i++)
        {
            var body = pivotAt - new Vector3(0f, BodyBelowPivot * i / 2f, 0f);
            var toLens = lens - body;
            float length = toLens.Length();
            if (length < 1e-4f) continue;
            if (!Loop.Physics.Raycast(body, toLens / length, out var hit, length, screenMask, hitTriggers: true)) continue;
            if (length - hit.distance > ScreenReach) continue;
            // The lines meet at the lens, so the screen's share of its line is where the camera must come in to.
            allowed = MathF.Min(allowed, MathF.Max(MathF.Min(nearest, distance), distance * hit.distance / length - Clearance));
        }
        return allowed;
    }

    /// <summary>Where the camera would be with nothing in the way.</summary>
    public Vector3 RestPosition => restWhereItIs ? _placed : transform.Parent?.TransformPoint(_rest) ?? transform.Position;
}
