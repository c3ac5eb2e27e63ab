using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The look pad over the right of the screen. It is laid out like a floating stick, but its background follows
/// the finger, and the distance the background moved since the last frame turns the view rig's yaw and pitch
/// objects. On a desktop, holding the right mouse button and moving the mouse drives the same path.
/// </summary>
public class JoystickROTATION : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float SensitivityDivisor = 5f;
    public const float TurnRateOffset = 0.1f;
    public const float PitchStepLimit = 3f;
    public const float PitchLimitLow = 60f;
    public const float PitchLimitHigh = 320f;
    public const string NoCanvasMessage = "The Joystick is not placed inside a canvas";

    public enum AxisOption { Both = 0, Horizontal = 1, Vertical = 2 }

    public float RotationSpeedawal;
    public float RotationSpeed;
    public float RotationSpeedtambahan;
    public bool istouchpadactive;
    public float rotx;
    public float roty;
    public Transform? RotatableH;
    public Transform? RotatableH2;
    public Transform? RotatableV;
    public Transform? RotatableV2;
    public bool InvertedV = true;
    public bool ClampedV = true;
    public Vector2 currentMousePosition;
    public Vector2 mouseDeltaPosition;
    public Vector2 lastMousePosition;
    public float handleRange = 1f;
    public float deadZone;
    public AxisOption axisOptions = AxisOption.Both;
    public bool snapX;
    public bool snapY;
    public RectTransform? background;
    public RectTransform? handle;
    public RectTransform? baseRect;
    public Canvas? canvas;
    public Camera? cam;
    public Vector2 input;

    /// <summary>Lets the right mouse button turn the view like a finger on the pad.</summary>
    public bool mouseLook = true;
    private bool _mouseTurning;

    public float HandleRange { get => handleRange; set => handleRange = MathF.Abs(value); }
    public float DeadZone { get => deadZone; set => deadZone = MathF.Abs(value); }
    public AxisOption AxisOptions { get => axisOptions; set => axisOptions = value; }
    public bool SnapX { get => snapX; set => snapX = value; }
    public bool SnapY { get => snapY; set => snapY = value; }

    protected override void Start()
    {
        HandleRange = handleRange;
        DeadZone = deadZone;
        baseRect = GetComponent<RectTransform>();
        canvas = gameObject.GetComponentInParent<Canvas>();
        if (canvas == null) Log.Error(NoCanvasMessage);

        if (background != null) background.pivot = new Vector2(0.5f, 0.5f);
        if (handle != null)
        {
            handle.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            handle.pivot = new Vector2(0.5f, 0.5f);
            handle.anchoredPosition = Vector2.Zero;
        }
    }

    public void OnPointerDown(PointerEventData eventData) => Press(eventData.position);

    public void OnDrag(PointerEventData eventData) => Drag(eventData.position);

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void Press(Vector2 screenPoint)
    {
        Drag(screenPoint);
        if (background != null)
        {
            background.anchoredPosition = ScreenPointToBackgroundPosition(screenPoint);
            background.gameObject.SetActive(true);
            currentMousePosition = lastMousePosition = background.anchoredPosition;
        }
        mouseDeltaPosition = Vector2.Zero;

        float s = PlayerSave.speedsensitivetambahan / SensitivityDivisor;
        RotationSpeed = s + RotationSpeedawal + TurnRateOffset;
        RotationSpeedtambahan = s;
    }

    public void Drag(Vector2 screenPoint)
    {
        if (background == null || canvas == null) return;
        cam = null; // our canvases are screen overlays, never drawn through a camera

        var centre = background.PivotScreenPoint;
        var radius = background.sizeDelta / 2f;
        var scale = canvas.scaleFactor;
        input = (screenPoint - centre) / (radius * scale);
        if (axisOptions == AxisOption.Horizontal) input = new Vector2(input.X, 0f);
        else if (axisOptions == AxisOption.Vertical) input = new Vector2(0f, input.Y);

        float magnitude = input.Length();
        var normalised = magnitude > 0.00001f ? input / magnitude : Vector2.Zero;
        HandleInput(magnitude, normalised, radius, cam);
        if (handle != null) handle.anchoredPosition = input * radius * handleRange;
    }

    /// <summary>Moves the background so the finger rests on the dead-zone circle, and decides the input.</summary>
    protected virtual void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? camera)
    {
        if (magnitude > deadZone && background != null)
        {
            var difference = normalised * (magnitude - deadZone) * radius;
            background.anchoredPosition += difference;
            if (background.anchoredPosition.X != 0f) istouchpadactive = true;
        }

        if (magnitude > deadZone)
        {
            if (magnitude > 1f) input = normalised;
        }
        else
        {
            input = Vector2.Zero;
        }
    }

    public void Release()
    {
        background?.gameObject.SetActive(false);
        istouchpadactive = false;
        input = Vector2.Zero;
        if (handle != null) handle.anchoredPosition = Vector2.Zero;
    }

    private Vector2 ScreenPointToBackgroundPosition(Vector2 screenPoint)
    {
        if (baseRect == null || background == null || !baseRect.ScreenPointToLocalPoint(screenPoint, out var local))
            return Vector2.Zero;
        var size = baseRect.rect.size;
        return local - background.anchorMax * size + baseRect.pivot * size;
    }

    protected override void Update()
    {
        if (mouseLook) FollowMouse();

        rotx = lastMousePosition.X;
        roty = currentMousePosition.X;
        if (!istouchpadactive) return;

        currentMousePosition = background?.anchoredPosition ?? currentMousePosition;
        mouseDeltaPosition = currentMousePosition - lastMousePosition;

        Turn(mouseDeltaPosition);

        lastMousePosition = currentMousePosition;
    }

    /// <summary>Turns the view as a drag of <paramref name="delta"/> pad pixels would (the gamepad's right stick),
    /// at the speed the look sensitivity gives.</summary>
    public void TurnBy(Vector2 delta)
    {
        float s = PlayerSave.speedsensitivetambahan / SensitivityDivisor;
        RotationSpeed = s + RotationSpeedawal + TurnRateOffset;
        RotationSpeedtambahan = s;
        Turn(delta);
    }

    private void Turn(Vector2 delta)
    {
        float yaw = RotationSpeed * delta.X;
        RotatableH?.Rotate(0f, yaw, 0f);
        RotatableH2?.Rotate(0f, yaw, 0f);

        if (RotatableV != null)
        {
            float a = delta.Y * RotationSpeed;
            if (InvertedV) a = -a;
            a = Mathf.Clamp(a, -PitchStepLimit, PitchStepLimit);
            RotatableV.Rotate(a, 0f, 0f);
            RotatableV2?.Rotate(a, 0f, 0f);

            if (ClampedV)
            {
                float x = RotatableV.LocalEulerAngles.X;
                if (x > PitchLimitLow && x < PitchLimitHigh) x = x < 180f ? PitchLimitLow : PitchLimitHigh;
                var v = RotatableV.LocalEulerAngles;
                RotatableV.LocalEulerAngles = new Vector3(x, v.Y, v.Z);
                if (RotatableV2 != null)
                {
                    var v2 = RotatableV2.LocalEulerAngles;
                    RotatableV2.LocalEulerAngles = new Vector3(x, v2.Y, v2.Z);
                }
            }
        }
    }

    private void FollowMouse()
    {
        const int right = 1;
        if (Input.GetMouseButtonDown(right))
        {
            _mouseTurning = true;
            Press(Input.mousePosition);
            // A finger on the pad only turns it once the drag moves the background off its left edge; the mouse
            // can be pressed anywhere, also right there, and must tilt the view on a purely vertical move too.
            istouchpadactive = true;
        }
        else if (_mouseTurning && Input.GetMouseButton(right))
        {
            if (Input.mouseDelta != Vector2.Zero) Drag(Input.mousePosition);
        }
        else if (_mouseTurning)
        {
            _mouseTurning = false;
            Release();
        }
    }
}
