using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The compact list of the waiting orders whose bubbles are not on the screen (out of view,
/// or no room for them): seat, kind, toppings and seconds left, the most hurried first. Hidden while every
/// order shows in its bubble, and while the shop or the wardrobe is open.
/// </summary>
public class OrderList : Behaviour
{
    public const float RowHeight = 26f;
    public const float TitleHeight = 28f;

    public RectTransform? panel;
    /// <summary>The list steps aside, like the board, while the shop or the wardrobe covers the middle of the screen.</summary>
    public StallPanels? panels;
    public Text? more;
    /// <summary>One row per order it can show: seat, kind chip, kind name, toppings, seconds.</summary>
    public Row[] rows = Array.Empty<Row>();

    public sealed class Row
    {
        public GameObject? root;
        public Text? seat;
        public Image? chip;
        public Text? kind;
        public Text? toppings;
        public Text? seconds;
        internal int ShownSeconds = int.MinValue;
    }

    private readonly List<OrderBubble> _sorted = new();
    private int _shownLines = -1;
    private int _shownMore = -1;

    /// <summary>The orders the list shows now, most hurried first.</summary>
    public IReadOnlyList<OrderBubble> Listed => _sorted;

    /// <summary>How many more orders there are than rows to show them ("+N pesanan lagi").</summary>
    public int More => Math.Max(_shownMore, 0);

    public void Show(List<OrderBubble> orders)
    {
        _sorted.Clear();
        if (panels is not { Shopping: true }) _sorted.AddRange(orders);
        _sorted.Sort((a, b) => a.SecondsLeft.CompareTo(b.SecondsLeft));
        // With more orders than rows, the last row says how many more there are.
        int n = _sorted.Count <= rows.Length ? _sorted.Count : Math.Max(rows.Length - 1, 0);
        int hidden = _sorted.Count - n;
        _sorted.RemoveRange(n, hidden);
        int lines = n + (hidden > 0 ? 1 : 0);

        if (panel != null)
        {
            if (panel.gameObject.ActiveSelf != lines > 0) panel.gameObject.SetActive(lines > 0);
            if (lines != _shownLines) panel.sizeDelta = new System.Numerics.Vector2(panel.sizeDelta.X, TitleHeight + lines * RowHeight + 6f);
        }
        for (int i = 0; i < rows.Length; i++) Fill(rows[i], i < n ? _sorted[i] : null);
        if (more != null && (hidden != _shownMore || lines != _shownLines))
        {
            more.gameObject.SetActive(hidden > 0);
            if (hidden != _shownMore) more.text = MoreText(hidden);
            more.rectTransform.anchoredPosition = new System.Numerics.Vector2(more.rectTransform.anchoredPosition.X, -TitleHeight - n * RowHeight);
        }
        _shownLines = lines;
        _shownMore = hidden;
    }

    // "+3 pesanan lagi", each made the first time it shows: orders come and go all day.
    private static readonly string?[] MoreTexts = new string?[64];

    private static string MoreText(int hidden) =>
        (uint)hidden < MoreTexts.Length ? MoreTexts[hidden] ??= Made(hidden) : Made(hidden);

    private static string Made(int hidden) => "+" + hidden.ToString(CultureInfo.InvariantCulture) + " pesanan lagi";

    private static void Fill(Row row, OrderBubble? order)
    {
        if (row.root == null) return;
        if (row.root.ActiveSelf != (order != null)) row.root.SetActive(order != null);
        if (order == null) return;
        Set(row.seat, order.SeatName);
        Set(row.kind, order.KindText);
        Set(row.toppings, order.ToppingLine);
        if (row.chip != null && order.customer != null) row.chip.color = Templates.BaksoKinds.ColorOf(order.customer.OrderedKind);
        if (row.seconds != null && order.SecondsLeft != row.ShownSeconds)
        {
            row.ShownSeconds = order.SecondsLeft;
            row.seconds.text = NumberText.Of(order.SecondsLeft);
            row.seconds.color = order.SecondsLeft < OrderBubble.HurryBelow ? new Color(1f, 0.45f, 0.4f) : Templates.Widgets.TextColor;
        }
    }

    private static void Set(Text? text, string value)
    {
        if (text != null && text.text != value) text.text = value;
    }
}
