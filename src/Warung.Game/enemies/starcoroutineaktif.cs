using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>Shows its target a set time after this object is enabled.</summary>
public class starcoroutineaktif : Behaviour
{
    public float berapadetik;
    public GameObject? TARGET;

    protected override void OnEnable() => StartRoutine("mulai", mulai());

    private IEnumerator<Wait> mulai()
    {
        yield return Wait.Seconds(berapadetik);
        TARGET?.SetActive(true);
        StopRoutines("mulai");
    }
}
