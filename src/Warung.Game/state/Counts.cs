namespace Warung.Game;

/// <summary>
/// Adding to money, stock and the other counters the save keeps. A save edited by hand can hold numbers near the
/// ends of an int; a gain there stops at the end instead of wrapping round to the other sign.
/// </summary>
public static class Counts
{
    public static int Plus(int value, int change) => (int)Math.Clamp((long)value + change, int.MinValue, int.MaxValue);
}
