/*
 * Turns the knob's position into PlayerControl's walk flags. Dragging and releasing only move the
 * knob; Update derives the flags from it, so a release clears them at the next Update.
 */
using Warung.Engine;

namespace Warung.Game;

/// <summary>The classic controller's movement stick: the knob's offset sets the four walk flags every frame.</summary>
public class ControlAnalogmove : AnalogPad
{
    public const float Gain = 2f;
    public const float Reach = 1.3f;
    public const float Threshold = 20f;

    public bool sekali;

    protected override void OnEnable()
    {
        base.OnEnable();
        sekali = true;
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!ReadFinger(eventData, Gain)) return;
        // On a pad 130 wide, a finger 32.5 right of centre reads 2 * 0.25 = 0.5 and puts the knob
        // at 0.5 * 130 / 1.3 = 50, past the threshold.
        PlaceKnob(Reach);
    }

    protected override void Update()
    {
        var knob = KnobPosition;
        PlayerControl.gerakkanan = knob.X > Threshold;
        PlayerControl.gerakkiri = knob.X < -Threshold;
        PlayerControl.gerakmaju = knob.Y > Threshold;
        PlayerControl.gerakmundur = knob.Y < -Threshold;
    }

    public override void OnPointerUp(PointerEventData eventData) => ResetKnob();
}
