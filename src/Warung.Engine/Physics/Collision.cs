using System.Numerics;

namespace Warung.Engine;

/// <summary>What a collision callback is told about the other side.</summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    internal Collision(Collider collider, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.contactPoint = contactPoint;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>A world point where the two touched when the contact began.</summary>
    public Vector3 contactPoint { get; }

    /// <summary>The other side's velocity minus this side's, when the contact began.</summary>
    public Vector3 relativeVelocity { get; }
}
