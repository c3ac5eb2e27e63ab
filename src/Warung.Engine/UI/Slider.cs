/*
 * Turns a press or drag into a value within a range and shows that value by moving the anchors of
 * two optional rectangles. A pointer position becomes a 0 to 1 fraction in FollowPointer, then
 * goes through normalizedValue and value into Set. Set is where the value is rounded, clamped,
 * stored, drawn and announced, in that order. The two limits may be given in either order, since
 * the code takes the smaller as the low end.
 */
using System.Numerics;

namespace Warung.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing or dragging along the
/// slider's own rectangle. <see cref="onValueChanged"/> hears every real change (not a set to the same value).
/// When given, <see cref="fillRect"/> is stretched and <see cref="handleRect"/> moved to show the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public UiEvent<float> onValueChanged { get; } = new();

    public SliderDirection direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }
    private SliderDirection _direction = SliderDirection.LeftToRight;

    public float minValue
    {
        get => _minValue;
        // Set returns early when the value still fits, yet the fraction shown depends on the
        // limits, so the visuals are refreshed separately. Limits apply one at a time: from 0 to 1
        // with value 0, setting the minimum to 5 makes the range 1 to 5 and the value 1; setting
        // the maximum to 10 then makes it 5, so listeners hear two changes.
        set { _minValue = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    public float maxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, notify: true); UpdateVisuals(); }
    }

    /// <summary>Only whole numbers: values are rounded to the nearest integer.</summary>
    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, notify: true); }
    }

    public float value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0 … 1 of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get
        {
            float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
            return hi - lo <= 0f ? 0f : (_value - lo) / (hi - lo);
        }
        set
        {
            float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
            // Goes through the value setter, so listeners are told and whole-number rounding
            // applies: on a range of 0 to 3, setting 0.5 gives 1.5, which is stored as 2 and reads
            // back as about 0.67.
            this.value = Mathf.LerpUnclamped(lo, hi, Mathf.Clamp01(value));
        }
    }

    public RectTransform? fillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? handleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call must come first, because it records the pressing pointer that
        // FollowPointer checks. It ignores a second finger while one holds the slider, so that
        // finger does not move the value.
        base.OnPointerDown(eventData);
        FollowPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData) => FollowPointer(eventData);

    private void FollowPointer(PointerEventData eventData)
    {
        // Tested on every move, so a slider switched off in the middle of a drag stops following.
        if (!IsActiveAndEnabled || !interactable || eventData.pointerId != pressingPointerId) return;
        var area = GetComponent<RectTransform>();
        if (area is null) return;
        var r = area.GetScreenRect();
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float length = horizontal ? r.width : r.height;
        // Written as a negation so that a NaN length is rejected along with zero and negative
        // ones.
        if (!(length > 0f)) return;
        float t = horizontal ? (eventData.position.X - r.xMin) / length : (eventData.position.Y - r.yMin) / length;
        t = Mathf.Clamp01(t);
        // With the rectangle from x 100 to 300 and the pointer at 150, the fraction is 0.25, or
        // 0.75 for RightToLeft.
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        normalizedValue = t;
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue)) return;
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        if (_wholeNumbers)
        {
            // The limits move inward to whole numbers: 0.5 to 3.7 allows 1 to 3. The outer Max
            // keeps the bounds in order for Clamp when no whole number lies between them.
            lo = MathF.Ceiling(lo);
            hi = MathF.Max(lo, MathF.Floor(hi));
            newValue = MathF.Round(newValue, MidpointRounding.AwayFromZero);
        }
        newValue = Mathf.Clamp(newValue, lo, hi);
        if (newValue == _value) return;
        // Stored and drawn before the listeners run, so they read the new value, and one that
        // throws cannot leave the visuals behind.
        _value = newValue;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(newValue);
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        bool reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool horizontal = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (_fillRect is { IsDestroyed: false } fill)
        {
            // The fill grows from the starting end: at a fraction of 0.25 it spans 0 to 0.25, or
            // 0.75 to 1 when reversed. Across the other axis it covers the full parent.
            float from = reversed ? 1f - t : 0f, to = reversed ? 1f : t;
            fill.SetAnchors(horizontal ? new Vector2(from, 0f) : new Vector2(0f, from), horizontal ? new Vector2(to, 1f) : new Vector2(1f, to));
        }
        if (_handleRect is { IsDestroyed: false } handle)
        {
            float at = reversed ? 1f - t : t;
            // Both anchors share the same position along the sliding axis, so the handle moves
            // without being stretched that way.
            handle.SetAnchors(horizontal ? new Vector2(at, 0f) : new Vector2(0f, at), horizontal ? new Vector2(at, 1f) : new Vector2(1f, at));
        }
    }
}
