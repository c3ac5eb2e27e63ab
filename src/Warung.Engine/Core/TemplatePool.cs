using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// Spare copies of one template, so a scene that keeps spawning the same thing builds each copy once. A copy
/// is taken switched on at a place and given back with <see cref="GameLoop.Recycle"/> where it used to be
/// destroyed; at the end of that frame it is switched off, taken out of the loop's objects and kept. Taken
/// again, it starts as a freshly built copy does: everything as it was built, then Awake and OnEnable at once
/// and Start in the next frame. The pool grows when every copy is out.
/// </summary>
public sealed class TemplatePool
{
    private readonly GameLoop _loop;
    private readonly List<PooledCopy> _spare = new();

    internal TemplatePool(GameLoop loop, Template template)
    {
        _loop = loop;
        Template = template;
    }

    public Template Template { get; }

    public int SpareCount => _spare.Count;

    /// <summary>How many copies this pool has built, out or spare.</summary>
    public int BuiltCount { get; private set; }

    /// <summary>True once a scene load dropped this pool; a copy given back to it then is destroyed.</summary>
    internal bool Dropped { get; private set; }

    public GameObject Take(Vector3 position, Quaternion rotation)
    {
        while (_spare.Count > 0)
        {
            var copy = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            // Destroyed while it waited (its scene went, or something held on to it): never handed out again.
            if (copy.Root.IsDestroyed) continue;
            copy.Reuse(position, rotation);
            return copy.Root;
        }
        return Build(position, rotation, switchedOn: true).Root;
    }

    /// <summary>Builds switched-off copies until <paramref name="spare"/> are waiting.</summary>
    public void Prefill(int spare)
    {
        while (_spare.Count < spare)
        {
            var copy = Build(Vector3.Zero, Quaternion.Identity, switchedOn: false);
            copy.LeaveLoop();
            _spare.Add(copy);
        }
    }

    private PooledCopy Build(Vector3 position, Quaternion rotation, bool switchedOn)
    {
        using (_loop.Building())
        {
            var root = _loop.CreateObject(Template.Name);
            Template.BuildInto(root);
            var copy = new PooledCopy(this, root);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            if (!switchedOn) root.SetActive(false);
            BuiltCount++;
            return copy;
        }
    }

    /// <summary>End of frame: a copy given back is switched off and kept, or destroyed when it cannot be
    /// made as built again (a part of it destroyed or moved, something added, kept across loads).</summary>
    internal void Park(PooledCopy copy)
    {
        var root = copy.Root;
        if (Dropped || root.Persistent || !copy.IsAsBuilt())
        {
            _loop.Lifecycle.DestroyNow(root);
            return;
        }
        // Colliders leave the physics world before their bodies, or each would be moved onto a static body of
        // its own for the moment between the two (building one costs about a kilobyte). They come back on with
        // the rest of the copy's state when it is taken again.
        copy.SwitchOffColliders();
        root.SetActive(false);
        // A hook of the way out may have changed the copy (or destroyed it) after all.
        if (root.IsDestroyed) return;
        if (!copy.IsAsBuilt())
        {
            _loop.Lifecycle.DestroyNow(root);
            return;
        }
        copy.Forget();
        copy.LeaveLoop();
        _spare.Add(copy);
    }

    internal void Drop()
    {
        Dropped = true;
        _spare.Clear();
    }

    public override string ToString() => $"{Template.Name} ({_spare.Count} spare of {BuiltCount})";
}
