using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The menu's screens (play, skill shop, settings, credits …): one is shown at a time, Escape goes back to the
/// first one, and the keyboard works the screen on show.
/// </summary>
public class MenuScreens : Behaviour
{
    public GameObject? home;
    public readonly List<GameObject> screens = new();
    /// <summary>Shown with the first screen only (the reward column beside the home buttons).</summary>
    public readonly List<GameObject> homeOnly = new();
    public MenuKeys? keys;
    /// <summary>The screen shown first (the home screen unless set).</summary>
    public GameObject? first;

    public GameObject? Current { get; private set; }

    protected override void Start() => Show(first ?? home);

    public void Show(GameObject? screen)
    {
        if (screen == null) return;
        foreach (var s in screens) if (s != screen) s.SetActive(false);
        screen.SetActive(true);
        Current = screen;
        foreach (var o in homeOnly) o.SetActive(screen == home);
        if (keys != null)
        {
            keys.root = screen.Transform;
            keys.alsoWith.Clear();
            if (screen == home) foreach (var o in homeOnly) keys.alsoWith.Add(o.Transform);
        }
    }

    public void Home() => Show(home);

    /// <summary>Escape: what the screen on show does with it, else back to the first; on the first, nothing.</summary>
    public void Back()
    {
        if (Current?.GetComponent<ITakesBack>() is { } screen && screen.TakeBack()) return;
        if (Current != home) Home();
    }
}
