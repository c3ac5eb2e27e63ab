using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Warung.Engine;

/// <summary>A ball of <see cref="radius"/> around <see cref="Collider.center"/>; an uneven scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkGeometryChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        new SphereShape(AtLeast(_radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))));
}
