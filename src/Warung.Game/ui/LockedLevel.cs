using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// A level button that answers while it is locked: a click on its "?" (or Enter on it) says which level opens
/// it, on the level screen's hint line, for a few seconds. The keys can reach it, so the arrows step across
/// locked levels in line rather than jumping to a button elsewhere.
/// </summary>
public class LockedLevel : Behaviour, IPointerClickHandler
{
    public const float HintSeconds = 3f;

    public Button? button;
    public Text? hint;
    public int level;

    public bool IsLocked => button is { interactable: false };

    public static string Message(int level) =>
        level <= 1 ? "Level ini terkunci." : $"Level {level} terkunci: selesaikan level {level - 1} dulu (EASY, MEDIUM atau HARD).";

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsLocked) Explain();
    }

    public void Explain()
    {
        if (hint == null) return;
        hint.text = Message(level);
        hint.gameObject.SetActive(true);
        StopRoutines("sembunyi");
        StartRoutine("sembunyi", Hide());
    }

    private IEnumerator<Wait> Hide()
    {
        yield return Wait.Seconds(HintSeconds);
        HideOwnHint();
    }

    // The page (or the difficulty, or the screen) turned away with the button: its routine stops with it, so
    // its line goes now rather than staying up over levels it does not speak of.
    protected override void OnDisable() => HideOwnHint();

    private void HideOwnHint()
    {
        if (hint != null && hint.gameObject.ActiveSelf && hint.text == Message(level)) hint.gameObject.SetActive(false);
    }
}
