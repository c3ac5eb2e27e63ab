/*
 * Builds the cooking canvas in one go and returns it switched off, for StallHud to hand to
 * StallPanels. The buttons act straight on shared state: a kind button writes the chosen kind into
 * PlayerInventory's static field, the toppings and the sleep button call the inventory instance,
 * and cooking and discarding call the cart. What the panel shows travels the other way, through
 * small functions given to the StallLabel and OutOfStockToggle components, which read stock, level
 * and cart at the time they are called. A label's whole state is packed into one int by its value
 * function and turned into text by its format function, so the two must change together.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The cooking panel at the cart: the meatball kind (those above the meatball level locked), the four toppings
/// with their stock, the cook button (one bowl in the hands at a time) and the sleep button.
/// </summary>
public static class StallCookingPanel
{

    /// <summary>
    /// The cart must exist before this runs, because its Cook and Discard methods are bound to
    /// buttons here and its IsCarrying is read by the cook label.
    /// </summary>
    public static GameObject Build(GameLoop loop, PlayerInventory inventory, CartStation cart)
    {
        var canvas = Widgets.Canvas(loop, "CookingPanel", sortingOrder: 10);
        var side = Widgets.Panel(canvas.Transform, "Panel", new Vector2(1f, 0.5f), new Vector2(-16f, -68f), new Vector2(340f, 572f), Widgets.Opaque(Widgets.PanelColor));
        var s = side.transform;
        Widgets.Label(s, "Title", "Masak bakso", 28, new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(320f, 40f));

        var kindTitle = Widgets.Label(s, "KindTitle", "Jenis bakso", 18, new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(320f, 26f),
            color: Widgets.HintColor);
        // Drawn under the kind buttons, so it shows as a frame around the chosen one.
        var chosenFrame = Widgets.Panel(s, "PilihanJenis", new Vector2(0f, 1f), Vector2.Zero, new Vector2(110f, 70f), Color.white);
        // The frame is decoration and must not take the pointer meant for the kind buttons.
        chosenFrame.raycastTarget = false;
        var kindButtons = new Button?[6];
        for (int k = 1; k <= 6; k++)
        {
            // Kinds 1 to 6 fill three columns and two rows: kind 5 gives column 1, row 1, so it
            // lands at x 120, y -136.
            int col = (k - 1) % 3, row = (k - 1) / 3;
            // The lambdas below need a copy of their own: a for loop has a single k, which all of
            // them would later read as 7.
            int kind = k;
            var button = Widgets.Button(s, "Jenis" + k, "", new Vector2(0f, 1f), new Vector2(14f + col * 106f, -72f - row * 64f), new Vector2(100f, 60f),
                () => PlayerInventory.iniBAKSONOMORBERAPA = kind, BaksoKinds.ColorOf(k) * 0.8f + new Color(0f, 0f, 0f, 0.2f), fontSize: 18);
            kindButtons[k - 1] = button;
            var label = button.GetComponentInChildren<Text>()!;
            button.gameObject.AddComponent<StallLabel>(l =>
            {
                l.label = label;
                l.button = button;
                // Level alone decides here. A kind with no stock can still be chosen, and the cook
                // button then says that it has run out.
                l.usable = () => kind <= PlayerInventory.BAKSOSUDAHLEVELBERAPA;
                // One number carries all the label shows: stock (capped where the label stops counting) and locked.
                l.value = () => Math.Min(Math.Max(PlayerInventory.MeatballStock(kind), 0), ShownNumber.CountCap + 1) * 2
                    + (kind > PlayerInventory.BAKSOSUDAHLEVELBERAPA ? 1 : 0);
                // Undoes the packing: the lowest bit means locked, the rest is the stock. An open
                // kind with 7 left arrives as 14, and 14 >> 1 is 7 again; locked, it arrives as 15
                // and the stock is not shown. Zero or negative stock arrives as 0 and reads
                // "habis".
                l.format = v => (v & 1) != 0
                    ? $"{kind} {BaksoKinds.Name(kind)}\nterkunci"
                    : $"{kind} {BaksoKinds.Name(kind)}\n{(v >> 1 > 0 ? "stok " + ShownNumber.Count(v >> 1) : "habis")}";
            });
        }
        side.gameObject.AddComponent<ChosenKindMark>(m =>
        {
            m.kinds = kindButtons;
            m.frame = chosenFrame.rectTransform;
            m.caption = kindTitle;
        });

        // These three arrays are matched by index with each other and with BaksoKinds.Toppings, so
        // a change of order in one must be made in all four.
        Func<int>[] stocks = { () => PlayerInventory.stokTOGE, () => PlayerInventory.stokBIHUN, () => PlayerInventory.stokMIE, () => PlayerInventory.stokPANGSIT };
        Action<bool>[] chooses = { inventory.boolTOGE, inventory.boolBIHUN, inventory.boolMIE, inventory.boolPANGSIT };
        Func<bool>[] chosen = { () => PlayerInventory.pakaiTOGE, () => PlayerInventory.pakaiBIHUN, () => PlayerInventory.pakaiMIE, () => PlayerInventory.pakaiPANGSIT };
        for (int i = 0; i < 4; i++)
        {
            var name = BaksoKinds.Toppings[i];
            var at = new Vector2(-50f, -204f - i * 58f);
            var toggle = Widgets.Toggle(s, name, name, new Vector2(0.5f, 1f), at, chooses[i]);
            // The choice lives on between bowls and scenes; the box shows it without changing the surcharge.
            toggle.SetIsOnWithoutNotify(chosen[i]());
            // Picked out per pass, so that the toggle and the label beside it read the same stock
            // and neither lambda holds on to the loop's i.
            var source = stocks[i];
            toggle.gameObject.AddComponent<OutOfStockToggle>(o =>
            {
                o.toggle = toggle;
                o.stock = source;
            });
            var stock = Widgets.Label(s, name + "Stok", "", 20, new Vector2(0.5f, 1f), new Vector2(115f, at.Y), new Vector2(100f, 56f), TextAnchor.MiddleRight);
            stock.gameObject.AddComponent<StallLabel>(l =>
            {
                l.label = stock;
                l.value = source;
                // Unlike the kind buttons, the toppings show their count uncapped; zero or less
                // becomes "habis".
                l.format = v => v > 0 ? v.ToString() : "habis";
            });
        }

        var cook = Widgets.Button(s, "Cook", "Masak!", new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(300f, 62f), cart.Cook, fontSize: 28);
        var cookLabel = cook.GetComponentInChildren<Text>()!;
        cook.gameObject.AddComponent<StallLabel>(l =>
        {
            l.label = cookLabel;
            l.button = cook;
            // Said before the press: a bowl still in the hands, or no meatball of the chosen kind left.
            l.usable = () => !cart.IsCarrying && ChosenKindInStock();
            // A carried bowl is reported before missing stock. With empty hands and kind 3 used up
            // the value is 103; 0 means ready to cook.
            l.value = () => cart.IsCarrying ? Carrying : ChosenKindInStock() ? 0 : OutOfKind + PlayerInventory.iniBAKSONOMORBERAPA;
            l.format = CookLabel;
        });
        Widgets.Button(s, "Sleep", "Tidur", new Vector2(0.5f, 1f), new Vector2(-76f, -512f), new Vector2(148f, 50f), inventory.btn_TIDUR,
            Widgets.QuietButtonColor, fontSize: 24);
        Widgets.Button(s, "Buang", "Buang mangkuk", new Vector2(0.5f, 1f), new Vector2(76f, -512f), new Vector2(148f, 50f), cart.Discard,
            new Color(0.55f, 0.3f, 0.3f), fontSize: 19);
        // Switched off only once everything is in place, so the stall starts with the panel
        // closed.
        canvas.SetActive(false);
        return canvas;
    }

    private const int Carrying = 1;
    /// <summary>
    /// The kind is added to this base, so the sums must stay clear of the 0 and 1 used for ready
    /// and carrying.
    /// </summary>
    private const int OutOfKind = 100;

    /// <summary>
    /// Shared by the cook button's usable and value functions, so that the button and its text
    /// cannot disagree about the stock.
    /// </summary>
    private static bool ChosenKindInStock() => PlayerInventory.MeatballStock(PlayerInventory.iniBAKSONOMORBERAPA) > 0;

    /// <summary>
    /// Turns the packed state into the button's text: 1 is a carried bowl, 103 names kind 3 as used
    /// up, and whatever matches neither case, such as 0, offers cooking.
    /// </summary>
    public static string CookLabel(int state) => state switch
    {
        Carrying => "Antar dulu mangkuknya",
        >= OutOfKind => $"Stok {BaksoKinds.Name(state - OutOfKind)} habis",
        _ => "Masak!",
    };
}
