/*
 * Checks the table that pairs Raylib keys with game keys. One test compares the whole table with
 * the KeyCode enum; the other looks up single pairs from the letter, digit, keypad, function and
 * named keys.
 */
using Warung.Desktop.Hosting;
using Warung.Engine;

namespace Warung.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_game_key_has_exactly_one_raylib_key()
    {
        var mapped = KeyMap.Pairs.Select(p => p.Game).ToList();
        var wanted = Enum.GetValues<KeyCode>().Where(k => k != KeyCode.None).ToList();
        // Both lists are sorted but keep duplicates, so a missing key and a key mapped twice both
        // fail.
        Assert.Equal(wanted.OrderBy(k => k), mapped.OrderBy(k => k));
        Assert.Equal(KeyMap.Pairs.Count, KeyMap.Pairs.Select(p => p.Raylib).Distinct().Count());
    }

    [Theory]
    [InlineData(Raylib_cs.KeyboardKey.A, KeyCode.A)]
    [InlineData(Raylib_cs.KeyboardKey.Z, KeyCode.Z)]
    [InlineData(Raylib_cs.KeyboardKey.Zero, KeyCode.Alpha0)]
    [InlineData(Raylib_cs.KeyboardKey.Nine, KeyCode.Alpha9)]
    [InlineData(Raylib_cs.KeyboardKey.Kp5, KeyCode.Keypad5)]
    [InlineData(Raylib_cs.KeyboardKey.F12, KeyCode.F12)]
    [InlineData(Raylib_cs.KeyboardKey.Enter, KeyCode.Return)]
    [InlineData(Raylib_cs.KeyboardKey.Up, KeyCode.UpArrow)]
    public void Ranges_line_up(Raylib_cs.KeyboardKey raylib, KeyCode game)
    {
        Assert.Contains((raylib, game), KeyMap.Pairs);
    }
}
