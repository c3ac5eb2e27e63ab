/*
 * Dresses the player's figure and builds the panel where outfits and accessories are chosen. The
 * two halves never call each other: they use the same component types, SkinPlayer and
 * AccesoriesEquip, with a flag that marks the panel's copies, and they are matched by number.
 * Outfits count from 1 and accessories from 0. What is worn is read from
 * PlayerInventory.skinPLAYER and PlayerSave.nomor_EQUIP_acc. Dress needs a player that already has
 * its "Figure" child; Panel returns its canvas switched off.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>The player's outfits and accessories: the models on the player's figure and the wardrobe panel.</summary>
public static class StallWardrobe
{
    /// <summary>
    /// Must not exceed the number of OutfitColors: Dress and Panel both read colour n - 1 and would
    /// run off the end of the array.
    /// </summary>
    public const int Outfits = 12;

    /// <summary>
    /// Outfit n uses entry n - 1, for the model on the figure as well as for its button, so
    /// reordering the list changes both together.
    /// </summary>
    public static readonly Color[] OutfitColors =
    {
        new(0.95f, 0.95f, 0.92f), new(0.85f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.9f), new(0.2f, 0.65f, 0.3f),
        new(0.95f, 0.75f, 0.15f), new(0.6f, 0.3f, 0.75f), new(0.95f, 0.5f, 0.7f), new(0.1f, 0.1f, 0.12f),
        new(0.2f, 0.75f, 0.75f), new(0.95f, 0.45f, 0.1f), new(0.5f, 0.35f, 0.2f), new(0.85f, 0.7f, 0.3f),
    };

    /// <summary>
    /// The position is the accessory's number. The panel builds one entry per name, but Dress has
    /// one hand-written call per model, so a new name needs a matching call there with the same
    /// number.
    /// </summary>
    public static readonly string[] Accessories = { "Topi koki", "Kacamata", "Syal", "Mahkota" };

    /// <summary>Hangs the twelve outfit models and the accessory models on the player's figure.</summary>
    public static void Dress(GameLoop loop, GameObject player)
    {
        // The figure is required: without a child of this name the lookups on the next lines would
        // fail. Its torso and cap are optional, as the ?. shows.
        var figure = player.Transform.Find("Figure")!;
        // The plain shirt and cap give way to the outfit and the accessories.
        figure.Find("Torso")?.gameObject.SetActive(false);
        figure.Find("Cap")?.gameObject.SetActive(false);
        for (int n = 1; n <= Outfits; n++)
        {
            // The twelve capsules share one place and size and differ in colour and in the number
            // given to SkinPlayer.
            var torso = loop.CreateObject("Baju" + n, figure);
            torso.Transform.LocalPosition = new Vector3(0f, 0.15f, 0f);
            torso.Transform.LocalScale = new Vector3(0.62f, 0.41f, 0.42f);
            int number = n;
            var color = OutfitColors[n - 1];
            torso.AddComponent<SkinnedMeshRenderer>(r =>
            {
                r.shape = PrimitiveShape.Capsule;
                r.color = color;
            });
            torso.AddComponent<SkinPlayer>(s => s.iniNOMOR = number);
        }

        // The numbers 0 to 3 follow the order of Accessories: cook's hat, glasses, scarf, crown.
        // Positions are local to the figure; the glasses are the one piece moved along z, to sit
        // on the front of the face.
        Accessory(loop, figure, 0, PrimitiveShape.Cylinder, new Vector3(0f, 0.98f, 0f), new Vector3(0.34f, 0.18f, 0.34f), new Color(0.98f, 0.98f, 0.98f));
        Accessory(loop, figure, 1, PrimitiveShape.Cube, new Vector3(0f, 0.71f, 0.19f), new Vector3(0.36f, 0.07f, 0.05f), new Color(0.05f, 0.05f, 0.07f));
        Accessory(loop, figure, 2, PrimitiveShape.Cylinder, new Vector3(0f, 0.44f, 0f), new Vector3(0.42f, 0.07f, 0.42f), new Color(0.85f, 0.12f, 0.15f));
        Accessory(loop, figure, 3, PrimitiveShape.Cylinder, new Vector3(0f, 0.92f, 0f), new Vector3(0.3f, 0.1f, 0.3f), new Color(1f, 0.82f, 0.15f));
    }

    /// <summary>
    /// Adds one model to the figure. ini_Equip_acc marks this component as the worn model, where
    /// the panel's entries set ini_UI_acc instead.
    /// </summary>
    private static void Accessory(GameLoop loop, Transform figure, int number, PrimitiveShape shape, Vector3 at, Vector3 size, Color color)
    {
        var piece = Shapes.Piece(loop, "Aksesoris" + number, shape, at, size, color, figure);
        piece.AddComponent<AccesoriesEquip>(a =>
        {
            a.nomor_acc = number;
            a.ini_Equip_acc = true;
        });
    }

    /// <summary>The wardrobe panel: twelve outfit buttons and an entry per accessory with buy, wear and take off.</summary>
    public static GameObject Panel(GameLoop loop)
    {
        var canvas = Widgets.Canvas(loop, "PanelLemari", sortingOrder: 12);
        var box = Widgets.Panel(canvas.Transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 620f), Widgets.Opaque(Widgets.PanelColor));
        var b = box.transform;
        Widgets.Label(b, "Title", "Lemari baju", 34, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(600f, 50f));
        Widgets.Label(b, "Hint", "Buka baju baru di Toko (Baju baru).", 20, new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(700f, 30f),
            color: Widgets.HintColor);
        for (int n = 1; n <= Outfits; n++)
        {
            // Six to a row by integer division and remainder: outfit 1 is column 0, row 0; outfit
            // 7 is column 0, row 1; outfit 12 is column 5, row 1.
            int col = (n - 1) % 6, row = (n - 1) / 6;
            // The click action is empty because the component that handles the click sits on the
            // button itself and can be added only once the button exists. The colour is darkened
            // to 85%, and the added 0.15 brings a full alpha back to 1.
            var button = Widgets.Button(b, "PilihBaju" + n, "Baju " + n, new Vector2(0f, 1f), new Vector2(36f + col * 140f, -110f - row * 84f),
                new Vector2(124f, 70f), () => { }, OutfitColors[n - 1] * 0.85f + new Color(0f, 0f, 0f, 0.15f), fontSize: 22);
            var outfit = button.gameObject.AddComponent<SkinPlayer>(s =>
            {
                // The same number as the model that Dress made; inibutton sets this copy apart as
                // the button for it.
                s.iniNOMOR = n;
                s.inibutton = true;
            });
            button.onClick.AddListener(outfit.GANTIBAJU);
            var worn = Widgets.Label(button.transform, "Dipakai", "dipakai", 18, new Vector2(0.5f, 0f), new Vector2(0f, -14f), new Vector2(120f, 24f),
                color: new Color(1f, 0.95f, 0.5f));
            // The label's function runs after the loop has moved on, so it needs its own copy.
            // Reading n itself, all twelve would compare with 13 and none would show as worn.
            int number = n;
            worn.gameObject.AddComponent<StallLabel>(l =>
            {
                l.label = worn;
                // StallLabel takes a whole number, so the yes or no travels as 1 or 0 and the
                // format turns it back into text.
                l.value = () => PlayerInventory.skinPLAYER == number ? 1 : 0;
                l.format = v => v == 1 ? "dipakai" : "";
            });
        }

        Widgets.Label(b, "Aksesoris", "Aksesoris", 26, new Vector2(0f, 1f), new Vector2(40f, -300f), new Vector2(300f, 40f), TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        for (int i = 0; i < Accessories.Length; i++)
        {
            // Entries are 196 wide and 212 apart, so the fourth starts at 672 and ends at 868,
            // inside the 900 box. A fifth would not fit in this row.
            var entry = Widgets.Panel(b, "EntriAksesoris" + i, new Vector2(0f, 1f), new Vector2(36f + i * 212f, -330f), new Vector2(196f, 236f),
                new Color(1f, 1f, 1f, 0.08f), new Vector2(0f, 1f));
            var e = entry.transform;
            Widgets.Label(e, "Nama", Accessories[i], 22, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(190f, 30f));
            var worn = Widgets.Label(e, "Dipakai", "", 18, new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(190f, 24f), color: new Color(1f, 0.95f, 0.5f));
            // Copied for the same reason as the outfit number: after the loop i is 4, which
            // matches no accessory.
            int shown = i;
            worn.gameObject.AddComponent<StallLabel>(l =>
            {
                l.label = worn;
                l.value = () => PlayerSave.nomor_EQUIP_acc == shown ? 1 : 0;
                l.format = v => v == 1 ? "dipakai" : "";
            });
            // The caption is put together once, here, while PriceInReach below asks for the price
            // through a function.
            var buy = Widgets.Button(e, "BeliAksesoris" + i, "Beli (" + AccesoriesEquip.Price + ")", new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(170f, 44f), () => { }, fontSize: 20);
            buy.gameObject.AddComponent<PriceInReach>(r =>
            {
                r.face = buy.targetGraphic as Image;
                r.label = buy.GetComponentInChildren<Text>();
                r.price = () => AccesoriesEquip.Price;
            });
            var equip = Widgets.Button(e, "PakaiAksesoris" + i, "Pakai", new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(170f, 44f), () => { },
                Widgets.GoButtonColor, fontSize: 20);
            var unequip = Widgets.Button(e, "LepasAksesoris" + i, "Lepas", new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(170f, 44f), () => { },
                Widgets.QuietButtonColor, fontSize: 18);
            int number = i;
            // Added after the three buttons because it is handed their objects. That is also why
            // the buttons start with empty actions and get their listeners below.
            var acc = entry.gameObject.AddComponent<AccesoriesEquip>(a =>
            {
                a.nomor_acc = number;
                a.ini_UI_acc = true;
                a.buttonBUY = buy.gameObject;
                a.buttonEquip = equip.gameObject;
                a.buttonUnequip = unequip.gameObject;
                a.BERHASIL_BELI = StallTemplates.Purchased;
                a.KURANG_UANG = StallTemplates.NotEnough;
            });
            // Each listener is bound to this entry's own component, which carries the accessory
            // number, so the three methods need no argument.
            buy.onClick.AddListener(acc.BUY_ACC_harga_2gold);
            equip.onClick.AddListener(acc.EQUIP_ACC);
            unequip.onClick.AddListener(acc.UNEQUIP_ACC);
        }
        Widgets.Button(b, "Tutup", "Tutup", new Vector2(1f, 1f), new Vector2(-20f, -20f), new Vector2(120f, 50f), () => canvas.SetActive(false),
            Widgets.QuietButtonColor, fontSize: 22);
        canvas.SetActive(false);
        return canvas;
    }
}
