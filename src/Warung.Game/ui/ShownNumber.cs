using System.Globalization;

namespace Warung.Game;

/// <summary>
/// Numbers as the stall's board and shop show them, in a width that never grows past a few letters, whatever
/// a save holds: money in Indonesian groups ("Rp 12.500"), shortened from a billion on ("Rp 2,1 M"), and counts
/// capped at "999+". A value below zero (from a damaged or older save) buys nothing and shows as 0.
/// </summary>
public static class ShownNumber
{
    public const int CountCap = 999;

    private static readonly NumberFormatInfo Groups = new() { NumberGroupSeparator = ".", NumberDecimalSeparator = "," };

    public static string Money(long value)
    {
        if (value <= 0) return "Rp 0";
        if (value < 1_000_000_000) return "Rp " + value.ToString("#,0", Groups);
        double billions = Math.Floor(value / 100_000_000.0) / 10.0;
        return "Rp " + billions.ToString("0.#", Groups) + " M";
    }

    private static readonly string Capped = CountCap.ToString(CultureInfo.InvariantCulture) + "+";

    /// <summary>A count as the board shows it; every text it can give is made once.</summary>
    public static string Count(int value) => value <= 0 ? NumberText.Of(0) : value > CountCap ? Capped : NumberText.Of(value);
}
