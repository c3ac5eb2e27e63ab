using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Where a checkpoint gate puts the player back: standing on the gate's own ground, at its own height, facing
/// along the course. The scene that builds the gate knows its ground; the moment the player happens to touch
/// the gate (in a jump, landing, falling past it) does not change what is saved.
/// </summary>
public class CheckpointGround : Component
{
    /// <summary>How high the player's centre stands above the ground it stands on.</summary>
    public const float StandingHeight = 1.05f;

    public Vector3 standingPoint;
    public float facingY;

    /// <summary>A gate whose ground top is at <paramref name="ground"/>, facing <paramref name="facingY"/> degrees.</summary>
    public static void Place(GameObject gate, Vector3 ground, float facingY) =>
        gate.AddComponent<CheckpointGround>(g =>
        {
            g.standingPoint = ground + new Vector3(0f, StandingHeight, 0f);
            g.facingY = facingY;
        });
}
