using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterRigidBody = Jitter2.Dynamics.RigidBody;

namespace Warung.Engine;

/// <summary>
/// One Jitter body and the transform it follows: the transform of a <see cref="Rigidbody"/>, or the object of
/// static colliders. Dynamic bodies write their pose back to the transform after each step; static and kinematic
/// ones are put where their transform is before each step.
/// </summary>
internal sealed class PhysicsBody
{
    private bool _dampingDirty = true;
    private float _dampingDt;

    // What a new Jitter body starts with, to start a parked one again the same way.
    private readonly (float Linear, float Angular) _freshDamping;

    public PhysicsBody(JitterRigidBody jitter, Transform owner, Rigidbody? rigidbody)
    {
        Jitter = jitter;
        Owner = owner;
        Rigidbody = rigidbody;
        _freshDamping = jitter.Damping;
        jitter.Tag = this;
    }

    public JitterRigidBody Jitter { get; }
    public Transform Owner { get; private set; }
    public Rigidbody? Rigidbody { get; private set; }
    public List<Collider> Colliders { get; } = new();

    /// <summary>The owner's transform version when the body and the transform last agreed.</summary>
    public int SeenVersion = -1;

    public bool IsDynamic => Rigidbody is { isKinematic: false };
    public bool IsKinematicBody => Rigidbody is { isKinematic: true };

    /// <summary>Solid colliders without a rigidbody: never moved by physics, never asleep or awake.</summary>
    public bool IsStatic => Jitter.MotionType == MotionType.Static;

    /// <summary>Velocity at the start of the step, before contacts changed it.</summary>
    public Vector3 VelocityBefore;

    // A kinematic body given a velocity to reach where its transform went.
    private bool _driven;

    // Moves larger than these in one step are teleports: sweeping through would fling everything in the way.
    private const float MaxDriveDistance = 1f;
    private const float MaxDriveAngle = 1f;

    /// <summary>Puts the body at the pose, touching only what differs: each set makes Jitter drop the body's cached contacts.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        if (Vector3.DistanceSquared(position, Jitter.Position.ToV()) > 1e-12f) Jitter.Position = position.ToJ();
        if (MathF.Abs(Quaternion.Dot(rotation, Jitter.Orientation.ToQ())) < 1f - 1e-6f) Jitter.Orientation = rotation.ToJ();
        if (_driven) StopDriving();
    }

    /// <summary>A sleeping body wakes at the start of the next step. Static bodies never sleep or wake.</summary>
    public void Wake()
    {
        if (!IsStatic) Jitter.SetActivationState(true);
    }

    public bool IsAwake => Jitter.IsActive;

    /// <summary>Whether Jitter tested the body's pairs in the last step: it was awake when the step began.</summary>
    public bool AwakeAtStepStart;

    /// <summary><see cref="AwakeAtStepStart"/> of the step before.</summary>
    public bool AwakeAtLastStepStart;

    /// <summary>Gives a kinematic body the velocity that brings it to the pose in one step, so it pushes what it meets.</summary>
    public void DriveTo(Vector3 position, Quaternion rotation, float dt)
    {
        var from = Jitter.Position.ToV();
        var delta = position - from;
        var turn = Quaternion.Normalize(rotation * Quaternion.Conjugate(Jitter.Orientation.ToQ()));
        if (turn.W < 0f) turn = -turn;
        float angle = 2f * MathF.Acos(Math.Clamp(turn.W, -1f, 1f));
        if (delta.Length() > MaxDriveDistance || angle > MaxDriveAngle)
        {
            Teleport(position, rotation);
            return;
        }
        var spin = Vector3.Zero;
        float sinHalf = MathF.Sqrt(MathF.Max(0f, 1f - turn.W * turn.W));
        if (sinHalf > 1e-6f) spin = new Vector3(turn.X, turn.Y, turn.Z) / sinHalf * (angle / dt);
        Jitter.Velocity = (delta / dt).ToJ();
        Jitter.AngularVelocity = spin.ToJ();
        _driven = true;
    }

    public void StopDriving()
    {
        _driven = false;
        ZeroMotion();
    }

    public bool IsDriven => _driven;

    /// <summary>
    /// Leaves the body in the world, static, shapeless and still, for <see cref="Reuse"/>: Jitter has no way to
    /// take a removed body back, and a new one is garbage.
    /// </summary>
    public void Park()
    {
        if (!IsStatic) ZeroMotion();
        Jitter.MotionType = MotionType.Static;
        Owner = null!;
        Rigidbody = null;
    }

    /// <summary>
    /// A parked body taken again since the last step while Jitter had it asleep: Jitter wakes it only after
    /// the next step has found its contacts, where a new body is awake from the start (see
    /// <see cref="PhysicsWorld"/>, which tests its pairs in that step itself).
    /// </summary>
    public bool WakesAfterNextStep;

    /// <summary>Starts a parked body again as a new one would start, for another owner.</summary>
    public void Reuse(Transform owner, Rigidbody? rigidbody)
    {
        Owner = owner;
        Rigidbody = rigidbody;
        SeenVersion = -1;
        VelocityBefore = Vector3.Zero;
        AwakeAtStepStart = false;
        AwakeAtLastStepStart = false;
        _driven = false;
        _dampingDirty = true;
        _dampingDt = 0f;
        Jitter.MotionType = MotionType.Dynamic;
        Jitter.AffectedByGravity = true;
        Jitter.AllowedMotion = MotionAxes.All;
        Jitter.Damping = _freshDamping;
        Jitter.Position = JVector.Zero;
        Jitter.Orientation = JQuaternion.Identity;
        ZeroMotion();
        WakesAfterNextStep = !Jitter.IsActive;
        Jitter.SetActivationState(true);
    }

    public void MarkDampingDirty() => _dampingDirty = true;

    public void SetAffectedByGravity(bool affected)
    {
        Jitter.AffectedByGravity = affected;
        Wake();
    }

    public void ApplyMotionType()
    {
        if (Rigidbody is null)
        {
            // A static trigger rides a kinematic body, which Jitter moves and tests like any other moving body.
            bool anySolid = false;
            foreach (var c in Colliders) anySolid |= !c.isTrigger;
            Jitter.MotionType = anySolid ? MotionType.Static : MotionType.Kinematic;
            if (Jitter.MotionType == MotionType.Kinematic) ZeroMotion();
            return;
        }
        if (Rigidbody.isKinematic)
        {
            Jitter.MotionType = MotionType.Kinematic;
            _driven = false;
            ZeroMotion();
        }
        else
        {
            Jitter.MotionType = MotionType.Dynamic;
            Jitter.AllowedMotion = AllowedMotion(Rigidbody.constraints);
            Jitter.AffectedByGravity = Rigidbody.useGravity;
            RefreshMass();
            Wake();
        }
    }

    private static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        var axes = MotionAxes.All;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
        return axes;
    }

    private void ZeroMotion()
    {
        Jitter.Velocity = JVector.Zero;
        Jitter.AngularVelocity = JVector.Zero;
    }

    public void SetVelocity(Vector3 v)
    {
        Jitter.Velocity = v.ToJ();
        Wake();
    }

    public void SetAngularVelocity(Vector3 v)
    {
        Jitter.AngularVelocity = v.ToJ();
        Wake();
    }

    /// <summary>Mass from the body's setting, inertia from its solid shapes only: a wide trigger must not make it sluggish to turn.</summary>
    public void RefreshMass()
    {
        if (Rigidbody is null) return;
        float mass = Rigidbody.mass;
        var inertia = default(JSymmetricMatrix);
        float unitMass = 0f;
        foreach (var c in Colliders)
        {
            if (c.isTrigger || c.Shape is null) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out float shapeMass);
            inertia = JSymmetricMatrix.Add(in inertia, in shapeInertia);
            unitMass += shapeMass;
        }
        if (!(unitMass > 1e-9f) || !(inertia.Determinant() > 1e-18f))
            inertia = JSymmetricMatrix.CreateScale(mass * 0.4f, mass * 0.4f, mass * 0.4f);
        else inertia = JSymmetricMatrix.Multiply(in inertia, mass / unitMass);
        Jitter.SetMassInertia(in inertia, mass, false);
    }

    public void ApplyDamping(float dt)
    {
        if (Rigidbody is null || (!_dampingDirty && _dampingDt == dt)) return;
        _dampingDirty = false;
        _dampingDt = dt;
        Jitter.Damping = (Rigidbody.DampingPerStep(Rigidbody.drag, dt), Rigidbody.DampingPerStep(Rigidbody.angularDrag, dt));
    }
}
