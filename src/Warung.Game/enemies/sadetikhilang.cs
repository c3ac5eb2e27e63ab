using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>Hides its object 0.6 s after its first active frame (pop-up messages).</summary>
public class sadetikhilang : Behaviour
{
    public const float ShowSeconds = 0.6f;

    // Every active frame asks for a wait, and the first to end hides the object and stops the rest: the one
    // already waiting is the one that counts.
    protected override void Update()
    {
        if (CountRoutines("ini") == 0) StartRoutine("ini", ini());
    }

    private IEnumerator<Wait> ini()
    {
        yield return Wait.Seconds(ShowSeconds);
        gameObject.SetActive(false);
        StopRoutines("ini");
    }
}
