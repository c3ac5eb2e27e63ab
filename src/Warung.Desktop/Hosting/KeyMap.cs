/*
 * Builds one fixed table pairing Raylib keys with game keys, which InputFeeder.Feed walks each
 * frame to copy key states into the snapshot; a key without a pair here is not passed on by that
 * loop.
 */
using Raylib_cs;
using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>Raylib's keys for each key the game knows.</summary>
public static class KeyMap
{
    /// <summary>
    /// Built once, when the type is initialised. Keep each game key in one pair only: Feed calls
    /// SetKey per pair, so a later duplicate would overwrite the earlier key's state.
    /// </summary>
    public static IReadOnlyList<(KeyboardKey Raylib, KeyCode Game)> Pairs { get; } = Build();

    private static (KeyboardKey, KeyCode)[] Build()
    {
        var pairs = new List<(KeyboardKey, KeyCode)>();
        // Adding i needs both enums to number these keys consecutively in the same order: i = 2
        // pairs C with C.
        for (int i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 10; i++) pairs.Add((KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i));
        // i runs from 0 to 11, so the last pair is F12.
        for (int i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // These keys are paired by name, since no shared run of values is assumed.
        pairs.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.KpEnter, KeyCode.KeypadEnter), (KeyboardKey.KpAdd, KeyCode.KeypadPlus), (KeyboardKey.KpSubtract, KeyCode.KeypadMinus),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.Escape, KeyCode.Escape),
            (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
        });
        return pairs.ToArray();
    }
}
