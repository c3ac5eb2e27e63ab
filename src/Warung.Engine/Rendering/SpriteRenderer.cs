using System.Numerics;

namespace Warung.Engine;

/// <summary>How a sprite faces.</summary>
public enum SpriteFacing
{
    /// <summary>Always turned towards the camera (a pop-up above a customer).</summary>
    Billboard,
    /// <summary>A flat quad lying in the object's own X-Y plane, facing its −Z (a shadow on the floor, turned to face up).</summary>
    Flat,
}

/// <summary>
/// A flat picture in the world: a coloured quad, optionally textured by a shipped picture
/// (<see cref="textureKey"/>) or a fetched one (<see cref="texture"/>, which wins when both are set).
/// <see cref="size"/> is in world units before the object's scale.
/// </summary>
public sealed class SpriteRenderer : Behaviour
{
    public SpriteFacing facing { get; set; } = SpriteFacing.Billboard;
    public Color color { get; set; } = Color.white;
    public string? textureKey { get; set; }
    public Texture2D? texture { get; set; }
    public Vector2 size { get; set; } = Vector2.One;
    public bool flipX { get; set; }
    public bool flipY { get; set; }

    protected internal override void OnEnable() => Loop.Render.Add(this);
    protected internal override void OnDisable() => Loop.Render.Remove(this);
}
