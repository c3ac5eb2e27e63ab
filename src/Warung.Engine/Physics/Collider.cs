using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Warung.Engine;

/// <summary>
/// A shape on an object that takes part in collisions, or only reports overlaps when it is a trigger. Sizes are
/// in the object's own units and follow its lossy scale. A collider moves with the nearest <see cref="Rigidbody"/>
/// on its object or above it; without one it is static and follows its transform at each physics step.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    // Kept by the physics world.
    internal int Id;
    internal PhysicsBody? Body;
    internal ColliderShape? Shape;
    internal int SeenVersion = -1;
    internal bool GeometryDirty = true;
    internal Vector3 BuiltScale;
    internal Vector3 BuiltOffset;
    internal Quaternion BuiltTurn;
    // The shape of a collider switched off, kept to be put back as it was when it comes on again unchanged
    // (a pooled person, a seat switched on as someone nears): a new shape each time is garbage.
    internal ColliderShape? SpareShape;
    // Counts changes to the settings a shape is built from; a spare built under another count is stale.
    internal int SettingsVersion;
    internal int SpareSettingsVersion;

    public bool isTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; MarkGeometryChanged(); } }
    }

    /// <summary>The middle of the shape in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { if (_center != value) { _center = value; MarkGeometryChanged(); } }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public Rigidbody? attachedRigidbody => Body?.Rigidbody;

    protected void MarkGeometryChanged()
    {
        GeometryDirty = true;
        SettingsVersion++;
    }

    /// <summary>The shape in world units for the given (positive) scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    protected internal sealed override void OnEnable() => Loop.Physics.Add(this);
    protected internal sealed override void OnDisable() => Loop.Physics.Remove(this);

    /// <summary>A box of the given local size under the object's scale.</summary>
    internal static RigidBodyShape ScaledBox(Vector3 size, Vector3 scale) =>
        new BoxShape(AtLeast(size.X * scale.X), AtLeast(size.Y * scale.Y), AtLeast(size.Z * scale.Z));

    // Jitter refuses empty shapes; a collider scaled to nothing keeps a speck of size.
    internal const float MinExtent = 1e-4f;
    internal static float AtLeast(float v) => MathF.Max(MathF.Abs(v), MinExtent);
}
