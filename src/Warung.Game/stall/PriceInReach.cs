using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A price button that shows whether the money reaches its price: out of reach its face turns a dull red and
/// its price a pale one. It stays pressable, so a press still answers that the money is not enough.
/// </summary>
public class PriceInReach : Behaviour
{
    public static readonly Color OutOfReachFace = new(0.42f, 0.2f, 0.18f);
    public static readonly Color OutOfReachText = new(1f, 0.72f, 0.66f);

    public Image? face;
    public Text? label;
    /// <summary>The price now; 0 or less when there is nothing to buy (the top level).</summary>
    public Func<int>? price;

    private Color _face;
    private Color _text;
    private bool _captured;

    public bool OutOfReach { get; private set; }

    protected override void Update()
    {
        if (!_captured)
        {
            _face = face?.color ?? Color.white;
            _text = label?.color ?? Color.white;
            _captured = true;
        }
        int p = price?.Invoke() ?? 0;
        bool outOfReach = p > 0 && PlayerInventory.UANG < p;
        if (outOfReach == OutOfReach) return;
        OutOfReach = outOfReach;
        if (face != null) face.color = outOfReach ? OutOfReachFace : _face;
        if (label != null) label.color = outOfReach ? OutOfReachText : _text;
    }
}
