using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Warung.Engine;

/// <summary>
/// The physics of the loaded scenes, stepped once per fixed step, on Jitter2. Behaviours reach it as
/// <c>Physics</c> (see <see cref="Component.Physics"/>) for ray casts.
/// <para>Triggers never make contacts: a broad-phase filter tests each pair that has a trigger for overlap and
/// notes it. Enter and exit of triggers and of contacts come from comparing the pairs of this step with those of
/// the step before. A collider that is disabled, deactivated or destroyed leaves its pairs at once; their exit
/// callbacks are queued and delivered at the next <see cref="DispatchCallbacks"/>, exactly once.</para>
/// <para>Callbacks go to every behaviour on each side's object (enabled or not, as long as the object is active),
/// and also to the object of the side's <see cref="Rigidbody"/> when the collider sits on a child of it. Triggers
/// need a rigidbody on one side, contacts a dynamic one: two colliders without a body never meet.</para>
/// <para>Colliders without a rigidbody, and kinematic bodies, follow their transforms at each step (a kinematic
/// body gets the velocity that takes it there, so it pushes what it meets); dynamic bodies write their pose back
/// to their transforms after each step.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly GameLoop _loop;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly Dictionary<Transform, PhysicsBody> _staticBodies = new();
    private readonly Dictionary<ulong, ColliderShape> _shapesById = new();
    private readonly List<Collider> _colliders = new();
    private HashSet<ColliderPair> _triggersNow = new();
    private HashSet<ColliderPair> _triggersBefore = new();
    private HashSet<ColliderPair> _contactsNow = new();
    private HashSet<ColliderPair> _contactsBefore = new();
    // Contacts Jitter lost in one step, kept for that step (see KeepOneStepGaps).
    private HashSet<ColliderPair> _gapsNow = new();
    private HashSet<ColliderPair> _gapsBefore = new();
    private readonly List<PhysicsEvent> _events = new();
    // Sized for a busy scene up front: growing one of these is garbage in the middle of play.
    private readonly List<ColliderPair> _scratchPairs = new(32);
    private readonly List<Collider> _rehome = new(16);
    private readonly List<IDynamicTreeProxy> _nearby = new(64);
    private readonly TriggerOverlapCache _triggerOverlaps = new();
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly DynamicTree.RayCastFilterPost _rayStartsOutside;
    private int _rayMask;
    private bool _rayHitsTriggers;
    private int _nextColliderId;
    private object? _pairTable;
    private int _pairTableOversized;

    internal PhysicsWorld(GameLoop loop)
    {
        _loop = loop;
        _world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            // Bodies that have stopped sleep after a second, as players expect of resting things, and cost a step
            // nothing; anything that could move them wakes them (Jitter sees to most; see Wake and WakeAroundMoved).
            AllowDeactivation = true,
        };
        _world.BroadPhaseFilter = new TriggerFilter(this);
        _world.NarrowPhaseFilter = new TouchNoter(this, _world.NarrowPhaseFilter);
        JitterRoom.WarmThisThread(_world);
        _rayFilter = AcceptsRay;
        // Jitter reports a ray that starts inside a shape as a hit at distance 0 with no normal; we pass through.
        _rayStartsOutside = static r => r.Normal.LengthSquared() > 0f;
    }

    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _world.Gravity = value.ToJ();
            foreach (var body in _bodies) body.Wake();
        }
    }

    internal int BodyCount => _bodies.Count;

    /// <summary>Dynamic bodies awake now; the rest sleep.</summary>
    internal int AwakeBodyCount
    {
        get
        {
            int awake = 0;
            foreach (var body in _bodies) if (body.IsDynamic && body.IsAwake) awake++;
            return awake;
        }
    }

    /// <summary>Off only where a world must be compared with one whose bodies never sleep.</summary>
    internal bool AllowSleep
    {
        get => _world.AllowDeactivation;
        set => _world.AllowDeactivation = value;
    }

    /// <summary>Off only where bodies made after others went must be compared with ones Jitter makes new.</summary>
    internal bool ParkGoneBodies { get; set; } = true;

    /// <summary>Parked bodies waiting for the next body to start on.</summary>
    internal int ParkedCount => _parked.Count;

    /// <summary>The Jitter world itself, for the benchmark that tells its share of a step.</summary>
    internal World JitterWorld => _world;

    // ---- Ray casts ------------------------------------------------------------------------------------------

    /// <summary>
    /// The nearest collider on a layer in <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Triggers are skipped unless <paramref name="hitTriggers"/>; so is a collider
    /// the ray starts inside. Transforms moved since the last physics step are seen where they were then.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float length = direction.Length();
        if (length < 1e-12f) return false;
        var dir = direction / length;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        float max = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        if (!_world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), max, _rayFilter, _rayStartsOutside, out var proxy, out var normal, out float lambda))
            return false;
        if (proxy is not ColliderShape shape) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, shape.Collider);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not ColliderShape shape) return false;
        var c = shape.Collider;
        if (c.isTrigger && !_rayHitsTriggers) return false;
        return LayerMask.Contains(_rayMask, c.gameObject.Layer);
    }

    // ---- Registration ---------------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.Body is not null) return;
        if (c.Id == 0) c.Id = ++_nextColliderId;
        _colliders.Add(c);
        c.GeometryDirty = true;
        Attach(c, OwnerFor(c));
    }

    internal void Remove(Collider c)
    {
        if (c.Body is null) return;
        Detach(c);
        _colliders.Remove(c);
        EndPairsOf(c);
    }

    internal void Add(Rigidbody rb)
    {
        if (rb.Body is not null) return;
        var t = rb.transform;
        var body = NewBody(t, rb);
        rb.Body = body;
        body.ApplyMotionType();
        if (!rb.isKinematic)
        {
            body.SetVelocity(rb.StoredVelocity);
            body.SetAngularVelocity(rb.StoredAngularVelocity);
        }
        RehomeBelow(t);
    }

    internal void Remove(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null) return;
        // Keep what it was doing, in case it comes back.
        if (!rb.isKinematic)
        {
            rb.velocity = body.Jitter.Velocity.ToV();
            rb.angularVelocity = body.Jitter.AngularVelocity.ToV();
        }
        rb.Body = null;
        for (int i = body.Colliders.Count - 1; i >= 0; i--)
        {
            var c = body.Colliders[i];
            Detach(c);
            Attach(c, OwnerFor(c));
        }
        Retire(body);
    }

    /// <summary>A body for the transform: a parked one when there is one, else a new Jitter body.</summary>
    private PhysicsBody NewBody(Transform owner, Rigidbody? rigidbody)
    {
        if (_parked.TryPop(out var body))
        {
            body.Reuse(owner, rigidbody);
            if (body.WakesAfterNextStep) _wakingLate.Add(body);
        }
        else body = new PhysicsBody(_world.CreateRigidBody(), owner, rigidbody);
        PlaceNew(body.Jitter, owner);
        body.SeenVersion = owner.Version;
        _bodies.Add(body);
        JitterRoom.MakeFor(_world, body.Jitter, _bodies.Count);
        return body;
    }

    /// <summary>Takes a body without colliders out of play, parking it for the next one to come.</summary>
    private void Retire(PhysicsBody body)
    {
        _bodies.Remove(body);
        if (_parked.Count >= MaxParked || !ParkGoneBodies)
        {
            _world.Remove(body.Jitter);
            return;
        }
        body.Park();
        _parked.Push(body);
    }

    // Bodies gone out of play, kept for the next to come: as many as come and go in a busy scene.
    private readonly Stack<PhysicsBody> _parked = new(MaxParked);
    // Parked bodies taken again since the last step that Jitter still has asleep (see FilterPair).
    private readonly List<PhysicsBody> _wakingLate = new(MaxParked);
    private const int MaxParked = 64;

    /// <summary>After a body appears, colliders at or below it that moved with something else move with it.
    /// Only that part of the tree is walked: going through every collider made a scene of many small bodies
    /// (a field of coins) take the square of their number to build.</summary>
    private void RehomeBelow(Transform top)
    {
        _rehomeWalk.Push(top);
        while (_rehomeWalk.TryPop(out var t))
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // A collider with a body is one in play; the others join when they are enabled.
                if (components[i] is not Collider { Body: not null } c) continue;
                var owner = OwnerFor(c);
                if (owner == c.Body) continue;
                Detach(c);
                Attach(c, owner);
            }
            for (int i = 0; i < t.ChildCount; i++) _rehomeWalk.Push(t.GetChild(i));
        }
    }

    private readonly Stack<Transform> _rehomeWalk = new();

    /// <summary>The nearest live rigidbody on the collider's object or above it.</summary>
    private static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.transform; t is not null; t = t.Parent)
        {
            var components = t.gameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody { Body: not null } rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    private PhysicsBody OwnerFor(Collider c)
    {
        var rigidbody = FindRigidbody(c);
        if (rigidbody is not null) return rigidbody.Body!;
        var own = c.transform;
        if (!_staticBodies.TryGetValue(own, out var body))
        {
            body = NewBody(own, null);
            body.Jitter.MotionType = MotionType.Static;
            _staticBodies.Add(own, body);
        }
        return body;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        c.Body = body;
        body.Colliders.Add(c);
        BuildShape(c);
        if (body.Rigidbody is null) body.ApplyMotionType();
        else body.RefreshMass();
    }

    private void Detach(Collider c)
    {
        var body = c.Body;
        if (body is null) return;
        DropShape(c);
        body.Colliders.Remove(c);
        c.Body = null;
        if (body.Rigidbody is null)
        {
            if (body.Colliders.Count == 0)
            {
                _staticBodies.Remove(body.Owner);
                Retire(body);
            }
            else body.ApplyMotionType();
        }
        else body.RefreshMass();
    }

    /// <summary>(Re)creates the collider's shape from its settings, its scale and where it sits on its body.</summary>
    private void BuildShape(Collider c)
    {
        var body = c.Body!;
        var t = c.transform;
        var scale = Vector3.Abs(t.LossyScale);
        RelativePose(c, out var offset, out var turn);
        if (!JitterMath.IsFinite(scale) || !JitterMath.IsFinite(offset) || !JitterMath.IsFinite(turn))
        {
            Refuse(t, "collider pose or scale");
            c.SeenVersion = t.Version;
            c.GeometryDirty = false;
            // The shape it had stays; one that has none yet sits on its body until its transform is sound again.
            if (c.Shape is not null) return;
            (scale, offset, turn) = (Vector3.One, Vector3.Zero, Quaternion.Identity);
        }
        DropShape(c);
        var shape = c.SpareShape;
        c.SpareShape = null;
        if (shape is null || !BuiltAs(c, scale, offset, turn))
        {
            shape = new ColliderShape(c, c.CreateShape(scale), offset.ToJ(), JMatrix.CreateFromQuaternion(turn.ToJ()));
            c.BuiltScale = scale;
            c.BuiltOffset = offset;
            c.BuiltTurn = turn;
            c.SpareSettingsVersion = c.SettingsVersion;
        }
        body.Jitter.AddShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = shape;
        _shapesById[shape.ShapeId] = shape;
        c.GeometryDirty = false;
        c.SeenVersion = t.Version;
    }

    private void DropShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is null) return;
        _shapesById.Remove(shape.ShapeId);
        if (shape.RigidBody is not null) shape.RigidBody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        c.Shape = null;
        c.SpareShape = shape;
    }

    /// <summary>Whether the collider's last shape was built from these settings, this scale and this place on its body.</summary>
    private static bool BuiltAs(Collider c, Vector3 scale, Vector3 offset, Quaternion turn) =>
        c.SpareSettingsVersion == c.SettingsVersion && Near(scale, c.BuiltScale) && Near(offset, c.BuiltOffset)
        && MathF.Abs(Quaternion.Dot(turn, c.BuiltTurn)) >= 0.999999f;

    /// <summary>
    /// Wakes the bodies near the solid colliders of a body without a rigidbody that its transform moved. Jitter
    /// wakes what such a collider touched, and what a shape that comes or goes touches, but not a sleeping body
    /// that a moved wall now cuts through: that pair would never be tested.
    /// </summary>
    private void WakeAroundMoved(PhysicsBody body)
    {
        var margin = new JVector(WakeMargin, WakeMargin, WakeMargin);
        foreach (var c in body.Colliders)
        {
            if (c.isTrigger || c.Shape is null) continue;
            var box = c.Shape.WorldBoundingBox;
            box = new JBoundingBox(box.Min - margin, box.Max + margin);
            _nearby.Clear();
            _world.DynamicTree.Query(_nearby, in box);
            foreach (var proxy in _nearby)
                if (proxy is ColliderShape { RigidBody.Tag: PhysicsBody near }) near.Wake();
        }
        _nearby.Clear();
    }

    private const float WakeMargin = 0.05f;

    private static void RelativePose(Collider c, out Vector3 offset, out Quaternion turn)
    {
        var t = c.transform;
        var owner = c.Body!.Owner;
        var ownerTurn = owner.Rotation;
        var inverse = Quaternion.Inverse(ownerTurn);
        var rotation = t.Rotation;
        var worldCenter = t.Position + Vector3.Transform(c.center * t.LossyScale, rotation);
        offset = Vector3.Transform(worldCenter - owner.Position, inverse);
        turn = Quaternion.Normalize(inverse * rotation);
    }

    /// <summary>Queues the exits of every pair the collider was in and forgets them.</summary>
    private void EndPairsOf(Collider c)
    {
        // Outside a step the "now" sets hold the latest pairs; the next step compares against them.
        EndPairs(c, _triggersNow, PhysicsEventKind.TriggerExit);
        EndPairs(c, _contactsNow, PhysicsEventKind.CollisionExit);
    }

    private void EndPairs(Collider c, HashSet<ColliderPair> set, PhysicsEventKind kind)
    {
        _scratchPairs.Clear();
        foreach (var p in set)
            if (p.Involves(c)) _scratchPairs.Add(p);
        foreach (var p in _scratchPairs)
        {
            set.Remove(p);
            _events.Add(new PhysicsEvent(kind, p.A, p.B, default, default));
        }
        _scratchPairs.Clear();
    }

    // ---- The step -------------------------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0f)) return;
        SyncFromTransforms(dt);
        if (_rehome.Count > 0) RehomeMoved();

        (_triggersNow, _triggersBefore) = (_triggersBefore, _triggersNow);
        (_contactsNow, _contactsBefore) = (_contactsBefore, _contactsNow);
        (_gapsNow, _gapsBefore) = (_gapsBefore, _gapsNow);
        _triggersNow.Clear();
        _contactsNow.Clear();
        _gapsNow.Clear();

        PairTableSizer.Fit(_world.DynamicTree, ref _pairTable, ref _pairTableOversized);
        _touched.Clear();
        NoteWhoIsAwake();
        _world.Step(dt, false);
        _triggerOverlaps.EndStep();
        foreach (var body in _wakingLate) body.WakesAfterNextStep = false;
        _wakingLate.Clear();

        WriteBackToTransforms();
        CollectContacts();
        KeepUntestedPairs(_triggersNow, _triggersBefore);
        KeepUntestedPairs(_contactsNow, _contactsBefore);
        KeepOneStepGaps();

        QueueChanges(_triggersNow, _triggersBefore, PhysicsEventKind.TriggerEnter, PhysicsEventKind.TriggerExit);
        QueueChanges(_contactsNow, _contactsBefore, PhysicsEventKind.CollisionEnter, PhysicsEventKind.CollisionExit);
    }

    private void SyncFromTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            var owner = body.Owner;
            if (owner.Version != body.SeenVersion && !IsFinitePose(owner))
            {
                Refuse(owner, "pose");
                if (body.IsDriven) body.StopDriving();
                // The object goes back where its body is (a child of a broken parent may not be able to).
                owner.Position = body.Jitter.Position.ToV();
                owner.Rotation = body.Jitter.Orientation.ToQ();
                body.SeenVersion = owner.Version;
            }
            else if (owner.Version != body.SeenVersion)
            {
                // Moved by its transform since the last step; for a dynamic body someone set its position.
                body.SeenVersion = owner.Version;
                if (body.IsKinematicBody) body.DriveTo(owner.Position, owner.Rotation, dt);
                else
                {
                    body.Teleport(owner.Position, owner.Rotation);
                    if (body.IsStatic) WakeAroundMoved(body);
                }
            }
            else if (body.IsDriven) body.StopDriving();
            var colliders = body.Colliders;
            bool reshaped = false;
            for (int k = 0; k < colliders.Count; k++)
            {
                var c = colliders[k];
                // Moved under another parent: it may now belong to another body.
                if (c.transform.Version != c.SeenVersion && FindRigidbody(c) != body.Rigidbody)
                {
                    _rehome.Add(c);
                    continue;
                }
                if (c.GeometryDirty || NeedsReshape(c))
                {
                    BuildShape(c);
                    reshaped = true;
                }
            }
            if (reshaped)
            {
                if (body.Rigidbody is null) body.ApplyMotionType();
                else body.RefreshMass();
            }

            var rb = body.Rigidbody;
            if (rb is not null)
            {
                body.ApplyDamping(dt);
                if (rb.PendingAcceleration != Vector3.Zero)
                {
                    var pushed = body.Jitter.Velocity.ToV() + rb.PendingAcceleration * dt;
                    if (!JitterMath.IsFinite(pushed)) Refuse(owner, "force");
                    else if (!rb.isKinematic) body.SetVelocity(pushed);
                    rb.PendingAcceleration = Vector3.Zero;
                }
            }
            body.VelocityBefore = body.Jitter.Velocity.ToV();
        }
    }

    /// <summary>
    /// Jitter tests no pair whose two sides were asleep (or never move) when the step began, and a body woken in
    /// a step may lose its contacts for that one step. Such a pair cannot have parted; it stays.
    /// </summary>
    private static void KeepUntestedPairs(HashSet<ColliderPair> now, HashSet<ColliderPair> before)
    {
        foreach (var p in before)
            if (!WasAwake(p.A) && !WasAwake(p.B)) now.Add(p);
    }

    /// <summary>
    /// A box shoved along the ground or a ball rolling over it can lose its contact for a single step by a few
    /// micrometres, and only in one of two worlds that differ by a rounding. Such a gap is no exit: a contact
    /// that Jitter tested in this step and the one before ends when it has been gone for two steps in a row.
    /// (A pair kept untested while asleep ends as soon as a test finds it gone.)
    /// </summary>
    private void KeepOneStepGaps()
    {
        foreach (var p in _contactsBefore)
        {
            if (_contactsNow.Contains(p) || _gapsBefore.Contains(p) || !(AwakeTwice(p.A) || AwakeTwice(p.B))) continue;
            _contactsNow.Add(p);
            _gapsNow.Add(p);
        }
    }

    private static bool AwakeTwice(Collider c) => c.Body is { AwakeAtStepStart: true, AwakeAtLastStepStart: true };

    private static bool WasAwake(Collider c) => c.Body is { AwakeAtStepStart: true };

    private void NoteWhoIsAwake()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.AwakeAtLastStepStart = body.AwakeAtStepStart;
            body.AwakeAtStepStart = !body.IsStatic && body.IsAwake;
        }
    }

    private void RehomeMoved()
    {
        foreach (var c in _rehome)
        {
            if (c.Body is null) continue;
            Detach(c);
            Attach(c, OwnerFor(c));
        }
        _rehome.Clear();
    }

    private static bool NeedsReshape(Collider c)
    {
        var t = c.transform;
        if (t.Version == c.SeenVersion) return false;
        c.SeenVersion = t.Version;
        RelativePose(c, out var offset, out var turn);
        return !BuiltAs(c, Vector3.Abs(t.LossyScale), offset, turn);
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) <= 1e-10f;

    private void WriteBackToTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (!body.IsDynamic) continue;
            var t = body.Owner;
            if (!JitterMath.IsFinite(body.Jitter.Position) || !JitterMath.IsFinite(body.Jitter.Orientation)
                || !JitterMath.IsFinite(body.Jitter.Velocity) || !JitterMath.IsFinite(body.Jitter.AngularVelocity))
                PutBackAfterBlowUp(body);
            t.Position = body.Jitter.Position.ToV();
            if (!body.Rigidbody!.freezeRotation) t.Rotation = body.Jitter.Orientation.ToQ();
            body.SeenVersion = t.Version;
            var colliders = body.Colliders;
            for (int k = 0; k < colliders.Count; k++) colliders[k].SeenVersion = colliders[k].transform.Version;
        }
    }

    // ---- Refusing what is not a number ----------------------------------------------------------------------
    // Jitter throws on a pose that is not finite, and a stored value or a runaway sum can make one. The body keeps
    // its last good pose instead, and the log says once per object what was refused.

    private readonly HashSet<Transform> _refused = new();

    internal void Refuse(Transform who, string what)
    {
        if (!_refused.Add(who)) return;
        _loop.Log.Warning($"Physics refused a {what} that is not a finite number on '{who.gameObject.Name}' and kept its last good value (further refusals for it are not logged).");
    }

    private static bool IsFinitePose(Transform t) => JitterMath.IsFinite(t.Position) && JitterMath.IsFinite(t.Rotation);

    /// <summary>A new Jitter body starts where its transform is, or at the origin when that is not a number.</summary>
    private void PlaceNew(Jitter2.Dynamics.RigidBody jitter, Transform t)
    {
        if (!IsFinitePose(t))
        {
            Refuse(t, "pose");
            return;
        }
        jitter.Position = t.Position.ToJ();
        jitter.Orientation = t.Rotation.ToJ();
    }

    /// <summary>The step left a body with a pose or speed that is not a number: back where its transform last was, at rest.</summary>
    private void PutBackAfterBlowUp(PhysicsBody body)
    {
        var t = body.Owner;
        Refuse(t, "pose from the physics step");
        if (IsFinitePose(t))
        {
            body.Jitter.Position = t.Position.ToJ();
            body.Jitter.Orientation = t.Rotation.ToJ();
        }
        else
        {
            body.Jitter.Position = JVector.Zero;
            body.Jitter.Orientation = JQuaternion.Identity;
        }
        body.Jitter.Velocity = JVector.Zero;
        body.Jitter.AngularVelocity = JVector.Zero;
    }

    private void CollectContacts()
    {
        foreach (ref var contact in _world.RawData.Contacts)
        {
            // A contact found in this step may have parted again by its end as the bodies moved (a hit that
            // pushes its target away, a body sliding over the ground): it happened, so it counts.
            uint slots = contact.UsageMask & ContactData.MaskContactAll;
            if (slots == 0 && _touched.Contains(contact.Key)) slots = (contact.UsageMask >> SolvedSlots) & ContactData.MaskContactAll;
            if (slots == 0) continue;
            if (!_shapesById.TryGetValue(contact.Key.Key1, out var a) || !_shapesById.TryGetValue(contact.Key.Key2, out var b)) continue;
            var pair = new ColliderPair(a.Collider, b.Collider);
            if (!_contactsNow.Add(pair) || _contactsBefore.Contains(pair)) continue;

            // A new contact: note where and how hard, for the enter callbacks.
            var point = Vector3.Zero;
            var body1 = a.RigidBody;
            if (body1 is not null)
            {
                ref var first = ref contact.Contact0;
                if ((slots & ContactData.MaskContact1) != 0 && (slots & ContactData.MaskContact0) == 0) first = ref contact.Contact1;
                point = body1.Position.ToV() + first.RelativePosition1.ToV();
            }
            var velocityA = a.Collider.Body?.VelocityBefore ?? Vector3.Zero;
            var velocityB = b.Collider.Body?.VelocityBefore ?? Vector3.Zero;
            _events.Add(new PhysicsEvent(PhysicsEventKind.CollisionEnter, a.Collider, b.Collider, point, velocityB - velocityA));
        }
    }

    // Jitter keeps, above the four bits of the contact slots valid now, four bits of those the last solve used.
    private const int SolvedSlots = 4;

    // The pairs of shapes Jitter's narrow phase found touching in this step.
    private readonly HashSet<ArbiterKey> _touched = new(64);

    /// <summary>Notes each pair the narrow phase finds touching, after Jitter's own filter has let it through.</summary>
    private sealed class TouchNoter : INarrowPhaseFilter
    {
        private readonly PhysicsWorld _owner;
        private readonly INarrowPhaseFilter? _jitters;

        public TouchNoter(PhysicsWorld owner, INarrowPhaseFilter? jitters) => (_owner, _jitters) = (owner, jitters);

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (_jitters is not null && !_jitters.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration)) return false;
            _owner._touched.Add(new ArbiterKey(shapeA.ShapeId, shapeB.ShapeId));
            return true;
        }
    }

    private void QueueChanges(HashSet<ColliderPair> now, HashSet<ColliderPair> before, PhysicsEventKind enter, PhysicsEventKind exit)
    {
        // Contact enters are queued while collecting, with their contact data.
        if (enter != PhysicsEventKind.CollisionEnter)
            foreach (var p in now)
                if (!before.Contains(p)) _events.Add(new PhysicsEvent(enter, p.A, p.B, default, default));
        foreach (var p in before)
            if (!now.Contains(p)) _events.Add(new PhysicsEvent(exit, p.A, p.B, default, default));
    }

    /// <summary>Trigger filter: notes overlaps of pairs with a trigger and keeps them out of the contact solver.</summary>
    private bool FilterPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return true;
        var ca = a.Collider;
        var cb = b.Collider;
        if (!ca.isTrigger && !cb.isTrigger)
        {
            if (_wakingLate.Count > 0) TestIfJitterWouldNot(a, b);
            return true;
        }
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null || bodyA == bodyB) return false;
        // As in the editor we mirror: two colliders without a rigidbody never meet, triggers or not.
        if (ca.Body?.Rigidbody is null && cb.Body?.Rigidbody is null) return false;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        if (_triggerOverlaps.Overlap(a, b, in orientationA, in orientationB, in positionA, in positionB))
            _triggersNow.Add(new ColliderPair(ca, cb));
        return false;
    }

    /// <summary>
    /// Jitter finds contacts only for pairs with a side awake, and a parked body taken again wakes only once
    /// this step's contacts are found: a new attack made against a ghost at rest would meet it a step late, or,
    /// fast enough, push it away within that later step and never be heard. So while such a body waits to
    /// wake, its pairs with sleeping bodies are tested here exactly as Jitter tests the pairs of a new body.
    /// </summary>
    private void TestIfJitterWouldNot(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA is null || bodyB is null || bodyA.IsActive || bodyB.IsActive) return;
        if (bodyA.Tag is not PhysicsBody { WakesAfterNextStep: true } && bodyB.Tag is not PhysicsBody { WakesAfterNextStep: true }) return;
        // Jitter's own order and checks for a pair of shapes.
        if (b.ShapeId < a.ShapeId)
        {
            (a, b) = (b, a);
            (bodyA, bodyB) = (bodyB, bodyA);
        }
        ref var dataA = ref bodyA.Data;
        ref var dataB = ref bodyB.Data;
        if (dataA.MotionType != MotionType.Dynamic && dataB.MotionType != MotionType.Dynamic) return;
        if (!NarrowPhase.MprEpa(in a, in b, in dataA.Orientation, in dataB.Orientation, in dataA.Position, in dataB.Position,
                out var pointA, out var pointB, out var normal, out float penetration))
            return;
        if (_world.NarrowPhaseFilter is { } filter && !filter.Filter(a, b, ref pointA, ref pointB, ref normal, ref penetration)) return;
        if (_world.EnableAuxiliaryContactPoints)
        {
            var manifold = default(CollisionManifold);
            manifold.BuildManifold(a, b, in pointA, in pointB, in normal);
            _world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, in normal, ref manifold);
        }
        else _world.RegisterContact(a.ShapeId, b.ShapeId, bodyA, bodyB, in pointA, in pointB, in normal);
    }

    private sealed class TriggerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _owner;
        public TriggerFilter(PhysicsWorld owner) => _owner = owner;
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) => _owner.FilterPair(proxyA, proxyB);
    }

    // ---- Callbacks ------------------------------------------------------------------------------------------

    internal void DispatchCallbacks()
    {
        // A dispatch started from inside a callback must not refill the objects the outer one is handing out.
        bool nested = _dispatching;
        _dispatching = true;
        try
        {
            // Callbacks may end pairs (disable, destroy); those exits join the list and go out in this same pass.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                    case PhysicsEventKind.TriggerExit:
                        DeliverTrigger(e.Kind, e.A, e.B);
                        DeliverTrigger(e.Kind, e.B, e.A);
                        break;
                    default:
                        DeliverCollision(e.Kind, e.A, Told(nested ? null : _toldA, e.B, e.Point, e.RelativeVelocity));
                        DeliverCollision(e.Kind, e.B, Told(nested ? null : _toldB, e.A, e.Point, -e.RelativeVelocity));
                        break;
                }
            }
            _events.Clear();
        }
        finally { _dispatching = nested; }
    }

    // What each side of a contact is told, filled again for every contact callback (see Collision).
    private readonly Collision _toldA = new(null!);
    private readonly Collision _toldB = new(null!);
    private bool _dispatching;

    private static Collision Told(Collision? reused, Collider other, Vector3 point, Vector3 velocity)
    {
        if (reused is null) return new Collision(other, point, velocity);
        reused.Set(other, point, velocity);
        return reused;
    }

    private void DeliverTrigger(PhysicsEventKind kind, Collider side, Collider other) => Deliver(kind, side, other, null);

    private void DeliverCollision(PhysicsEventKind kind, Collider side, Collision collision) => Deliver(kind, side, collision.collider, collision);

    /// <summary>Tells the behaviours on the collider's object and, when the collider sits on a child, those on
    /// the object with the body as well.</summary>
    private void Deliver(PhysicsEventKind kind, Collider side, Collider other, Collision? collision)
    {
        var own = side.gameObject;
        DeliverTo(kind, own, other, collision);
        var rb = side.attachedRigidbody;
        if (rb is not null && !rb.IsDestroyed && rb.gameObject != own) DeliverTo(kind, rb.gameObject, other, collision);
    }

    private void DeliverTo(PhysicsEventKind kind, GameObject target, Collider other, Collision? collision)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || b is Collider || b is Rigidbody) continue;
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: b.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerExit: b.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: b.OnCollisionEnter(collision!); break;
                    case PhysicsEventKind.CollisionExit: b.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex) { Fail(b, kind, ex); }
            if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        }
    }

    private void Fail(Behaviour b, PhysicsEventKind kind, Exception ex)
    {
        string name;
        try { name = b.gameObject.Name; } catch (InvalidOperationException) { name = "?"; }
        _loop.Log.Error($"{b.GetType().Name}.On{kind} on '{name}' failed: {ex}");
    }
}
