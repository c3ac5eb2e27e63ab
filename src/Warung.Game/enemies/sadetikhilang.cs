using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>Hides its object 0.6 s after its first active frame (pop-up messages).</summary>
public class sadetikhilang : Behaviour
{
    public const float ShowSeconds = 0.6f;

    // Every active frame starts a wait; the first to end hides the object and stops the rest.
    protected override void Update() => StartRoutine("ini", ini());

    private IEnumerator<Wait> ini()
    {
        yield return Wait.Seconds(ShowSeconds);
        gameObject.SetActive(false);
        StopRoutines("ini");
    }
}
