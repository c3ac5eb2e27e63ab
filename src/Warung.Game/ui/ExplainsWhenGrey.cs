using Warung.Engine;

namespace Warung.Game;

/// <summary>A greyed button still hears a press (by click, Enter or the pad) and says why it is grey.</summary>
public class ExplainsWhenGrey : Behaviour, IPointerClickHandler
{
    public Button? button;
    public Action? explain;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (button is { interactable: false }) explain?.Invoke();
    }

    /// <summary>What a press from code or the keys does: the button's own work while it is live, else the reason it is not.</summary>
    public void Press()
    {
        if (button is { interactable: false }) explain?.Invoke();
        else button?.Press();
    }
}
