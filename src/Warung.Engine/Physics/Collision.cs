using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// What a collision callback is told about the other side. The physics world hands the same two objects to
/// every contact callback (one per side), so a contact that begins or ends makes no garbage: what a callback is
/// given holds only during that callback. Copy what you need to keep.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider) => this.collider = collider;

    internal Collision(Collider collider, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.contactPoint = contactPoint;
        this.relativeVelocity = relativeVelocity;
    }

    internal void Set(Collider other, Vector3 point, Vector3 velocity)
    {
        collider = other;
        contactPoint = point;
        relativeVelocity = velocity;
    }

    public Collider collider { get; private set; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>A world point where the two touched when the contact began.</summary>
    public Vector3 contactPoint { get; private set; }

    /// <summary>The other side's velocity minus this side's, when the contact began.</summary>
    public Vector3 relativeVelocity { get; private set; }
}
