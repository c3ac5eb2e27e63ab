using Warung.Engine;

namespace Warung.Game;

/// <summary>The game-over panel goes away (back to its pool) once a revive has been asked for, whoever asked (its
/// countdown or try-again).</summary>
public class ClosesOnRevive : Behaviour
{
    protected override void LateUpdate()
    {
        if (PlayerControlFps.BANGKIT) Recycle(gameObject);
    }
}
