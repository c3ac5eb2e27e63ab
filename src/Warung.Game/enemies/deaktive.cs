using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>A set time after it is enabled: removes this object, or hides its target.</summary>
public class deaktive : Behaviour
{
    public float berapadetik;
    public GameObject? target;
    public bool destroysaja;

    // Made with the behaviour and kept: a panel built spare into a pool, or shown again from it, waits
    // without new garbage from its first showing on.
    private readonly TimedAction _wait;

    public deaktive() => _wait = new TimedAction(this, "Nonaktif", Nonaktif);

    protected override void OnEnable() => _wait.Start(berapadetik);

    private void Nonaktif()
    {
        if (destroysaja) Recycle(gameObject);
        else target?.SetActive(false);
        StopRoutines("Nonaktif");
    }
}
