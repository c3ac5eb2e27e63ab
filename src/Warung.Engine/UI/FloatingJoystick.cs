using System.Numerics;

namespace Warung.Engine;

public enum AxisOptions { Both, Horizontal, Vertical }

/// <summary>
/// The on-screen movement stick. Its object's rectangle is the touch area (it needs a raycast graphic there, e.g.
/// a transparent image). Pressing shows <see cref="background"/> centred under the finger; dragging moves
/// <see cref="handle"/> inside it and sets <see cref="Horizontal"/> and <see cref="Vertical"/> in −1 … 1 (the drag in
/// background radii, at most 1 long); releasing hides the background and reads zero again. One finger at a time.
/// </summary>
public class FloatingJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private float _handleRange = 1f;
    private float _deadZone;
    private Vector2 _input;
    private int? _pointerId;
    private Vector2 _centre;

    /// <summary>The stick's ring, a child of this object; shown while pressed.</summary>
    public RectTransform? background { get; set; }

    /// <summary>The knob inside <see cref="background"/>.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>How far the handle may leave the centre, in background radii.</summary>
    public float handleRange { get => _handleRange; set => _handleRange = MathF.Abs(value); }

    /// <summary>Drags shorter than this (in radii) read as zero.</summary>
    public float deadZone { get => _deadZone; set => _deadZone = MathF.Abs(value); }

    public AxisOptions axisOptions { get; set; } = AxisOptions.Both;

    /// <summary>Radius in canvas units used when there is no background to measure.</summary>
    public float fallbackRadius { get; set; } = 64f;

    public float Horizontal => _input.X;
    public float Vertical => _input.Y;
    public Vector2 Direction => _input;

    public bool IsPressed => _pointerId.HasValue;

    protected internal override void Start()
    {
        if (gameObject.GetComponentInParent<Canvas>() is null)
            Log.Error($"Movement stick '{name}' has no canvas above it and cannot be used.");
        if (background is { } bg)
        {
            bg.pivot = new Vector2(0.5f, 0.5f);
            if (!_pointerId.HasValue) bg.gameObject.SetActive(false);
        }
        if (handle is { } h)
        {
            h.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            h.pivot = new Vector2(0.5f, 0.5f);
            h.anchoredPosition = Vector2.Zero;
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (_pointerId.HasValue) return;
        _pointerId = eventData.pointerId;
        if (background is { } bg)
        {
            bg.MovePivotToScreenPoint(eventData.position);
            bg.gameObject.SetActive(true);
        }
        _centre = eventData.position;
        OnDrag(eventData);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_pointerId != eventData.pointerId) return;
        var radius = Radius(out float scale);
        if (!(radius.X > 0f) || !(radius.Y > 0f) || !(scale > 0f)) return;
        var offset = (eventData.position - _centre) / (radius * scale);
        if (axisOptions == AxisOptions.Horizontal) offset.Y = 0f;
        else if (axisOptions == AxisOptions.Vertical) offset.X = 0f;
        _input = HandleInput(offset);
        if (handle is { } h) h.anchoredPosition = _input * radius * _handleRange;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (_pointerId != eventData.pointerId) return;
        Release();
    }

    /// <summary>Turns a drag in radii into the stick's value: zero inside the dead zone, at most 1 long.</summary>
    protected virtual Vector2 HandleInput(Vector2 offset)
    {
        float length = offset.Length();
        if (length <= _deadZone || length <= 1e-5f) return Vector2.Zero;
        return length > 1f ? offset / length : offset;
    }

    protected internal override void OnDisable() => Release();

    private void Release()
    {
        _pointerId = null;
        _input = Vector2.Zero;
        if (handle is { IsDestroyed: false } h) h.anchoredPosition = Vector2.Zero;
        if (background is { IsDestroyed: false } bg && !bg.gameObject.IsDestroying) bg.gameObject.SetActive(false);
    }

    private Vector2 Radius(out float scale)
    {
        if (background is { IsDestroyed: false } bg)
        {
            var r = bg.rect;
            scale = bg.scaleFactor;
            return r.size * 0.5f;
        }
        var own = GetComponent<RectTransform>();
        scale = own?.scaleFactor ?? 1f;
        return new Vector2(fallbackRadius, fallbackRadius);
    }
}
