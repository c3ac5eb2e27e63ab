/*
 * Scales the direction to length one at construction, so GetPoint can take its distance in world
 * units.
 */
using System.Numerics;

namespace Warung.Engine;

/// <summary>A half-line: a start point and a unit direction.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // Normalising a zero vector would give NaN, so it becomes +Z; (0, 0, 5) is stored as (0,
        // 0, 1).
        this.direction = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.UnitZ;
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} → {direction})";
}
