using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// The live canvases and the routing of the pointer to their widgets. Each frame, right after input, the primary
/// mouse button (or, while fingers are down, every touch) is routed: the press goes to the topmost raycast target
/// under the pointer (highest canvas <see cref="Canvas.sortingOrder"/> first, then later-drawn objects), and to the
/// first handler on it or above it; drags and the release go to whoever took the press, even off its area; a click
/// only when released over the same object that took the press.
/// <para>Positions are screen pixels, origin bottom-left, y up (<see cref="Input"/>).</para>
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 DefaultScreenSize = new(1280f, 720f);

    private readonly GameLoop _loop;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _graphics = new();
    private readonly PointerRouter _router;
    private Vector2 _screenSize = DefaultScreenSize;
    private bool _orderDirty;
    private long _enableSerial;

    internal UiSystem(GameLoop loop)
    {
        _loop = loop;
        _router = new PointerRouter(this, loop);
    }

    /// <summary>The window's drawable size in pixels, set by the host whenever it changes.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            var v = new Vector2(MathF.Max(value.X, 0f), MathF.Max(value.Y, 0f));
            if (v == _screenSize) return;
            _screenSize = v;
            MarkLayoutDirty();
        }
    }

    /// <summary>Goes up when any rectangle, canvas scale or the screen size changes; rectangles recompute then.</summary>
    public int LayoutVersion { get; private set; }

    /// <summary>Live canvases in drawing order (bottom first), including canvases inside other canvases (which draw
    /// as part of their outer canvas). A host draws everything in order with <see cref="CollectDrawList"/>.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortCanvases();
            return _canvases;
        }
    }

    /// <summary>The text box that has the keyboard, if any: while it does, keys are letters, not commands.</summary>
    public InputField? FocusedInput { get; internal set; }

    /// <summary>A text box has the keyboard, or let go of it in this frame (the Enter or Escape that ended the
    /// typing is the box's, not a command's too).</summary>
    public bool IsTyping => FocusedInput is { isFocused: true, IsActiveAndEnabled: true } || _typingEndedFrame == _loop.Time.FrameCount;

    private int _typingEndedFrame = -1;

    internal void TypingEnded() => _typingEndedFrame = _loop.Time.FrameCount;

    /// <summary>The primary pointer (mouse, or the first touch) is over a raycast target this frame.</summary>
    public bool IsPointerOverUi => _router.PrimaryOverUi;

    /// <summary>The primary pointer's current press went down on a raycast target (it may have moved off since).</summary>
    public bool IsPressOnUi => _router.PrimaryPressOnUi;

    /// <summary>The pointer with this id (a finger id, or −1 for the mouse) is over a raycast target this frame.</summary>
    public bool IsPointerIdOverUi(int pointerId) => _router.IsOverUi(pointerId);

    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>The object of the topmost raycast target at the screen point, or null.</summary>
    public GameObject? Raycast(Vector2 screenPoint)
    {
        SortCanvases();
        Graphic? best = null;
        Canvas? bestCanvas = null;
        var graphics = _graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var g = graphics[i];
            if (!g.raycastTarget || !g.Raycast(screenPoint) || !g.IsActiveAndEnabled) continue;
            var canvas = RootCanvasOf(g.gameObject);
            if (canvas is null || canvas.DrawIndex < 0) continue;
            if (best is null || canvas.DrawIndex > bestCanvas!.DrawIndex ||
                (canvas == bestCanvas && DrawsAfter(g.gameObject, best.gameObject)))
            {
                best = g;
                bestCanvas = canvas;
            }
        }
        return best?.gameObject;
    }

    /// <summary>Every live graphic in drawing order (bottom first), appended to <paramref name="into"/>, for the host.</summary>
    public void CollectDrawList(List<Graphic> into)
    {
        SortCanvases();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.isRootCanvas) CollectTree(c.gameObject, into);
        }
    }

    internal void RoutePointer() => _router.Route();

    internal void MarkLayoutDirty() => LayoutVersion++;

    internal void MarkCanvasOrderDirty() => _orderDirty = true;

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.EnableSerial = ++_enableSerial;
        _canvases.Add(canvas);
        _orderDirty = true;
        MarkLayoutDirty();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        if (!_canvases.Remove(canvas)) return;
        canvas.DrawIndex = -1;
        _orderDirty = true;
        MarkLayoutDirty();
    }

    internal void AddGraphic(Graphic g)
    {
        if (g.RegistryIndex >= 0) return;
        g.RegistryIndex = _graphics.Count;
        _graphics.Add(g);
    }

    internal void RemoveGraphic(Graphic g)
    {
        int i = g.RegistryIndex;
        if (i < 0 || i >= _graphics.Count || _graphics[i] != g) return;
        var last = _graphics[^1];
        _graphics[i] = last;
        last.RegistryIndex = i;
        _graphics.RemoveAt(_graphics.Count - 1);
        g.RegistryIndex = -1;
    }

    /// <summary>The outermost canvas above (or on) the object: the one that decides its drawing order. Null when a
    /// canvas on the way is switched off, which hides everything under it.</summary>
    private static Canvas? RootCanvasOf(GameObject o)
    {
        Canvas? found = null;
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.gameObject.GetComponent<Canvas>() is Canvas c)
            {
                if (!c.enabled) return null;
                found = c;
            }
        return found;
    }

    /// <summary>Within one canvas: children draw after their parent, later siblings after earlier ones.</summary>
    private static bool DrawsAfter(GameObject a, GameObject b)
    {
        if (a == b) return false;
        var ta = a.Transform;
        var tb = b.Transform;
        int da = Depth(ta), db = Depth(tb);
        while (da > db) { if (ta.Parent == tb) return true; ta = ta.Parent!; da--; }
        while (db > da) { if (tb.Parent == ta) return false; tb = tb.Parent!; db--; }
        while (ta.Parent != tb.Parent)
        {
            ta = ta.Parent!;
            tb = tb.Parent!;
        }
        var siblings = ta.Parent?.ChildList;
        if (siblings is null) return false;
        return siblings.IndexOf(ta) > siblings.IndexOf(tb);

        static int Depth(Transform t)
        {
            int d = 0;
            for (var p = t.Parent; p is not null; p = p.Parent) d++;
            return d;
        }
    }

    private static void CollectTree(GameObject o, List<Graphic> into)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<Canvas>() is { enabled: false }) return;
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) into.Add(g);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) CollectTree(children[i].gameObject, into);
    }

    // Insertion sort: stable, allocation-free, and the list is nearly always in order already.
    private void SortCanvases()
    {
        if (!_orderDirty) return;
        _orderDirty = false;
        foreach (var c in _canvases) c.DrawIndex = -1;
        for (int i = 1; i < _canvases.Count; i++)
        {
            var item = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(item, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = item;
        }
        for (int i = 0; i < _canvases.Count; i++) _canvases[i].DrawIndex = i;

        static bool Before(Canvas a, Canvas b) =>
            a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableSerial < b.EnableSerial);
    }
}
