/*
 * Builds the shop as a hidden canvas and hands it back for the caller to show. Build first puts a
 * PlayerShop component on the box, because the buy buttons are bound to that instance's methods,
 * then fills three columns: toppings, meatballs and upgrades. Entry makes a row and Upgrade wraps
 * it for things with a level and a ceiling. Rows keep no numbers of their own: they hold functions
 * that read PlayerInventory and PlayerShop when called, so a purchase shows up without rebuilding
 * the panel. The last two meatball rows get a cover tied to the course score.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The shop panel: every entry of the supply shop with its price and the current stock or level. An upgrade at
/// its top level shows "MAKS" and its button goes grey. The dearest meatball kinds stay covered until the course
/// score is high enough.
/// </summary>
public static class StallShopPanel
{
    /// <summary>
    /// Given to Cover, which uses it both for the text the player reads and for the unlock
    /// component, so the two cannot disagree.
    /// </summary>
    public const int ScoreForKind5 = 10;
    public const int ScoreForKind6 = 25;

    /// <summary>
    /// White at 7% opacity, so the box colour shows through and the row is just a little lighter.
    /// </summary>
    private static readonly Color Row = new(1f, 1f, 1f, 0.07f);

    public const string MoneyComesFrom =
        "Pembeli tidak membayar. Uang didapat dari lintasan (koin di garis finish) dan dari hadiah di menu.";

    public static GameObject Build(GameLoop loop)
    {
        var canvas = Widgets.Canvas(loop, "PanelToko", sortingOrder: 12);
        var box = Widgets.Panel(canvas.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1040f, 600f), Widgets.Opaque(Widgets.PanelColor));
        var b = box.transform;
        // Must exist before the rows are made: expressions such as shop.BELI_TOGE below bind the
        // buttons to this very component.
        var shop = box.gameObject.AddComponent<PlayerShop>(p =>
        {
            p.BERHASIL_BELI = StallTemplates.Purchased;
            p.KURANG_UANG = StallTemplates.NotEnough;
        });
        Widgets.Label(b, "Title", "Toko", 34, new Vector2(0.5f, 1f), new Vector2(0f, -26f), new Vector2(300f, 50f));
        var money = Widgets.Label(b, "Uang", "", 24, new Vector2(0f, 1f), new Vector2(24f, -26f), new Vector2(320f, 50f), TextAnchor.MiddleLeft);
        // Moves the reference point to the top left corner, so the offset (24, -26) places that
        // corner and not the middle of the label.
        money.rectTransform.pivot = new Vector2(0f, 1f);
        money.gameObject.AddComponent<StallLabel>(l =>
        {
            l.label = money;
            // A function and not a value: the money is read at each call, so the label follows
            // spending while the panel is open.
            l.value = () => PlayerInventory.UANG;
            l.format = v => "Uang: " + ShownNumber.Money(v);
        });
        Widgets.Button(b, "Tutup", "Tutup", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 50f), () => canvas.SetActive(false),
            Widgets.QuietButtonColor, fontSize: 22);

        Column(b, 0, "Bahan");
        Entry(b, 0, 0, "Toge", () => PlayerInventory.stokTOGE, v => $"stok {v}", () => PlayerShop.ToppingPrice, shop.BELI_TOGE, "BeliToge");
        Entry(b, 0, 1, "Bihun", () => PlayerInventory.stokBIHUN, v => $"stok {v}", () => PlayerShop.ToppingPrice, shop.BELI_BIHUN, "BeliBihun");
        Entry(b, 0, 2, "Mie", () => PlayerInventory.stokMIE, v => $"stok {v}", () => PlayerShop.ToppingPrice, shop.BELI_MIE, "BeliMie");
        Entry(b, 0, 3, "Pangsit", () => PlayerInventory.stokPANGSIT, v => $"stok {v}", () => PlayerShop.ToppingPrice, shop.BELI_PANGSIT, "BeliPangsit");

        Column(b, 1, "Bakso");
        // Order matters: slot k - 1 must hold the method that buys kind k, since the loop below
        // pairs them by position.
        Action[] buyKind = { shop.BELI_STOK_BAKSO1, shop.BELI_STOK_BAKSO2, shop.BELI_STOK_BAKSO3, shop.BELI_STOK_BAKSO4, shop.BELI_STOK_BAKSO5, shop.BELI_STOK_BAKSO6 };
        for (int k = 1; k <= 6; k++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy the stock
            // functions, called after the loop, would all ask for kind 7.
            int kind = k;
            // buyKind[k - 1] is looked up at once and may use k, while the stock and price
            // functions run later and need the copy. Kind 3 gets row 2, price slot 2 and
            // BELI_STOK_BAKSO3.
            var row = Entry(b, 1, k - 1, $"{k} {BaksoKinds.Name(k)}", () => PlayerInventory.MeatballStock(kind), v => $"stok {v}",
                () => PlayerShop.MeatballPrices[kind - 1], buyKind[k - 1], "BeliBakso" + k);
            if (k == 5) Cover(row, ScoreForKind5);
            if (k == 6) Cover(row, ScoreForKind6);
        }

        Column(b, 2, "Upgrade");
        Upgrade(b, 0, "Level bakso", () => PlayerInventory.BAKSOSUDAHLEVELBERAPA, 6, PlayerShop.MeatballLevelPrices, shop.BELI_UPGRADE_BAKSO, "UpgradeBakso");
        Upgrade(b, 1, "Kecepatan masak", () => PlayerInventory.KECEPATANMASAKLEVELBERAPA, 6, PlayerShop.CookingSpeedPrices, shop.BELI_UPGRADE_KECEPATANMASAK, "UpgradeMasak");
        // The top of 4 matches StallScene.Tables: table i is built to appear from level i + 1, so
        // level 4 shows the last one.
        Upgrade(b, 2, "Level meja", () => PlayerInventory.MEJALEVELBERAPA, 4, PlayerShop.TableLevelPrices, shop.BELI_UPGRADE_LEVEL_MEJA, "UpgradeMeja");
        // Outfits have one flat price, repeated here once per step from outfit 1 up to TopOutfit,
        // so that they fit the same price lookup as the levels.
        Upgrade(b, 3, "Baju baru", () => PlayerInventory.maksimalSKINPLAYER, PlayerShop.TopOutfit,
            Enumerable.Repeat(PlayerShop.OutfitPrice, PlayerShop.TopOutfit - 1).ToArray(), shop.BELI_UPGRADE_LEVEL_BAJU, "UpgradeBaju");

        // Serving earns nothing, so the shop says where its money comes from.
        Widgets.Label(b, "AsalUang", MoneyComesFrom, 20, new Vector2(0f, 1f), new Vector2(ColumnX(0), -440f), new Vector2(320f, 120f), TextAnchor.UpperLeft,
            new Color(1f, 0.9f, 0.55f)).rectTransform.pivot = new Vector2(0f, 1f);

        // Hidden last, once the rows are in place; the close button switches off this same canvas.
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// Gives 24, 364 and 704. A row is 324 wide, so the third column ends at 1028, inside the 1040
    /// box.
    /// </summary>
    private static float ColumnX(int column) => 24f + column * 340f;

    private static void Column(Transform parent, int column, string title) =>
        Widgets.Label(parent, "Kolom" + title, title, 24, new Vector2(0f, 1f), new Vector2(ColumnX(column), -80f), new Vector2(320f, 34f), TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 1f);

    /// <summary>One row: a name, a line that follows the state, and a buy button that shows the price.</summary>
    private static GameObject Entry(Transform parent, int column, int index, string name, Func<int> value, Func<int, string> format,
        Func<int> price, Action buy, string buttonName, Func<bool>? usable = null)
    {
        // Rows are 70 high and 76 apart, leaving a gap of 6. The sixth starts at -498 and ends at
        // -568, inside the 600 box; the fourth ends at -416, which leaves room for the money note
        // at -440.
        var row = Widgets.Panel(parent, "Baris" + buttonName, new Vector2(0f, 1f), new Vector2(ColumnX(column), -118f - index * 76f), new Vector2(324f, 70f), Row,
            new Vector2(0f, 1f));
        var r = row.transform;
        Widgets.Label(r, "Nama", name, 22, new Vector2(0f, 1f), new Vector2(12f, -4f), new Vector2(190f, 32f), TextAnchor.MiddleLeft).rectTransform.pivot = new Vector2(0f, 1f);
        var info = Widgets.Label(r, "Info", "", 18, new Vector2(0f, 0f), new Vector2(12f, 4f), new Vector2(190f, 28f), TextAnchor.MiddleLeft,
            Widgets.HintColor);
        info.rectTransform.pivot = Vector2.Zero;
        // The caption starts empty; the StallLabel added to the button below writes the price into
        // it.
        var button = Widgets.Button(r, buttonName, "", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(112f, 56f), buy, fontSize: 20);
        var priceLabel = button.GetComponentInChildren<Text>()!;
        row.gameObject.AddComponent<StallLabel>(l =>
        {
            l.label = info;
            l.value = value;
            l.format = format;
        });
        // A price of 0 stands for nothing left to buy and is shown as "MAKS". The usable function
        // is passed for upgrades and stays null for toppings and meatballs.
        button.gameObject.AddComponent<StallLabel>(l =>
        {
            l.label = priceLabel;
            l.value = price;
            l.format = p => p > 0 ? $"Rp {p}" : "MAKS";
            l.button = button;
            l.usable = usable;
        });
        // Inside this callback r is the new component and hides the row's transform of the same
        // name. It shares the price function and caption with the StallLabel above, so both work
        // from one price.
        button.gameObject.AddComponent<PriceInReach>(r =>
        {
            r.face = button.targetGraphic as Image;
            r.label = priceLabel;
            r.price = price;
        });
        return row.gameObject;
    }

    /// <summary>
    /// Turns a level into an Entry. When PriceForLevel finds no price for the current level the
    /// result is 0, which Entry shows as "MAKS". With a top of 6, level 6 reads "level 6 / 6" and
    /// the usable function returns false.
    /// </summary>
    private static void Upgrade(Transform parent, int index, string name, Func<int> level, int top, int[] prices, Action buy, string buttonName) =>
        Entry(parent, 2, index, name, level, v => $"level {v} / {top}",
            () => PlayerShop.PriceForLevel(prices, level(), out var p) ? p : 0, buy, buttonName, () => level() < top);

    /// <summary>
    /// Lays a panel the size of the whole row (324 by 70) over it. The row beneath is built and
    /// wired like the others, so if the row size changes in Entry, this size must change too.
    /// </summary>
    private static void Cover(GameObject row, int score)
    {
        var cover = Widgets.Panel(row.Transform, "Tutup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(324f, 70f), new Color(0.05f, 0.05f, 0.08f));
        Widgets.Label(cover.transform, "Syarat", $"Kumpulkan skor {score} di lintasan", 19, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(310f, 60f),
            color: new Color(1f, 0.9f, 0.5f));
        cover.gameObject.AddComponent<playerShopUnlock>(u => u.scoreharusberapa = score);
    }
}
