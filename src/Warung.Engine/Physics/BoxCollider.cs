/*
 * Builds a Jitter box from a local size and the object's scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Warung.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        // An equal value leaves SettingsVersion alone, so a spare shape isn't made stale.
        set { if (_size != value) { _size = value; MarkGeometryChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => ScaledBox(_size, scale);
}
