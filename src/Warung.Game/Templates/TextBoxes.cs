using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The game's text box: a dark field with its text, a greyed hint while empty, and what it turns away in words.</summary>
public static class TextBoxes
{
    public static readonly Color FieldColor = new(0.16f, 0.19f, 0.27f);

    public static InputField Place(Transform parent, string name, string hint, int limit, Vector2 anchor, Vector2 position, Vector2 size, int fontSize = 22)
    {
        var image = Widgets.Panel(parent, name, anchor, position, size, FieldColor);
        var text = Widgets.Label(image.transform, "Text", "", fontSize, new Vector2(0f, 0.5f), new Vector2(10f, 0f), size - new Vector2(20f, 4f), TextAnchor.MiddleLeft);
        text.rectTransform.pivot = new Vector2(0f, 0.5f);
        var shade = Widgets.Label(image.transform, "Hint", hint, fontSize, new Vector2(0f, 0.5f), new Vector2(10f, 0f), size - new Vector2(20f, 4f), TextAnchor.MiddleLeft,
            color: new Color(0.7f, 0.72f, 0.78f, 0.8f));
        shade.rectTransform.pivot = new Vector2(0f, 0.5f);
        return image.gameObject.AddComponent<InputField>(f =>
        {
            f.targetGraphic = image;
            f.textComponent = text;
            f.placeholder = shade;
            f.characterLimit = limit;
        });
    }

    /// <summary>Why the box did not take a character, in the player's words.</summary>
    public static string Why(InputRefusal refusal, int limit) => refusal switch
    {
        InputRefusal.CannotDraw => "Huruf itu tidak bisa ditampilkan (emoji atau aksara lain): pakai huruf Latin, angka dan tanda baca.",
        _ => $"Paling banyak {limit} huruf.",
    };
}
