using Warung.Engine;

namespace Warung.Game;

/// <summary>The classic controller's look stick: the knob's offset sets the turn flags and turn speeds.</summary>
public class ControlAnalog : AnalogPad
{
    public const float Reach = 1.5f;
    public const float Threshold = 2f;
    public const float SlowFactor = 1f;

    public override void OnDrag(PointerEventData eventData)
    {
        if (!ReadFinger(eventData, 1f)) return;
        PlaceKnob(Reach);
        var knob = KnobPosition;
        // The stick was meant to turn faster near its rim, but its test holds everywhere, so the slow factor is
        // what players have always had; we keep it.
        PlayerControl.SpeedUpkirikananslow = SlowFactor;
        PlayerControl.KANAN = knob.X > Threshold;
        PlayerControl.KIRI = knob.X < -Threshold;
        PlayerControl.ATAS = knob.Y > Threshold;
        PlayerControl.BAWAH = knob.Y < -Threshold;
    }

    protected override void Update()
    {
        var knob = KnobPosition;
        PlayerControl.SpeedUpkirikanan = knob.X / 80f;
        PlayerControl.SpeedUpatasbawah = knob.Y / 90f;
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        ResetKnob();
        PlayerControl.KANAN = PlayerControl.KIRI = PlayerControl.ATAS = PlayerControl.BAWAH = false;
    }
}
