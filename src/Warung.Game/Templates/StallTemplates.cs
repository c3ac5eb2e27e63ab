/*
 * Holds the spawnable objects of the stall as static templates, each pairing a name with a
 * callback that fills a fresh object. Customers and passers-by share the body and outfits of
 * StallFigure, but a customer also gets an order state, a screen bubble and a meal bowl. Holder
 * makes the empty marker objects whose active flags carry that state, and Popup makes the timed
 * messages. The callbacks reach the loop through the object they are given.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The stall's people, the bowl, the shop's feedback pop-ups and the wrong-order sound.</summary>
public static class StallTemplates
{
    private const float BubbleHeight = 1.6f;

    /// <summary>Buying customers in five looks (three skin tones over the five outfits).</summary>
    public static readonly Template[] Customers = Enumerable.Range(0, 5).Select(i => Customer("Pembeli" + (i + 1), i)).ToArray();

    /// <summary>
    /// The index sets the skin tone and the name's number; the outfit is left to the randomBAJUnpc
    /// parts.
    /// </summary>
    public static readonly Template[] PassersBy = Enumerable.Range(0, 5).Select(i => PasserBy("Pejalan" + (i + 1), i)).ToArray();

    /// <summary>
    /// The three pop-ups differ in text, colour and sound; the last two share one clip.
    /// </summary>
    public static readonly Template Purchased = Popup("BERHASIL_BELI", "Berhasil dibeli!", new Color(0.15f, 0.55f, 0.25f, 0.95f), "purchase");
    public static readonly Template NotEnough = Popup("KURANG_UANG", "Uang tidak cukup!", new Color(0.7f, 0.15f, 0.12f, 0.95f), "not_enough_money");
    public static readonly Template OutOfStock = Popup("STOK_HABIS", "Stok bakso habis!", new Color(0.7f, 0.15f, 0.12f, 0.95f), "not_enough_money");

    /// <summary>The wrong-order buzz; the customer's bubble says "Salah pesanan!" itself.</summary>
    public static readonly Template WrongOrder = new("SUARAsalahpesanan", go =>
    {
        go.AddComponent<AudioSource>(a =>
        {
            a.clipName = "wrong_order";
            a.playOnAwake = true;
        });
        // The object has no other use than its sound, so it is removed after 1.5 seconds; a longer
        // clip would need a longer life here.
        go.AddComponent<DestroyAfter>(d => d.seconds = 1.5f);
    });

    /// <summary>A bowl in the player's hands; its look follows the last cooked bowl.</summary>
    public static readonly Template Bowl = new("MangkukBakso", go =>
    {
        go.Tag = "bakso";
        // A trigger reports overlaps without pushing bodies away. It is far larger than the bowl
        // and shifted forward, covering -0.35 to 0.75 along z, so it reaches ahead of the bowl
        // itself.
        go.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = new Vector3(0.9f, 0.8f, 1.1f);
            c.center = new Vector3(0f, 0f, 0.2f);
        });
        var loop = go.Loop;
        var t = go.Transform;
        Shapes.Piece(loop, "Mangkuk", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.09f, 0.42f), new Color(0.97f, 0.97f, 0.95f), t);
        Shapes.Piece(loop, "Kuah", PrimitiveShape.Cylinder, new Vector3(0f, 0.09f, 0f), new Vector3(0.36f, 0.01f, 0.36f), new Color(0.85f, 0.62f, 0.3f), t, castShadows: false);
        var balls = new List<MeshRenderer>();
        for (int i = 0; i < 3; i++)
        {
            // Three balls at even angles on a circle of radius 0.08: 0, 120 and 240 degrees, so
            // the first lies at x 0.08, z 0 and the second near x -0.04, z 0.07.
            float a = i * MathF.Tau / 3f;
            balls.Add(Shapes.Piece(loop, "Bakso" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.08f, 0.13f, MathF.Sin(a) * 0.08f), new Vector3(0.1f),
                BaksoKinds.ColorOf(1), t).GetComponent<MeshRenderer>()!);
        }
        // The toppings sit in different quarters around the balls, so each can be shown or hidden
        // without leaving the others out of place.
        var toge = Shapes.Piece(loop, "Toge", PrimitiveShape.Cube, new Vector3(-0.11f, 0.12f, 0.08f), new Vector3(0.12f, 0.03f, 0.05f), new Color(0.85f, 0.95f, 0.7f), t);
        var bihun = Shapes.Piece(loop, "Bihun", PrimitiveShape.Cube, new Vector3(0.1f, 0.115f, -0.1f), new Vector3(0.13f, 0.02f, 0.1f), new Color(1f, 1f, 1f), t);
        var mie = Shapes.Piece(loop, "Mie", PrimitiveShape.Cube, new Vector3(0.12f, 0.115f, 0.08f), new Vector3(0.1f, 0.025f, 0.12f), new Color(0.98f, 0.85f, 0.35f), t);
        var pangsit = Shapes.Piece(loop, "Pangsit", PrimitiveShape.Cube, new Vector3(-0.1f, 0.125f, -0.09f), new Vector3(0.09f, 0.04f, 0.09f), new Color(0.9f, 0.72f, 0.4f), t);
        pangsit.Transform.LocalRotation = Transform.FromEuler(0f, 45f, 0f);
        // CarriedBowl gets direct references to the parts, so it does not depend on their names.
        go.AddComponent<CarriedBowl>(b =>
        {
            b.meatballs = balls.ToArray();
            b.toge = toge;
            b.bihun = bihun;
            b.mie = mie;
            b.pangsit = pangsit;
        });
    });

    private static Template Customer(string name, int look) => new(name, go =>
    {
        var loop = go.Loop;
        StallFigure.Body(go);
        // The look is taken modulo three, so looks 0 to 4 give skin tones 0, 1, 2, 0, 1.
        StallFigure.Build(loop, go.Transform, look);
        // The visit's bubbles, marks, kind icons and countdown are state the customer switches; what the player
        // reads is the bubble on the screen (StallBubble), which shows whichever of them is on.
        var order = Holder(go.Transform, "dialogbeli1", BubbleHeight);
        var wait = Holder(go.Transform, "dialogbeliBAKSO", BubbleHeight);
        // The names come from BaksoKinds.Toppings, but the fields below are filled by index as
        // toge, bihun, mie, pangsit. Both orders have to agree, or a mark would carry another
        // topping's name.
        var marks = new GameObject[4];
        for (int i = 0; i < 4; i++) marks[i] = Holder(wait.Transform, "Tidak" + BaksoKinds.Toppings[i], 0f);
        // The disabled text is not drawn; it serves as the place where the countdown is kept.
        var seconds = wait.CreateChild("Waktu").AddComponent<TextMesh>(t => t.enabled = false);
        var angry = Holder(go.Transform, "dialogKESAL", BubbleHeight);
        var happy = Holder(go.Transform, "dialogSENANG", BubbleHeight);
        var kinds = Holder(go.Transform, "Pesanan", BubbleHeight);
        var icons = new GameObject[6];
        // Kind numbers start at 1 and array slots at 0, so baksoNO1 lands in slot 0 and baksoNO6
        // in slot 5.
        for (int k = 1; k <= 6; k++) icons[k - 1] = Holder(kinds.Transform, "baksoNO" + k, 0f);
        foreach (var icon in icons) icon.SetActive(false);
        // Everything is switched off before the customer component is added, so a visit starts
        // with no bubble, mark or kind showing. The kinds holder stays on, because an icon under
        // an inactive parent would not count as active.
        foreach (var bubble in new[] { order, wait, angry, happy }) bubble.SetActive(false);
        foreach (var mark in marks) mark.SetActive(false);

        go.AddComponent<NPCpembeli>(c =>
        {
            c.darah = 3;
            c.mauBELI = true;
            c.dialogbeli1 = order;
            c.dialogbeliBAKSO = wait;
            c.dialogKESAL = angry;
            c.dialogSENANG = happy;
            c.tidakpakaiTOGE = marks[0];
            c.tidakpakaiBIHUN = marks[1];
            c.tidakpakaiMIE = marks[2];
            c.tidakpakaiPANGSIT = marks[3];
            c.baksoNO1 = icons[0];
            c.baksoNO2 = icons[1];
            c.baksoNO3 = icons[2];
            c.baksoNO4 = icons[3];
            c.baksoNO5 = icons[4];
            c.baksoNO6 = icons[5];
            // WrongOrder is declared after Customers and is still null while that array is being
            // filled. Reading it inside this callback works because the callback runs when a
            // customer is built.
            c.SUARAsalahpesanan = WrongOrder;
            c.textWAKTUMENUNGGU = seconds;
        });
        // This has to follow the component above: the bubble keeps a reference to the visit, and
        // the lookup would find nothing earlier.
        StallBubble.Build(go, go.GetComponent<NPCpembeli>()!);
        var bowl = loop.CreateObject("MangkukMakan", go.Transform);
        // The seated pose lowers everything under the figure; the bowl sits that much higher to land on the table.
        bowl.Transform.LocalPosition = new Vector3(0f, 0.3f, 0.55f);
        Shapes.Piece(loop, "Mangkuk", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.07f, 0.34f), new Color(0.97f, 0.97f, 0.95f), bowl.Transform);
        Shapes.Piece(loop, "Kuah", PrimitiveShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.28f, 0.01f, 0.28f), new Color(0.85f, 0.62f, 0.3f), bowl.Transform, castShadows: false);
        Shapes.Piece(loop, "Bakso", PrimitiveShape.Sphere, new Vector3(0f, 0.1f, 0f), new Vector3(0.1f), BaksoKinds.ColorOf(1), bowl.Transform);
        // The meal starts hidden, and SeatOnChair is given the bowl to control.
        bowl.SetActive(false);
        go.AddComponent<SeatOnChair>(s => s.bowl = bowl);
    });

    private static Template PasserBy(string name, int look) => new(name, go =>
    {
        StallFigure.Body(go);
        // One step on from the customer with the same index, so passers-by 0 to 4 get skin tones
        // 1, 2, 0, 1, 2.
        StallFigure.Build(go.Loop, go.Transform, look + 1);
        go.AddComponent<NPCjalanbiasa>(p => p.darah = 1);
    });

    /// <summary>
    /// An empty child with nothing to draw, raised by the given height above its parent; 0 keeps it
    /// at the parent's own point.
    /// </summary>
    private static GameObject Holder(Transform parent, string name, float height)
    {
        var go = parent.gameObject.CreateChild(name);
        go.Transform.LocalPosition = new Vector3(0f, height, 0f);
        return go;
    }

    /// <summary>
    /// Each spawn brings its own canvas and sound and removes itself after 1.6 seconds, so the
    /// spawner need not keep track of it.
    /// </summary>
    private static Template Popup(string name, string message, Color color, string clip) => new(name, go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 40);
        go.AddComponent<RectTransform>(r => r.Stretch());
        go.AddComponent<DestroyAfter>(d => d.seconds = 1.6f);
        go.AddComponent<AudioSource>(a =>
        {
            a.clipName = clip;
            a.playOnAwake = true;
        });
        var box = Widgets.Panel(go.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(440f, 84f), color);
        // Keeps the box from catching the pointer, so a press on it can reach what lies below.
        box.raycastTarget = false;
        Widgets.Label(box.transform, "Text", message, 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 70f));
    });
}
