using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>A set time after it is enabled: removes this object, or hides its target.</summary>
public class deaktive : Behaviour
{
    public float berapadetik;
    public GameObject? target;
    public bool destroysaja;

    // Made at the first showing and kept: a panel shown again from a pool waits again without new garbage.
    private TimedAction? _wait;

    protected override void OnEnable() => (_wait ??= new TimedAction(this, "Nonaktif", Nonaktif)).Start(berapadetik);

    private void Nonaktif()
    {
        if (destroysaja) Recycle(gameObject);
        else target?.SetActive(false);
        StopRoutines("Nonaktif");
    }
}
