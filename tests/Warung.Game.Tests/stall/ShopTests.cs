/*
 * Buys from the stall's shop and checks what each purchase does to money, stock, levels, saved
 * values and the pop-ups that answer it. The first tests call PlayerShop's methods directly, some
 * by name through reflection so that one test body serves many goods. The later ones click the
 * panel's buttons and read its labels. Money and levels are static fields of PlayerInventory, set
 * by a test just before the purchase or the frame that has to show them.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>
/// Prices are tested at their edge: one rupiah short must be refused, the exact sum must be
/// accepted and leave nothing.
/// </summary>
public class ShopTests
{
    /// <summary>
    /// Steps one frame before counting, so a pop-up created by the purchase just made is included.
    /// </summary>
    private static int Feedback(StallRun stall, string name)
    {
        stall.Frames(1);
        return stall.Count(name);
    }

    /// <summary>
    /// Each row holds the shop method, its price and the stock's name. That name serves both as a
    /// PlayerInventory field and as the key of the saved value, so renaming either breaks the row.
    /// </summary>
    public static TheoryData<string, int, string> Supplies => new()
    {
        { "BELI_TOGE", 500, "stokTOGE" },
        { "BELI_BIHUN", 500, "stokBIHUN" },
        { "BELI_MIE", 500, "stokMIE" },
        { "BELI_PANGSIT", 500, "stokPANGSIT" },
        { "BELI_STOK_BAKSO1", 8000, "stokBAKSO1" },
        { "BELI_STOK_BAKSO2", 9000, "stokBAKSO2" },
        { "BELI_STOK_BAKSO3", 10500, "stokBAKSO3" },
        { "BELI_STOK_BAKSO4", 14000, "stokBAKSO4" },
        { "BELI_STOK_BAKSO5", 17000, "stokBAKSO5" },
        { "BELI_STOK_BAKSO6", 20000, "stokBAKSO6" },
    };

    [Theory]
    [MemberData(nameof(Supplies))]
    public void Exactly_enough_money_buys_one_unit_and_one_short_is_refused(string operation, int price, string key)
    {
        var stall = new StallRun().Launch();
        var shop = stall.OpenShop();
        var buy = typeof(PlayerShop).GetMethod(operation)!;
        // Read at the start, so the checks depend on the change in stock and not on the starting
        // amount.
        int before = (int)typeof(PlayerInventory).GetField(key)!.GetValue(null)!;

        PlayerInventory.UANG = price - 1;
        buy.Invoke(shop, null);
        Assert.Equal(price - 1, PlayerInventory.UANG);
        Assert.Equal(before, (int)typeof(PlayerInventory).GetField(key)!.GetValue(null)!);
        Assert.Equal(1, Feedback(stall, "KURANG_UANG"));
        // A refusal must not write to the save either: the key has no stored value until the first
        // successful purchase.
        Assert.Null(stall.Run.StoredInt(key));

        PlayerInventory.UANG = price;
        buy.Invoke(shop, null);
        Assert.Equal(0, PlayerInventory.UANG);
        Assert.Equal(before + 1, (int)typeof(PlayerInventory).GetField(key)!.GetValue(null)!);
        // The new stock and the reduced money must both be saved, or a reload could keep one
        // without the other.
        Assert.Equal((before + 1, 0), (stall.Run.StoredInt(key), stall.Run.StoredInt("UANG")));
        Assert.Equal(1, Feedback(stall, "BERHASIL_BELI"));
    }

    /// <summary>
    /// prices[i] is the cost of going from level i + 1 to i + 2, so the top level is one more than
    /// the number of prices: three table prices lead to level 4.
    /// </summary>
    public static TheoryData<string, string, int[], int> Upgrades => new()
    {
        { "BELI_UPGRADE_BAKSO", "BAKSOSUDAHLEVELBERAPA", new[] { 50000, 100000, 150000, 200000, 250000 }, 6 },
        { "BELI_UPGRADE_KECEPATANMASAK", "KECEPATANMASAKLEVELBERAPA", new[] { 20000, 40000, 60000, 80000, 100000 }, 6 },
        { "BELI_UPGRADE_LEVEL_MEJA", "MEJALEVELBERAPA", new[] { 80000, 125000, 250000 }, 4 },
    };

    [Theory]
    [MemberData(nameof(Upgrades))]
    public void Each_level_costs_its_price_and_the_top_level_is_ignored_in_silence(string operation, string level, int[] prices, int top)
    {
        var stall = new StallRun().Launch();
        var shop = stall.OpenShop();
        var buy = typeof(PlayerShop).GetMethod(operation)!;
        var field = typeof(PlayerInventory).GetField(level)!;

        // Each step tries one rupiah short, then the exact price. For the first meatball upgrade,
        // 49999 leaves level 1 and 50000 gives level 2 with no money left.
        for (int i = 0; i < prices.Length; i++)
        {
            PlayerInventory.UANG = prices[i] - 1;
            buy.Invoke(shop, null);
            Assert.Equal(i + 1, (int)field.GetValue(null)!);
            PlayerInventory.UANG = prices[i];
            buy.Invoke(shop, null);
            Assert.Equal((i + 2, 0), ((int)field.GetValue(null)!, PlayerInventory.UANG));
            Assert.Equal(i + 2, stall.Run.StoredInt(level));
        }
        stall.Frames(1);
        // The pop-ups from the loop are the baseline. The purchase at the top level must add to
        // neither number, so the counts are compared and not expected to be zero.
        int refusals = stall.Count("KURANG_UANG"), successes = stall.Count("BERHASIL_BELI");

        PlayerInventory.UANG = 1_000_000;
        buy.Invoke(shop, null);
        Assert.Equal((top, 1_000_000), ((int)field.GetValue(null)!, PlayerInventory.UANG));
        stall.Frames(1);
        Assert.Equal((refusals, successes), (stall.Count("KURANG_UANG"), stall.Count("BERHASIL_BELI")));
    }

    /// <summary>
    /// Eleven purchases at 25000 each lead from outfit 1 to 12. Unlike the other upgrades, one more
    /// attempt answers with the refusal pop-up, although a million would pay for it.
    /// </summary>
    [Fact]
    public void The_outfit_upgrade_unlocks_up_to_twelve_and_then_shows_the_refusal_whatever_the_money()
    {
        var stall = new StallRun().Launch();
        var shop = stall.OpenShop();
        PlayerInventory.UANG = 25000 * 11;
        for (int i = 0; i < 11; i++) shop.BELI_UPGRADE_LEVEL_BAJU();
        Assert.Equal((12, 0), (PlayerInventory.maksimalSKINPLAYER, PlayerInventory.UANG));
        Assert.Equal(12, stall.Run.StoredInt("maksimalSKINPLAYER"));

        PlayerInventory.UANG = 1_000_000;
        shop.BELI_UPGRADE_LEVEL_BAJU();
        Assert.Equal((12, 1_000_000), (PlayerInventory.maksimalSKINPLAYER, PlayerInventory.UANG));
        Assert.Equal(1, Feedback(stall, "KURANG_UANG"));
    }

    /// <summary>
    /// The purchase relies on a new game starting with less than the 500 that Toge costs.
    /// </summary>
    [Fact]
    public void Feedback_pop_ups_remove_themselves()
    {
        var stall = new StallRun().Launch();
        var shop = stall.OpenShop();
        shop.BELI_TOGE();
        Assert.Equal(1, Feedback(stall, "KURANG_UANG"));
        stall.Seconds(2f);
        Assert.Equal(0, stall.Count("KURANG_UANG"));
    }

    [Fact]
    public void The_panel_shows_prices_levels_and_a_grey_button_at_the_top_level()
    {
        var stall = new StallRun().Launch();
        stall.OpenShop();
        PlayerInventory.UANG = 80000;
        // Labels are refreshed as frames run, so money or levels set directly need a frame before
        // they are read.
        stall.Frames(1);
        Assert.Equal("Rp 80000", Label(stall, "UpgradeMeja"));
        Assert.Contains("level 1 / 4", Info(stall, "UpgradeMeja"));

        stall.Click("UpgradeMeja");
        Assert.Equal((2, 0), (PlayerInventory.MEJALEVELBERAPA, PlayerInventory.UANG));
        // The label moves on to the price of the next level, the second entry in the table
        // upgrade's price list.
        Assert.Equal("Rp 125000", Label(stall, "UpgradeMeja"));

        PlayerInventory.MEJALEVELBERAPA = 4;
        stall.Frames(1);
        Assert.Equal("MAKS", Label(stall, "UpgradeMeja"));
        Assert.False(stall.Widget("UpgradeMeja").GetComponent<Button>()!.interactable);

        PlayerInventory.UANG = 500;
        stall.Click("BeliToge");
        // One unit was bought, so 16 means a starting stock of 15.
        Assert.Contains("stok 16", Info(stall, "BeliToge"));
    }

    private static string Label(StallRun stall, string button) => stall.Widget(button).GetComponentInChildren<Text>()!.text;
    /// <summary>
    /// The description sits in the button's row, an object named Baris plus the button's name, and
    /// not under the button itself.
    /// </summary>
    private static string Info(StallRun stall, string button) => stall.Widget("Baris" + button).Transform.Find("Info")!.gameObject.GetComponent<Text>()!.text;

    /// <summary>
    /// Covers are decided when the panel opens. Reaching a score of 10 while it is open changes
    /// nothing, even after two frames; closing and opening it uncovers Bakso5, while Bakso6 stays
    /// covered.
    /// </summary>
    [Fact]
    public void A_score_cover_goes_only_once_the_score_is_reached_and_the_panel_is_opened_again()
    {
        var stall = new StallRun().Launch();
        PlayerSave.highscoresave = 9;
        stall.OpenShop();
        var cover = stall.Widget("BarisBeliBakso5").Transform.Find("Tutup")!.gameObject;
        Assert.True(cover.ActiveSelf);

        PlayerSave.highscoresave = 10;
        stall.Frames(2);
        Assert.True(cover.ActiveSelf);

        stall.Press(KeyCode.Escape);
        stall.OpenShop();
        Assert.False(cover.ActiveSelf);
        Assert.True(stall.Widget("BarisBeliBakso6").Transform.Find("Tutup")!.gameObject.ActiveSelf);
    }

    [Fact]
    public void A_price_out_of_reach_looks_it_and_still_answers_a_press()
    {
        var stall = new StallRun().Launch();
        // Chosen to fall between two prices: it pays for Bakso1 at 8000 but is one rupiah short of
        // Bakso2 at 9000.
        PlayerInventory.UANG = 8999;
        stall.OpenShop();
        stall.Frames(1);
        PriceInReach Look(string button) => stall.Widget(button).GetComponent<PriceInReach>()!;
        Assert.False(Look("BeliToge").OutOfReach);
        Assert.False(Look("BeliBakso1").OutOfReach);
        Assert.True(Look("BeliBakso2").OutOfReach);
        Assert.True(Look("UpgradeBakso").OutOfReach);
        // Kept for the end, where the same image must have returned to the normal button colour.
        var face = stall.Widget("BeliBakso2").GetComponent<Image>()!;
        Assert.Equal(PriceInReach.OutOfReachFace, face.color);
        Assert.NotEqual(face.color, stall.Widget("BeliBakso1").GetComponent<Image>()!.color);
        // Only the colour changes. The button has to stay pressable, so that a click still brings
        // the refusal pop-up.
        Assert.True(stall.Widget("BeliBakso2").GetComponent<Button>()!.interactable);

        stall.Click("BeliBakso2");
        Assert.Equal(1, Feedback(stall, "KURANG_UANG"));
        Assert.Equal(8999, PlayerInventory.UANG);

        // Spending brings a price out of reach; money coming in brings it back, with the button's own colour.
        stall.Click("BeliBakso1");
        stall.Frames(1);
        Assert.True(Look("BeliBakso1").OutOfReach);
        PlayerInventory.UANG = 9000;
        stall.Frames(1);
        Assert.False(Look("BeliBakso2").OutOfReach);
        Assert.Equal(Warung.Game.Templates.Widgets.ButtonColor, face.color);

        // A top level has no price to reach.
        PlayerInventory.MEJALEVELBERAPA = 4;
        PlayerInventory.UANG = 0;
        stall.Frames(2);
        Assert.False(Look("UpgradeMeja").OutOfReach);
    }

    [Fact]
    public void The_shop_tells_where_money_comes_from_without_covering_an_entry()
    {
        var stall = new StallRun().Launch();
        stall.OpenShop();
        stall.Frames(1);
        var note = stall.Widget("AsalUang").GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(Warung.Game.Scenes.StallShopPanel.MoneyComesFrom, stall.Widget("AsalUang").GetComponent<Text>()!.text);
        var box = stall.Widget("PanelToko").Transform.Find("Box")!;
        var boxRect = box.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        // Both corners inside the box mean the whole note is inside.
        Assert.True(boxRect.Contains(note.min) && boxRect.Contains(note.max));
        foreach (var child in box.Children)
        {
            // Only the rows of goods are compared, since the box has other children, the note
            // possibly among them.
            if (!child.gameObject.Name.StartsWith("Baris", StringComparison.Ordinal)) continue;
            var row = child.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
            // Rows may touch the note's edge but not cross it; the row's name is the failure
            // message.
            Assert.False(row.xMin < note.xMax && note.xMin < row.xMax && row.yMin < note.yMax && note.yMin < row.yMax, child.gameObject.Name);
        }
    }
}
