using Raylib_cs;
using Warung.Desktop.Hosting;
using Warung.Engine;

namespace Warung.Desktop.Tests;

public class GamepadFeederTests
{
    [Fact]
    public void Raylib_readings_become_the_games_pad_with_sticks_up_positive_and_triggers_from_zero()
    {
        var loop = new GameLoop();
        loop.Scenes.Register("empty", _ => { });
        loop.Scenes.LoadSceneNow("empty");
        var snapshot = loop.Input.Snapshot.Gamepad;
        var down = new HashSet<GamepadButton> { GamepadButton.RightFaceDown, GamepadButton.LeftTrigger1, GamepadButton.MiddleRight, GamepadButton.LeftFaceUp };
        var axes = new Dictionary<GamepadAxis, float>
        {
            [GamepadAxis.LeftX] = 0.5f, [GamepadAxis.LeftY] = -1f, [GamepadAxis.RightX] = -0.25f, [GamepadAxis.RightY] = 0.75f,
            [GamepadAxis.LeftTrigger] = -1f, [GamepadAxis.RightTrigger] = 1f,
        };
        GamepadFeeder.Fill(snapshot, "Xbox pad", down.Contains, a => axes[a]);

        Assert.True(snapshot.connected);
        Assert.Equal("Xbox pad", snapshot.name);
        loop.Step(0.016f);
        var pad = loop.Input.pad;
        Assert.True(pad.GetButton(PadButton.A) && pad.GetButton(PadButton.LeftShoulder) && pad.GetButton(PadButton.Start) && pad.GetButton(PadButton.DPadUp));
        Assert.False(pad.GetButton(PadButton.B) || pad.GetButton(PadButton.Back) || pad.GetButton(PadButton.DPadDown));
        Assert.Equal(1f, snapshot.GetAxis(PadAxis.LeftY));      // pushed away from the player: up
        Assert.Equal(-0.75f, snapshot.GetAxis(PadAxis.RightY));
        Assert.Equal(0f, snapshot.GetAxis(PadAxis.LeftTrigger));
        Assert.Equal(1f, snapshot.GetAxis(PadAxis.RightTrigger));
        Assert.True(pad.GetButton(PadButton.LeftStickUp));
        Assert.True(pad.GetButton(PadButton.RightTrigger) && !pad.GetButton(PadButton.LeftTrigger));
        Assert.Equal(GamepadSnapshot.ButtonCount, GamepadFeeder.Buttons.Select(b => b.Game).Distinct().Count());
    }

    [Theory]
    [InlineData(-1, "", -1)]
    [InlineData(-1, "2", 2)]
    [InlineData(2, "0 2", 2)]     // the pad in use stays in use while another is plugged in
    [InlineData(2, "0", 0)]       // pulled out: the next one plugged in is taken up
    [InlineData(1, "", -1)]       // the last one pulled out: none
    public void The_pad_in_use_is_kept_while_plugged_and_another_taken_up_when_it_goes(int current, string plugged, int want)
    {
        var slots = plugged.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        Assert.Equal(want, GamepadFeeder.FirstAvailable(current, slots.Contains));
    }
}
