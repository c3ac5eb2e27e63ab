/*
 * Launches the stall with money and stock figures put into the save, including negative ones and
 * both ends of int, then compares the texts on the info board. Each row must read as expected and
 * also stay within the letter count of its cell.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>The info board keeps its cells' width for any number a save holds.</summary>
public class StallBoardTests
{
    /// <summary>
    /// Negative figures show as 0. Money is written in full up to 999.999.999, while int.MaxValue,
    /// about 2.147 thousand million, shortens to 2,1 M; stock of 1000 or more shows as 999+.
    /// </summary>
    public static TheoryData<int, int, string, string> Saves => new()
    {
        { 0, 15, "Rp 0", "15" },
        { -500, 3, "Rp 0", "3" },
        { 12_500, 999, "Rp 12.500", "999" },
        { 999_999_999, 1000, "Rp 999.999.999", "999+" },
        { int.MaxValue, int.MaxValue, "Rp 2,1 M", "999+" },
        { int.MinValue, -7, "Rp 0", "0" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void Money_and_stock_from_any_save_fit_their_cells(int money, int stock, string moneyShown, string stockShown)
    {
        var stall = new StallRun().Launch(s =>
        {
            s.SetInt("UANG", money);
            // Only these four stocks are set; the length checks below also cover the ones left at
            // their starting values.
            foreach (var key in new[] { "stokBAKSO1", "stokBAKSO6", "stokTOGE", "stokPANGSIT" }) s.SetInt(key, stock);
        });
        stall.Frames(2);

        Assert.Equal(moneyShown, Shown(stall, "Money"));
        Assert.Equal(stockShown, Shown(stall, "StockBakso1"));
        Assert.Equal(stockShown, Shown(stall, "StockBakso6"));
        Assert.Equal("Pangsit " + stockShown, Shown(stall, "StockPangsit"));
        // Each cell is sized for these many letters at its font; nothing longer may reach it.
        Assert.InRange(Shown(stall, "Money").Length, 1, "Rp 999.999.999".Length);
        foreach (var k in Enumerable.Range(1, 6)) Assert.InRange(Shown(stall, "StockBakso" + k).Length, 1, 4);
        foreach (var t in Templates.BaksoKinds.Toppings) Assert.InRange(Shown(stall, "Stock" + t).Length, 1, "Pangsit 999+".Length);
        Assert.DoesNotContain('\n', Shown(stall, "Customers"));
    }

    private static string Shown(StallRun stall, string name) => stall.Widget(name).GetComponent<Text>()!.text;
}
