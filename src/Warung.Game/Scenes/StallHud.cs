using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The stall's screen: the movement stick and look pad, the clock, money, stock and customer count, buttons for
/// the shop, the wardrobe, cooking and the course, and the three panels above them.
/// </summary>
public sealed class StallHud
{
    // Touch areas catch the pointer but draw nothing: even a faint face shows its edge over a dark night.
    private static readonly Color Clear = Color.clear;
    /// <summary>
    /// Ring and Knob are shared by the move stick and the look pad, so a change here shows on both.
    /// </summary>
    private static readonly Color Ring = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.55f);
    private static readonly Color Blue = Widgets.QuietButtonColor;

    public required GameObject Canvas { get; init; }
    public required FloatingJoystick Stick { get; init; }
    public required StallPanels Panels { get; init; }
    public required CartStation Cart { get; init; }

    /// <summary>
    /// Also the text the hint starts with; DeviceHint receives both lines.
    /// </summary>
    public const string KeysHint = "W A S D: jalan   klik kanan + geser: lihat   E: masak   T: toko   B: baju   Esc: tutup";
    public const string PadHint = "Stik kiri: jalan   stik kanan: lihat   A: pilih   X: masak   Y: toko   B: baju / tutup   Start: jeda";

    public static StallHud Build(GameLoop loop, TrainingScene.Rig rig, PlayerInventory inventory, Transform hands)
    {
        var canvas = Widgets.Canvas(loop, "HUD", sortingOrder: 5);
        var root = canvas.Transform;
        var stick = MoveStick(root);
        LookPad(root, rig);

        var info = Widgets.Panel(root, "Info", new Vector2(0f, 1f), new Vector2(16f, -16f), new Vector2(440f, 196f), Widgets.PanelColor);
        var clock = Widgets.Label(info.transform, "Clock", "07:00", 44, new Vector2(0f, 1f), new Vector2(16f, -6f), new Vector2(150f, 58f), TextAnchor.MiddleLeft);
        // The clock keeps time on the canvas, which is never hidden: the shop and the wardrobe hide the board.
        canvas.AddComponent<UIjamsiangmalam>(c => c.text = clock);
        var money = Widgets.Label(info.transform, "Money", "", 26, new Vector2(0f, 1f), new Vector2(170f, -6f), new Vector2(254f, 58f), TextAnchor.MiddleRight);
        var (meatballs, toppings) = StockCells(info.transform);
        var customers = Widgets.Label(info.transform, "Customers", "", 20, new Vector2(0f, 1f), new Vector2(16f, -156f), new Vector2(408f, 30f), TextAnchor.MiddleLeft);
        var sleeping = Widgets.Caption(root, "Sleeping", "Zzz... tidur sampai pagi", 40, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(700f, 70f),
            color: new Color(0.85f, 0.9f, 1f));
        canvas.AddComponent<StallStatus>(st =>
        {
            st.money = money;
            st.meatballs = meatballs;
            st.toppings = toppings;
            st.customers = customers;
            st.sleeping = sleeping;
            st.inventory = inventory;
        });

        var orders = OrderListPanel(root);
        canvas.AddComponent<OrderBubbleLayout>(l => l.list = orders);

        var panels = canvas.AddComponent<StallPanels>();
        orders.panels = panels;
        var cart = loop.Find("TempatMasak")!.AddComponent<CartStation>(c =>
        {
            c.inventory = inventory;
            c.panels = panels;
            c.hands = hands;
            c.bowl = StallTemplates.Bowl;
        });
        panels.cooking = StallCookingPanel.Build(loop, inventory, cart);
        panels.shop = StallShopPanel.Build(loop);
        panels.wardrobe = StallWardrobe.Panel(loop);

        var topRight = new Vector2(1f, 1f);
        var shop = Widgets.Button(root, "Toko", "Toko (T)", topRight, new Vector2(-16f, -16f), new Vector2(150f, 58f), panels.ToggleShop, fontSize: 24);
        var wardrobe = Widgets.Button(root, "Lemari", "Baju (B)", topRight, new Vector2(-176f, -16f), new Vector2(150f, 58f), panels.ToggleWardrobe, fontSize: 24);
        var cooking = Widgets.Button(root, "Masak", "Masak (E)", topRight, new Vector2(-336f, -16f), new Vector2(150f, 58f), panels.ToggleCooking, fontSize: 24);
        var toCourse = Widgets.Button(root, "ToCourse", "Ke lintasan >", topRight, new Vector2(-16f, -84f), new Vector2(200f, 50f),
            () => loop.Scenes.LoadScene(SceneCatalog.Training), Widgets.GoButtonColor, fontSize: 22);
        var camera = Widgets.Button(root, "Kamera", "Kamera", topRight, new Vector2(-226f, -84f), new Vector2(130f, 50f),
            () => loop.FindObjectOfType<PlayerControlFps>()?.BTN_GANTTI_CAMERA(), Blue, fontSize: 22);
        // Bottom left, clear of the cooking panel on the right at every window size (the longer pad line wraps).
        var hint = Widgets.Caption(root, "Hint", KeysHint, 18, Vector2.Zero, new Vector2(16f, 10f), new Vector2(720f, 52f), TextAnchor.LowerLeft,
            Widgets.HintColor);
        hint.rectTransform.pivot = Vector2.Zero;
        hint.gameObject.AddComponent<DeviceHint>(h =>
        {
            h.text = hint;
            h.keys = KeysHint;
            h.pad = PadHint;
        });
        // The panels answer the arrows and Enter, and so the gamepad, like the menus.
        var keys = canvas.AddComponent<StallPanelKeys>(k => k.panels = panels);
        keys.frame = MenuWidgets.FocusFrame(loop, "StallHighlight", sortingOrder: 61);
        // The shop and the wardrobe take the middle of the screen: the board and the buttons behind them go
        // while they are open, rather than peeking out half covered.
        panels.hiddenWhileShopping = new[] { info.gameObject, shop.gameObject, wardrobe.gameObject, cooking.gameObject, toCourse.gameObject, camera.gameObject };

        return new StallHud { Canvas = canvas, Stick = stick, Panels = panels, Cart = cart };
    }

    /// <summary>The board's stock: one cell per meatball kind behind a chip of the kind's colour and number, then
    /// the toppings two to a row. Each cell holds <see cref="ShownNumber.Count"/>'s widest text even at the
    /// smallest window, where letters stop shrinking.</summary>
    private static (Text?[] Meatballs, Text?[] Toppings) StockCells(Transform info)
    {
        var topLeft = new Vector2(0f, 1f);
        // Index 0 holds kind 1, while the object names count from 1.
        var meatballs = new Text?[6];
        for (int k = 0; k < 6; k++)
        {
            // Six cells, 69 apart, have to fit the 440 wide board: the last starts at 361, its
            // text at 380, and that ends at 430.
            var at = new Vector2(16f + k * 69f, -64f);
            var chip = Widgets.Panel(info, "StockWarna" + (k + 1), topLeft, at + new Vector2(0f, -2f), new Vector2(17f, 24f), BaksoKinds.Colors[k]);
            chip.raycastTarget = false;
            Widgets.Label(chip.transform, "Nomor", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18,
                new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(17f, 24f));
            meatballs[k] = Widgets.Label(info, "StockBakso" + (k + 1), "", 20, topLeft, at + new Vector2(19f, 0f), new Vector2(50f, 28f), TextAnchor.MiddleLeft);
        }
        var toppings = new Text?[4];
        for (int i = 0; i < 4; i++)
        {
            // The remainder picks the column and the division the row: topping 3 goes to x 221, y
            // -124.
            var at = new Vector2(16f + (i % 2) * 205f, -94f - (i / 2) * 30f);
            toppings[i] = Widgets.Label(info, "Stock" + BaksoKinds.Toppings[i], "", 20, topLeft, at, new Vector2(200f, 28f), TextAnchor.MiddleLeft);
        }
        return (meatballs, toppings);
    }

    /// <summary>The list of the waiting orders whose bubbles are not on the screen.</summary>
    private static OrderList OrderListPanel(Transform root)
    {
        const int rows = 5;
        var topLeft = new Vector2(0f, 1f);
        // Low on the left, over the floor in front of the cook: clear of the tables, the board and the cooking panel.
        var panel = Widgets.Panel(root, "DaftarPesanan", Vector2.Zero, new Vector2(16f, 48f), new Vector2(440f, OrderList.TitleHeight), Widgets.PanelColor);
        // The list lies over the move stick's touch area in the lower left; if its panel took the
        // pointer, a touch there would not reach the stick.
        panel.raycastTarget = false;
        var p = panel.transform;
        Widgets.Label(p, "DaftarJudul", "Pesanan lain (tak terlihat)", 18, topLeft, new Vector2(12f, -2f), new Vector2(420f, 26f), TextAnchor.MiddleLeft,
            Widgets.HintColor);
        var list = new OrderList.Row[rows];
        for (int i = 0; i < rows; i++)
        {
            var row = p.gameObject.CreateChild("DaftarBaris" + (i + 1));
            // Rows are stacked downwards below the title. The panel itself is made only as tall as
            // the title, so the rows lie outside it until its height changes.
            Widgets.Place(row, topLeft, new Vector2(0f, -OrderList.TitleHeight - i * OrderList.RowHeight), new Vector2(440f, OrderList.RowHeight));
            var r = row.Transform;
            var chip = Widgets.Panel(r, "Warna", topLeft, new Vector2(50f, -4f), new Vector2(14f, 18f), Color.white);
            chip.raycastTarget = false;
            list[i] = new OrderList.Row
            {
                root = row,
                seat = Widgets.Label(r, "Kursi", "", 18, topLeft, new Vector2(12f, 0f), new Vector2(36f, 26f), TextAnchor.MiddleLeft),
                chip = chip,
                kind = Widgets.Label(r, "Jenis", "", 18, topLeft, new Vector2(68f, 0f), new Vector2(100f, 26f), TextAnchor.MiddleLeft),
                toppings = Widgets.Label(r, "Topping", "", 18, topLeft, new Vector2(170f, 0f), new Vector2(222f, 26f), TextAnchor.MiddleLeft),
                seconds = Widgets.Label(r, "Detik", "", 18, topLeft, new Vector2(394f, 0f), new Vector2(38f, 26f), TextAnchor.MiddleRight),
            };
            row.SetActive(false);
        }
        // Starts in the place of the first row, directly under the title, and hidden like the
        // rows.
        var more = Widgets.Label(p, "DaftarLagi", "", 18, topLeft, new Vector2(12f, -OrderList.TitleHeight), new Vector2(420f, 26f), TextAnchor.MiddleLeft,
            Widgets.HintColor);
        more.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
        // Receives the panel's rectangle and the rows in top to bottom order; everything it is
        // given starts hidden.
        return panel.gameObject.AddComponent<OrderList>(l =>
        {
            l.panel = panel.rectTransform;
            l.more = more;
            l.rows = list;
        });
    }

    /// <summary>
    /// Three nested pieces: a clear area that catches the touch, the ring inside it and the knob
    /// inside the ring. The joystick component sits on the area, which is therefore the one that
    /// must receive the pointer.
    /// </summary>
    private static FloatingJoystick MoveStick(Transform root)
    {
        var area = Widgets.Panel(root, "MoveStick", Vector2.Zero, new Vector2(0f, 40f), new Vector2(420f, 340f), Clear);
        var ring = Widgets.Panel(area.transform, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 190f), Ring);
        var knob = Widgets.Panel(ring.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), Knob);
        // Ring and knob are only pictures; switching them off as targets leaves the whole area to
        // the joystick.
        ring.raycastTarget = false;
        knob.raycastTarget = false;
        return area.gameObject.AddComponent<FloatingJoystick>(j =>
        {
            j.background = ring.rectTransform;
            j.handle = knob.rectTransform;
        });
    }

    /// <summary>
    /// Built like the move stick, but it turns the rig: the root takes the horizontal rotation, the
    /// pitch transform the vertical one.
    /// </summary>
    private static void LookPad(Transform root, TrainingScene.Rig rig)
    {
        var area = Widgets.Panel(root, "LookPad", new Vector2(1f, 0f), Vector2.Zero, new Vector2(640f, 720f), Clear);
        // Anchored to the area's lower left corner with its pivot in the middle, so a position
        // given to the ring is that of its centre, measured from the corner.
        var ring = Widgets.Panel(area.transform, "Background", Vector2.Zero, Vector2.Zero, new Vector2(150f, 150f), Ring, new Vector2(0.5f, 0.5f));
        var knob = Widgets.Panel(ring.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64f, 64f), Knob);
        ring.raycastTarget = false;
        knob.raycastTarget = false;
        // Hidden from the start, unlike the move stick's ring.
        ring.gameObject.SetActive(false);
        var look = area.gameObject.AddComponent<JoystickROTATION>(j =>
        {
            j.RotationSpeedawal = 0.2f;
            j.RotatableH = rig.Root.Transform;
            j.RotatableV = rig.Pitch;
            j.background = ring.rectTransform;
            j.handle = knob.rectTransform;
        });
        // PadLook is given the same look component, so the rig's transforms are set in one place
        // only.
        area.gameObject.AddComponent<PadLook>(l => l.look = look);
    }
}
