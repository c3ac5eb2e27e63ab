using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A topping's check box that follows its stock: at none it is unticked (its choice dropped, as the player would
/// untick it), faded, and cannot be ticked until the topping is bought again.
/// </summary>
public class OutOfStockToggle : Behaviour
{
    private const float Faded = 0.35f;

    public Toggle? toggle;
    public Func<int>? stock;

    private readonly List<(Graphic Graphic, float Alpha)> _faded = new();
    private bool _shownInStock = true;

    protected override void Start()
    {
        if (toggle == null) return;
        foreach (var g in toggle.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g != toggle.targetGraphic && g != toggle.graphic) _faded.Add((g, g.color.a));
    }

    protected override void Update()
    {
        if (toggle == null || stock == null) return;
        bool inStock = stock() > 0;
        if (!inStock && toggle.isOn) toggle.isOn = false;
        if (toggle.interactable != inStock) toggle.interactable = inStock;
        if (inStock == _shownInStock) return;
        _shownInStock = inStock;
        foreach (var (g, alpha) in _faded)
        {
            var c = g.color;
            g.color = new Color(c.r, c.g, c.b, inStock ? alpha : alpha * Faded);
        }
    }
}
