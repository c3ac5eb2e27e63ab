using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Warung.Engine;

/// <summary>
/// Stands in for a mesh by the box that bounds it. The scene builder gives the mesh's local bounds through
/// <see cref="size"/> and <see cref="Collider.center"/>; left alone it is the unit cube of the primitive meshes.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set { if (_size != value) { _size = value; MarkGeometryChanged(); } }
    }

    internal override RigidBodyShape CreateShape(Vector3 scale) => ScaledBox(_size, scale);
}
