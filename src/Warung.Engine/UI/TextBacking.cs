namespace Warung.Engine;

/// <summary>
/// A plate drawn behind the lines of the <see cref="Text"/> on the same object, fitted to the lines rather
/// than to the rectangle, so a label over the world stays readable whatever lies behind it.
/// </summary>
public sealed class TextBacking : Component
{
    public Color color { get; set; } = new(0.05f, 0.06f, 0.1f, 0.72f);

    /// <summary>Space around the lines, in canvas units.</summary>
    public float padding { get; set; } = 8f;
}
