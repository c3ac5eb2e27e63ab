/*
 * Tests an on-screen stick whose ring shows up where the finger lands and whose reading is the
 * drag divided by the ring's radius. Stick builds the area, ring and knob, then each test moves a
 * mouse or touches through the loop frame by frame. The reading and the knob's place are checked
 * after each frame.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class FloatingJoystickTests
{
    // The left half of the screen is the stick's area; its ring is 200 canvas units across.
    private static (Pointer, FloatingJoystick) Stick(float w = 1280, float h = 720, float deadZone = 0f)
    {
        var p = new Pointer(w, h);
        var canvas = p.Loop.CreateCanvas("c");
        var area = canvas.CreateUiChild("stick");
        // With no extra size, the anchors alone set the area: 640 by 720 pixels on the default
        // screen.
        area.SetAnchors(Vector2.Zero, new Vector2(0.5f, 1f));
        area.sizeDelta = Vector2.Zero;
        // The clear image is invisible but gives the area a surface that can take the press.
        area.gameObject.AddComponent(new Image { color = Color.clear });
        var ring = area.CreateUiChild("ring", Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        ring.gameObject.AddComponent(new Image());
        var knob = ring.CreateUiChild("knob", Vector2.Zero, Vector2.Zero, new Vector2(60, 60));
        knob.gameObject.AddComponent(new Image());
        var stick = area.gameObject.AddComponent(new FloatingJoystick());
        stick.background = ring;
        stick.handle = knob;
        stick.deadZone = deadZone;
        // After this frame the ring is hidden, which is the state the tests start from.
        p.Frame();
        return (p, stick);
    }

    [Fact]
    public void The_ring_appears_under_the_finger_and_the_stick_reads_the_drag_in_radii()
    {
        var (p, stick) = Stick();
        var ring = stick.background!;
        Assert.False(ring.gameObject.ActiveSelf);

        p.Down(300, 300);
        Assert.True(ring.gameObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 300), ring.PivotScreenPoint);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));

        // The ring is 200 across, so 50 of its radius of 100 reads as 0.5.
        p.Move(350, 300);
        Assert.Equal((0.5f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.Equal(new Vector2(50, 0), stick.handle!.anchoredPosition);

        p.Move(300, 500);     // two radii up: held at the rim
        Assert.Equal((0f, 1f), (stick.Horizontal, stick.Vertical));
        Assert.Equal(new Vector2(0, 100), stick.handle.anchoredPosition);

        // The offset from the press is (700, -100), about 707 long. Scaled to length 1 it gives
        // 0.99 and -0.14, so the direction is kept while the length is held at the rim.
        p.Move(1000, 200);    // far off the area to the right and down: still this finger's stick
        Assert.Equal(1f, stick.Direction.Length(), 4);
        Assert.Equal(7f / MathF.Sqrt(50f), stick.Horizontal, 4);
        Assert.Equal(-1f / MathF.Sqrt(50f), stick.Vertical, 4);

        p.Up(1000, 200);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
        Assert.False(ring.gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1280, 720, 50, 0f, 0.5f)]
    [InlineData(1920, 1080, 75, 0f, 0.5f)]     // canvas scale 1.5: the ring is 300 pixels across
    [InlineData(1280, 720, 10, 0.2f, 0f)]      // inside the dead zone
    [InlineData(1280, 720, 30, 0.2f, 0.3f)]
    public void The_reading_scales_with_the_canvas_and_ignores_the_dead_zone(float w, float h, float dragPixels, float deadZone, float expected)
    {
        var (p, stick) = Stick(w, h, deadZone);
        p.Down(300, 300);
        // A drag of 30 over a radius of 100 reads 0.3 even with a dead zone of 0.2: the zone
        // silences small drags but does not rescale larger ones.
        p.Move(300 - dragPixels, 300);
        Assert.Equal(-expected, stick.Horizontal, 4);
        Assert.Equal(0f, stick.Vertical, 4);
    }

    [Fact]
    public void A_second_finger_does_not_take_over_the_stick()
    {
        var (p, stick) = Stick();
        p.Feed.SetTouch(1, new Vector2(300, 300));
        p.Frame();
        // The second finger lands inside the area in the same frame as the first one moves, so a
        // stick that followed the newest touch would read wrongly.
        p.Feed.SetTouch(2, new Vector2(100, 100));
        p.Feed.SetTouch(1, new Vector2(350, 300));
        p.Frame();
        Assert.Equal(0.5f, stick.Horizontal, 4);
        p.Feed.RemoveTouch(2);
        p.Frame();
        Assert.Equal(0.5f, stick.Horizontal, 4);
        p.Feed.RemoveTouch(1);
        p.Frame();
        Assert.Equal(0f, stick.Horizontal);
    }
}
