using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// This frame's gamepad: buttons held, pressed and released (edges against the last frame), and the two sticks
/// with a round dead zone (inside it a stick reads zero; beyond it the reading grows from zero to one, so a
/// small push walks slowly rather than jumping to a third of full speed). The left stick also reads as four
/// direction buttons once it is pushed past <see cref="DirectionThreshold"/> of full, and each trigger as a
/// button when pulled three quarters of the way. Plain code: tests fill a <see cref="GamepadSnapshot"/> and step frames.
/// </summary>
public sealed class GamepadInput
{
    public const float DefaultDeadZone = 0.2f;
    /// <summary>How far (after the dead zone) the left stick leans before it counts as a direction.</summary>
    public const float DirectionThreshold = 0.5f;
    /// <summary>Within this angle of an axis a push counts for that axis alone; between, for both (8 ways).</summary>
    private const float DiagonalShare = 0.38268343f; // sin 22.5°

    private const int Count = (int)PadButton.LeftStickRight + 1;
    private readonly bool[] _held = new bool[Count];
    private readonly bool[] _before = new bool[Count];

    public float deadZone { get; set; } = DefaultDeadZone;
    public bool connected { get; private set; }
    public string name { get; private set; } = "";
    public Vector2 leftStick { get; private set; }
    public Vector2 rightStick { get; private set; }
    public float leftTrigger { get; private set; }
    public float rightTrigger { get; private set; }

    /// <summary>A button went down, or a stick left its dead zone, this frame.</summary>
    public bool anyInput { get; private set; }

    public bool GetButton(PadButton b) => _held[(int)b];
    public bool GetButtonDown(PadButton b) => _held[(int)b] && !_before[(int)b];
    public bool GetButtonUp(PadButton b) => !_held[(int)b] && _before[(int)b];

    /// <summary>A stick reading with the round dead zone taken out and the rest scaled back to 0 … 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 raw, float deadZone)
    {
        float m = raw.Length();
        if (!(m > deadZone)) return Vector2.Zero;
        float scaled = MathF.Min(1f, (m - deadZone) / (1f - deadZone));
        return raw / m * scaled;
    }

    internal void BeginFrame(GamepadSnapshot s)
    {
        Array.Copy(_held, _before, Count);
        Array.Clear(_held);
        connected = s.connected;
        name = s.connected ? s.name : "";
        if (!s.connected)
        {
            leftStick = rightStick = Vector2.Zero;
            leftTrigger = rightTrigger = 0f;
            anyInput = false;
            return;
        }
        Array.Copy(s.Buttons, _held, s.Buttons.Length);
        var previousLeft = leftStick;
        var previousRight = rightStick;
        leftStick = ApplyDeadZone(new Vector2(s.Axes[(int)PadAxis.LeftX], s.Axes[(int)PadAxis.LeftY]), deadZone);
        rightStick = ApplyDeadZone(new Vector2(s.Axes[(int)PadAxis.RightX], s.Axes[(int)PadAxis.RightY]), deadZone);
        leftTrigger = Math.Clamp(s.Axes[(int)PadAxis.LeftTrigger], 0f, 1f);
        rightTrigger = Math.Clamp(s.Axes[(int)PadAxis.RightTrigger], 0f, 1f);
        // Well past half: a pad without analogue triggers may report them resting half way.
        _held[(int)PadButton.LeftTrigger] = leftTrigger >= 0.75f;
        _held[(int)PadButton.RightTrigger] = rightTrigger >= 0.75f;

        var l = leftStick;
        float lm = l.Length();
        if (lm >= DirectionThreshold)
        {
            var d = l / lm;
            _held[(int)PadButton.LeftStickRight] = d.X > DiagonalShare;
            _held[(int)PadButton.LeftStickLeft] = d.X < -DiagonalShare;
            _held[(int)PadButton.LeftStickUp] = d.Y > DiagonalShare;
            _held[(int)PadButton.LeftStickDown] = d.Y < -DiagonalShare;
        }

        bool any = (previousLeft == Vector2.Zero && leftStick != Vector2.Zero) || (previousRight == Vector2.Zero && rightStick != Vector2.Zero);
        for (int i = 0; i < Count && !any; i++) any = _held[i] && !_before[i];
        anyInput = any;
    }
}
