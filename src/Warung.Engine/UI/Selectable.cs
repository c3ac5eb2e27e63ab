namespace Warung.Engine;

/// <summary>
/// A widget the player presses. It follows the pointer over it to give the host its look
/// (<see cref="currentSelectionState"/>, <see cref="CurrentColor"/>). A widget that is not
/// <see cref="interactable"/> reacts to nothing, but its graphic still catches the pointer, so what lies
/// beneath it is not pressed either.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private Graphic? _targetGraphic;
    private int _pointersInside;

    public bool interactable { get; set; } = true;

    public Color normalColor { get; set; } = Color.white;
    public Color highlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color pressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color disabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The graphic tinted by the state; the graphic on this object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } ? _targetGraphic : _targetGraphic = GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public bool isPointerInside => _pointersInside > 0;

    /// <summary>The pointer went down on this widget and has not been released.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>Id of the pointer holding this widget down (meaningful while <see cref="isPointerDown"/>).</summary>
    public int pressingPointerId { get; private set; }

    public SelectionState currentSelectionState =>
        !interactable ? SelectionState.Disabled
        : isPointerDown && isPointerInside ? SelectionState.Pressed
        : isPointerInside ? SelectionState.Hover
        : SelectionState.Normal;

    /// <summary>The tint for the current state; the host multiplies the target graphic's colour by it.</summary>
    public Color CurrentColor => currentSelectionState switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Hover => highlightedColor,
        _ => normalColor,
    };

    public virtual void OnPointerEnter(PointerEventData eventData) => _pointersInside++;

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (_pointersInside > 0) _pointersInside--;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (isPointerDown) return;
        isPointerDown = true;
        pressingPointerId = eventData.pointerId;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (isPointerDown && eventData.pointerId == pressingPointerId) isPointerDown = false;
    }

    protected internal override void OnDisable()
    {
        _pointersInside = 0;
        isPointerDown = false;
    }
}
