using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// Makes its object move under physics: gravity, contacts, forces. Colliders on the object and on its children
/// move with it. A kinematic body is moved only by its transform and pushes dynamic ones; it can be switched
/// at any time. Velocities are in world space, metres (and radians) per second.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private float _drag;
    private float _angularDrag = 0.05f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    internal PhysicsBody? Body;

    // Force and acceleration wait for the next step; impulses land at once.
    internal Vector3 PendingAcceleration;

    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            if (_mass == value) return;
            _mass = value;
            Body?.RefreshMass();
        }
    }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; Body?.SetAffectedByGravity(value); }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            PendingAcceleration = Vector3.Zero;
            Body?.ApplyMotionType();
        }
    }

    /// <summary>Axes (of the world) along or about which physics leaves the body alone; its transform still moves it.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set { if (_constraints != value) { _constraints = value; Body?.ApplyMotionType(); } }
    }

    /// <summary>Physics does not turn the body; only its transform does.</summary>
    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Air resistance: each second the speed falls by about this fraction of itself. 0 keeps it.</summary>
    public float drag
    {
        get => _drag;
        set { _drag = MathF.Max(0f, value); Body?.MarkDampingDirty(); }
    }

    public float angularDrag
    {
        get => _angularDrag;
        set { _angularDrag = MathF.Max(0f, value); Body?.MarkDampingDirty(); }
    }

    /// <summary>Setting it replaces the whole vector. A kinematic body keeps the value but does not move by it.</summary>
    public Vector3 velocity
    {
        get => Body is not null && !_isKinematic ? Body.Jitter.Velocity.ToV() : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Loop.Physics.Refuse(transform, "velocity");
                return;
            }
            _velocity = value;
            if (Body is not null && !_isKinematic) Body.SetVelocity(value);
        }
    }

    public Vector3 angularVelocity
    {
        get => Body is not null && !_isKinematic ? Body.Jitter.AngularVelocity.ToV() : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value))
            {
                Loop.Physics.Refuse(transform, "angular velocity");
                return;
            }
            _angularVelocity = value;
            if (Body is not null && !_isKinematic) Body.SetAngularVelocity(value);
        }
    }

    /// <summary>Pushes the body's centre. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic) return;
        if (!JitterMath.IsFinite(force))
        {
            Loop.Physics.Refuse(transform, "force");
            return;
        }
        switch (mode)
        {
            case ForceMode.Force: PendingAcceleration += force / _mass; break;
            case ForceMode.Acceleration: PendingAcceleration += force; break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    protected internal override void OnEnable() => Loop.Physics.Add(this);
    protected internal override void OnDisable() => Loop.Physics.Remove(this);

    // What a new Jitter body starts from.
    internal Vector3 StoredVelocity => _velocity;
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    /// <summary>Jitter's per-step damping factor for a drag per second.</summary>
    internal static float DampingPerStep(float dragPerSecond, float dt) =>
        Math.Clamp(dragPerSecond * dt / (1f + dragPerSecond * dt), 0f, 1f);
}
