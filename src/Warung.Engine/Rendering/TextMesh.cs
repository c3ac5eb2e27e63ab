namespace Warung.Engine;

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
    /// <summary>Which point of the text sits on the object's position.</summary>
    public TextAnchor anchor { get; set; } = TextAnchor.MiddleCenter;
    /// <summary>Turned towards the camera instead of lying in the object's X-Y plane.</summary>
    public bool billboard { get; set; }

    /// <summary>The height of one line in world units, before the object's scale.</summary>
    public float LineHeight => characterSize * (fontSize > 0 ? fontSize : DefaultFontSize) / DefaultFontSize;

    protected internal override void OnEnable() => Loop.Render.Add(this);
    protected internal override void OnDisable() => Loop.Render.Remove(this);
}
