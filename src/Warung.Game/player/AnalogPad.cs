using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// What the classic controller's three on-screen pads share: the background image (on the pad itself), the knob
/// image (its first child) and the reading of a finger as an offset from the pad's centre.
/// </summary>
public abstract class AnalogPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? bgImg;
    public Image? joystickImg;
    public Vector3 inputVector;

    protected override void OnEnable()
    {
        bgImg = GetComponent<Image>();
        joystickImg = transform.ChildCount > 0 ? transform.GetChild(0).gameObject.GetComponent<Image>() : null;
    }

    public virtual void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public abstract void OnDrag(PointerEventData eventData);

    public abstract void OnPointerUp(PointerEventData eventData);

    /// <summary>
    /// The finger as a fraction of the pad's size from its centre, times <paramref name="gain"/>, kept within
    /// length 1. False when the point cannot be placed on the pad.
    /// </summary>
    protected bool ReadFinger(PointerEventData eventData, float gain)
    {
        var pad = bgImg?.gameObject.GetComponent<RectTransform>();
        if (pad == null || !pad.ScreenPointToLocalPoint(eventData.position, out var local)) return false;
        var size = pad.sizeDelta;
        float x = size.X != 0f ? local.X / size.X : 0f;
        float y = size.Y != 0f ? local.Y / size.Y : 0f;
        inputVector = new Vector3(gain * x, 0f, gain * y);
        if (inputVector.Length() > 1f) inputVector = Vector3.Normalize(inputVector);
        return true;
    }

    /// <summary>Puts the knob at the input times the pad's size divided by <paramref name="reachDivisor"/>.</summary>
    protected void PlaceKnob(float reachDivisor)
    {
        var pad = bgImg?.gameObject.GetComponent<RectTransform>();
        var knob = Knob;
        if (pad == null || knob == null) return;
        var size = pad.sizeDelta;
        knob.anchoredPosition = new Vector2(inputVector.X * size.X / reachDivisor, inputVector.Z * size.Y / reachDivisor);
    }

    protected RectTransform? Knob => joystickImg?.gameObject.GetComponent<RectTransform>();

    protected Vector2 KnobPosition => Knob?.anchoredPosition ?? Vector2.Zero;

    protected void ResetKnob()
    {
        inputVector = Vector3.Zero;
        if (Knob is RectTransform knob) knob.anchoredPosition = Vector2.Zero;
    }

    public float Horizontal() => inputVector.X != 0f ? inputVector.X : Input.GetAxis(Input.HorizontalAxis);

    public float Vertical() => inputVector.Z != 0f ? inputVector.Z : Input.GetAxis(Input.VerticalAxis);
}
