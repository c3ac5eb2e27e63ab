using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// Small helpers that build the canvases, panels, labels and buttons of the scenes and templates, in the one
/// look the whole game shares: solid buttons, dark panels, light text (which the window outlines), and nothing
/// smaller than <see cref="MinFontSize"/>. Labels that float over the world use <see cref="Caption"/>, which puts
/// a plate behind the lines.
/// </summary>
public static class Widgets
{
    public static readonly Color ButtonColor = new(0.96f, 0.62f, 0.18f);
    /// <summary>Secondary buttons (close, back, switch view).</summary>
    public static readonly Color QuietButtonColor = new(0.3f, 0.36f, 0.5f);
    /// <summary>Buttons that lead to another place (the stall, the course, the menu).</summary>
    public static readonly Color GoButtonColor = new(0.25f, 0.55f, 0.35f);
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.16f, 0.9f);
    public static readonly Color TextColor = new(1f, 0.98f, 0.92f);
    /// <summary>Light text a little quieter than <see cref="TextColor"/>, for hints.</summary>
    public static readonly Color HintColor = new(0.9f, 0.92f, 0.96f);

    /// <summary>The smallest font size, in canvas units, any label is given; the window also never draws
    /// text below a readable pixel size, however small it is.</summary>
    public const int MinFontSize = 18;

    /// <summary>A button's face is always solid, whatever colour was asked for: the world must not show through.</summary>
    public static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    public static int Readable(int fontSize) => Math.Max(fontSize, MinFontSize);

    public static GameObject Canvas(GameLoop loop, string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = loop.CreateObject(name, parent);
        go.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go;
    }

    /// <summary>A rectangle anchored at one point of its parent (0..1 on each axis), offset and sized in canvas units.</summary>
    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.pivot = pivot ?? anchor;
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        return rect;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, Vector2? pivot = null)
    {
        var go = parent.gameObject.CreateChild(name);
        Place(go, anchor, position, size, pivot);
        return go.AddComponent<Image>(i => i.color = color);
    }

    /// <summary>A panel that fills its parent.</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var go = parent.gameObject.CreateChild(name);
        go.AddComponent<RectTransform>(r => r.Stretch());
        return go.AddComponent<Image>(i => i.color = color);
    }

    public static Text Label(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var go = parent.gameObject.CreateChild(name);
        Place(go, anchor, position, size);
        return go.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = Readable(fontSize);
            t.alignment = alignment;
            t.color = color ?? TextColor;
        });
    }

    /// <summary>A label with a dark plate behind its lines, for text over the world (HUD lines, hints, pop-ups).</summary>
    public static Text Caption(Transform parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var label = Label(parent, name, text, fontSize, anchor, position, size, alignment, color);
        label.gameObject.AddComponent<TextBacking>();
        return label;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, int fontSize = 26)
    {
        var image = Panel(parent, name, anchor, position, size, Opaque(color ?? ButtonColor));
        var button = image.gameObject.AddComponent<Button>(b => b.targetGraphic = image);
        button.onClick.AddListener(onClick);
        var text = image.gameObject.CreateChild("Label");
        text.AddComponent<RectTransform>(r => r.Stretch());
        text.AddComponent<Text>(t =>
        {
            t.text = label;
            t.fontSize = Readable(fontSize);
            t.alignment = TextAnchor.MiddleCenter;
            t.color = TextColor;
        });
        return button;
    }

    /// <summary>A labelled check box whose changes go to <paramref name="onChanged"/>.</summary>
    public static Toggle Toggle(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Action<bool> onChanged)
    {
        var row = Panel(parent, name, anchor, position, new Vector2(220f, 56f), new Color(1f, 1f, 1f, 0.08f));
        var box = Panel(row.transform, "Box", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(40f, 40f), new Color(1f, 1f, 1f, 0.9f), new Vector2(0f, 0.5f));
        box.raycastTarget = false;
        var check = Panel(box.transform, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(26f, 26f), ButtonColor);
        check.raycastTarget = false;
        Label(row.transform, "Label", label, 24, new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(150f, 44f), TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        var toggle = row.gameObject.AddComponent<Toggle>(t =>
        {
            t.targetGraphic = row;
            t.graphic = check;
        });
        toggle.onValueChanged.AddListener(onChanged);
        return toggle;
    }
}
