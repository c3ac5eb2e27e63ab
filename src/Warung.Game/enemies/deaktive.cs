using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>A set time after it is enabled: removes this object, or hides its target.</summary>
public class deaktive : Behaviour
{
    public float berapadetik;
    public GameObject? target;
    public bool destroysaja;

    protected override void OnEnable() => StartRoutine("Nonaktif", Nonaktif());

    private IEnumerator<Wait> Nonaktif()
    {
        yield return Wait.Seconds(berapadetik);
        if (destroysaja) Destroy(gameObject);
        else target?.SetActive(false);
        StopRoutines("Nonaktif");
    }
}
