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

    /// <summary>The world point the bubble belongs to, just above the customer's head.</summary>
    public Vector3 Anchor => transform.Position;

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
        if (!show) return;
        frame.sizeDelta = at!.Value.size;
        frame.MovePivotToScreenPoint(at.Value.min);
    }

    /// <summary>The bubble's rectangle on the screen, or null while it is hidden.</summary>
    public Rect? ScreenRect => frame != null && frame.gameObject.ActiveInHierarchy ? frame.GetScreenRect() : null;
}
