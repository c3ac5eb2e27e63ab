namespace Warung.Engine;

/// <summary>
/// The buttons of a standard gamepad, named by their place (A is the lower face button, as on most pads), and
/// the left stick's four directions and the two triggers read as buttons.
/// </summary>
public enum PadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStickPress, RightStickPress,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    // Worked out from the axes by the engine; a host never sets these.
    LeftTrigger, RightTrigger,
    LeftStickUp, LeftStickDown, LeftStickLeft, LeftStickRight,
}

/// <summary>A gamepad's axes: sticks in −1 … 1 (up and right positive), triggers in 0 … 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>The device the player used last: the on-screen hints name its buttons.</summary>
public enum InputDevice { KeyboardMouse, Gamepad }
