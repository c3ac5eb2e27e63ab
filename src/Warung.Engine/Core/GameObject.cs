namespace Warung.Engine;

/// <summary>An object in a scene: a name, a tag, an active flag, a transform and its components.</summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private string _tag = Untagged;

    internal GameObject(GameLoop loop, string name, Transform? parent)
    {
        Loop = loop;
        Serial = loop.NextObjectSerial();
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        Scene = parent?.gameObject.Scene ?? loop.Scenes.ActiveScene;
        if (parent is not null)
        {
            Transform.InitParent(parent);
            Persistent = parent.gameObject.Persistent;
        }
        else Scene.AddRoot(this);
        ActiveInHierarchy = parent is null || parent.gameObject.ActiveInHierarchy;
    }

    public GameLoop Loop { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            if (InLoop) Loop.Tags.Remove(this, _tag);
            _tag = value;
            if (InLoop) Loop.Tags.Add(this, _tag);
        }
    }
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list without the interface, for hot loops in the engine.</summary>
    internal List<Component> ComponentList => _components;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True from the end of the frame in which it was destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroy was asked for this frame; the object goes away at the end of the frame.</summary>
    public bool IsDestroying { get; internal set; }

    internal bool Persistent { get; set; }

    /// <summary>Creation order within the loop; a pooled copy taken again counts as created then.</summary>
    internal long Serial { get; set; }

    /// <summary>The pool this object is the root of a copy of, with the copy as it was built; null for others.</summary>
    internal PooledCopy? Pooled { get; set; }

    /// <summary>In the loop's list of objects (from creation until it is destroyed), and so in its tag index.</summary>
    internal bool InLoop { get; set; }

    public bool CompareTag(string value) => Tag == value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        Loop.Lifecycle.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component, letting <paramref name="configure"/> set its fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        using (Loop.Building())
        {
            var component = AddComponent(new T());
            configure(component);
            return component;
        }
    }

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        component.Attach(this);
        _components.Add(component);
        Loop.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>The first component of the type on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;

        static void Collect(GameObject o, List<T> into, bool inactive)
        {
            if (!inactive && !o.ActiveInHierarchy) return;
            o.GetComponents(into);
            foreach (var child in o.Transform.ChildList) Collect(child.gameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Creates a child object under this one.</summary>
    public GameObject CreateChild(string childName) => Loop.CreateObject(childName, Transform);

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(Transform? oldParent)
    {
        var newParent = Transform.Parent;
        if (oldParent is null && newParent is not null) Scene.RemoveRoot(this);
        if (newParent is not null)
        {
            MoveToScene(newParent.gameObject.Scene);
            Persistent = newParent.gameObject.Persistent;
        }
        else if (oldParent is not null) Scene.AddRoot(this);
        Loop.Lifecycle.RefreshActive(this);
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.gameObject.MoveToScene(scene);
    }

    public override string ToString() => Name;
}
