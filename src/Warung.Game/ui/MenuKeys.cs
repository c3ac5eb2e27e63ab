using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Works a menu with the keyboard: the arrow keys (and Tab) move a highlight between the buttons, toggles and
/// sliders under <see cref="root"/>, Enter presses the highlighted one, left and right move a slider,
/// and Escape calls <see cref="back"/>. The highlight shows after the first key and hides when the mouse is used.
/// </summary>
public class MenuKeys : Behaviour, IReusable
{
    public Transform? root;
    /// <summary>More widgets worked together with <see cref="root"/>'s (a column beside the screen).</summary>
    public readonly List<Transform> alsoWith = new();
    public Action? back;
    /// <summary>The highlight: a rectangle anchored at the bottom-left of its own full-screen canvas.</summary>
    public RectTransform? frame;
    public float framePadding = 6f;
    /// <summary>When a dialog of another canvas covers every widget of the menu (the daily reward, a gift),
    /// the keys work that dialog's buttons instead, and Escape presses its "Close".</summary>
    public bool worksDialogsOver;

    public Selectable? focus;
    private Transform? _armedRoot;
    private int _armedFrame = -1;
    private bool _showFrame;
    private Vector2 _lastMouse;
    private readonly List<Selectable> _found = new();
    private bool _onDialog;

    /// <summary>A panel shown again from its pool starts with no highlight, as a new one does.</summary>
    public void ResetForReuse()
    {
        focus = null;
        _armedRoot = null;
        _lastMouse = default;
    }

    protected override void OnEnable()
    {
        _armedFrame = Time.FrameCount;
        _showFrame = false;
    }

    protected override void Update()
    {
        if (root != _armedRoot)
        {
            // A new screen: its first key press is not the one that opened it.
            _armedRoot = root;
            _armedFrame = Time.FrameCount;
            focus = null;
        }
        if (Input.GetMouseButtonDown(0) || Vector2.DistanceSquared(Input.mousePosition, _lastMouse) > 16f) _showFrame = false;
        _lastMouse = Input.mousePosition;

        if (root != null) PadScheme.Of(Loop).MenuTookKeys();
        if (Time.FrameCount != _armedFrame) HandleKeys();
        ShowFrame();
    }

    private void HandleKeys()
    {
        // Keys typed into a text box are its letters.
        if (Loop.Ui.IsTyping) return;
        if (root == null)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) back?.Invoke();
            return;
        }
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            Collect();
            if (_onDialog && _found.OfType<Button>().FirstOrDefault(b => b.name == "Close") is { } close) close.Press();
            else back?.Invoke();
            return;
        }

        Vector2? direction = null;
        if (Input.GetKeyDown(KeyCode.UpArrow)) direction = Vector2.UnitY;
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetKeyDown(KeyCode.Tab)) direction = -Vector2.UnitY;
        else if (Input.GetKeyDown(KeyCode.LeftArrow)) direction = -Vector2.UnitX;
        else if (Input.GetKeyDown(KeyCode.RightArrow)) direction = Vector2.UnitX;
        bool activate = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if (direction is null && !activate) return;

        Collect();
        if (_found.Count == 0) return;
        _showFrame = true;
        if (focus == null || !_found.Contains(focus))
        {
            focus = First();
            // The first key only shows where the highlight is, unless it presses.
            if (!activate) return;
        }

        if (direction is Vector2 d)
        {
            if (focus is Slider slider && d.Y == 0f)
            {
                float step = (slider.maxValue - slider.minValue) / 10f;
                slider.value += d.X * step;
                return;
            }
            focus = Nearest(focus, d) ?? focus;
            return;
        }

        switch (focus)
        {
            case Button button when Locked(button) is { } locked: locked.Explain(); break;
            case Button button: button.Press(); break;
            case Toggle toggle: toggle.isOn = !toggle.isOn; break;
            case InputField field: field.ActivateInputField(); break;
        }
    }

    private void Collect()
    {
        _found.Clear();
        _onDialog = false;
        Add(root!);
        foreach (var extra in alsoWith) Add(extra);
        if (_found.Count == 0 && worksDialogsOver)
        {
            foreach (var s in Loop.FindObjectsOfType<Selectable>())
                if (s.IsActiveAndEnabled && s.interactable && s.GetComponent<RectTransform>() != null && OnTop(s)) _found.Add(s);
            _onDialog = _found.Count > 0;
        }

        void Add(Transform from)
        {
            foreach (var s in from.gameObject.GetComponentsInChildren<Selectable>())
                if (s.IsActiveAndEnabled && (s.interactable || Locked(s) != null) && s.GetComponent<RectTransform>() != null && OnTop(s)) _found.Add(s);
        }
    }

    /// <summary>A locked level button stays in reach of the keys, so Enter on it can say why it is locked.</summary>
    private static LockedLevel? Locked(Selectable s) => s.GetComponent<LockedLevel>() is { enabled: true, IsLocked: true } l ? l : null;

    /// <summary>Nothing lies over it (a dialog over the menu takes the keys away from what it covers).</summary>
    private bool OnTop(Selectable s)
    {
        var top = Loop.Ui.Raycast(Centre(s));
        return top != null && (top == s.gameObject || top.Transform.IsChildOf(s.transform));
    }

    private static Vector2 Centre(Selectable s) => s.GetComponent<RectTransform>()!.GetScreenRect().center;

    /// <summary>The top-left one: highest on screen, then leftmost.</summary>
    private Selectable First()
    {
        Selectable best = _found[0];
        foreach (var s in _found)
        {
            Vector2 a = Centre(s), b = Centre(best);
            if (a.Y > b.Y + 1f || (MathF.Abs(a.Y - b.Y) <= 1f && a.X < b.X)) best = s;
        }
        return best;
    }

    /// <summary>The closest widget in the direction, preferring ones in line with the current one.</summary>
    private Selectable? Nearest(Selectable from, Vector2 direction)
    {
        var c = Centre(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        foreach (var s in _found)
        {
            if (s == from) continue;
            var v = Centre(s) - c;
            float along = Vector2.Dot(v, direction);
            if (along <= 1f) continue;
            float across = MathF.Abs(direction.X * v.Y - direction.Y * v.X);
            float score = along + across * 2f;
            if (score < bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        return best;
    }

    private void ShowFrame()
    {
        if (frame == null) return;
        bool visible = _showFrame && focus is { IsActiveAndEnabled: true };
        // A dialog opened over the highlighted widget: the highlight moves onto the dialog (or goes) rather
        // than being drawn over it.
        if (visible && !OnTop(focus!))
        {
            Collect();
            focus = _found.Count > 0 ? First() : null;
            visible = focus != null;
        }
        if (frame.gameObject.ActiveSelf != visible) frame.gameObject.SetActive(visible);
        if (!visible) return;
        var r = focus!.GetComponent<RectTransform>()!.GetScreenRect();
        float scale = frame.canvas?.scaleFactor ?? 1f;
        if (!(scale > 0f)) return;
        var at = r.min / scale - new Vector2(framePadding);
        var size = r.size / scale + new Vector2(framePadding * 2f);
        if (frame.anchoredPosition != at) frame.anchoredPosition = at;
        if (frame.sizeDelta != size) frame.sizeDelta = size;
    }
}
