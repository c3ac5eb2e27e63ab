using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// Where a UI object sits inside its parent's rectangle, the way a layout editor sets it: anchors (fractions of
/// the parent), a pivot (fraction of itself), an offset of the pivot from the anchor point and a size added to the
/// anchors' span. Offsets and sizes are canvas units; the canvas scale turns them into screen pixels.
/// <para>Screen positions are pixels with the origin at the BOTTOM-LEFT of the screen and y growing upwards, the
/// same as <see cref="Input.mousePosition"/>; anchor (0, 0) is the parent's bottom-left corner. A host drawing from
/// the top-left uses <see cref="Rect.TopFromTop"/>. Rotation and scale of the object's transform are not applied.</para>
/// <para>An object carrying a <see cref="Canvas"/> always covers the whole screen. The parent rectangle is that of the
/// nearest object above with a rectangle or a canvas; with neither, the whole screen at scale 1.</para>
/// <para>Screen rectangles are cached and recomputed when any rectangle, canvas setting or the screen size changes,
/// or when the object (or one above it) is moved in the hierarchy.</para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    private int _cachedLayout = -1;
    private int _cachedTransformVersion = -1;
    private Rect _cachedRect;
    private float _cachedScale = 1f;
    private UiSystem? _ui;
    private Transform? _transform;

    public Vector2 anchorMin { get => _anchorMin; set { _anchorMin = value; Changed(); } }
    public Vector2 anchorMax { get => _anchorMax; set { _anchorMax = value; Changed(); } }
    public Vector2 pivot { get => _pivot; set { _pivot = value; Changed(); } }

    /// <summary>The pivot's offset from the point the anchors give it, in canvas units.</summary>
    public Vector2 anchoredPosition { get => _anchoredPosition; set { _anchoredPosition = value; Changed(); } }

    /// <summary>Size beyond the span of the anchors, in canvas units (the plain size when both anchors are equal).</summary>
    public Vector2 sizeDelta { get => _sizeDelta; set { _sizeDelta = value; Changed(); } }

    /// <summary>This rectangle in canvas units, relative to its pivot (x, y is the bottom-left corner).</summary>
    public Rect rect
    {
        get
        {
            var screen = GetScreenRect();
            float s = _cachedScale;
            var size = new Vector2(screen.width / s, screen.height / s);
            return new Rect(-_pivot * size, size);
        }
    }

    /// <summary>The nearest canvas on this object or above it, or null.</summary>
    public Canvas? canvas => gameObject.GetComponentInParent<Canvas>();

    /// <summary>Screen pixels per canvas unit for this rectangle.</summary>
    public float scaleFactor
    {
        get
        {
            GetScreenRect();
            return _cachedScale;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        Changed();
    }

    /// <summary>Fills the parent: anchors at its corners and no extra size or offset.</summary>
    public void Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        Changed();
    }

    /// <summary>Where this rectangle lies on the screen, in pixels (origin bottom-left).</summary>
    public Rect GetScreenRect()
    {
        var ui = _ui ??= Loop.Ui;
        var own = _transform ??= transform;
        if (_cachedLayout == ui.LayoutVersion && _cachedTransformVersion == own.Version) return _cachedRect;

        Rect parentRect;
        float scale;
        if (gameObject.GetComponent<Canvas>() is Canvas ownCanvas)
        {
            _cachedRect = new Rect(Vector2.Zero, ui.ScreenSize);
            _cachedScale = ownCanvas.scaleFactor;
        }
        else
        {
            ParentFrame(ui, out parentRect, out scale);
            var anchorLow = parentRect.min + _anchorMin * parentRect.size;
            var anchorHigh = parentRect.min + _anchorMax * parentRect.size;
            var size = anchorHigh - anchorLow + _sizeDelta * scale;
            var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, _pivot) + _anchoredPosition * scale;
            _cachedRect = new Rect(pivotPoint - _pivot * size, size);
            _cachedScale = scale;
        }
        _cachedLayout = ui.LayoutVersion;
        _cachedTransformVersion = own.Version;
        return _cachedRect;
    }

    public bool Contains(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>The pivot's position on the screen.</summary>
    public Vector2 PivotScreenPoint
    {
        get
        {
            var r = GetScreenRect();
            return r.min + _pivot * r.size;
        }
    }

    /// <summary>A screen point as canvas units from this rectangle's pivot. False (and zero) when the scale is unusable.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screenPoint, out Vector2 localPoint)
    {
        var r = GetScreenRect();
        float s = _cachedScale;
        if (!(s > 0f) || float.IsInfinity(s))
        {
            localPoint = Vector2.Zero;
            return false;
        }
        localPoint = (screenPoint - (r.min + _pivot * r.size)) / s;
        return true;
    }

    /// <summary>Canvas units from the pivot back to a screen point.</summary>
    public Vector2 LocalPointToScreenPoint(Vector2 localPoint)
    {
        var r = GetScreenRect();
        return r.min + _pivot * r.size + localPoint * _cachedScale;
    }

    /// <summary>Sets <see cref="anchoredPosition"/> so that the pivot lands on <paramref name="screenPoint"/>.</summary>
    public void MovePivotToScreenPoint(Vector2 screenPoint)
    {
        var ui = Loop.Ui;
        if (gameObject.GetComponent<Canvas>() is not null) return;
        ParentFrame(ui, out var parentRect, out float scale);
        if (!(scale > 0f)) return;
        var anchorLow = parentRect.min + _anchorMin * parentRect.size;
        var anchorHigh = parentRect.min + _anchorMax * parentRect.size;
        anchoredPosition = (screenPoint - Vector2.Lerp(anchorLow, anchorHigh, _pivot)) / scale;
    }

    private void ParentFrame(UiSystem ui, out Rect parentRect, out float scale)
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            var o = t.gameObject;
            if (o.GetComponent<RectTransform>() is RectTransform parent)
            {
                parentRect = parent.GetScreenRect();
                scale = parent._cachedScale;
                return;
            }
            if (o.GetComponent<Canvas>() is Canvas c)
            {
                parentRect = new Rect(Vector2.Zero, ui.ScreenSize);
                scale = c.scaleFactor;
                return;
            }
        }
        parentRect = new Rect(Vector2.Zero, ui.ScreenSize);
        scale = 1f;
    }

    private void Changed()
    {
        if (IsAttached && !IsDestroyed) Loop.Ui.MarkLayoutDirty();
    }
}
