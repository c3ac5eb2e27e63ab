using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// Drives an enemy figure's animation: a speed by level flags plus a small random offset, an attack at random
/// moments while the player is within 50 units, and no animation at all beyond that.
/// </summary>
public class EnemyAnimator : Behaviour
{
    public const float AnimateDistance = 50f;
    public const float MaxSpeedOffset = 0.35f;

    public GameObject? player_go;
    public Animator? anim;
    public bool level1, level2, level3, level4, level5;

    protected override void Awake() => _attack = new TimedAction(this, "attack", Attack);

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        player_go = FindWithTag("PLAYER");
        if (anim == null) return;
        if (level1) anim.speed = 1f;
        if (level2) anim.speed = 1.5f;
        if (level3) anim.speed = 2f;
        if (level4) anim.speed = 2.5f;
        if (level5) anim.speed = 3f;
        anim.speed += Random.Range(0f, MaxSpeedOffset);
    }

    protected override void Update()
    {
        if (player_go == null || anim == null) return;
        if (Vector3.Distance(transform.Position, player_go.Transform.Position) <= AnimateDistance)
        {
            // One attack wait at a time: the trigger stays set until the animation takes it, so more waits
            // running side by side would show nothing more and cost a new routine every frame.
            if (CountRoutines("attack") == 0) _attack.Start(Random.Range(0, 5));
            anim.enabled = true;
        }
        else anim.enabled = false;
    }

    // Made with the ghost, not when the player first comes near: a ghost near the player waits for its next
    // attack all the time.
    private TimedAction _attack = null!;

    private void Attack() => anim?.SetTrigger("attack");
}
