using Warung.Engine;

namespace Warung.Game;

/// <summary>Removes its object after a while: effects, pop-ups and short-lived summons. A copy from a pool
/// goes back to it instead, and counts its while again when it is taken next.</summary>
public class DestroyAfter : Behaviour, IReusable
{
    public float seconds = 1f;
    private float _left = float.NaN;

    public void ResetForReuse() => _left = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(_left)) _left = seconds;
        _left -= Time.DeltaTime;
        if (_left <= 0f) Recycle(gameObject);
    }
}
