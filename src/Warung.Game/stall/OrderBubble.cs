using System.Globalization;
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>
/// A customer's bubble on the screen: its seat, the ordered kind in the kind's colour, the seconds it will
/// still wait and the toppings it wants; or, once that is over, how the visit went (eating, "Enak!",
/// "Kesal!"), and for a moment after a wrong bowl a red "Salah pesanan!" band over the order. It shows what
/// the customer's own bubble objects show (<see cref="NPCpembeli.dialogbeli1"/> and the others), in letters of
/// a fixed size wherever the customer stands. <see cref="OrderBubbleLayout"/> decides where it goes.
/// </summary>
public class OrderBubble : Behaviour, IReusable
{
    public static readonly Vector2 OrderSize = new(158f, 74f);
    public static readonly Vector2 OutcomeSize = new(140f, 38f);
    public const float BandHeight = 26f;
    public const float WrongSeconds = 2f;
    /// <summary>Seconds left from which the countdown turns red.</summary>
    public const int HurryBelow = 20;

    public static readonly Color Paper = new(1f, 0.98f, 0.92f);
    public static readonly Color Ink = new(0.12f, 0.1f, 0.1f);
    public static readonly Color Happy = new(0.12f, 0.5f, 0.22f);
    public static readonly Color Angry = new(0.78f, 0.14f, 0.1f);

    public enum Look { None, Ordering, Waiting, Eating, Happy, Angry }

    public NPCpembeli? customer;
    /// <summary>The bubble's rectangle on its canvas; the layout moves it.</summary>
    public RectTransform? frame;
    public Image? face;
    public Text? seat;
    public Image? kind;
    public Text? kindName;
    public Image? clock;
    public Text? seconds;
    public Text? toppings;
    public Image? band;
    public Text? outcome;
    /// <summary>The dots that lead from the bubble to its customer's head, nearest the bubble first.</summary>
    public Image?[] pointer = Array.Empty<Image?>();

    public const int PointerDots = 12;
    /// <summary>The pointer's dots shrink from the bubble to the head, like a thought's.</summary>
    public const float DotSize = 11f;
    public const float LastDotSize = 6f;
    /// <summary>Screen pixels from one dot of the pointer to the next (at least; a long pointer spaces them wider).</summary>
    public const float DotSpacing = 13f;

    /// <summary>The world point the bubble belongs to, just above the customer's head.</summary>
    public Vector3 Anchor => transform.Position;

    /// <summary>The top of the customer's head in the world, where the pointer ends (lower while it sits, as drawn).</summary>
    public Vector3 Head => customer == null
        ? Anchor
        : customer.transform.Position + new Vector3(0f, StallFigure.HeadTop - (customer.IsSeated ? StallFigure.SeatedDrop : 0f), 0f);

    /// <summary>Where the pointer ends on the screen (bottom-left origin), or null while none is drawn.</summary>
    public Vector2? PointerEnd { get; private set; }

    private int _dotsShown;

    public Look Showing { get; private set; }
    public bool WrongShowing { get; private set; }

    /// <summary>What the order list writes for this customer.</summary>
    public string SeatName { get; private set; } = "";
    public string KindText { get; private set; } = "";
    public string ToppingText { get; private set; } = "";
    /// <summary><see cref="ToppingText"/> on one line.</summary>
    public string ToppingLine { get; private set; } = "";
    public int SecondsLeft => customer?.SecondsLeft ?? 0;

    public Vector2 Size => Showing switch
    {
        Look.None => Vector2.Zero,
        Look.Ordering or Look.Waiting => OrderSize + new Vector2(0f, WrongShowing ? BandHeight : 0f),
        _ => OutcomeSize,
    };

    /// <summary>Where the layout put it last frame (an offset in its pattern), kept so it does not hop.</summary>
    internal Vector2? LastOffset;

    private int _wrongSeen;
    private float _wrongUntil = -1f;
    private int _shownSeconds = int.MinValue;
    private int _shownKind = -1;
    private (bool, bool, bool, bool, bool) _shownToppings;
    private Transform? _shownChair;
    private Look _drawn = Look.None;
    private bool _drawnWrong;

    protected override void OnEnable() => OrderBubbleLayout.Of(Loop)?.Add(this);

    /// <summary>Back from the pool with its customer: nothing shown yet, so the next visit writes every word afresh.</summary>
    public void ResetForReuse()
    {
        Showing = Look.None;
        WrongShowing = false;
        SeatName = KindText = ToppingText = ToppingLine = "";
        LastOffset = null;
        _wrongSeen = 0;
        _wrongUntil = -1f;
        _shownSeconds = int.MinValue;
        _shownKind = -1;
        _shownToppings = default;
        _shownChair = null;
        _drawn = Look.None;
        _drawnWrong = false;
        PointerEnd = null;
        _dotsShown = 0;
    }
    protected override void OnDisable() => OrderBubbleLayout.Of(Loop)?.Remove(this);

    /// <summary>Reads the customer's state into the bubble's words and colours; called by the layout each frame.</summary>
    public void Refresh()
    {
        var c = customer;
        Showing = c == null ? Look.None : LookOf(c);
        if (c != null && c.WrongBowls != _wrongSeen)
        {
            _wrongSeen = c.WrongBowls;
            _wrongUntil = Time.TimeSinceStart + WrongSeconds;
        }
        WrongShowing = Showing == Look.Waiting && Time.TimeSinceStart < _wrongUntil;
        if (c == null || Showing == Look.None) return;

        if (c.ChairTarget != _shownChair)
        {
            _shownChair = c.ChairTarget;
            SeatName = _shownChair?.gameObject.GetComponent<Chair>()?.label ?? "";
            if (seat != null) seat.text = SeatName;
        }
        int k = c.OrderedKind;
        if (k != _shownKind)
        {
            _shownKind = k;
            KindText = k is >= 1 and <= 6 ? KindTexts[k] : "";
            if (kindName != null)
            {
                kindName.text = KindText;
                var colour = BaksoKinds.ColorOf(k);
                kindName.color = Brightness(colour) > 0.6f ? Ink : Color.white;
            }
            if (kind != null) kind.color = BaksoKinds.ColorOf(k);
        }
        var wanted = c.OrderedToppings;
        var key = (wanted.Toge, wanted.Bihun, wanted.Mie, wanted.Pangsit, c.HasOrdered);
        if (key != _shownToppings || ToppingText.Length == 0)
        {
            _shownToppings = key;
            int combination = Combination(wanted);
            ToppingText = c.HasOrdered ? ToppingTexts[combination] : "memilih...";
            ToppingLine = c.HasOrdered ? ToppingLines[combination] : ToppingText;
            if (toppings != null) toppings.text = ToppingText;
        }
        if (c.SecondsLeft != _shownSeconds)
        {
            _shownSeconds = c.SecondsLeft;
            if (seconds != null) seconds.text = NumberText.Of(_shownSeconds);
            if (clock != null) clock.color = _shownSeconds < HurryBelow ? Angry : new Color(0.2f, 0.22f, 0.3f);
        }
        if (Showing != _drawn || WrongShowing != _drawnWrong) Redraw();
    }

    private static Look LookOf(NPCpembeli c)
    {
        if (c.dialogKESAL is { ActiveSelf: true }) return Look.Angry;
        if (c.dialogSENANG is { ActiveSelf: true }) return Look.Happy;
        if (c.dialogbeliBAKSO is { ActiveSelf: true }) return Look.Waiting;
        if (c.dialogbeli1 is { ActiveSelf: true }) return Look.Ordering;
        if (c.IsSeated && c.AcceptedBowl != null) return Look.Eating;
        return Look.None;
    }

    // Every kind and every set of toppings has its words made once, so no visit makes any.
    private static readonly string[] KindTexts = Enumerable.Range(0, 7).Select(k => k == 0 ? "" : $"{k} {BaksoKinds.Name(k)}").ToArray();
    private static readonly string[] ToppingTexts = Enumerable.Range(0, 16).Select(i => ToppingsOf(((i & 1) != 0, (i & 2) != 0, (i & 4) != 0, (i & 8) != 0))).ToArray();
    private static readonly string[] ToppingLines = ToppingTexts.Select(t => t.Replace('\n', ' ')).ToArray();

    private static int Combination((bool Toge, bool Bihun, bool Mie, bool Pangsit) w) =>
        (w.Toge ? 1 : 0) | (w.Bihun ? 2 : 0) | (w.Mie ? 4 : 0) | (w.Pangsit ? 8 : 0);

    /// <summary>The wanted toppings, two to a line; none at all says so.</summary>
    public static string ToppingsOf((bool Toge, bool Bihun, bool Mie, bool Pangsit) wanted)
    {
        Span<bool> on = stackalloc bool[] { wanted.Toge, wanted.Bihun, wanted.Mie, wanted.Pangsit };
        var names = new List<string>(4);
        for (int i = 0; i < 4; i++)
            if (on[i]) names.Add(BaksoKinds.Toppings[i]);
        if (names.Count == 0) return "tanpa topping";
        return names.Count <= 2 ? string.Join("  ", names) : string.Join("  ", names.Take(2)) + "\n" + string.Join("  ", names.Skip(2));
    }

    private void Redraw()
    {
        _drawn = Showing;
        _drawnWrong = WrongShowing;
        bool order = Showing is Look.Ordering or Look.Waiting;
        if (face != null)
            face.color = Showing switch
            {
                Look.Angry => Angry,
                Look.Happy or Look.Eating => Happy,
                _ => Paper,
            };
        seat?.gameObject.SetActive(order);
        kind?.gameObject.SetActive(order);
        toppings?.gameObject.SetActive(order);
        clock?.gameObject.SetActive(Showing == Look.Waiting);
        band?.gameObject.SetActive(order && WrongShowing);
        outcome?.gameObject.SetActive(!order);
        if (outcome != null)
            outcome.text = Showing switch
            {
                Look.Angry => "Kesal! >:(",
                Look.Happy => "Enak! :)",
                Look.Eating => "Makan... :)",
                _ => "",
            };
        if (frame != null) frame.sizeDelta = Size;
    }

    private static float Brightness(Color c) => 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;

    /// <summary>Shows the bubble at a screen rectangle (bottom-left origin) or hides it.</summary>
    public void Place(Rect? at)
    {
        if (frame == null) return;
        bool show = at.HasValue;
        if (frame.gameObject.ActiveSelf != show) frame.gameObject.SetActive(show);
        if (!show)
        {
            PointTo(null);
            return;
        }
        frame.sizeDelta = at!.Value.size;
        frame.MovePivotToScreenPoint(at.Value.min);
    }

    /// <summary>
    /// Draws the pointer from the bubble's edge nearest <paramref name="head"/> (a screen point, bottom-left
    /// origin) to the head itself, the last dot on it; none when the head is hidden or under the bubble.
    /// </summary>
    public void PointTo(Vector2? head)
    {
        int shown = 0;
        PointerEnd = null;
        if (head is { } end && frame != null && frame.gameObject.ActiveSelf && pointer.Length > 0)
        {
            var r = frame.GetScreenRect();
            var start = new Vector2(Math.Clamp(end.X, r.xMin, r.xMax), Math.Clamp(end.Y, r.yMin, r.yMax));
            float length = Vector2.Distance(start, end);
            if (length > LastDotSize / 2f)
            {
                // The first dot on the bubble's edge (half under it), the last on the head; a head just under
                // the bubble gets the one dot.
                shown = length < DotSpacing ? 1 : Math.Min((int)MathF.Ceiling(length / DotSpacing) + 1, pointer.Length);
                for (int i = 0; i < shown; i++)
                    pointer[i]?.rectTransform.MovePivotToScreenPoint(shown == 1 ? end : Vector2.Lerp(start, end, i / (shown - 1f)));
                PointerEnd = end;
            }
        }
        if (shown == _dotsShown) return;
        for (int i = 0; i < pointer.Length; i++)
        {
            var dot = pointer[i];
            if (dot == null) continue;
            if (dot.gameObject.ActiveSelf != i < shown) dot.gameObject.SetActive(i < shown);
            if (i < shown) SizeDot(dot, shown == 1 ? LastDotSize : DotSize + (LastDotSize - DotSize) * i / (shown - 1f));
        }
        _dotsShown = shown;
    }

    private static void SizeDot(Image dot, float size)
    {
        dot.rectTransform.sizeDelta = new Vector2(size, size);
        var children = dot.transform.Children;
        // The light middle inside a dark ring, so the dots read on the bright street and at night alike.
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.GetComponent<RectTransform>() is { } middle) middle.sizeDelta = new Vector2(size - 4f, size - 4f);
    }

    /// <summary>The pointer's dots showing now, nearest the bubble first.</summary>
    public IEnumerable<Image> PointerDotsShown => pointer.Take(_dotsShown).OfType<Image>();

    /// <summary>The bubble's rectangle on the screen, or null while it is hidden.</summary>
    public Rect? ScreenRect => frame != null && frame.gameObject.ActiveInHierarchy ? frame.GetScreenRect() : null;
}
