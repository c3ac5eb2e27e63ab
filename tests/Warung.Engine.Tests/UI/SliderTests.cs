/*
 * Checks that a slider turns pointer positions into values, reports changes through onValueChanged
 * and shows its value through the anchors of its fill and handle. Track builds the slider and a
 * list that records each reported change, so the tests can compare the reports as well as the
 * final value.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class SliderTests
{
    // A 200-unit track from x 100 to 300, values 0 … 10: each 20 pixels is one step.
    private static (Pointer, Slider, List<float>) Track(bool wholeNumbers = false)
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var rt = canvas.CreateUiChild("volume", Vector2.Zero, new Vector2(100, 0), new Vector2(200, 20));
        rt.pivot = Vector2.Zero;
        // The image gives the pointer something to land on.
        rt.gameObject.AddComponent(new Image());
        var slider = rt.gameObject.AddComponent(new Slider { });
        slider.maxValue = 10;
        slider.wholeNumbers = wholeNumbers;
        var changes = new List<float>();
        slider.onValueChanged.AddListener(changes.Add);
        p.Frame();
        return (p, slider, changes);
    }

    /// <summary>
    /// The value is the distance along the track divided by 20: 213 gives 5.65, which rounds to 6,
    /// and 207 gives 5.35, which rounds to 5. A press at 100 gives 0, the value the slider already
    /// has, so no change is reported.
    /// </summary>
    [Theory]
    [InlineData(200f, false, 5f)]
    [InlineData(250f, false, 7.5f)]
    [InlineData(100f, false, 0f)]
    [InlineData(213f, true, 6f)]
    [InlineData(207f, true, 5f)]
    public void Pressing_on_the_track_sets_the_value_under_the_pointer(float x, bool wholeNumbers, float expected)
    {
        var (p, slider, changes) = Track(wholeNumbers);
        p.Down(x, 10);
        Assert.Equal(expected, slider.value, 4);
        Assert.Equal(expected == 0f ? 0 : 1, changes.Count);
    }

    [Fact]
    public void Dragging_follows_the_pointer_past_the_ends_and_tells_only_real_changes()
    {
        var (p, slider, changes) = Track(wholeNumbers: true);
        p.Down(200, 10);     // 5
        p.Move(202, 10);     // 5.1 → 5: no change
        p.Move(212, 300);    // 5.6 → 6, far above the track: still dragging
        p.Move(500, 10);     // past the end: 10
        p.Move(600, 10);     // still 10
        p.Move(-50, 10);     // 0
        p.Up(-50, 10);
        p.Move(250, 10);     // not pressed: nothing
        Assert.Equal(new[] { 5f, 6f, 10f, 0f }, changes);
        Assert.Equal(0f, slider.value);
    }

    /// <summary>
    /// 42 becomes 10 and is reported, so setting 10 next is no change. The silent 3 is missing from
    /// the list, -1 becomes 0, and NaN leaves the value at 2.
    /// </summary>
    [Fact]
    public void Values_set_from_code_are_clamped_and_told_once()
    {
        var (_, slider, changes) = Track();
        slider.value = 42f;
        slider.value = 10f;
        slider.SetValueWithoutNotify(3f);
        slider.value = -1f;
        slider.value = 4f;
        slider.maxValue = 2f;   // the value shrinks with the range
        slider.value = float.NaN;
        Assert.Equal(new[] { 10f, 0f, 4f, 2f }, changes);
        Assert.Equal(2f, slider.value);
        Assert.Equal(1f, slider.normalizedValue);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (p, slider, changes) = Track();
        slider.interactable = false;
        p.Down(200, 10);
        p.Move(250, 10);
        p.Up(250, 10);
        Assert.Empty(changes);
    }

    [Fact]
    public void The_fill_and_handle_show_the_value()
    {
        var (p, slider, _) = Track();
        var fill = slider.CreateUiChild("fill");
        var handle = slider.CreateUiChild("handle");
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.value = 2.5f;
        // 2.5 of 10 is a quarter: the fill stretches from the left edge to 0.25, while both handle
        // anchors sit at 0.25 and span the full height.
        Assert.Equal((Vector2.Zero, new Vector2(0.25f, 1)), (fill.anchorMin, fill.anchorMax));
        Assert.Equal((new Vector2(0.25f, 0), new Vector2(0.25f, 1)), (handle.anchorMin, handle.anchorMax));
        p.Frame();
    }

    [Fact]
    public void A_new_range_or_direction_redraws_the_fill_even_when_the_value_stays()
    {
        var (_, slider, _) = Track();
        var fill = slider.CreateUiChild("fill");
        slider.fillRect = fill;
        slider.value = 2.5f;

        // The value stays 2.5 but its share drops from 0.25 to 0.125, so the fill must move
        // without a value change. From right to left it then starts at 0.875.
        slider.maxValue = slider.maxValue * 2f;
        Assert.Equal(slider.normalizedValue, fill.anchorMax.X, 4);

        slider.direction = SliderDirection.RightToLeft;
        Assert.Equal(1f - slider.normalizedValue, fill.anchorMin.X, 4);
    }
}
