/*
 * Tests keyboard, mouse, wheel, axis and touch input by playing the part of the platform. A test
 * writes to loop.Input.Snapshot, calls loop.Step for one frame, then reads loop.Input, or a
 * behaviour that read the input in its Update. Down and up edges come from the difference between
 * two frames, so the number of steps between a write and an assert matters. Keys, buttons and
 * touches stay in the snapshot until they are cleared, while wheel movement is used up by one
 * step.
 */
using System.Numerics;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Input;

public class InputTests
{
    /// <summary>
    /// Reads the keyboard from inside Update, so the key test covers what a behaviour sees during
    /// the frame and not just the state after it.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Journal = new();
        protected internal override void Update()
        {
            // The order of these checks fixes the order in the journal: a first frame writes
            // "down" and then "held", and a release frame writes "up" alone because the key no
            // longer counts as held.
            if (Input.GetKeyDown(KeyCode.Space)) Journal.Add("down");
            if (Input.GetKey(KeyCode.Space)) Journal.Add("held");
            if (Input.GetKeyUp(KeyCode.Space)) Journal.Add("up");
        }
    }

    [Fact]
    public void A_key_is_down_on_its_first_frame_only_and_up_on_the_frame_it_is_released()
    {
        var loop = Loops.WithEmptyScene();
        var watcher = loop.CreateObject("w").AddComponent<KeyWatcher>();
        var feed = loop.Input.Snapshot;

        feed.SetKey(KeyCode.Space, true);
        loop.Step(0.016f);
        Assert.Equal(new[] { "down", "held" }, watcher.Journal);

        watcher.Journal.Clear();
        loop.Step(0.016f);
        // Two steps without a new write show that holding repeats and the down edge does not.
        loop.Step(0.016f);
        Assert.Equal(new[] { "held", "held" }, watcher.Journal);

        watcher.Journal.Clear();
        feed.SetKey(KeyCode.Space, false);
        loop.Step(0.016f);
        Assert.Equal(new[] { "up" }, watcher.Journal);

        watcher.Journal.Clear();
        loop.Step(0.016f);
        Assert.Empty(watcher.Journal);
    }

    [Fact]
    public void Mouse_buttons_have_the_same_edges_and_unknown_buttons_read_as_up()
    {
        var loop = Loops.WithEmptyScene();
        var feed = loop.Input.Snapshot;
        feed.SetMouseButton(1, true);
        // Button 7 is out of range for the input: setting it must not throw, and it reads as up
        // below, as does -1.
        feed.SetMouseButton(7, true);
        loop.Step(0.016f);
        Assert.True(loop.Input.GetMouseButtonDown(1));
        Assert.True(loop.Input.GetMouseButton(1));
        Assert.False(loop.Input.GetMouseButton(0));
        Assert.False(loop.Input.GetMouseButton(7));
        Assert.False(loop.Input.GetMouseButton(-1));
        Assert.True(loop.Input.anyKeyDown);

        loop.Step(0.016f);
        Assert.False(loop.Input.GetMouseButtonDown(1));
        // anyKeyDown follows the edge and anyKey the held state, and mouse buttons count for both.
        Assert.False(loop.Input.anyKeyDown);
        Assert.True(loop.Input.anyKey);

        feed.SetMouseButton(1, false);
        loop.Step(0.016f);
        Assert.True(loop.Input.GetMouseButtonUp(1));
        Assert.False(loop.Input.GetMouseButton(1));
    }

    /// <summary>
    /// Opposite keys cancel out, two keys for the same direction still give 1 and not 2, and a
    /// diagonal is not normalised: W with A reads (-1, 1). GetAxis must match GetAxisRaw after a
    /// single step, so no smoothing is allowed between them.
    /// </summary>
    [Theory]
    [InlineData(new KeyCode[0], 0f, 0f)]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.A }, -1f, 0f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.RightArrow }, 1f, 0f)]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.UpArrow }, 0f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.DownArrow }, 0f, -1f)]
    [InlineData(new[] { KeyCode.W, KeyCode.A }, -1f, 1f)]
    public void Axes_follow_the_movement_keys(KeyCode[] held, float horizontal, float vertical)
    {
        var loop = Loops.WithEmptyScene();
        foreach (var k in held) loop.Input.Snapshot.SetKey(k, true);
        loop.Step(0.016f);
        Assert.Equal(horizontal, loop.Input.GetAxis("Horizontal"));
        Assert.Equal(vertical, loop.Input.GetAxis("Vertical"));
        Assert.Equal(horizontal, loop.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, loop.Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void The_wheel_counts_for_one_frame_and_an_unknown_axis_is_refused()
    {
        var loop = Loops.WithEmptyScene();
        loop.Input.Snapshot.AddWheel(1f);
        loop.Input.Snapshot.AddWheel(2f);
        loop.Step(0.016f);
        // Wheel steps add up within a frame and are scaled by 0.1: (1 + 2) * 0.1 = 0.3.
        Assert.Equal(0.3f, loop.Input.GetAxis("Mouse ScrollWheel"), 5);
        loop.Step(0.016f);
        Assert.Equal(0f, loop.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Throws<ArgumentException>(() => loop.Input.GetAxis("Jump"));
    }

    [Fact]
    public void Mouse_position_and_its_movement_come_from_the_snapshot()
    {
        var loop = Loops.WithEmptyScene();
        loop.Input.Snapshot.mousePosition = new Vector2(100, 50);
        loop.Step(0.016f);
        loop.Input.Snapshot.mousePosition = new Vector2(110, 40);
        loop.Step(0.016f);
        Assert.Equal(new Vector2(110, 40), loop.Input.mousePosition);
        // The movement is the new position minus that of the step before: (110 - 100, 40 - 50) =
        // (10, -10).
        Assert.Equal(new Vector2(10, -10), loop.Input.mouseDelta);
        // Input positions count y upwards from the bottom, so a y of 680 from the top of a 720
        // high window becomes 720 - 680 = 40.
        Assert.Equal(new Vector2(10, 40), InputSnapshot.FromTopLeft(new Vector2(10, 680), 720));
    }

    [Fact]
    public void Touches_begin_move_stay_and_end_once()
    {
        var loop = Loops.WithEmptyScene();
        var feed = loop.Input.Snapshot;
        var input = loop.Input;

        feed.SetTouch(3, new Vector2(10, 10));
        loop.Step(0.016f);
        Assert.Equal(1, input.touchCount);
        Assert.Equal((3, TouchPhase.Began, Vector2.Zero), Summary(input.GetTouch(0)));

        // The finger id, not the index, ties this write to the touch of the frame before, which
        // gives a movement of (15 - 10, 12 - 10) = (5, 2).
        feed.SetTouch(3, new Vector2(15, 12));
        feed.SetTouch(5, new Vector2(300, 300));
        loop.Step(0.016f);
        Assert.Equal(2, input.touchCount);
        Assert.Equal((3, TouchPhase.Moved, new Vector2(5, 2)), Summary(input.GetTouch(0)));
        Assert.Equal((5, TouchPhase.Began, Vector2.Zero), Summary(input.GetTouch(1)));

        feed.RemoveTouch(3);
        loop.Step(0.016f);
        Assert.Equal(2, input.touchCount);
        // Indices are not stable: finger 5 moves up to index 0 when finger 3 lifts, and the ended
        // touch is listed after the live one. Code that follows a finger has to compare fingerId.
        Assert.Equal((5, TouchPhase.Stationary, Vector2.Zero), Summary(input.GetTouch(0)));
        Assert.Equal((3, TouchPhase.Ended, Vector2.Zero), Summary(input.GetTouch(1)));
        // An ended touch keeps the last place it was seen, with no movement.
        Assert.Equal(new Vector2(15, 12), input.GetTouch(1).position);

        loop.Step(0.016f);
        Assert.Equal(1, input.touchCount);
        // The ended touch is gone after its one frame, so index 1 is past the end and throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));

        static (int, TouchPhase, Vector2) Summary(Touch t) => (t.fingerId, t.phase, t.deltaPosition);
    }

    [Fact]
    public void A_finger_acts_as_the_primary_mouse_button_unless_told_otherwise()
    {
        var loop = Loops.WithEmptyScene();
        var input = loop.Input;
        // The real pointer is put somewhere else, so the asserts can tell whether a position came
        // from the finger or from the mouse.
        input.Snapshot.mousePosition = new Vector2(5, 5);
        input.Snapshot.SetTouch(0, new Vector2(200, 100));
        loop.Step(0.016f);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(200, 100), input.mousePosition);

        input.Snapshot.SetTouch(0, new Vector2(210, 100));
        loop.Step(0.016f);
        Assert.True(input.GetMouseButton(0));
        // The movement is that of the finger, 210 - 200 = 10, so the step before must have stored
        // the finger's position and not the pointer's.
        Assert.Equal(new Vector2(10, 0), input.mouseDelta);

        input.Snapshot.RemoveTouch(0);
        loop.Step(0.016f);
        Assert.True(input.GetMouseButtonUp(0));

        input.simulateMouseWithTouches = false;
        input.Snapshot.SetTouch(1, new Vector2(200, 100));
        loop.Step(0.016f);
        Assert.False(input.GetMouseButton(0));
        // With the simulation off the position falls back to the snapshot's own mouse position,
        // which the touches never overwrote.
        Assert.Equal(new Vector2(5, 5), input.mousePosition);
    }

    [Fact]
    public void Releasing_everything_ends_held_keys_on_the_next_frame()
    {
        var loop = Loops.WithEmptyScene();
        loop.Input.Snapshot.SetKey(KeyCode.W, true);
        loop.Input.Snapshot.SetTouch(0, Vector2.One);
        loop.Step(0.016f);
        // Releasing clears the snapshot but does not swallow the edges: the next step still
        // reports the key as up and the touch as ended, so game code can finish what it began.
        loop.Input.Snapshot.ReleaseAll();
        loop.Step(0.016f);
        Assert.True(loop.Input.GetKeyUp(KeyCode.W));
        Assert.Equal(TouchPhase.Ended, loop.Input.GetTouch(0).phase);
    }
}
