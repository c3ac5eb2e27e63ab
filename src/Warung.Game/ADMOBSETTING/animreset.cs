using Warung.Engine;

namespace Warung.Game;

/// <summary>Fires "reset" on its object's animation each time the object is enabled.</summary>
public sealed class animreset : Behaviour
{
    protected override void OnEnable() => GetComponent<Animator>()?.SetTrigger("reset");
}
