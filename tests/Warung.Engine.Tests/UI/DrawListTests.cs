/*
 * Checks two answers the UI gives to the outside: the ordered list of graphics a host should draw,
 * and whether the pointer is over a widget, which gameplay asks so that a tap on a button does not
 * also act on the world.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class DrawListTests
{
    private sealed class TapWatcher : Behaviour
    {
        public List<bool> OverUiOnTap = new();
        protected internal override void Update()
        {
            // The flag is read in the frame of the press, so the pointer must already be placed
            // when behaviours update.
            if (Input.GetMouseButtonDown(0)) OverUiOnTap.Add(Loop.Ui.IsPointerOverUi);
        }
    }

    [Fact]
    public void The_host_gets_live_graphics_bottom_first_across_canvases()
    {
        var p = new Pointer();
        // The popup is created first but has the higher order, so its dialog must come last.
        var popup = p.Loop.CreateCanvas("popup", sortingOrder: 5);
        var hud = p.Loop.CreateCanvas("hud");
        var panel = hud.CreateUiChild("panel");
        var back = panel.gameObject.AddComponent(new Image());
        var label = panel.CreateUiChild("label").gameObject.AddComponent(new Text());
        var hidden = panel.CreateUiChild("hidden").gameObject.AddComponent(new Image());
        // An inactive object and a disabled component are two separate ways to leave the list.
        hidden.gameObject.SetActive(false);
        var off = panel.CreateUiChild("off").gameObject.AddComponent(new Image());
        off.enabled = false;
        var coin = hud.CreateUiChild("coin").gameObject.AddComponent(new Image());
        var dialog = popup.CreateUiChild("dialog").gameObject.AddComponent(new Image());

        var list = new List<Graphic>();
        p.Loop.Ui.CollectDrawList(list);
        Assert.Equal(new Graphic[] { back, label, coin, dialog }, list);
    }

    [Fact]
    public void Gameplay_can_tell_a_tap_on_a_button_from_a_tap_on_the_world()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("hud");
        Pointer.AddButton(canvas, "pause", 0, 0, 100, 100);
        var watcher = p.Loop.CreateObject("w").AddComponent<TapWatcher>();
        p.Click(50, 50);
        p.Click(600, 400);
        Assert.Equal(new[] { true, false }, watcher.OverUiOnTap);
        Assert.True(p.Loop.Ui.IsOverUi(new Vector2(1, 1)));
    }
}
