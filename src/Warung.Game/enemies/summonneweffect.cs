using Warung.Engine;

namespace Warung.Game;

/// <summary>A summon effect: each time it is enabled it spawns a missile here and sends it off forward at 30.</summary>
public class summonneweffect : Behaviour
{
    public const int LaunchSpeed = 30;

    public Template? misile;
    public int speedtambahan;

    protected override void OnEnable()
    {
        speedtambahan = LaunchSpeed;
        if (misile == null) return;
        var copy = Instantiate(misile, transform.Position, transform.Rotation);
        var body = copy.GetComponent<Rigidbody>();
        if (body != null) body.velocity = copy.Transform.Forward * speedtambahan;
    }
}
