/*
 * Start looks up the animator and the player once; Update then toggles the animator by their
 * straight-line distance, height included.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Switches an object's animation off while the player is more than 80 units away.</summary>
public class animatorDETECT : Behaviour
{
    public const float CullDistance = 80f;

    public Animator? anim;
    public GameObject? player_go;
    public float ANIMSPEED;
    public float jaraknya;

    protected override void Start()
    {
        anim = GetComponent<Animator>();
        player_go = FindWithTag("PLAYER");
        if (anim == null) return;
        // ANIMSPEED is an offset from normal speed: 0 plays at 1, 0.5 at 1.5.
        anim.speed = ANIMSPEED + 1f;
        // With no graph this component turns itself off, so Update never touches anim.enabled.
        if (!anim.hasGraph) enabled = false;
    }

    protected override void Update()
    {
        if (anim == null)
        {
            enabled = false;
            return;
        }
        if (player_go == null) return;
        anim.enabled = Vector3.Distance(transform.Position, player_go.Transform.Position) <= CullDistance;
    }
}
