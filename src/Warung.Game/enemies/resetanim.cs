using Warung.Engine;

namespace Warung.Game;

/// <summary>Starts its object's animation over each time the object is shown.</summary>
public class resetanim : Behaviour
{
    public Animator? anim;

    protected override void Awake() => anim = GetComponent<Animator>();

    protected override void OnEnable() => anim?.SetTrigger("reset");
}
