using Warung.Engine;

namespace Warung.Game;

/// <summary>The ordered kind's icon holder above a customer: shown while the order or the waiting bubble is.</summary>
public class OrderBadge : Behaviour
{
    public GameObject? orderBubble;
    public GameObject? waitBubble;
    private readonly List<TextMesh> _icons = new();

    protected override void Start() => _icons.AddRange(gameObject.GetComponentsInChildren<TextMesh>(includeInactive: true));

    protected override void LateUpdate()
    {
        bool show = (orderBubble?.ActiveSelf ?? false) || (waitBubble?.ActiveSelf ?? false);
        foreach (var icon in _icons) icon.enabled = show;
    }
}
