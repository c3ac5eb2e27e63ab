using Warung.Engine;

namespace Warung.Game;

/// <summary>Removes its object after a while: effects, pop-ups and short-lived summons.</summary>
public class DestroyAfter : Behaviour
{
    public float seconds = 1f;

    protected override void Update()
    {
        seconds -= Time.DeltaTime;
        if (seconds <= 0f) Destroy(gameObject);
    }
}
