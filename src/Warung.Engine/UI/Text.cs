namespace Warung.Engine;

public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

/// <summary>A label. By default it lets the pointer through to what lies beneath.</summary>
public sealed class Text : Graphic
{
    public Text() : base(raycastTargetByDefault: false) { }

    public string text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public int fontSize { get; set; } = 14;

    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Which font to draw with; null for the host's default.</summary>
    public string? font { get; set; }
}
