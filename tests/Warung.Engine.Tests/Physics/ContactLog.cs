using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>Writes every trigger and collision callback as "TriggerEnter other", "CollisionExit other" and so on.</summary>
internal sealed class ContactLog : Behaviour
{
    public readonly List<string> Entries = new();
    /// <summary>What each contact that began told this side, copied: the engine refills its Collision for the next callback.</summary>
    public readonly List<Hit> Collisions = new();

    protected internal override void OnTriggerEnter(Collider other) => Entries.Add($"TriggerEnter {other.name}");
    protected internal override void OnTriggerExit(Collider other) => Entries.Add($"TriggerExit {other.name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Entries.Add($"CollisionEnter {collision.gameObject.Tag}");
        Collisions.Add(new Hit(collision.collider, collision.transform, collision.contactPoint, collision.relativeVelocity));
    }

    protected internal override void OnCollisionExit(Collision collision) => Entries.Add($"CollisionExit {collision.gameObject.Tag}");

    public int Count(string entry) => Entries.Count(e => e == entry);

    public readonly record struct Hit(Collider collider, Transform transform, Vector3 contactPoint, Vector3 relativeVelocity);
}
