using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Puts every customer's screen bubble where it can be read, each frame, from whichever camera is on: above
/// the customer's head when that spot is free, otherwise moved to the nearest free spot, so no two bubbles
/// touch and none lies under a panel, a button or the board (anything solid on the other canvases). Orders
/// are placed before outcomes, oldest customer first. A waiting order whose bubble has no room, or whose
/// customer is out of view, goes to the <see cref="list"/> instead. Each placed bubble points at its customer's head.
/// </summary>
public class OrderBubbleLayout : Behaviour
{
    /// <summary>Solid enough to hide what a bubble would say: faces at or above this opacity block bubbles.</summary>
    public const float SolidAlpha = 0.3f;
    /// <summary>Screen pixels between a customer's head point and the bottom of its bubble.</summary>
    public const float Lift = 6f;

    public OrderList? list;

    private readonly List<OrderBubble> _bubbles = new();
    private readonly List<OrderBubble> _unseen = new();
    private readonly List<Rect> _blocked = new();
    private readonly BubblePlacer _placer = new();

    /// <summary>The stall's layout in <paramref name="loop"/>, if the scene has one.</summary>
    public static OrderBubbleLayout? Of(GameLoop loop) => loop.FindObjectOfType<OrderBubbleLayout>();

    public IReadOnlyList<OrderBubble> Bubbles => _bubbles;

    /// <summary>The rectangles bubbles kept clear of this frame.</summary>
    public IReadOnlyList<Rect> Blocked => _blocked;

    public void Add(OrderBubble bubble)
    {
        if (!_bubbles.Contains(bubble)) _bubbles.Add(bubble);
    }

    public void Remove(OrderBubble bubble) => _bubbles.Remove(bubble);

    protected override void LateUpdate()
    {
        _unseen.Clear();
        var camera = Loop.Render.MainCamera;
        var screen = Loop.Ui.ScreenSize;
        GatherBlocked();
        _placer.Begin(screen, _blocked);

        foreach (var b in _bubbles) b.Refresh();
        foreach (var b in _bubbles)
            if (b.Showing is OrderBubble.Look.Waiting or OrderBubble.Look.Ordering) Lay(b, camera, screen);
        foreach (var b in _bubbles)
            if (b.Showing is OrderBubble.Look.None or OrderBubble.Look.Eating or OrderBubble.Look.Happy or OrderBubble.Look.Angry) Lay(b, camera, screen);
        list?.Show(_unseen);
    }

    private void Lay(OrderBubble b, Camera? camera, Vector2 screen)
    {
        if (b.Showing == OrderBubble.Look.None || camera == null)
        {
            Hide(b);
            return;
        }
        var p = camera.WorldToScreenPoint(b.Anchor);
        // Screen points from the camera count from the top; the canvases count from the bottom.
        var point = new Vector2(p.X, camera.pixelHeight - p.Y + Lift);
        if (p.Z > camera.nearClipPlane && _placer.TryPlace(point, b.Size, b.LastOffset, out var at, out var offset))
        {
            b.LastOffset = offset;
            b.Place(at);
            var head = camera.WorldToScreenPoint(b.Head);
            b.PointTo(head.Z > camera.nearClipPlane ? new Vector2(head.X, camera.pixelHeight - head.Y) : null);
            return;
        }
        Hide(b);
        if (b.Showing == OrderBubble.Look.Waiting) _unseen.Add(b);
    }

    private static void Hide(OrderBubble b)
    {
        b.LastOffset = null;
        b.Place(null);
    }

    private void GatherBlocked()
    {
        _blocked.Clear();
        // Index loops over the engine's read-only lists: a foreach would box an enumerator per object every frame.
        var canvases = Loop.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled || !canvas.isRootCanvas) continue;
            var go = canvas.gameObject;
            // Other bubbles and their pointers are placed here, and a pop-up that goes by itself does not push them about.
            if (go.GetComponent<OrderBubble>() != null || go.GetComponent<DestroyAfter>() != null) continue;
            if (go.Transform.Parent?.gameObject.GetComponent<NPCpembeli>() != null) continue;
            var children = go.Transform.Children;
            for (int c = 0; c < children.Count; c++) Gather(children[c]);
        }
    }

    private void Gather(Transform t)
    {
        var go = t.gameObject;
        if (!go.ActiveSelf) return;
        if (go.GetComponent<RectTransform>() is { } rect)
        {
            bool solid = go.GetComponent<Image>() is { enabled: true } image && image.color.a >= SolidAlpha;
            bool plate = !solid && go.GetComponent<TextBacking>() != null && go.GetComponent<Text>() is { enabled: true };
            if (solid || plate)
            {
                _blocked.Add(rect.GetScreenRect());
                return;
            }
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Gather(children[i]);
    }
}
