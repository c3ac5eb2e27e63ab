using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Warung.Engine;

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="height"/> is end to end, caps included. The radius
/// follows the larger of the X and Z scales, the height the Y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; MarkGeometryChanged(); } }
    }

    public float height
    {
        get => _height;
        set { if (_height != value) { _height = value; MarkGeometryChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        float r = AtLeast(_radius * MathF.Max(scale.X, scale.Z));
        float h = MathF.Abs(_height * scale.Y);
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
