using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// Builds a customer's screen bubble (<see cref="OrderBubble"/>): a canvas of its own just above the head, in
/// screen pixels so its letters read the same near and far. Laid out from the bottom: the wanted toppings,
/// then the seat, the kind's chip and the countdown; a red band for a wrong bowl sits on top. A line of dots
/// points from the bubble to its customer's head. Nothing in it catches the pointer, so the look pad under it
/// still turns the view.
/// </summary>
public static class StallBubble
{
    public const int SortingOrder = 4;
    /// <summary>Height of the bubble's point above the customer's middle: just over the head.</summary>
    public const float AnchorHeight = 1.25f;

    private static readonly Vector2 BottomLeft = Vector2.Zero;
    /// <summary>A picture name the window draws as a disc.</summary>
    private const string RoundDot = "circle";

    public static OrderBubble Build(GameObject customer, NPCpembeli visit)
    {
        var holder = customer.CreateChild("LabelPembeli");
        holder.Transform.LocalPosition = new Vector3(0f, AnchorHeight, 0f);
        holder.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = SortingOrder;
            c.scaleMode = CanvasScaleMode.ConstantPixelSize;
        });
        holder.AddComponent<RectTransform>(r => r.Stretch());

        // The pointer's dots are a canvas of their own under every bubble: one bubble's pointer passing another
        // bubble goes behind it.
        var trail = customer.CreateChild("TunjukPembeli");
        trail.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = SortingOrder - 1;
            c.scaleMode = CanvasScaleMode.ConstantPixelSize;
        });
        trail.AddComponent<RectTransform>(r => r.Stretch());
        var pointer = new Image[OrderBubble.PointerDots];
        for (int i = 0; i < pointer.Length; i++)
        {
            var dot = Part(trail.Transform, "GelembungTunjuk" + (i + 1), BottomLeft, Vector2.Zero, new Vector2(OrderBubble.DotSize, OrderBubble.DotSize), OrderBubble.Ink);
            dot.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            dot.sprite = RoundDot;
            var middle = Part(dot.transform, "Isi", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(OrderBubble.DotSize - 4f, OrderBubble.DotSize - 4f), OrderBubble.Paper);
            middle.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            middle.sprite = RoundDot;
            dot.gameObject.SetActive(false);
            pointer[i] = dot;
        }

        var frame = Part(holder.Transform, "Gelembung", BottomLeft, Vector2.Zero, OrderBubble.OrderSize, OrderBubble.Paper);
        var f = frame.transform;
        var toppings = Words(f, "GelembungTopping", 18, new Vector2(7f, 3f), new Vector2(146f, 38f), OrderBubble.Ink, TextAnchor.MiddleLeft);
        var seat = Words(f, "GelembungKursi", 18, new Vector2(2f, 43f), new Vector2(28f, 28f), OrderBubble.Ink, TextAnchor.MiddleCenter);
        var kind = Part(f, "GelembungJenis", BottomLeft, new Vector2(31f, 43f), new Vector2(88f, 28f), Color.white);
        var kindName = Words(kind.transform, "GelembungJenisNama", 18, new Vector2(1f, 0f), new Vector2(86f, 28f), Color.white, TextAnchor.MiddleCenter);
        var clock = Part(f, "GelembungSisa", BottomLeft, new Vector2(121f, 43f), new Vector2(35f, 28f), new Color(0.2f, 0.22f, 0.3f));
        var seconds = Words(clock.transform, "GelembungDetik", 18, Vector2.Zero, new Vector2(35f, 28f), Color.white, TextAnchor.MiddleCenter);
        var band = Part(f, "GelembungSalah", new Vector2(0f, 1f), Vector2.Zero, new Vector2(OrderBubble.OrderSize.X, OrderBubble.BandHeight), OrderBubble.Angry);
        band.rectTransform.pivot = new Vector2(0f, 1f);
        Words(band.transform, "GelembungSalahTeks", 18, Vector2.Zero, new Vector2(OrderBubble.OrderSize.X, OrderBubble.BandHeight), Color.white,
            TextAnchor.MiddleCenter).text = "Salah pesanan!";
        var outcome = Words(f, "GelembungKabar", 22, Vector2.Zero, Vector2.Zero, Color.white, TextAnchor.MiddleCenter);
        outcome.rectTransform.Stretch();
        band.gameObject.SetActive(false);
        outcome.gameObject.SetActive(false);
        frame.gameObject.SetActive(false);

        return holder.AddComponent<OrderBubble>(b =>
        {
            b.customer = visit;
            b.frame = frame.rectTransform;
            b.face = frame;
            b.seat = seat;
            b.kind = kind;
            b.kindName = kindName;
            b.clock = clock;
            b.seconds = seconds;
            b.toppings = toppings;
            b.band = band;
            b.outcome = outcome;
            b.pointer = pointer;
        });
    }

    private static Image Part(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color color)
    {
        var image = Widgets.Panel(parent, name, anchor, at, size, color, pivot: BottomLeft);
        image.raycastTarget = false;
        return image;
    }

    private static Text Words(Transform parent, string name, int fontSize, Vector2 at, Vector2 size, Color color, TextAnchor alignment)
    {
        var text = Widgets.Label(parent, name, "", fontSize, BottomLeft, at, size, alignment, color);
        text.rectTransform.pivot = BottomLeft;
        return text;
    }
}
