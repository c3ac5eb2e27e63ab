namespace Warung.Engine;

/// <summary>Something a canvas draws in its object's rectangle. With <see cref="raycastTarget"/> it also catches
/// the pointer, for itself and for the handlers on its object and the objects above it.</summary>
public abstract class Graphic : Behaviour
{
    private RectTransform? _rectTransform;

    /// <summary>Place in the UI system's list of live graphics, or −1.</summary>
    internal int RegistryIndex = -1;

    protected Graphic(bool raycastTargetByDefault) => raycastTarget = raycastTargetByDefault;

    public Color color { get; set; } = Color.white;

    public bool raycastTarget { get; set; }

    /// <summary>The object's rectangle; one is added if the object has none yet.</summary>
    public RectTransform rectTransform
    {
        get
        {
            if (_rectTransform is { IsDestroyed: false }) return _rectTransform;
            _rectTransform = GetComponent<RectTransform>() ?? gameObject.AddComponent(new RectTransform());
            return _rectTransform;
        }
    }

    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    // Live graphics are listed so the pointer can be tested against them without walking every object.
    protected internal sealed override void OnEnable() => Loop.Ui.AddGraphic(this);
    protected internal sealed override void OnDisable() => Loop.Ui.RemoveGraphic(this);

    /// <summary>Whether the pointer at <paramref name="screenPoint"/> lands on this graphic.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screenPoint)
    {
        var rt = _rectTransform is { IsDestroyed: false } cached ? cached : rectTransform;
        return rt.Contains(screenPoint);
    }
}
