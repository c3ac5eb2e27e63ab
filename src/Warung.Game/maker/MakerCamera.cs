using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The course maker's camera: it looks at a focus point on the ravine from a distance, turned round it and
/// tipped over it. Right mouse drag or Q/E orbits, W/A/S/D or the middle mouse drag pans, the wheel zooms.
/// </summary>
public class MakerCamera : Behaviour
{
    public Vector3 focus = new(0f, 0f, 6f);
    public float yaw;
    public float pitch = 50f;
    public float distance = 30f;

    public const float MinDistance = 6f, MaxDistance = 120f;

    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        bool typing = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl) || Loop.Ui.IsTyping;
        if (!typing)
        {
            if (Input.GetKey(KeyCode.Q)) yaw -= 90f * dt;
            if (Input.GetKey(KeyCode.E)) yaw += 90f * dt;
            var pan = new Vector2(Axis(KeyCode.D, KeyCode.A), Axis(KeyCode.W, KeyCode.S));
            Pan(pan * distance * 0.8f * dt);
        }
        if (Input.pad.connected)
        {
            yaw += Input.pad.rightStick.X * 90f * dt;
            pitch = Math.Clamp(pitch - Input.pad.rightStick.Y * 60f * dt, 15f, 89f);
            float zoom = Input.pad.rightTrigger - Input.pad.leftTrigger;
            distance = Math.Clamp(distance * MathF.Pow(0.4f, zoom * dt), MinDistance, MaxDistance);
        }
        if (Input.GetMouseButton(1))
        {
            yaw += Input.mouseDelta.X * 0.3f;
            pitch = Math.Clamp(pitch - Input.mouseDelta.Y * 0.3f, 15f, 89f);
        }
        if (Input.GetMouseButton(2)) Pan(-Input.mouseDelta * distance * 0.002f);
        if (Input.mouseScrollDelta.Y != 0f && !Loop.Ui.IsPointerOverUi)
            distance = Math.Clamp(distance * MathF.Pow(0.88f, Input.mouseScrollDelta.Y), MinDistance, MaxDistance);
        Place();
    }

    private float Axis(KeyCode plus, KeyCode minus) => (Input.GetKey(plus) ? 1f : 0f) - (Input.GetKey(minus) ? 1f : 0f);

    /// <summary>Moves the focus across the ground, right and ahead as the camera sees them.</summary>
    public void Pan(Vector2 by)
    {
        float r = yaw * MathF.PI / 180f;
        var ahead = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        var right = new Vector3(MathF.Cos(r), 0f, -MathF.Sin(r));
        focus += right * by.X + ahead * by.Y;
        focus = new Vector3(Math.Clamp(focus.X, CourseFile.MinX, CourseFile.MaxX), focus.Y, Math.Clamp(focus.Z, CourseFile.MinZ, CourseFile.MaxZ));
    }

    public void Place()
    {
        float r = yaw * MathF.PI / 180f, p = pitch * MathF.PI / 180f;
        var back = new Vector3(-MathF.Sin(r) * MathF.Cos(p), MathF.Sin(p), -MathF.Cos(r) * MathF.Cos(p));
        transform.Position = focus + back * distance;
        transform.LookAt(focus);
    }
}
