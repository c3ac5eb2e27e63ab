using Raylib_cs;
using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>
/// Reads the first connected gamepad from Raylib into the game's input snapshot once a frame. A pad plugged in
/// while the game runs is taken up in the next frame; one pulled out lets go of everything.
/// </summary>
public sealed class GamepadFeeder
{
    public const int PadSlots = 4;

    /// <summary>Raylib's name of each pad button the game knows.</summary>
    public static IReadOnlyList<(GamepadButton Raylib, PadButton Game)> Buttons { get; } =
    [
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftThumb, PadButton.LeftStickPress), (GamepadButton.RightThumb, PadButton.RightStickPress),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp), (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft), (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    private int _pad = -1;

    public void Feed(GamepadSnapshot snapshot, bool lostFocus)
    {
        _pad = FirstAvailable(_pad, i => Raylib.IsGamepadAvailable(i));
        if (lostFocus || _pad < 0)
        {
            snapshot.connected = false;
            snapshot.ReleaseAll();
            return;
        }
        FillFrom(snapshot, _pad);
    }

    // A method of its own: the lambdas' captured pad would otherwise be allocated every frame, pad or none.
    private static void FillFrom(GamepadSnapshot snapshot, int pad) =>
        Fill(snapshot, Raylib.GetGamepadName_(pad) ?? "", b => Raylib.IsGamepadButtonDown(pad, b), a => Raylib.GetGamepadAxisMovement(pad, a));

    /// <summary>The pad in use while it stays plugged in, else the first that is.</summary>
    public static int FirstAvailable(int current, Func<int, bool> available)
    {
        if (current >= 0 && available(current)) return current;
        for (int i = 0; i < PadSlots; i++)
            if (available(i)) return i;
        return -1;
    }

    /// <summary>Raylib's readings as the game reads them: sticks up positive (Raylib's point down), triggers
    /// from −1 … 1 to 0 … 1.</summary>
    public static void Fill(GamepadSnapshot snapshot, string name, Func<GamepadButton, bool> down, Func<GamepadAxis, float> axis)
    {
        snapshot.connected = true;
        snapshot.name = name;
        foreach (var (raylib, game) in Buttons) snapshot.SetButton(game, down(raylib));
        snapshot.SetAxis(PadAxis.LeftX, axis(GamepadAxis.LeftX));
        snapshot.SetAxis(PadAxis.LeftY, -axis(GamepadAxis.LeftY));
        snapshot.SetAxis(PadAxis.RightX, axis(GamepadAxis.RightX));
        snapshot.SetAxis(PadAxis.RightY, -axis(GamepadAxis.RightY));
        snapshot.SetAxis(PadAxis.LeftTrigger, (axis(GamepadAxis.LeftTrigger) + 1f) / 2f);
        snapshot.SetAxis(PadAxis.RightTrigger, (axis(GamepadAxis.RightTrigger) + 1f) / 2f);
    }
}
