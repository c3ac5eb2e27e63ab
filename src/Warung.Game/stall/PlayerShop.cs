using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The supply shop: one press buys one unit of a topping or a meatball kind, or one level of an upgrade. A
/// purchase spawns <see cref="BERHASIL_BELI"/>, a refusal <see cref="KURANG_UANG"/>, at the shop's own place.
/// </summary>
public class PlayerShop : Behaviour
{
    public const int ToppingPrice = 500;
    public const int OutfitPrice = 25000;
    public const int TopOutfit = 12;

    public static readonly int[] MeatballPrices = { 8000, 9000, 10500, 14000, 17000, 20000 };
    /// <summary>Price of the next level, by the current level (index 0 is level 1).</summary>
    public static readonly int[] MeatballLevelPrices = { 50000, 100000, 150000, 200000, 250000 };
    public static readonly int[] CookingSpeedPrices = { 20000, 40000, 60000, 80000, 100000 };
    public static readonly int[] TableLevelPrices = { 80000, 125000, 250000 };

    public Template? BERHASIL_BELI;
    public Template? KURANG_UANG;

    public void BELI_TOGE() { if (Pay(ToppingPrice)) { PlayerInventory.stokTOGE = Counts.Plus(PlayerInventory.stokTOGE, 1); Store("stokTOGE", PlayerInventory.stokTOGE); Done(); } }
    public void BELI_BIHUN() { if (Pay(ToppingPrice)) { PlayerInventory.stokBIHUN = Counts.Plus(PlayerInventory.stokBIHUN, 1); Store("stokBIHUN", PlayerInventory.stokBIHUN); Done(); } }
    public void BELI_MIE() { if (Pay(ToppingPrice)) { PlayerInventory.stokMIE = Counts.Plus(PlayerInventory.stokMIE, 1); Store("stokMIE", PlayerInventory.stokMIE); Done(); } }
    public void BELI_PANGSIT() { if (Pay(ToppingPrice)) { PlayerInventory.stokPANGSIT = Counts.Plus(PlayerInventory.stokPANGSIT, 1); Store("stokPANGSIT", PlayerInventory.stokPANGSIT); Done(); } }

    public void BELI_STOK_BAKSO1() => BuyMeatball(1);
    public void BELI_STOK_BAKSO2() => BuyMeatball(2);
    public void BELI_STOK_BAKSO3() => BuyMeatball(3);
    public void BELI_STOK_BAKSO4() => BuyMeatball(4);
    public void BELI_STOK_BAKSO5() => BuyMeatball(5);
    public void BELI_STOK_BAKSO6() => BuyMeatball(6);

    public void BELI_UPGRADE_BAKSO()
    {
        if (!PriceForLevel(MeatballLevelPrices, PlayerInventory.BAKSOSUDAHLEVELBERAPA, out var price)) return;
        if (!Pay(price)) return;
        PlayerInventory.BAKSOSUDAHLEVELBERAPA += 1;
        Store("BAKSOSUDAHLEVELBERAPA", PlayerInventory.BAKSOSUDAHLEVELBERAPA);
        Done();
    }

    public void BELI_UPGRADE_KECEPATANMASAK()
    {
        if (!PriceForLevel(CookingSpeedPrices, PlayerInventory.KECEPATANMASAKLEVELBERAPA, out var price)) return;
        if (!Pay(price)) return;
        PlayerInventory.KECEPATANMASAKLEVELBERAPA += 1;
        Store("KECEPATANMASAKLEVELBERAPA", PlayerInventory.KECEPATANMASAKLEVELBERAPA);
        Done();
    }

    public void BELI_UPGRADE_LEVEL_MEJA()
    {
        if (!PriceForLevel(TableLevelPrices, PlayerInventory.MEJALEVELBERAPA, out var price)) return;
        if (!Pay(price)) return;
        PlayerInventory.MEJALEVELBERAPA += 1;
        Store("MEJALEVELBERAPA", PlayerInventory.MEJALEVELBERAPA);
        Done();
    }

    public void BELI_UPGRADE_LEVEL_BAJU()
    {
        // At the last outfit the button answers like a refusal rather than staying silent.
        if (PlayerInventory.maksimalSKINPLAYER >= TopOutfit)
        {
            Refuse();
            return;
        }
        if (!Pay(OutfitPrice)) return;
        PlayerInventory.maksimalSKINPLAYER += 1;
        Store("maksimalSKINPLAYER", PlayerInventory.maksimalSKINPLAYER);
        Done();
    }

    /// <summary>The price of the level after <paramref name="level"/>, or false when that level has no row.</summary>
    public static bool PriceForLevel(int[] prices, int level, out int price)
    {
        price = 0;
        if (level < 1 || level > prices.Length) return false;
        price = prices[level - 1];
        return true;
    }

    private void BuyMeatball(int kind)
    {
        if (!Pay(MeatballPrices[kind - 1])) return;
        int stock = PlayerInventory.AddMeatballStock(kind, 1);
        Store("stokBAKSO" + kind, stock);
        Done();
    }

    /// <summary>Takes the price and stores the money, or shows the refusal and takes nothing.</summary>
    private bool Pay(int price)
    {
        if (PlayerInventory.UANG < price)
        {
            Refuse();
            return false;
        }
        PlayerInventory.UANG -= price;
        Store("UANG", PlayerInventory.UANG);
        return true;
    }

    private void Store(string key, int value) => Settings.SetInt(key, value);

    private void Done() => Feedback.Spawn(this, BERHASIL_BELI);

    private void Refuse() => Feedback.Spawn(this, KURANG_UANG);
}
