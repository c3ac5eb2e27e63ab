/*
 * Turns the mouse or touch input of each frame into down, up, click, drag, enter and exit calls on
 * UI components. Route is the entry point: it passes every touch, or the mouse when there are
 * none, to Step, which raycasts the position and compares the held flag with the remembered press
 * to pick the event. FindHandler climbs from the hit object to the one that will receive it, and
 * Execute calls the live handlers there. The query members read what the last Route call left
 * behind, so their answers are as old as that call.
 */
using System.Numerics;

namespace Warung.Engine;

/// <summary>Per-pointer press state and the sending of pointer events. Allocates nothing once its pointers exist.</summary>
internal sealed class PointerRouter
{
    private sealed class PointerState
    {
        public int Id;
        public bool Seen;
        public bool Pressed;
        public bool HasLast;
        public Vector2 Last;
        /// <summary>
        /// Hit and PressHit hold the raw raycast result; the four targets below hold the object
        /// whose handler was found from it, and are set only between press and release.
        /// </summary>
        public GameObject? Hit;
        public GameObject? Hover;
        public GameObject? PressHit;
        public GameObject? DownTarget;
        public GameObject? UpTarget;
        public GameObject? DragTarget;
        public GameObject? ClickTarget;
        public readonly PointerEventData Data = new();

        public void Reset(int id)
        {
            Id = id;
            Seen = Pressed = HasLast = false;
            Last = Vector2.Zero;
            Hit = Hover = PressHit = DownTarget = UpTarget = DragTarget = ClickTarget = null;
        }
    }

    private readonly UiSystem _ui;
    private readonly GameLoop _loop;
    private readonly PointerState _mouse = new();
    private readonly List<PointerState> _touches = new();
    private readonly Stack<PointerState> _spare = new();
    private PointerState? _primary;

    public PointerRouter(UiSystem ui, GameLoop loop)
    {
        _ui = ui;
        _loop = loop;
        _mouse.Reset(PointerEventData.MousePointerId);
    }

    /// <summary>
    /// True over any raycast target, even one with no handler on it or above it.
    /// </summary>
    public bool PrimaryOverUi => _primary?.Hit is not null;
    public bool PrimaryPressOnUi => _primary?.PressHit is not null;

    public bool IsOverUi(int pointerId)
    {
        if (pointerId == _mouse.Id) return _mouse.Hit is not null;
        foreach (var st in _touches)
            if (st.Id == pointerId) return st.Hit is not null;
        return false;
    }

    public void Route()
    {
        var input = _loop.Input;
        _primary = null;
        foreach (var st in _touches) st.Seen = false;

        int count = input.touchCount;
        if (count > 0)
        {
            for (int i = 0; i < count; i++)
            {
                var t = input.GetTouch(i);
                var st = TouchState(t.fingerId);
                st.Seen = true;
                // A cancelled touch takes the same release path as an ended one.
                bool held = t.phase is not (TouchPhase.Ended or TouchPhase.Canceled);
                Step(st, t.position, held, hoverWhileUp: false);
                // The first touch in input order speaks for the primary pointer this frame.
                _primary ??= st;
            }
        }
        else
        {
            Step(_mouse, input.mousePosition, input.GetMouseButton(0), hoverWhileUp: true);
            _primary = _mouse;
        }

        // A finger that vanished without an ended frame is released where it was last seen.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            // Walking backwards keeps RemoveAt from skipping an entry. A finger that ended
            // normally is already up with no hover, so it is only recycled here, one frame after
            // its release.
            var st = _touches[i];
            if (st.Seen) continue;
            if (st.Pressed || st.Hover is not null) Step(st, st.Last, held: false, hoverWhileUp: false);
            _touches.RemoveAt(i);
            _spare.Push(st);
        }
    }

    private PointerState TouchState(int fingerId)
    {
        foreach (var st in _touches)
            if (st.Id == fingerId) return st;
        var fresh = _spare.Count > 0 ? _spare.Pop() : new PointerState();
        fresh.Reset(fingerId);
        _touches.Add(fresh);
        return fresh;
    }

    private void Step(PointerState st, Vector2 position, bool held, bool hoverWhileUp)
    {
        var hit = _ui.Raycast(position);
        st.Hit = hit;
        // Cleared one step after the release rather than during it, so PrimaryPressOnUi still
        // reads true in the release frame.
        if (!st.Pressed) st.PressHit = null;

        var d = st.Data;
        d.pointerId = st.Id;
        d.position = position;
        // A pointer's first step has no earlier position, so its delta is zero instead of a jump
        // from the origin.
        d.delta = st.HasLast ? position - st.Last : Vector2.Zero;
        d.pointerCurrentRaycast = hit;
        st.Last = position;
        st.HasLast = true;

        if (held && !st.Pressed)
        {
            SetHover(st, hit);
            st.Pressed = true;
            st.PressHit = hit;
            // All four targets are fixed at the press, so drags and the release reach the same
            // objects wherever the pointer goes. They may differ: a button inside a panel can take
            // the click while the panel takes the drag.
            st.DownTarget = FindHandler<IPointerDownHandler>(hit);
            st.UpTarget = FindHandler<IPointerUpHandler>(hit);
            st.DragTarget = FindHandler<IDragHandler>(hit);
            st.ClickTarget = FindHandler<IPointerClickHandler>(hit);
            d.isPressed = true;
            d.pressPosition = position;
            d.delta = Vector2.Zero;
            d.pointerPress = st.DownTarget ?? st.ClickTarget;
            if (st.DownTarget is not null) Execute<IPointerDownHandler>(st.DownTarget, d, static (h, e) => h.OnPointerDown(e));
        }
        else if (held)
        {
            SetHover(st, hit);
            if (d.delta != Vector2.Zero && st.DragTarget is not null) Execute<IDragHandler>(st.DragTarget, d, static (h, e) => h.OnDrag(e));
        }
        else if (st.Pressed)
        {
            st.Pressed = false;
            d.isPressed = false;
            if (st.UpTarget is not null) Execute<IPointerUpHandler>(st.UpTarget, d, static (h, e) => h.OnPointerUp(e));
            // Looked up again from the release point, after OnPointerUp has run. Pressing a
            // button's label and releasing on its background still clicks, since both lead up to
            // the button; if OnPointerUp disabled the click handler, the lookup no longer finds
            // it.
            if (st.ClickTarget is not null && FindHandler<IPointerClickHandler>(hit) == st.ClickTarget)
                Execute<IPointerClickHandler>(st.ClickTarget, d, static (h, e) => h.OnPointerClick(e));
            st.DownTarget = st.UpTarget = st.DragTarget = st.ClickTarget = null;
            d.pointerPress = null;
            SetHover(st, hoverWhileUp ? hit : null);
        }
        else SetHover(st, hoverWhileUp ? hit : null);
    }

    // Exit the objects the pointer left and enter the ones it reached, up to the parent they share.
    private void SetHover(PointerState st, GameObject? now)
    {
        var before = st.Hover;
        if (before == now) return;
        st.Hover = now;
        var d = st.Data;
        // Each loop climbs from the deepest object and stops at the first one that also holds the
        // other end. Going from A/B/C to A/D exits C then B and enters D; A hears nothing.
        for (var o = before; o is not null && !(now is not null && IsAncestorOrSelf(o, now)); o = o.Transform.Parent?.gameObject)
            Execute<IPointerExitHandler>(o, d, static (h, e) => h.OnPointerExit(e));
        for (var o = now; o is not null && !(before is not null && IsAncestorOrSelf(o, before)); o = o.Transform.Parent?.gameObject)
            Execute<IPointerEnterHandler>(o, d, static (h, e) => h.OnPointerEnter(e));
    }

    private static bool IsAncestorOrSelf(GameObject ancestor, GameObject o) => o.Transform.IsChildOf(ancestor.Transform);

    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
            if (HasHandler<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    private static bool HasHandler<T>(GameObject o) where T : class
    {
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && IsLive(components[i])) return true;
        return false;
    }

    /// <summary>
    /// A component that is not a Behaviour has no enabled state, so it counts as live until
    /// destroyed.
    /// </summary>
    private static bool IsLive(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Execute<T>(GameObject target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed) return;
        var components = target.ComponentList;
        // Indexing with a fresh Count lets a handler add or remove components mid-loop, and
        // liveness is checked per component because an earlier handler may have disabled a later
        // one.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !IsLive(c)) continue;
            // An exception is logged and contained, so the remaining handlers still run and Step
            // finishes updating the press state.
            try { call(handler, data); }
            catch (Exception e) { _loop.Log.Error($"{c.GetType().Name}.{typeof(T).Name} on '{target.Name}' failed: {e}"); }
        }
    }
}
