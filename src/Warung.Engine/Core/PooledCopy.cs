using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// One copy of a pool and how it was built: each object's active flag, name, tag, layer, parent and local pose,
/// each behaviour's enabled flag, and the engine state play moves (a body's motion, an animator's parameters,
/// texts, colours, screen rectangles). <see cref="Reuse"/> puts all of that back, lets the behaviours reset
/// their own fields (<see cref="IReusable"/>) and switches the copy on, so its lifecycle runs as a fresh copy's.
/// </summary>
internal sealed class PooledCopy
{
    private readonly TemplatePool _pool;
    private readonly BuiltObject[] _objects;
    private readonly BuiltComponent[] _components;
    private readonly IReusable[] _reusable;

    public PooledCopy(TemplatePool pool, GameObject root)
    {
        _pool = pool;
        Root = root;
        root.Pooled = this;
        var objects = new List<GameObject>();
        Collect(root, objects);
        // Creation order, the order a fresh copy joins the loop in.
        objects.Sort(static (a, b) => a.Serial.CompareTo(b.Serial));
        _objects = objects.Select(o => new BuiltObject(o)).ToArray();
        _components = objects.SelectMany(o => o.ComponentList).Where(c => c is not Transform).Select(c => new BuiltComponent(c)).ToArray();
        _reusable = objects.SelectMany(o => o.ComponentList).OfType<IReusable>().ToArray();
    }

    public GameObject Root { get; }

    /// <summary>Taken and given back at least once; a copy that never went out is as built already.</summary>
    private bool _used;

    public TemplatePool Pool => _pool;

    private static void Collect(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        foreach (var child in o.Transform.ChildList) Collect(child.gameObject, into);
    }

    /// <summary>Every part still there, under the same parent, with the same components, and nothing added.</summary>
    public bool IsAsBuilt()
    {
        foreach (var built in _objects)
        {
            var o = built.Object;
            if (o.IsDestroyed || o.IsDestroying || o.Transform.Parent != built.Parent || o.ComponentList.Count != built.ComponentCount) return false;
        }
        foreach (var built in _components)
            if (built.Component.IsDestroyed) return false;
        return CountTree(Root) == _objects.Length;
    }

    private static int CountTree(GameObject o)
    {
        int n = 1;
        var children = o.Transform.ChildList;
        for (int i = 0; i < children.Count; i++) n += CountTree(children[i].gameObject);
        return n;
    }

    public void SwitchOffColliders()
    {
        foreach (var built in _components)
            if (built.Component is Collider c) c.enabled = false;
    }

    /// <summary>After the copy was switched off: its behaviours are as if they had never woken.</summary>
    public void Forget()
    {
        _used = true;
        foreach (var built in _components)
            if (built.Component is Behaviour b) Root.Loop.Lifecycle.Forget(b);
    }

    /// <summary>Takes the copy out of the loop's objects, so no search finds it while it waits.</summary>
    public void LeaveLoop()
    {
        var loop = Root.Loop;
        foreach (var built in _objects)
        {
            var o = built.Object;
            if (!o.InLoop) continue;
            loop.Tags.Remove(o, o.Tag);
            o.InLoop = false;
        }
        loop.Objects.RemoveAll(static o => !o.InLoop);
    }

    public void Reuse(Vector3 position, Quaternion rotation)
    {
        var loop = Root.Loop;
        // Back as built, while the root is still off so no hook runs yet.
        if (_used)
        {
            foreach (var built in _objects) built.Restore(Root);
            foreach (var built in _components) built.Restore();
            foreach (var r in _reusable) r.ResetForReuse();
        }
        _used = true;

        // Joins the loop as a new copy would: last in creation order, last among the scene's roots.
        foreach (var built in _objects)
        {
            var o = built.Object;
            o.Serial = loop.NextObjectSerial();
            loop.Objects.Add(o);
            o.InLoop = true;
            loop.Tags.Add(o, o.Tag);
        }
        var scene = loop.Scenes.ActiveScene;
        Root.Scene.RemoveRoot(Root);
        Root.Scene = scene;
        scene.AddRoot(Root);

        Root.Transform.Position = position;
        Root.Transform.Rotation = rotation;
        Root.SetActive(true);
    }

    private readonly struct BuiltObject
    {
        public readonly GameObject Object;
        public readonly Transform? Parent;
        public readonly int ComponentCount;
        private readonly bool _active;
        private readonly string _name;
        private readonly string _tag;
        private readonly int _layer;
        private readonly Vector3 _position;
        private readonly Quaternion _rotation;
        private readonly Vector3 _scale;

        public BuiltObject(GameObject o)
        {
            Object = o;
            Parent = o.Transform.Parent;
            ComponentCount = o.ComponentList.Count;
            _active = o.ActiveSelf;
            _name = o.Name;
            _tag = o.Tag;
            _layer = o.Layer;
            _position = o.Transform.LocalPosition;
            _rotation = o.Transform.LocalRotation;
            _scale = o.Transform.LocalScale;
        }

        public void Restore(GameObject root)
        {
            var o = Object;
            // The root comes on last, once everything under it is ready.
            if (o != root) o.SetActive(_active);
            o.Name = _name;
            o.Tag = _tag;
            o.Layer = _layer;
            var t = o.Transform;
            if (t.LocalPosition != _position) t.LocalPosition = _position;
            if (t.LocalRotation != _rotation) t.LocalRotation = _rotation;
            if (t.LocalScale != _scale) t.LocalScale = _scale;
        }
    }
}
