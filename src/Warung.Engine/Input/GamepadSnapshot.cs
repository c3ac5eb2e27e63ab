namespace Warung.Engine;

/// <summary>What the host reads from the first connected gamepad, raw: buttons held and axes as the device
/// reports them. <see cref="GamepadInput"/> turns it into this frame's pad state.</summary>
public sealed class GamepadSnapshot
{
    public const int ButtonCount = (int)PadButton.DPadRight + 1;
    internal readonly bool[] Buttons = new bool[ButtonCount];
    internal readonly float[] Axes = new float[6];

    /// <summary>A pad is plugged in. While false, everything reads as let go.</summary>
    public bool connected { get; set; }
    public string name { get; set; } = "";

    /// <summary>Sets a real button; the stick directions and triggers come from the axes.</summary>
    public void SetButton(PadButton button, bool held)
    {
        int i = (int)button;
        if (i >= 0 && i < Buttons.Length) Buttons[i] = held;
    }

    public void SetAxis(PadAxis axis, float value) => Axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    public float GetAxis(PadAxis axis) => Axes[(int)axis];

    public void ReleaseAll()
    {
        Array.Clear(Buttons);
        Array.Clear(Axes);
    }
}
