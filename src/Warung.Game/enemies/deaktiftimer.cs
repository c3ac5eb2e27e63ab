using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>Hides its own object a set time after it is enabled.</summary>
public class deaktiftimer : Behaviour
{
    public float berapadetik;

    protected override void OnEnable() => StartRoutine("waktuberjalan", waktuberjalan());

    private IEnumerator<Wait> waktuberjalan()
    {
        yield return Wait.Seconds(berapadetik);
        gameObject.SetActive(false);
        StopRoutines("waktuberjalan");
    }
}
