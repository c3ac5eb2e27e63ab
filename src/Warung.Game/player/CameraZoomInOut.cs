/*
 * Update looks up the main camera each frame, then pans or zooms it. A press stores the world
 * point under the pointer in touchStart, and later frames drag that point along; two touches go to
 * zoom instead, and the wheel is applied last in either case.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Pans an orthographic main camera with one finger and zooms it with two fingers or the wheel.</summary>
public class CameraZoomInOut : Behaviour
{
    public const float PinchFactor = 0.01f;

    public Vector3 touchStart;
    public float zoomOutMin = 1f;
    public float zoomOutMax = 8f;
    public Camera? camera;

    protected override void Start() => camera = GetComponent<Camera>();

    protected override void Update()
    {
        var main = Camera.FindMain(Loop);
        if (main == null) return;

        if (Input.GetMouseButtonDown(0)) touchStart = PointerWorld(main);

        if (Input.touchCount == 2)
        {
            var a = Input.GetTouch(0);
            var b = Input.GetTouch(1);
            float before = Vector2.Distance(a.position - a.deltaPosition, b.position - b.deltaPosition);
            float now = Vector2.Distance(a.position, b.position);
            // Fingers that spread from 200 to 250 pixels apart give 50 * 0.01 = 0.5, which shrinks
            // the orthographic size by 0.5 and so zooms in.
            zoom((now - before) * PinchFactor);
        }
        else if (Input.GetMouseButton(0))
        {
            // Shifts the camera by the gap between the pressed point and the point now under the
            // pointer, which brings the pressed point back beneath it. touchStart therefore stays
            // valid for the whole drag.
            main.transform.Position += touchStart - PointerWorld(main);
        }

        zoom(Input.GetAxis(Input.ScrollWheelAxis));
    }

    public void zoom(float increment)
    {
        var main = Camera.FindMain(Loop);
        if (main == null) return;
        main.orthographicSize = Mathf.Clamp(main.orthographicSize - increment, zoomOutMin, zoomOutMax);
    }

    private Vector3 PointerWorld(Camera main)
    {
        // The pointer counts from the bottom of the screen, the camera from the top.
        var p = Input.mousePosition;
        return main.ScreenToWorldPoint(new Vector3(p.X, main.pixelHeight - p.Y, main.nearClipPlane));
    }
}
