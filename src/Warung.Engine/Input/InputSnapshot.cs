using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// What the devices report right now, written by the host (or a test) between frames: which keys and mouse
/// buttons are held, where the mouse is, how far the wheel turned, which fingers are down and where.
/// <see cref="Input"/> reads it at the start of every frame and works out what went down or up.
/// Positions are screen pixels with the origin at the BOTTOM-LEFT corner and y growing upwards (as the game's
/// rules are written); a host whose window reports top-left positions converts with <see cref="FromTopLeft"/>.
/// </summary>
public sealed class InputSnapshot
{
    internal static readonly int KeySlots = Enum.GetValues<KeyCode>().Max(k => (int)k) + 1;
    public const int MouseButtons = 3;

    internal readonly bool[] Keys = new bool[KeySlots];
    internal readonly bool[] Mouse = new bool[MouseButtons];
    internal readonly List<(int FingerId, Vector2 Position)> Fingers = new();

    /// <summary>The first connected gamepad, as the host last read it.</summary>
    public GamepadSnapshot Gamepad { get; } = new();

    /// <summary>Mouse position in screen pixels, origin bottom-left.</summary>
    public Vector2 mousePosition { get; set; }

    /// <summary>Wheel notches turned since the last frame (forward positive). Each frame takes it and resets it to zero.</summary>
    public float wheelDelta { get; set; }

    /// <summary>Converts a top-left-origin window position (y down) into the bottom-left convention used here.</summary>
    public static Vector2 FromTopLeft(Vector2 topLeftPosition, float screenHeight) =>
        new(topLeftPosition.X, screenHeight - topLeftPosition.Y);

    public void SetKey(KeyCode key, bool held)
    {
        int i = (int)key;
        if (i > 0 && i < Keys.Length) Keys[i] = held;
    }

    public bool IsKeyHeld(KeyCode key)
    {
        int i = (int)key;
        return i > 0 && i < Keys.Length && Keys[i];
    }

    /// <summary>Button 0 is the primary (left) button, 1 the secondary, 2 the middle one. Others are ignored.</summary>
    public void SetMouseButton(int button, bool held)
    {
        if (button >= 0 && button < Mouse.Length) Mouse[button] = held;
    }

    public void AddWheel(float notches) => wheelDelta += notches;

    internal readonly System.Text.StringBuilder Typed = new();

    /// <summary>Characters typed since the last frame, in order, as the keyboard layout made them (the host adds
    /// each one it hears; a test adds a word). Each frame takes them and starts again.</summary>
    public void AddText(string text) => Typed.Append(text);

    /// <summary>One typed character, given as a Unicode code point (those beyond the first plane become a pair).</summary>
    public void AddCharacter(int codePoint)
    {
        if (codePoint is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF)) Typed.Append(char.ConvertFromUtf32(codePoint));
    }

    /// <summary>A finger is down at <paramref name="position"/> (added if new, moved if known).</summary>
    public void SetTouch(int fingerId, Vector2 position)
    {
        for (int i = 0; i < Fingers.Count; i++)
            if (Fingers[i].FingerId == fingerId)
            {
                Fingers[i] = (fingerId, position);
                return;
            }
        Fingers.Add((fingerId, position));
    }

    /// <summary>The finger was lifted; the next frame reports it as ended.</summary>
    public void RemoveTouch(int fingerId)
    {
        for (int i = 0; i < Fingers.Count; i++)
            if (Fingers[i].FingerId == fingerId)
            {
                Fingers.RemoveAt(i);
                return;
            }
    }

    public void ClearTouches() => Fingers.Clear();

    public int FingerCount => Fingers.Count;

    /// <summary>Lets go of everything, e.g. when the window loses focus and would never hear the releases.</summary>
    public void ReleaseAll()
    {
        Array.Clear(Keys);
        Array.Clear(Mouse);
        Fingers.Clear();
        wheelDelta = 0f;
        Typed.Clear();
        Gamepad.ReleaseAll();
    }
}
