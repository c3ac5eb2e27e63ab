using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// A view into the world from the object's position, looking along its forward (+Z) with its up (+Y) on top.
/// Screen points are in pixels of the window the host reports in <see cref="RenderWorld.SetScreenSize"/>,
/// with the origin at the TOP-LEFT corner and y growing downwards; the z of a screen point is the distance in
/// world units in front of the camera, measured along its forward.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public bool orthographic { get; set; }
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float fieldOfView { get; set; } = 60f;
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float orthographicSize { get; set; } = 5f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    /// <summary>Cameras draw from low depth to high; see <see cref="FindMain"/> for which one is main.</summary>
    public float depth { get; set; }
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);

    public int pixelWidth => Loop.Render.ScreenWidth;
    public int pixelHeight => Loop.Render.ScreenHeight;
    public float aspect => (float)pixelWidth / pixelHeight;

    /// <summary>The camera the game looks through: among active, enabled cameras those tagged
    /// "MainCamera" first, then the highest depth, then the one enabled first. Null when there is none.</summary>
    public static Camera? FindMain(GameLoop loop) => loop.Render.MainCamera;

    /// <summary>Where a world point lands on the screen: pixels from the top-left, and its depth in front of
    /// the camera as z. A point behind the camera has a negative z (its x and y are then meaningless).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = Vector3.Transform(world - transform.Position, Quaternion.Inverse(transform.Rotation));
        HalfExtents(c.Z, out float halfW, out float halfH);
        float nx = c.X / halfW;
        float ny = c.Y / halfH;
        return new Vector3((nx + 1f) * 0.5f * pixelWidth, (1f - ny) * 0.5f * pixelHeight, c.Z);
    }

    /// <summary>The world point at screen pixel (x, y) and z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        HalfExtents(screen.Z, out float halfW, out float halfH);
        var c = new Vector3(ToNdcX(screen.X) * halfW, ToNdcY(screen.Y) * halfH, screen.Z);
        return transform.Position + Vector3.Transform(c, transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen pixel, away from the camera.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var origin = ScreenToWorldPoint(new Vector3(screen, nearClipPlane));
        if (orthographic) return new Ray(origin, transform.Forward);
        HalfExtents(1f, out float halfW, out float halfH);
        var c = new Vector3(ToNdcX(screen.X) * halfW, ToNdcY(screen.Y) * halfH, 1f);
        return new Ray(origin, Vector3.Transform(c, transform.Rotation));
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    private float ToNdcX(float x) => x / pixelWidth * 2f - 1f;
    private float ToNdcY(float y) => 1f - y / pixelHeight * 2f;

    // Half the width and height of the view at a given depth in front of the camera.
    private void HalfExtents(float atDepth, out float halfW, out float halfH)
    {
        halfH = orthographic
            ? orthographicSize
            : MathF.Tan(Mathf.Clamp(fieldOfView, 1e-3f, 179.999f) * 0.5f * Mathf.Deg2Rad) * atDepth;
        halfW = halfH * aspect;
    }

    protected internal override void OnEnable() => Loop.Render.Add(this);
    protected internal override void OnDisable() => Loop.Render.Remove(this);
}
