using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Makes a skill button look disabled while its skill has no uses left, and still lets a press on it say so:
/// the disabled button itself ignores the press, so this hands it to <see cref="whenEmpty"/> (the skill's own
/// operation, which tells the player the skill is used up).
/// </summary>
public class SkillChargeLook : Behaviour, IPointerClickHandler
{
    public Button? button;
    /// <summary>The stored key holding the skill's uses ("save_skill1" … "save_skill5").</summary>
    public string key = "";
    public Action? whenEmpty;

    protected override void Update()
    {
        if (button != null) button.interactable = Settings.GetInt(key, 0) > 0;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (button is { interactable: false }) whenEmpty?.Invoke();
    }
}
