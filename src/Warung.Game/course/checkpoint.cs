using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A score point: it jumps to a random place of its box whenever it is enabled or collected, and counts
/// collections into the course score, stored and saved at once. The box is in the point's parent's space,
/// so a level lays the box over its own ground by placing and scaling the parent.
/// </summary>
public class checkpoint : Behaviour
{
    public const int BoxMinX = 20, BoxMaxX = 40;      // upper bounds excluded
    public const float BoxY = 20f;
    public const int BoxMinZ = -100, BoxMaxZ = 800;

    public Rigidbody? rigid;
    public SphereCollider? sphere;
    public bool scorepoint;

    protected override void OnEnable()
    {
        if (!scorepoint) return;
        rigid = GetComponent<Rigidbody>();
        Jump();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!scorepoint || other.tag != "Player") return;
        PlayerSave.highscoresave = Counts.Plus(PlayerSave.highscoresave, 1);
        Settings.SetInt("highscoresave", PlayerSave.highscoresave);
        Settings.Save();
        Jump();
    }

    private void Jump() =>
        transform.LocalPosition = new Vector3(Random.Range(BoxMinX, BoxMaxX), BoxY, Random.Range(BoxMinZ, BoxMaxZ));
}
