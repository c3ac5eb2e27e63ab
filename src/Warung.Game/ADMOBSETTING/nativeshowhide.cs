using Warung.Engine;

namespace Warung.Game;

/// <summary>A native-ad placeholder that shows on every second opening of its panel, starting with the second.</summary>
public sealed class nativeshowhide : Behaviour
{
    public GameObject? NATIBEGAMEOBJECT;

    private int interval;

    protected override void OnEnable()
    {
        if (interval <= 0)
        {
            NATIBEGAMEOBJECT?.SetActive(false);
            interval++;
        }
        else
        {
            NATIBEGAMEOBJECT?.SetActive(true);
            interval = 0;
        }
    }

    // The first enable comes before this, so the count starts over from here: shown on the next opening.
    protected override void Start() => interval = 3;
}
