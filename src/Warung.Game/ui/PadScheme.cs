using System.Runtime.CompilerServices;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Which keys the gamepad holds, chosen anew before every frame. While a menu, panel or dialog takes the keys
/// (a <see cref="MenuKeys"/> with a screen was working in the last frame) the D-pad and the left stick are the
/// arrow keys, A is Enter and B and Start are Escape, so the pad moves the same highlight the arrows move. In
/// play the left stick is W A S D, A is Space, Start is Escape, and X, Y and B are the stall's E, T and B (the
/// course levels use X, Y, B and the shoulders for skills, see <see cref="PadCourseButtons"/>).
/// </summary>
public sealed class PadScheme
{
    private static readonly ConditionalWeakTable<GameLoop, PadScheme> ByLoop = new();

    public static readonly (PadButton, KeyCode)[] Play =
    [
        (PadButton.LeftStickUp, KeyCode.W), (PadButton.LeftStickDown, KeyCode.S),
        (PadButton.LeftStickLeft, KeyCode.A), (PadButton.LeftStickRight, KeyCode.D),
        (PadButton.A, KeyCode.Space), (PadButton.Start, KeyCode.Escape),
        (PadButton.X, KeyCode.E), (PadButton.Y, KeyCode.T), (PadButton.B, KeyCode.B),
    ];

    public static readonly (PadButton, KeyCode)[] Menu =
    [
        (PadButton.DPadUp, KeyCode.UpArrow), (PadButton.DPadDown, KeyCode.DownArrow),
        (PadButton.DPadLeft, KeyCode.LeftArrow), (PadButton.DPadRight, KeyCode.RightArrow),
        (PadButton.LeftStickUp, KeyCode.UpArrow), (PadButton.LeftStickDown, KeyCode.DownArrow),
        (PadButton.LeftStickLeft, KeyCode.LeftArrow), (PadButton.LeftStickRight, KeyCode.RightArrow),
        (PadButton.A, KeyCode.Return), (PadButton.B, KeyCode.Escape), (PadButton.Start, KeyCode.Escape),
    ];

    private readonly GameLoop _loop;
    private bool _menuSeen;

    private PadScheme(GameLoop loop)
    {
        _loop = loop;
        loop.Input.padKeys = Play;
        loop.Input.choosePadKeys = Choose;
    }

    public static PadScheme Attach(GameLoop loop)
    {
        var scheme = new PadScheme(loop);
        ByLoop.AddOrUpdate(loop, scheme);
        return scheme;
    }

    public static PadScheme Of(GameLoop loop) => ByLoop.TryGetValue(loop, out var s) ? s : Attach(loop);

    /// <summary>The pad plays (walks, jumps, uses skills) rather than working a menu.</summary>
    public bool Playing => ReferenceEquals(_loop.Input.padKeys, Play);

    /// <summary>A menu worked the keys this frame: the pad works menus in the next one.</summary>
    public void MenuTookKeys() => _menuSeen = true;

    // Asked at the start of every frame, as the devices become this frame's input.
    private IReadOnlyList<(PadButton, KeyCode)> Choose()
    {
        var keys = _menuSeen ? Menu : Play;
        _menuSeen = false;
        return keys;
    }
}
