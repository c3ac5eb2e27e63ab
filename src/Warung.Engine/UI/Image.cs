namespace Warung.Engine;

public enum ImageType
{
    /// <summary>The whole sprite (or a flat colour) stretched over the rectangle.</summary>
    Simple,

    /// <summary>Only the part given by <see cref="Image.fillAmount"/> and <see cref="Image.fillMethod"/>.</summary>
    Filled,
}

public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>A picture or flat colour. By default it catches the pointer, even where it is transparent.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Image() : base(raycastTargetByDefault: true) { }

    /// <summary>The texture key the host draws with; null for a flat <see cref="Graphic.color"/>.</summary>
    public string? sprite { get; set; }

    /// <summary>A fetched picture to draw instead of <see cref="sprite"/>; null when there is none.</summary>
    public Texture2D? texture { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>How much of a filled image shows, 0 … 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    public bool preserveAspect { get; set; }
}
