using Warung.Engine;

namespace Warung.Game;

/// <summary>Plays a skill button's cooldown animation when the skill is used.</summary>
public class cooldownbutton : Behaviour
{
    public Animator? anim;

    protected override void Start() => anim = GetComponent<Animator>();

    public void USESKILL() => anim?.SetTrigger("klik");
}
