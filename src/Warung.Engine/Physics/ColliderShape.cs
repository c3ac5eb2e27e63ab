using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Warung.Engine;

/// <summary>A collider's shape placed in its body's frame, carrying the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector offset, JMatrix turn)
        : base(shape, offset, turn) => Collider = collider;

    public Collider Collider { get; }
}
