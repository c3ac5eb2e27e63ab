/*
 * Sets PlayerControl's turn flags and speeds from the knob's offset, but only when a pointer event
 * arrives, as there is no Update here. A press is handled as a first drag, and a release clears
 * the flags and both speeds.
 */
using Warung.Engine;

namespace Warung.Game;

/// <summary>The classic controller's swipe pad: moving the finger 8 units from where it started sets a turn flag.</summary>
public class ControlSwipe : AnalogPad
{
    public const float Threshold = 8f;

    public float xpos;
    public float xposstart;
    public float ypos;
    public float yposstart;

    public override void OnPointerDown(PointerEventData eventData)
    {
        // A start of zero is the pad's centre, so a press that puts the knob at x = 10 sets KANAN
        // at once.
        xposstart = 0f;
        yposstart = 0f;
        OnDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!ReadFinger(eventData, 1f)) return;
        PlaceKnob(1f);
        var knob = KnobPosition;
        xpos = knob.X;
        ypos = knob.Y;

        // An offset of exactly 8 does not count. Left and right exclude each other, as do up and
        // down, but a diagonal sets one flag of each pair.
        PlayerControl.KANAN = xpos > xposstart + Threshold;
        if (PlayerControl.KANAN)
        {
            PlayerControl.SpeedUpkirikanan = 1f;
            Log.Debug("right");
        }
        PlayerControl.KIRI = xpos < xposstart - Threshold;
        if (PlayerControl.KIRI)
        {
            PlayerControl.SpeedUpkirikanan = -1f;
            Log.Debug("left");
        }
        PlayerControl.ATAS = ypos > yposstart + Threshold;
        if (PlayerControl.ATAS)
        {
            PlayerControl.SpeedUpatasbawah = 1f;
            Log.Debug("atas");
        }
        PlayerControl.BAWAH = ypos < yposstart - Threshold;
        if (PlayerControl.BAWAH)
        {
            PlayerControl.SpeedUpatasbawah = -1f;
            Log.Debug("bawah");
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        // OnDrag writes a speed only while its flag is set, so a knob brought back inside the
        // threshold keeps the last speed until this reset.
        PlayerControl.SpeedUpkirikanan = 0f;
        PlayerControl.SpeedUpatasbawah = 0f;
        PlayerControl.KANAN = PlayerControl.KIRI = PlayerControl.ATAS = PlayerControl.BAWAH = false;
        var knob = KnobPosition;
        xposstart = xpos = knob.X;
        yposstart = ypos = knob.Y;
    }
}
