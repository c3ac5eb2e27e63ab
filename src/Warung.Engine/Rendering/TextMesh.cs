namespace Warung.Engine;

/// <summary>Which point of a world text sits on its object's position.</summary>
public enum TextMeshAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// Text drawn in the world (a price above a bowl, "+1" over a customer). A line is
/// <see cref="characterSize"/> × <see cref="fontSize"/> / 10 world units tall, so the defaults give one unit.
/// </summary>
public sealed class TextMesh : Behaviour
{
    public const int DefaultFontSize = 10;

    public string text { get; set; } = "";
    public float characterSize { get; set; } = 1f;
    /// <summary>0 means the default size.</summary>
    public int fontSize { get; set; }
    public Color color { get; set; } = Color.white;
    public TextMeshAnchor anchor { get; set; } = TextMeshAnchor.MiddleCenter;
    /// <summary>Turned towards the camera instead of lying in the object's X-Y plane.</summary>
    public bool billboard { get; set; }

    /// <summary>The height of one line in world units, before the object's scale.</summary>
    public float LineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) / DefaultFontSize;

    protected internal override void OnEnable() => Loop.Render.Add(this);
    protected internal override void OnDisable() => Loop.Render.Remove(this);
}
