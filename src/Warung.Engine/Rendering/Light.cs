namespace Warung.Engine;

public enum LightType
{
    /// <summary>Sunlight: shines along the object's forward (+Z) everywhere; position does not matter.</summary>
    Directional,
    /// <summary>A bulb: shines every way from the object's position, fading out at <see cref="Light.range"/>.</summary>
    Point,
}

/// <summary>A light the host lights the scene with, on top of the ambient light in <see cref="RenderSettings"/>.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public bool shadows { get; set; }

    /// <summary>How dark this light's shadows are, 0 to 1: a sun low in the evening casts weaker ones, and after
    /// dark none at all.</summary>
    public float shadowStrength { get; set; } = 1f;

    protected internal override void OnEnable() => Loop.Render.Add(this);
    protected internal override void OnDisable() => Loop.Render.Remove(this);
}
