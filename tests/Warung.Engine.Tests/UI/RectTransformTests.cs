/*
 * Checks how a canvas scales with the screen and how UI rectangles turn anchors, pivot, offset and
 * size into screen pixels, with the origin at the bottom left. Tests build a canvas through the
 * loop of a Pointer made with a chosen screen size, place children on it and compare the resulting
 * rectangles. Sizes and offsets are in canvas units, so at 1920 by 1080, where the scale is 1.5,
 * they grow by half on screen.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Compares to two decimals because scales such as 1.41421 give endless fractions, which the
    /// expected values round.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.x, actual.x, 2);
        Assert.Equal(expected.y, actual.y, 2);
        Assert.Equal(expected.width, actual.width, 2);
        Assert.Equal(expected.height, actual.height, 2);
    }

    /// <summary>
    /// The expected numbers follow from a 1280 by 720 reference and a blend of the ratios'
    /// logarithms: 2560 by 720 has ratios 2 and 1, so a match of 0.5 gives the square root of 2,
    /// not 1.5. The 0 by 0 case equals a one-pixel screen: the square root of 1/1280 times 1/720 is
    /// about 0.0010417.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0.5f, 0.5f)]
    [InlineData(2560, 720, 0.5f, 1.41421f)]
    [InlineData(2560, 720, 0f, 2f)]
    [InlineData(2560, 720, 1f, 1f)]
    [InlineData(0, 0, 0.5f, 0.0010417f)]   // a minimised window still gives a usable scale
    public void The_canvas_scale_blends_width_and_height_ratios(float w, float h, float match, float expected)
    {
        var p = new Pointer(w, h);
        var canvas = p.Loop.CreateCanvas("c");
        canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, canvas.scaleFactor, 4);
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        Assert.Equal(1f, canvas.scaleFactor);
    }

    /// <summary>
    /// Fourth row, traced: the anchor is the corner (1920, 1080), the offset of -10 units moves the
    /// pivot 15 pixels in to (1905, 1065), and a pivot of one puts the 150 by 75 rectangle left of
    /// and below it, at (1755, 990). With stretched anchors sizeDelta is added to the parent's
    /// size: 1280 - 20 = 1260 units, or 1890 pixels.
    /// </summary>
    public static TheoryData<float, float, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // screen, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → screen rectangle
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(590, 335, 100, 50) },
        { 1920, 1080, new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new Rect(885, 502.5f, 150, 75) },
        { 1920, 1080, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(15, 30, 150, 75) },
        { 1920, 1080, Vector2.One, Vector2.One, Vector2.One, new(-10, -10), new(100, 50), new Rect(1755, 990, 150, 75) },
        { 1920, 1080, Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-20, -20), new Rect(15, 15, 1890, 1050) },
        { 1920, 1080, Vector2.Zero, new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, 80), new Rect(0, 0, 1920, 120) },
        { 2560, 720, Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(14.142f, 28.284f, 141.421f, 70.711f) },
        { 1280, 720, new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(0, 100), new(200, 40), new Rect(440, 460, 200, 40) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_offset_and_size_give_the_screen_rectangle(
        float w, float h, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        var p = new Pointer(w, h);
        var canvas = p.Loop.CreateCanvas("c");
        var rt = canvas.CreateUiChild("r");
        rt.SetAnchors(anchorMin, anchorMax);
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        Near(expected, rt.GetScreenRect());
    }

    [Fact]
    public void A_child_lays_out_inside_its_parent_and_follows_it()
    {
        var p = new Pointer(1920, 1080);
        var canvas = p.Loop.CreateCanvas("c");
        var parent = canvas.CreateUiChild("panel", Vector2.Zero, new Vector2(100, 100), new Vector2(200, 200));
        parent.pivot = Vector2.Zero;
        var child = parent.CreateUiChild("corner", Vector2.One, Vector2.Zero, new Vector2(50, 50));
        child.pivot = Vector2.One;
        // The panel spans 150 to 450 pixels, and the child hangs from its top right corner: 450 -
        // 75 = 375. Its own rect is in units measured from the pivot, hence the negative origin.
        Near(new Rect(375, 375, 75, 75), child.GetScreenRect());
        Near(new Rect(-50, -50, 50, 50), child.rect);

        parent.anchoredPosition = new Vector2(0, 0);
        Near(new Rect(225, 225, 75, 75), child.GetScreenRect());

        p.Loop.Ui.ScreenSize = new Vector2(1280, 720);
        Near(new Rect(150, 150, 50, 50), child.GetScreenRect());

        // Without keeping the world position, the anchors and offset stay as they are and now
        // refer to the canvas, so the child jumps to the screen's corner: 1280 - 50 = 1230.
        child.transform.SetParent(canvas.transform, worldPositionStays: false);
        Near(new Rect(1230, 670, 50, 50), child.GetScreenRect());
    }

    [Fact]
    public void Screen_and_local_points_convert_both_ways_and_contain_checks_the_rectangle()
    {
        var p = new Pointer(1920, 1080);
        var canvas = p.Loop.CreateCanvas("c");
        var rt = canvas.CreateUiChild("r", Vector2.Zero, new Vector2(100, 100), new Vector2(100, 100));   // pivot in the middle

        // Local points are canvas units from the pivot, which lies at pixel 150: (165 - 150) / 1.5
        // = 10.
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(165, 135), out var local));
        Assert.Equal(new Vector2(10, -10), local);
        Assert.Equal(new Vector2(165, 135), rt.LocalPointToScreenPoint(local));
        Assert.Equal(new Vector2(150, 150), rt.PivotScreenPoint);

        // The rectangle runs from 75 to 225 pixels and both edges count as inside.
        Assert.True(rt.Contains(new Vector2(75, 75)));
        Assert.True(rt.Contains(new Vector2(225, 225)));
        Assert.False(rt.Contains(new Vector2(74, 150)));
        Assert.False(rt.Contains(new Vector2(150, 226)));

        rt.MovePivotToScreenPoint(new Vector2(300, 600));
        Assert.Equal(new Vector2(300, 600), rt.PivotScreenPoint);
        Assert.Equal(new Vector2(200, 400), rt.anchoredPosition);
    }

    [Fact]
    public void The_canvas_object_covers_the_screen_whatever_its_own_rectangle_says()
    {
        var p = new Pointer(800, 600);
        var canvas = p.Loop.CreateCanvas("c");
        var own = canvas.GetComponent<RectTransform>()!;
        own.sizeDelta = new Vector2(5, 5);
        Near(new Rect(0, 0, 800, 600), own.GetScreenRect());
        Assert.Same(canvas, own.canvas);
    }
}
