using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// The loop's pools, one per template, made on first use. They belong to the scene that is loaded: a scene
/// load drops every pool, and its spare copies go with the old scene's objects.
/// </summary>
public sealed class TemplatePools
{
    private readonly GameLoop _loop;
    private readonly Dictionary<Template, TemplatePool> _pools = new();

    internal TemplatePools(GameLoop loop) => _loop = loop;

    public int Count => _pools.Count;

    public TemplatePool For(Template template)
    {
        if (!_pools.TryGetValue(template, out var pool)) _pools[template] = pool = new TemplatePool(_loop, template);
        return pool;
    }

    /// <summary>A copy of <paramref name="template"/> at a place: a spare one when the pool has one, else a new one.</summary>
    public GameObject Take(Template template, Vector3 position, Quaternion rotation) => For(template).Take(position, rotation);

    /// <summary>Builds switched-off copies until the template's pool holds <paramref name="spare"/> of them.</summary>
    public void Prefill(Template template, int spare) => For(template).Prefill(spare);

    internal void DropAll()
    {
        foreach (var pool in _pools.Values) pool.Drop();
        _pools.Clear();
    }
}
