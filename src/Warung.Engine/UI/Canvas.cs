using System.Numerics;

namespace Warung.Engine;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is one screen pixel.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out at <see cref="Canvas.referenceResolution"/> and scaled to the screen.</summary>
    ScaleWithScreenSize,
}

/// <summary>
/// A screen-space overlay holding UI objects below it. Canvases draw in <see cref="sortingOrder"/> (higher on top;
/// equal orders: the one enabled later on top); inside a canvas, children draw after their parent and later
/// siblings on top of earlier ones. A canvas below another canvas is simply part of its outer canvas's drawing (its own order is not used);
/// switching it off hides what is under it.
/// <para>With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> the scale blends the width and height ratios of
/// the screen to <see cref="referenceResolution"/> in log space by <see cref="matchWidthOrHeight"/>
/// (0 = follow width, 1 = follow height, 0.5 = halfway): 1280×720 → 1, 1920×1080 → 1.5, 2560×720 → √2.</para>
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _matchWidthOrHeight = 0.5f;
    private CanvasScaleMode _scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    internal long EnableSerial;

    /// <summary>Place in drawing order among the live canvases, or −1 when not live.</summary>
    internal int DrawIndex = -1;

    public int sortingOrder
    {
        get => _sortingOrder;
        set { if (_sortingOrder != value) { _sortingOrder = value; if (IsAttached) Loop.Ui.MarkCanvasOrderDirty(); } }
    }

    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set { _referenceResolution = value; Dirty(); }
    }

    public float matchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set { _matchWidthOrHeight = Mathf.Clamp01(value); Dirty(); }
    }

    public CanvasScaleMode scaleMode
    {
        get => _scaleMode;
        set { _scaleMode = value; Dirty(); }
    }

    /// <summary>Screen pixels per canvas unit for the current <see cref="UiSystem.ScreenSize"/>.</summary>
    public float scaleFactor => ScaleFor(Loop.Ui.ScreenSize);

    /// <summary>The canvas's extent in canvas units (the screen divided by the scale).</summary>
    public Vector2 size => Loop.Ui.ScreenSize / scaleFactor;

    /// <summary>No canvas above this one.</summary>
    public bool isRootCanvas => transform.Parent?.gameObject.GetComponentInParent<Canvas>() is null;

    public float ScaleFor(Vector2 screenSize)
    {
        if (_scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        float w = MathF.Max(screenSize.X, 1f), h = MathF.Max(screenSize.Y, 1f);
        float rw = MathF.Max(_referenceResolution.X, 1f), rh = MathF.Max(_referenceResolution.Y, 1f);
        float logScale = Mathf.LerpUnclamped(MathF.Log2(w / rw), MathF.Log2(h / rh), _matchWidthOrHeight);
        return MathF.Pow(2f, logScale);
    }

    private void Dirty()
    {
        if (IsAttached) Loop.Ui.MarkLayoutDirty();
    }

    protected internal override void OnEnable() => Loop.Ui.AddCanvas(this);
    protected internal override void OnDisable() => Loop.Ui.RemoveCanvas(this);
}
