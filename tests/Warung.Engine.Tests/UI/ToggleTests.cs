/*
 * Takes one toggle through clicks, assignments from code and a disabled state, comparing the
 * reported changes with the check mark's visibility.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class ToggleTests
{
    [Fact]
    public void Clicks_flip_the_toggle_and_tell_each_change_while_the_check_mark_follows()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var rt = canvas.CreateUiChild("music", Vector2.Zero, new Vector2(50, 50), new Vector2(40, 40));
        rt.gameObject.AddComponent(new Image());
        // The mark lies over the toggle's centre, where the clicks go, so it is kept from catching
        // the pointer.
        var check = rt.CreateUiChild("check").gameObject.AddComponent(new Image { raycastTarget = false });
        var toggle = rt.gameObject.AddComponent(new Toggle());
        toggle.graphic = check;
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);
        // Assigning the graphic is enough to hide the mark, as the toggle starts off.
        Assert.False(check.enabled);

        p.Click(50, 50);
        Assert.True(toggle.isOn);
        Assert.True(check.enabled);
        p.Click(50, 50);
        toggle.isOn = false;             // already off: nothing to tell
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.enabled);
        toggle.interactable = false;
        p.Click(50, 50);

        Assert.Equal(new[] { true, false }, changes);
        Assert.True(toggle.isOn);
    }
}
