using System.Numerics;

namespace Warung.Engine;

/// <summary>A piece of an object. Lower-case <c>gameObject</c> and <c>transform</c> read like the rules they implement.</summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform transform => gameObject.Transform;
    public string name => gameObject.Name;
    public string tag => gameObject.Tag;

    public GameLoop Loop => gameObject.Loop;
    public Time Time => Loop.Time;
    public Input Input => Loop.Input;
    public StoredSettings Settings => Loop.Settings;
    public Log Log => Loop.Log;
    public SceneManager Scenes => Loop.Scenes;
    public GameRandom Random => Loop.Random;
    public Application Application => Loop.Application;
    public PhysicsWorld Physics => Loop.Physics;
    public RenderSettings RenderSettings => Loop.Render.Settings;

    /// <summary>True once the component's object was destroyed or the component was removed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>False while a component is still being set up before it is added to an object.</summary>
    internal bool IsAttached => _gameObject is not null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Loop.Instantiate(template, position, rotation, parent);

    public void Destroy(GameObject? target) => Loop.Destroy(target);
    public void Destroy(Component? target) => Loop.Destroy(target);
    public void Recycle(GameObject? target) => Loop.Recycle(target);
    public void DontDestroyOnLoad(GameObject target) => Loop.DontDestroyOnLoad(target);
    public GameObject? FindWithTag(string value) => Loop.FindWithTag(value);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
