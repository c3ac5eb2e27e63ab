/*
 * Measures screen rectangles to check that open panels neither cut into the HUD nor leave the
 * window. At launches the stall and sets the window size, a StallRun method opens the panel by its
 * key, and RectOf and Overlap do the comparing. The shop and wardrobe cases also close the panel
 * through the pointer and expect the top of the HUD to return.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>Where the stall's panels sit against the HUD, at the window sizes players use.</summary>
public class StallPanelLayoutTests
{
    private static readonly string[] TopOfHud = { "Info", "Toko", "Lemari", "Masak", "ToCourse", "Kamera" };

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at x = 100 is clear of one starting there.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect RectOf(GameObject o) => o.GetComponent<RectTransform>()!.GetScreenRect();

    private static StallRun At(int width, int height)
    {
        var stall = new StallRun().Launch();
        // The size changes after the launch, so frames are stepped before anything is measured, to
        // let the layout follow.
        stall.Loop.Ui.ScreenSize = new Vector2(width, height);
        stall.Frames(2);
        return stall;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_hint_line_stays_whole_beside_the_cooking_panel(int width, int height)
    {
        var stall = At(width, height);
        stall.OpenCooking();
        stall.Frames(1);
        var hint = RectOf(stall.Widget("Hint"));
        var panel = RectOf(stall.Panels.cooking!.Transform.Find("Panel")!.gameObject);
        Assert.False(Overlap(hint, panel), $"hint {hint} under the cooking panel {panel}");
        // Staying clear of the panel must not be won by pushing the hint past the window's zero
        // edges.
        Assert.True(hint.xMin >= 0f && hint.yMin >= 0f);
    }

    [Theory]
    [InlineData(1280, 720, "PanelToko")]
    [InlineData(800, 600, "PanelToko")]
    [InlineData(1280, 720, "PanelLemari")]
    [InlineData(800, 600, "PanelLemari")]
    public void The_shop_and_the_wardrobe_leave_nothing_of_the_hud_half_covered(int width, int height, string panelName)
    {
        var stall = At(width, height);
        if (panelName == "PanelToko") stall.OpenShop();
        else stall.OpenWardrobe();
        stall.Frames(1);
        var panel = stall.Widget(panelName);
        var box = RectOf(panel.Transform.Find("Box")!.gameObject);
        Assert.True(box.xMin >= 0f && box.yMin >= 0f && box.xMax <= width && box.yMax <= height, $"{panelName} {box} leaves the window");

        var hud = stall.Widget("HUD");
        foreach (var name in TopOfHud)
        {
            var o = hud.Transform.Find(name)!.gameObject;
            // A hidden item passes wherever it lies; only one that is both showing and overlapping
            // the box fails.
            Assert.False(o.ActiveInHierarchy && Overlap(RectOf(o), box), $"{name} peeks out from under {panelName}");
        }
        foreach (var button in hud.GetComponentsInChildren<Selectable>())
            Assert.False(Overlap(RectOf(button.gameObject), box), $"{button.name} peeks out from under {panelName}");

        // Closed with its own button, the HUD comes back whole.
        var close = RectOf(panel.Transform.Find("Box")!.Find("Tutup")!.gameObject);
        // Pressing at the centre of the button's own rectangle tests the real click path, not just
        // the handler behind it.
        Warung.Game.Tests.Player.Pointer.Down(stall.Loop, close.center);
        Warung.Game.Tests.Player.Pointer.Up(stall.Loop);
        Assert.False(panel.ActiveSelf);
        stall.Frames(1);
        Assert.All(TopOfHud, name => Assert.True(hud.Transform.Find(name)!.gameObject.ActiveInHierarchy, name));
    }
}
