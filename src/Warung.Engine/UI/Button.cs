namespace Warung.Engine;

/// <summary>Calls <see cref="onClick"/> when pressed and released over it, while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks the button from code, as the pointer would: nothing unless it is live and interactable.</summary>
    public void Press()
    {
        if (!IsActiveAndEnabled || !interactable) return;
        onClick.Invoke();
    }
}
