using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Keeps a third-person camera behind its target along its own view direction: a two-finger pinch (or the mouse
/// wheel on a desktop) sets the distance, and a wall in between pulls the camera in front of it.
/// </summary>
public class CameraZoom : Behaviour
{
    public const float ObstacleClearance = 0.3f;
    public const float ApproachRate = 5f;
    public const float PinchFactor = 0.01f;
    /// <summary>Distance units per wheel notch and unit of zoom speed (desktop only).</summary>
    public const float WheelFactor = 5f;

    public Transform? target;
    public float distance = 5f;
    public float minDistance = 2f;
    public float maxDistance = 10f;
    public float zoomSpeed = 2f;
    public int obstacleMask = LayerMask.DefaultRaycastLayers;
    public float currentDistance;
    public float desiredDistance;
    public float previousTouchDistance;

    protected override void Start() => currentDistance = desiredDistance = distance;

    protected override void LateUpdate()
    {
        if (target == null) return;

        if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            float now = Vector2.Distance(a.position, b.position);
            desiredDistance = Mathf.Clamp(desiredDistance + (before - now) * zoomSpeed * PinchFactor, minDistance, maxDistance);
        }

        float wheel = Input.GetAxis(Input.ScrollWheelAxis);
        if (wheel != 0f)
            desiredDistance = Mathf.Clamp(desiredDistance - wheel * zoomSpeed * WheelFactor, minDistance, maxDistance);

        var forward = transform.Forward;
        var origin = target.Position;
        if (Loop.Physics.Raycast(origin, -forward, out var hit, desiredDistance, obstacleMask))
            currentDistance = Mathf.Clamp(hit.distance - ObstacleClearance, minDistance, maxDistance);
        else
            currentDistance += (desiredDistance - currentDistance) * Mathf.Clamp01(Time.DeltaTime * ApproachRate);

        transform.Position = origin - forward * currentDistance;
        transform.LookAt(origin);
    }
}
