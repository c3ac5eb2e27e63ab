/*
 * Tests how raw gamepad state turns into what game code reads: stick values, button edges, stick
 * directions, bound keys and the last used device. The dead zone test calls ApplyDeadZone
 * directly. The others write to the snapshot's Gamepad, call loop.Step to run a frame, then read
 * loop.Input or its pad. Raw values stay set from one step to the next, so a button counts as held
 * until the test clears it.
 */
using System.Numerics;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Input;

public class GamepadInputTests
{
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]        // inside the dead zone (0.14 from the middle)
    [InlineData(0.2f, 0f, 0f, 0f)]          // on its edge
    [InlineData(0.6f, 0f, 0.5f, 0f)]        // half way out of it reads a half
    [InlineData(0f, -1f, 0f, -1f)]          // full
    [InlineData(0.9f, 0.9f, 0.7071f, 0.7071f)] // a pad's square corner is no faster than full
    public void A_stick_reads_zero_in_its_round_dead_zone_and_grows_from_zero_beyond_it(float x, float y, float wantX, float wantY)
    {
        // The rows fit a dead zone of 0.2 with the rest stretched to the full range: a length of
        // 0.6 gives (0.6 - 0.2) / (1 - 0.2) = 0.5. (0.9, 0.9) is about 1.27 long, so it is cut to
        // 1 and keeps its angle, which leaves 0.7071 on both axes.
        var read = GamepadInput.ApplyDeadZone(new Vector2(x, y), GamepadInput.DefaultDeadZone);
        Assert.Equal(wantX, read.X, 3);
        Assert.Equal(wantY, read.Y, 3);
    }

    [Fact]
    public void Buttons_are_down_on_their_first_frame_held_after_and_up_when_let_go_or_unplugged()
    {
        var loop = Loops.WithEmptyScene();
        // Both objects are fetched once and used across steps, so the loop has to keep the same
        // instances and update them in place.
        var raw = loop.Input.Snapshot.Gamepad;
        var pad = loop.Input.pad;
        raw.connected = true;
        raw.SetButton(PadButton.A, true);
        loop.Step(0.016f);
        Assert.True(pad.GetButtonDown(PadButton.A) && pad.GetButton(PadButton.A));
        loop.Step(0.016f);
        Assert.False(pad.GetButtonDown(PadButton.A));
        Assert.True(pad.GetButton(PadButton.A));
        raw.SetButton(PadButton.A, false);
        loop.Step(0.016f);
        Assert.True(pad.GetButtonUp(PadButton.A));
        Assert.False(pad.GetButton(PadButton.A));

        // Pulled out with B held and the stick pushed: everything lets go in the next frame.
        raw.SetButton(PadButton.B, true);
        raw.SetAxis(PadAxis.LeftX, 1f);
        loop.Step(0.016f);
        Assert.True(pad.GetButton(PadButton.LeftStickRight));
        // B and the axis stay set in the raw state, so the releases asserted below can come from
        // nothing but this flag.
        raw.connected = false;
        loop.Step(0.016f);
        Assert.True(pad.GetButtonUp(PadButton.B));
        Assert.True(pad.GetButtonUp(PadButton.LeftStickRight));
        Assert.Equal(Vector2.Zero, pad.leftStick);
        Assert.False(pad.connected);
    }

    /// <summary>
    /// A direction needs more push than the dead zone does: (0.3, 0.3) is about 0.42 long, well
    /// past 0.2, and still gives no direction.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "Up")]
    [InlineData(0f, -1f, "Down")]
    [InlineData(-1f, 0f, "Left")]
    [InlineData(0.7f, 0.7f, "Up Right")]
    [InlineData(0.95f, 0.25f, "Right")]    // 15° off the axis: one direction, not two
    [InlineData(0.3f, 0.3f, "")]           // a lean that does not count as a direction yet
    public void The_left_stick_reads_as_eight_directions(float x, float y, string want)
    {
        var loop = Loops.WithEmptyScene();
        var raw = loop.Input.Snapshot.Gamepad;
        raw.connected = true;
        raw.SetAxis(PadAxis.LeftX, x);
        raw.SetAxis(PadAxis.LeftY, y);
        loop.Step(0.016f);
        var pad = loop.Input.pad;
        var held = new List<string>();
        if (pad.GetButton(PadButton.LeftStickUp)) held.Add("Up");
        if (pad.GetButton(PadButton.LeftStickDown)) held.Add("Down");
        if (pad.GetButton(PadButton.LeftStickLeft)) held.Add("Left");
        if (pad.GetButton(PadButton.LeftStickRight)) held.Add("Right");
        Assert.Equal(want, string.Join(" ", held));
    }

    [Fact]
    public void Bound_pad_buttons_hold_keys_and_the_last_device_follows_the_player()
    {
        var loop = Loops.WithEmptyScene();
        var input = loop.Input;
        var raw = input.Snapshot.Gamepad;
        input.padKeys = [(PadButton.A, KeyCode.Space), (PadButton.LeftStickUp, KeyCode.W)];
        raw.connected = true;
        // A pad that is merely plugged in does not take over as the last device.
        loop.Step(0.016f);
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);

        raw.SetButton(PadButton.A, true);
        raw.SetAxis(PadAxis.LeftY, 0.9f);
        loop.Step(0.016f);
        Assert.True(input.GetKeyDown(KeyCode.Space));
        Assert.True(input.GetKey(KeyCode.W));
        Assert.False(input.GetKey(KeyCode.S));
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        loop.Step(0.016f);
        Assert.True(input.GetKey(KeyCode.Space) && !input.GetKeyDown(KeyCode.Space));
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);

        raw.SetButton(PadButton.A, false);
        // The stick is still pushed up in this frame, so a key press has to win over pad input
        // that is merely held.
        input.Snapshot.SetKey(KeyCode.D, true);
        loop.Step(0.016f);
        Assert.True(input.GetKeyUp(KeyCode.Space));
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);

        // D is still held here, so a held key must not outweigh a new pad press either.
        raw.SetButton(PadButton.X, true);
        loop.Step(0.016f);
        Assert.Equal(InputDevice.Gamepad, input.lastDevice);
        input.Snapshot.mousePosition = new Vector2(40f, 40f);
        loop.Step(0.016f);
        Assert.Equal(InputDevice.KeyboardMouse, input.lastDevice);
    }
}
