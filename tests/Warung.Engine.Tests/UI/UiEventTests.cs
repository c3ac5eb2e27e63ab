/*
 * Checks the rules for calling UiEvent listeners: the order they run in, what happens when one
 * throws and when the list changes during a call. It also checks that a click sent through the
 * pointer router lands on the topmost object and returns it.
 */
using System.Numerics;

namespace Warung.Engine.Tests.UI;

public class UiEventTests
{
    /// <summary>
    /// Every listener runs before the failure surfaces. A single exception comes out as it was
    /// thrown, while two or more arrive together in an AggregateException.
    /// </summary>
    [Fact]
    public void A_listener_that_throws_does_not_silence_the_ones_after_it()
    {
        var heard = new List<string>();
        var click = new UiEvent();
        click.AddListener(() => heard.Add("sound"));
        click.AddListener(() => throw new InvalidOperationException("broken"));
        click.AddListener(() => heard.Add("save"));

        var failure = Assert.Throws<InvalidOperationException>(click.Invoke);
        Assert.Equal("broken", failure.Message);
        Assert.Equal(new[] { "sound", "save" }, heard);

        var changed = new UiEvent<float>();
        changed.AddListener(_ => throw new InvalidOperationException("one"));
        changed.AddListener(_ => throw new InvalidOperationException("two"));
        changed.AddListener(v => heard.Add($"value {v}"));
        Assert.Equal(2, Assert.Throws<AggregateException>(() => changed.Invoke(0.5f)).InnerExceptions.Count);
        Assert.Contains("value 0.5", heard);
    }

    /// <summary>
    /// The first call still reaches "second" but not the newly added "late". The second call runs
    /// "second" and "late", since "first" has removed itself.
    /// </summary>
    [Fact]
    public void Listeners_changed_during_an_invoke_count_from_the_next_one()
    {
        var e = new UiEvent();
        var journal = new List<string>();
        Action second = () => journal.Add("second");
        Action? first = null;
        first = () =>
        {
            journal.Add("first");
            e.RemoveListener(first!);
            e.AddListener(() => journal.Add("late"));
        };
        e.AddListener(first);
        e.AddListener(second);

        e.Invoke();
        e.Invoke();
        e.RemoveListener(() => { });   // never added: nothing
        Assert.Equal(new[] { "first", "second", "second", "late" }, journal);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void A_game_test_clicks_through_the_router_and_learns_what_the_pointer_landed_on()
    {
        var p = new Pointer();
        var canvas = p.Loop.CreateCanvas("c");
        var journal = new List<string>();
        var play = Pointer.AddButton(canvas, "play", 0, 0, 100, 100, journal);
        var cover = canvas.CreateUiChild("cover");
        cover.Stretch();
        // A fully transparent image still catches the pointer, so the first click stops here and
        // the journal gets only the second one.
        cover.gameObject.AddComponent(new Image { color = Color.clear });

        Assert.Equal(cover.gameObject, p.Loop.ClickThroughPointer(play.GetComponent<RectTransform>()!));
        cover.gameObject.SetActive(false);
        Assert.Equal(play.gameObject, p.Loop.ClickThroughPointer(play.GetComponent<RectTransform>()!));
        Assert.Equal(new[] { "play" }, journal);
        Assert.Null(p.Loop.ClickThroughPointer(new Vector2(1000, 600)));
    }
}
