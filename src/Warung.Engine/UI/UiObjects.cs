using System.Numerics;

namespace Warung.Engine;

/// <summary>Shortcuts for scene builders that lay out UI objects.</summary>
public static class UiObjects
{
    /// <summary>A new top-level object with a canvas (and a rectangle covering the screen).</summary>
    public static Canvas CreateCanvas(this GameLoop loop, string name, int sortingOrder = 0)
    {
        var o = loop.CreateObject(name);
        o.AddComponent(new RectTransform());
        var canvas = o.AddComponent(new Canvas());
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A child UI object with a rectangle: by default centred on its parent, 100 × 100.</summary>
    public static RectTransform CreateUiChild(this GameObject parent, string name) =>
        parent.CreateChild(name).AddComponent(new RectTransform());

    /// <summary>A child UI object anchored at one point of its parent, its pivot offset from there.</summary>
    public static RectTransform CreateUiChild(this GameObject parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size)
    {
        var rt = parent.CreateUiChild(name);
        rt.SetAnchors(anchor, anchor);
        rt.anchoredPosition = anchoredPosition;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform CreateUiChild(this Component parent, string name) => parent.gameObject.CreateUiChild(name);

    public static RectTransform CreateUiChild(this Component parent, string name, Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        parent.gameObject.CreateUiChild(name, anchor, anchoredPosition, size);
}
