namespace Warung.Engine;

/// <summary>
/// Shows a primitive mesh with a material. The engine only holds what is to be drawn; the host draws every
/// renderer in <see cref="RenderWorld.Renderers"/>, which lists exactly the active and enabled ones.
/// </summary>
public abstract class Renderer : Behaviour
{
    public PrimitiveShape shape { get; set; } = PrimitiveShape.Cube;

    /// <summary>This renderer's own material; never null.</summary>
    public Material material { get; } = new();

    public Color color { get => material.color; set => material.color = value; }
    public string materialName { get => material.name; set => material.name = value; }

    public bool castShadows { get; set; } = true;

    public void SetFloat(string property, float value) => material.SetFloat(property, value);
    public float GetFloat(string property) => material.GetFloat(property);
    public bool HasFloat(string property) => material.HasFloat(property);

    protected internal sealed override void OnEnable() => Loop.Render.Add(this);
    protected internal sealed override void OnDisable() => Loop.Render.Remove(this);
}
