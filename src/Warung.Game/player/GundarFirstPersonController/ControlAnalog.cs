using Warung.Engine;

namespace Warung.Game;

/// <summary>The classic controller's look stick: the knob's offset sets the turn flags and turn speeds.</summary>
public class ControlAnalog : AnalogPad
{
    public const float Reach = 1.5f;
    public const float Threshold = 2f;
    /// <summary>Beyond this many units from the centre on either axis the stick turns twice as fast.</summary>
    public const float FastSquare = 18f;

    public override void OnDrag(PointerEventData eventData)
    {
        if (!ReadFinger(eventData, 1f)) return;
        PlaceKnob(Reach);
        var knob = KnobPosition;
        PlayerControl.SpeedUpkirikananslow = MathF.Abs(knob.X) > FastSquare || MathF.Abs(knob.Y) > FastSquare ? 2f : 1f;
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
