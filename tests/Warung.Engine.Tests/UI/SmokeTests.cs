/*
 * Clicks once inside a button, after one frame, and expects its listener to write the button's
 * name to the journal.
 */
namespace Warung.Engine.Tests.UI;

public class SmokeTests
{
    [Fact]
    public void A_click_on_a_button_calls_its_listeners()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("hud");
        var journal = new List<string>();
        var button = Pointer.AddButton(canvas, "ok", 100, 100, 200, 50, journal);
        p.Frame();
        p.Click(150, 120);
        Assert.Equal(new[] { "ok" }, journal);
    }
}
