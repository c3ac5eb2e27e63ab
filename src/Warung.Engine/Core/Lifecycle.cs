namespace Warung.Engine;

/// <summary>
/// Calls the behaviour hooks in the order the frame promises: Awake and OnEnable when a behaviour becomes live,
/// Start before its first update, the per-frame hooks while it is active and enabled, OnDisable and OnDestroy
/// on the way out. Objects built inside <see cref="GameLoop.Building"/> wake only when the whole build is done,
/// so a builder can set every field first.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameLoop _loop;
    private readonly List<Behaviour> _fixed = new();
    private readonly List<Behaviour> _update = new();
    private readonly List<Behaviour> _late = new();
    private readonly List<Behaviour> _all = new();
    private List<Behaviour> _pendingStart = new();
    private List<Behaviour> _pendingStartSpare = new();
    private readonly List<GameObject> _builtObjects = new();
    // The same objects, to tell in one look whether one is listed: asking the list was the square of a big
    // scene's objects (a course of thousands of coins took seconds to build).
    private readonly HashSet<GameObject> _built = new();
    private readonly List<GameObject> _pendingDestroy = new();
    private readonly List<Component> _pendingComponentDestroy = new();
    private readonly List<GameObject> _pendingRecycle = new();
    // One snapshot buffer per nesting level: a hook may broadcast (a pause notice, say) while a pass runs.
    private readonly List<Behaviour[]> _buffers = new() { new Behaviour[64] };
    private int _passDepth;
    private int _buildDepth;

    public Lifecycle(GameLoop loop) => _loop = loop;

    public bool IsBuilding => _buildDepth > 0;
    public int LiveBehaviourCount => _all.Count;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Waking may build more objects; those join the list and wake in this same pass.
        for (int i = 0; i < _builtObjects.Count; i++)
        {
            var o = _builtObjects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy) WakeObject(o);
        }
        _builtObjects.Clear();
        _built.Clear();
    }

    private void NoteBuilt(GameObject o)
    {
        if (_built.Add(o)) _builtObjects.Add(o);
    }

    public void OnObjectCreated(GameObject o)
    {
        if (IsBuilding) NoteBuilt(o);
    }

    public void OnComponentAdded(Component c)
    {
        if (c is not Behaviour b) return;
        if (IsBuilding)
        {
            NoteBuilt(b.gameObject);
            return;
        }
        if (b.gameObject.ActiveInHierarchy) Wake(b);
    }

    public void OnEnabledChanged(Behaviour b)
    {
        if (!b.Awoken || !b.gameObject.ActiveInHierarchy) return;
        if (!b.enabled) CallDisable(b);
        // Inside a build only waking waits for the end; going to sleep happens at once.
        else if (IsBuilding) NoteBuilt(b.gameObject);
        else CallEnable(b);
    }

    /// <summary>Brings the active-in-hierarchy flags of an object and its subtree up to date and calls the hooks
    /// of every behaviour whose state changed.</summary>
    public void RefreshActive(GameObject o)
    {
        var parent = o.Transform.Parent;
        bool now = o.ActiveSelf && (parent is null || parent.gameObject.ActiveInHierarchy);
        if (now == o.ActiveInHierarchy) return;
        SetHierarchyActive(o, now);
    }

    private void SetHierarchyActive(GameObject o, bool active)
    {
        bool now = active && o.ActiveSelf;
        if (now != o.ActiveInHierarchy)
        {
            o.ActiveInHierarchy = now;
            if (!now) SleepObjectSelf(o);
            else if (!IsBuilding) WakeObjectSelf(o);
            else NoteBuilt(o);
        }
        ForEachChild(o, now, static (self, child, active) => self.SetHierarchyActive(child, active));
    }

    private void WakeObject(GameObject o)
    {
        WakeObjectSelf(o);
        ForEachChild(o, true, static (self, child, _) =>
        {
            if (child.ActiveInHierarchy) self.WakeObject(child);
        });
    }

    /// <summary>Visits the children an object has now. Hooks run on the way may move, add or remove children,
    /// so the walk goes over a copy and skips any child that has left in the meantime.</summary>
    private void ForEachChild(GameObject o, bool flag, Action<Lifecycle, GameObject, bool> visit)
    {
        var children = o.Transform.ChildList;
        int n = children.Count;
        if (n == 0) return;
        var copy = System.Buffers.ArrayPool<Transform>.Shared.Rent(n);
        try
        {
            children.CopyTo(copy);
            for (int i = 0; i < n; i++)
                if (copy[i].Parent == o.Transform) visit(this, copy[i].gameObject, flag);
        }
        finally { System.Buffers.ArrayPool<Transform>.Shared.Return(copy, clearArray: true); }
    }

    private void WakeObjectSelf(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b && o.ActiveInHierarchy) Wake(b);
    }

    private void SleepObjectSelf(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b)
            {
                CallDisable(b);
                _loop.Routines.StopAll(b);
            }
    }

    private void Wake(Behaviour b)
    {
        if (b.IsDestroyed) return;
        if (!b.Awoken)
        {
            b.Awoken = true;
            b.Hooks = HookScanner.For(b.GetType());
            _all.Add(b);
            if ((b.Hooks & HookSet.FixedUpdate) != 0) _fixed.Add(b);
            if ((b.Hooks & HookSet.Update) != 0) _update.Add(b);
            if ((b.Hooks & HookSet.LateUpdate) != 0) _late.Add(b);
            _pendingStart.Add(b);
            Guard(b, "Awake", static x => x.Awake());
        }
        if (b.enabled && b.gameObject.ActiveInHierarchy && !b.IsDestroyed) CallEnable(b);
    }

    private void CallEnable(Behaviour b)
    {
        if (b.EnableCalled) return;
        b.EnableCalled = true;
        Guard(b, "OnEnable", static x => x.OnEnable());
    }

    private void CallDisable(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        Guard(b, "OnDisable", static x => x.OnDisable());
    }

    public void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        var current = _pendingStart;
        _pendingStart = _pendingStartSpare;
        _pendingStart.Clear();
        foreach (var b in current)
        {
            // Destroyed before its first frame (a second copy of a kept object removes itself in Awake): it never starts.
            if (b.IsDestroyed || b.Started || IsOnItsWayOut(b)) continue;
            if (b.IsActiveAndEnabled)
            {
                b.Started = true;
                Guard(b, "Start", static x => x.Start());
            }
            else _pendingStart.Add(b);
        }
        current.Clear();
        _pendingStartSpare = current;
    }

    /// <summary>Its object, one above it, or the behaviour itself is to be destroyed at the end of this frame.</summary>
    private bool IsOnItsWayOut(Behaviour b)
    {
        if (_pendingComponentDestroy.Count > 0 && _pendingComponentDestroy.Contains(b)) return true;
        for (var t = b.transform; t is not null; t = t.Parent)
            if (t.gameObject.IsDestroying) return true;
        return false;
    }

    public void RunFixedUpdate() => Run(_fixed, "FixedUpdate", static x => x.FixedUpdate());
    public void RunUpdate() => Run(_update, "Update", static x => x.Update());
    public void RunLateUpdate() => Run(_late, "LateUpdate", static x => x.LateUpdate());

    /// <summary>Calls a hook on every behaviour that is live now, including those without per-frame hooks.</summary>
    public void Broadcast(string hook, Action<Behaviour> call) => Pass(_all, hook, call, startedOnly: false);

    private void Run(List<Behaviour> list, string hook, Action<Behaviour> call) => Pass(list, hook, call, startedOnly: true);

    // Hooks may create or destroy behaviours; iterate over a copy so the lists can change underneath.
    private void Pass(List<Behaviour> list, string hook, Action<Behaviour> call, bool startedOnly)
    {
        int n = list.Count;
        if (_passDepth == _buffers.Count) _buffers.Add(new Behaviour[Math.Max(64, n)]);
        var buffer = _buffers[_passDepth];
        if (buffer.Length < n) _buffers[_passDepth] = buffer = new Behaviour[Math.Max(n, buffer.Length * 2)];
        list.CopyTo(buffer);
        _passDepth++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var b = buffer[i];
                buffer[i] = null!;
                if ((!startedOnly || b.Started) && b.IsActiveAndEnabled) Guard(b, hook, call);
            }
        }
        finally
        {
            _passDepth--;
            Array.Clear(buffer, 0, n);
        }
    }

    public void Guard(Behaviour b, string hook, Action<Behaviour> call)
    {
        try { call(b); }
        catch (Exception e) { _loop.Log.Error($"{b.GetType().Name}.{hook} on '{SafeName(b)}' failed: {e}"); }
    }

    private static string SafeName(Behaviour b)
    {
        try { return b.gameObject.Name; } catch (InvalidOperationException) { return "?"; }
    }

    public void RequestDestroy(GameObject o)
    {
        if (o.IsDestroyed || o.IsDestroying) return;
        o.IsDestroying = true;
        _pendingDestroy.Add(o);
    }

    public void RequestDestroy(Component c)
    {
        if (c.IsDestroyed || _pendingComponentDestroy.Contains(c)) return;
        if (c is Transform) { RequestDestroy(c.gameObject); return; }
        _pendingComponentDestroy.Add(c);
    }

    /// <summary>End of frame: the objects and components destroyed this frame go away.</summary>
    public void ProcessDestroys()
    {
        // Destroy hooks may destroy more; keep going until nothing is left.
        while (_pendingComponentDestroy.Count > 0 || _pendingDestroy.Count > 0 || _pendingRecycle.Count > 0)
        {
            if (_pendingComponentDestroy.Count > 0)
            {
                var c = _pendingComponentDestroy[0];
                _pendingComponentDestroy.RemoveAt(0);
                DestroyComponentNow(c);
                continue;
            }
            if (_pendingDestroy.Count > 0)
            {
                var o = _pendingDestroy[0];
                _pendingDestroy.RemoveAt(0);
                DestroyNow(o);
                continue;
            }
            var copy = _pendingRecycle[0];
            _pendingRecycle.RemoveAt(0);
            // Destroyed for real in the same frame: that wins.
            if (!copy.IsDestroyed && !copy.IsDestroying && copy.Pooled is { } pooled) pooled.Pool.Park(pooled);
        }
    }

    /// <summary>A pooled copy goes back to its pool at the end of the frame, where a destroyed one would go away.</summary>
    public void RequestRecycle(GameObject root)
    {
        if (root.IsDestroyed || root.IsDestroying || _pendingRecycle.Contains(root)) return;
        _pendingRecycle.Add(root);
    }

    /// <summary>A switched-off behaviour of a pooled copy goes back to never having woken: the next time its
    /// copy is taken it gets Awake, OnEnable and Start again, and joins the frame's lists last, as a new one would.</summary>
    public void Forget(Behaviour b)
    {
        _loop.Routines.StopAll(b);
        Unregister(b);
        b.Awoken = false;
        b.Started = false;
        b.EnableCalled = false;
    }

    /// <summary>Takes an object and everything under it out of the game at once.</summary>
    public void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        CallDisableTree(o);
        CallDestroyTree(o);
        o.Transform.DetachFromParentForDestroy();
        o.Scene.RemoveRoot(o);
    }

    private void CallDisableTree(GameObject o)
    {
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) CallDisable(b);
        foreach (var child in o.Transform.Children.ToArray()) CallDisableTree(child.gameObject);
    }

    private void CallDestroyTree(GameObject o)
    {
        o.IsDestroyed = true;
        o.IsDestroying = true;
        o.ActiveInHierarchy = false;
        foreach (var c in o.Components.ToArray()) RetireComponent(c);
        // A spare pooled copy has already left the loop's lists.
        if (o.InLoop)
        {
            _loop.Objects.Remove(o);
            _loop.Tags.Remove(o, o.Tag);
            o.InLoop = false;
        }
        foreach (var child in o.Transform.Children.ToArray()) CallDestroyTree(child.gameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Behaviour b) CallDisable(b);
        RetireComponent(c);
        c.gameObject.RemoveComponent(c);
    }

    private void RetireComponent(Component c)
    {
        if (c is Behaviour b)
        {
            _loop.Routines.StopAll(b);
            if (b.Awoken) Guard(b, "OnDestroy", static x => x.OnDestroy());
            Unregister(b);
        }
        c.IsDestroyed = true;
    }

    private void Unregister(Behaviour b)
    {
        if (!b.Awoken) return;
        _all.Remove(b);
        if ((b.Hooks & HookSet.FixedUpdate) != 0) _fixed.Remove(b);
        if ((b.Hooks & HookSet.Update) != 0) _update.Remove(b);
        if ((b.Hooks & HookSet.LateUpdate) != 0) _late.Remove(b);
        _pendingStart.Remove(b);
    }
}
