namespace Warung.Engine;

/// <summary>
/// A stored object that can be spawned as a fresh copy. The builder fills in a new root object (and any
/// children); Awake and OnEnable run once the whole copy is built and placed.
/// </summary>
public sealed class Template
{
    private readonly Action<GameObject> _build;

    public Template(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal void BuildInto(GameObject root) => _build(root);

    public override string ToString() => Name;
}
