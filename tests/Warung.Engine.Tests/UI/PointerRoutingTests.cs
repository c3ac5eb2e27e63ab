/*
 * Pins down which widget a pointer event reaches. Each test lays out overlapping buttons or pads
 * from their bottom-left corners, moves a mouse or touches through the loop one frame at a time,
 * and compares a shared journal with the expected order of names. Buttons note only clicks, while
 * pads also note presses, drags and releases. The order on screen follows sorting order, then the
 * place in the hierarchy, and a press stays with the widget that took it until the release.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class PointerRoutingTests
{
    /// <summary>
    /// The image gives the pad an area to hit, and the shared journal replaces its own so that
    /// events of several pads keep their common order.
    /// </summary>
    private static PadRecorder AddPad(Component parent, string name, float x, float y, float w, float h, List<string> journal)
    {
        var rt = parent.CreateUiChild(name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        rt.pivot = Vector2.Zero;
        rt.gameObject.AddComponent(new Image());
        var pad = rt.gameObject.AddComponent(new PadRecorder());
        pad.Journal = journal;
        return pad;
    }

    [Fact]
    public void The_later_sibling_and_a_child_are_on_top()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        Pointer.AddButton(canvas, "under", 0, 0, 200, 200, journal);
        var over = Pointer.AddButton(canvas, "over", 100, 100, 200, 200, journal);
        // Its place counts from the corner of its parent, so on the screen it covers 100 to 150
        // both ways.
        var inner = Pointer.AddButton(over, "inner", 0, 0, 50, 50, journal);

        p.Click(200, 200);   // both siblings: the later one
        p.Click(50, 50);     // only the first
        p.Click(110, 110);   // the child of the later one, on top of its parent
        p.Click(250, 250);
        Assert.Equal(new[] { "over", "under", "inner", "over" }, journal);
    }

    [Fact]
    public void A_later_panel_covers_everything_inside_an_earlier_one()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        var first = Pointer.AddButton(canvas, "first", 0, 0, 300, 300, journal);
        var deep = Pointer.AddButton(Pointer.AddButton(first, "inner", 0, 0, 200, 200, journal), "deep", 0, 0, 100, 100, journal);
        var second = Pointer.AddButton(canvas, "second", 50, 50, 300, 300, journal);
        // The cousin covers 50 to 70 on the screen, so (60, 60) hits it and (80, 80) hits the
        // second panel around it.
        Pointer.AddButton(second, "cousin", 0, 0, 20, 20, journal);

        p.Click(60, 60);     // deep inside the first panel, but the second panel (and its child) are drawn later
        p.Click(80, 80);
        p.Click(20, 20);
        // Switching the panel off takes its child along, so the same point now reaches the deepest
        // button of the first panel.
        second.gameObject.SetActive(false);
        p.Click(60, 60);
        Assert.Equal(new[] { "cousin", "second", "deep", "deep" }, journal);
        Assert.NotNull(deep);
    }

    [Fact]
    public void A_canvas_inside_another_draws_and_catches_as_part_of_it()
    {
        var p = new Pointer();
        var journal = new List<string>();
        var outer = p.Loop.CreateCanvas("outer", sortingOrder: 0);
        // The order of 100 has no effect on a nested canvas: the outer one's 0 decides, and the
        // other canvas with 1 stays on top.
        var inner = outer.CreateUiChild("inner").gameObject.AddComponent(new Canvas { sortingOrder = 100 });
        Pointer.AddButton(inner, "innerButton", 0, 0, 100, 100, journal);
        var other = p.Loop.CreateCanvas("other", sortingOrder: 1);
        Pointer.AddButton(other, "otherButton", 0, 0, 100, 100, journal);
        p.Click(50, 50);
        other.enabled = false;
        p.Click(50, 50);
        inner.enabled = false;   // switching off the inner canvas hides its widgets
        p.Click(50, 50);
        Assert.Equal(new[] { "otherButton", "innerButton" }, journal);
        var drawn = new List<Graphic>();
        p.Loop.Ui.CollectDrawList(drawn);
        // The outer canvas has no graphic of its own, and the other two canvases are disabled, so
        // nothing is left to draw.
        Assert.Empty(drawn);
    }

    [Fact]
    public void A_higher_sorting_order_wins_over_creation_order_and_can_change_at_runtime()
    {
        var p = new Pointer();
        var journal = new List<string>();
        // The popup is created first, so it can only win through its sorting order.
        var top = p.Loop.CreateCanvas("popup", sortingOrder: 10);
        var bottom = p.Loop.CreateCanvas("hud", sortingOrder: 0);
        Pointer.AddButton(top, "popup", 0, 0, 300, 300, journal);
        Pointer.AddButton(bottom, "hud", 0, 0, 300, 300, journal);

        p.Click(10, 10);
        bottom.sortingOrder = 20;
        p.Click(10, 10);
        bottom.enabled = false;
        p.Click(10, 10);
        Assert.Equal(new[] { "popup", "hud", "popup" }, journal);
        // A disabled canvas drops out of this list as well as out of the clicks.
        Assert.Equal(new[] { top }, p.Loop.Ui.Canvases);
    }

    [Fact]
    public void A_disabled_button_takes_no_click_and_blocks_what_lies_beneath()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        Pointer.AddButton(canvas, "beneath", 0, 0, 400, 400, journal);
        var locked = Pointer.AddButton(canvas, "locked", 0, 0, 100, 100, journal);
        locked.interactable = false;

        p.Click(50, 50);
        Assert.Empty(journal);
        // The locked button still counts as UI under the pointer, which is why the click does not
        // fall through to the one beneath.
        Assert.True(p.Loop.Ui.IsPointerOverUi);
        Assert.Equal(SelectionState.Disabled, locked.currentSelectionState);

        // This point lies outside the locked button, so the larger one takes the click.
        p.Click(200, 200);
        locked.interactable = true;
        p.Click(50, 50);
        Assert.Equal(new[] { "beneath", "locked" }, journal);
    }

    [Fact]
    public void Drags_and_the_release_go_to_the_pad_that_took_the_press_even_off_its_area()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        AddPad(canvas, "left", 0, 0, 100, 100, journal);
        AddPad(canvas, "right", 500, 0, 100, 100, journal);

        p.Down(50, 50);
        p.Move(60, 50);
        p.Move(60, 50);        // no movement, no drag
        // The delta is measured from the last position, (60, 50), which gives 490 and -10.
        p.Move(550, 40);       // over the other pad: still ours
        p.Up(550, 40);
        // The journal has no click, because the release came off the pad that took the press, and
        // nothing from the right pad.
        Assert.Equal(new[] { "left.down", "left.drag10,0", "left.drag490,-10", "left.up" }, journal);
    }

    [Theory]
    [InlineData(50, 50, true)]      // released where it went down
    [InlineData(90, 10, true)]      // released elsewhere on the same button
    [InlineData(150, 50, false)]    // released off the button
    [InlineData(550, 50, false)]    // released over another button
    public void A_click_needs_the_release_over_the_button_that_took_the_press(float upX, float upY, bool clicked)
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        Pointer.AddButton(canvas, "a", 0, 0, 100, 100, journal);
        Pointer.AddButton(canvas, "b", 500, 0, 100, 100, journal);
        p.Down(50, 50);
        // The pointer moves while still held, so it is already at its new place one frame before
        // the release.
        p.Move(upX, upY);
        p.Up(upX, upY);
        Assert.Equal(clicked ? new[] { "a" } : Array.Empty<string>(), journal);
    }

    [Fact]
    public void A_press_that_starts_off_a_button_does_not_click_it_when_released_over_it()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        Pointer.AddButton(canvas, "a", 0, 0, 100, 100, journal);
        p.Down(300, 300);
        Assert.False(p.Loop.Ui.IsPointerOverUi);
        // Over UI and pressed on UI are separate answers: the first follows the pointer, while the
        // second concerns where the press began.
        Assert.False(p.Loop.Ui.IsPressOnUi);
        p.Move(50, 50);
        Assert.True(p.Loop.Ui.IsPointerOverUi);
        p.Up(50, 50);
        Assert.Empty(journal);
    }

    [Fact]
    public void Presses_pass_up_to_the_button_from_its_icon_and_through_labels_and_hidden_parts()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        var button = Pointer.AddButton(canvas, "shop", 0, 0, 200, 100, journal);
        var icon = button.CreateUiChild("icon", Vector2.Zero, Vector2.Zero, new Vector2(40, 40));
        icon.pivot = Vector2.Zero;
        // The icon can be hit but has no click handler, so its press has to travel up to the
        // button.
        icon.gameObject.AddComponent(new Image());
        var label = button.CreateUiChild("label");
        label.Stretch();
        // Text lets the pointer through: the raycast at (150, 50) below finds the button and not
        // the label.
        label.gameObject.AddComponent(new Text { text = "Toko" });
        var hiddenPanel = Pointer.AddButton(canvas, "hidden", 0, 0, 500, 500, journal);
        hiddenPanel.gameObject.SetActive(false);
        var ghost = Pointer.AddButton(canvas, "ghost", 0, 0, 500, 500, journal);
        // The ghost is created last and covers the shop button, so without this switch it would
        // take both clicks.
        ghost.GetComponent<Image>()!.raycastTarget = false;

        p.Click(10, 10);     // on the icon
        p.Click(150, 50);    // on the label
        Assert.Equal(new[] { "shop", "shop" }, journal);
        Assert.Equal(icon.gameObject, p.Loop.Ui.Raycast(new Vector2(10, 10)));
        Assert.Equal(button.gameObject, p.Loop.Ui.Raycast(new Vector2(150, 50)));
        // Only the hidden and the ghost button cover this point, and neither can be hit.
        Assert.Null(p.Loop.Ui.Raycast(new Vector2(300, 300)));
    }

    [Fact]
    public void A_button_shows_hover_and_pressed_while_the_pointer_is_over_it()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var button = Pointer.AddButton(canvas, "b", 0, 0, 100, 100);
        var states = new List<SelectionState>();

        p.Move(300, 300); states.Add(button.currentSelectionState);
        p.Move(50, 50); states.Add(button.currentSelectionState);
        p.Down(50, 50); states.Add(button.currentSelectionState);
        // Leaving while still held shows Normal, and coming back shows Pressed again, because the
        // press still belongs to this button.
        p.Move(300, 300); states.Add(button.currentSelectionState);
        p.Move(50, 50); states.Add(button.currentSelectionState);
        p.Up(50, 50); states.Add(button.currentSelectionState);
        p.Move(300, 300); states.Add(button.currentSelectionState);

        Assert.Equal(new[]
        {
            SelectionState.Normal, SelectionState.Hover, SelectionState.Pressed, SelectionState.Normal,
            SelectionState.Pressed, SelectionState.Hover, SelectionState.Normal,
        }, states);
        Assert.Equal(button.pressedColor, PressedColour());

        // The colour has to be read between press and release, as it applies only while the button
        // is held.
        Color PressedColour()
        {
            p.Down(50, 50);
            var c = button.CurrentColor;
            p.Up(50, 50);
            return c;
        }
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_pointer()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        var broken = Pointer.AddButton(canvas, "broken", 0, 0, 100, 100);
        // The exception must stay inside the click: the loop goes on, and the second button still
        // works in later frames.
        broken.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        Pointer.AddButton(canvas, "fine", 200, 0, 100, 100, journal);

        p.Click(50, 50);
        p.Click(250, 50);
        Assert.True(p.Loop.Log.Contains("boom"));
        Assert.Equal(new[] { "fine" }, journal);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_at_once()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        AddPad(canvas, "stick", 0, 0, 300, 300, journal);
        AddPad(canvas, "jump", 900, 0, 200, 200, journal);
        var feed = p.Feed;

        feed.SetTouch(1, new Vector2(100, 100));
        p.Frame();
        feed.SetTouch(2, new Vector2(1000, 100));
        // The first finger moves in the frame in which the second one lands, so both fingers must
        // be handled within one step.
        feed.SetTouch(1, new Vector2(120, 100));
        p.Frame();
        Assert.True(p.Loop.Ui.IsPointerIdOverUi(2));
        feed.RemoveTouch(2);
        p.Frame();
        feed.RemoveTouch(1);
        p.Frame();
        // One more frame without touches shows that releases and clicks are not repeated.
        p.Frame();

        // A drag that ends on the same pad still counts as a click, and the click follows the
        // release.
        Assert.Equal(new[] { "stick.down", "stick.drag20,0", "jump.down", "jump.up", "jump.click", "stick.up", "stick.click" }, journal);
    }

    [Fact]
    public void A_pad_destroyed_while_pressed_hears_nothing_more()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        var pad = AddPad(canvas, "pad", 0, 0, 100, 100, journal);
        p.Down(50, 50);
        // The pad still exists until the coming frame ends, so the move and the release are sent
        // only after that frame.
        p.Loop.Destroy(pad.gameObject);
        p.Frame();             // gone at the end of this frame
        p.Move(60, 60);
        p.Up(60, 60);
        Assert.Equal(new[] { "pad.down" }, journal);
    }
}
