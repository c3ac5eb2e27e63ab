using System.Numerics;
using Raylib_cs;
using Warung.Engine;
using Color = Raylib_cs.Color;
using GameColor = Warung.Engine.Color;
using Image = Warung.Engine.Image;

namespace Warung.Desktop.Ui;

/// <summary>
/// Draws every canvas over the world, lowest sorting order first. Inside a canvas, parents draw before their
/// children and later siblings over earlier ones. Widgets take their look from their state (a pressed button
/// darkens, a disabled one fades) by the selectable's tint over the graphic's own colour.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly TextDrawer _text;

    public CanvasRenderer(TextDrawer text) => _text = text;

    /// <summary>The UI lays out for the window's current size; called before each frame's step.</summary>
    public void SetScreenSize(GameLoop loop, int width, int height)
    {
        loop.Ui.ScreenSize = new Vector2(Math.Max(1, width), Math.Max(1, height));
        loop.Render.SetScreenSize(width, height);
    }

    public void Draw(GameLoop loop, int width, int height)
    {
        // Index loops over the engine's read-only lists: a foreach would box their enumerators for every object.
        var canvases = loop.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsActiveAndEnabled && canvases[i].isRootCanvas) DrawTree(canvases[i].gameObject, height);
    }

    private void DrawTree(GameObject o, int screenHeight)
    {
        if (!o.ActiveInHierarchy) return;
        // A switched-off canvas inside another hides everything under it.
        if (o.GetComponent<Canvas>() is { enabled: false }) return;
        DrawOwn(o, screenHeight);
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].gameObject, screenHeight);
    }

    private void DrawOwn(GameObject o, int screenHeight)
    {
        var rectTransform = o.GetComponent<RectTransform>();
        if (rectTransform is null) return;
        var rect = ToScreen(rectTransform.GetScreenRect(), screenHeight);
        float scale = rectTransform.scaleFactor;

        var image = o.GetComponent<Image>();
        if (image is { enabled: true }) DrawImage(image, rect, scale);

        if (o.GetComponent<Slider>() is { enabled: true } slider && slider.fillRect is null && slider.handleRect is null)
            DrawBareSlider(slider, rect, scale);
        if (o.GetComponent<Toggle>() is { enabled: true } toggle && toggle.graphic is null)
            DrawBareToggle(toggle, rect, scale);
        if (o.GetComponent<FloatingJoystick>() is { enabled: true } stick) DrawStick(stick, screenHeight, scale);
        if (o.GetComponent<Button>() is { enabled: true } button && button.targetGraphic is null)
            DrawBareButton(button, rect, scale);

        var text = o.GetComponent<Text>();
        if (text is { enabled: true }) DrawText(text, rect, scale);
    }

    /// <summary>
    /// The colour a graphic shows: its own, tinted by the state of the selectable that drives it. The tint
    /// changes the shade only, never how see-through the face is, so a button over clouds stays solid; a
    /// disabled one turns grey and flat rather than fading.
    /// </summary>
    private static GameColor Tinted(Graphic graphic)
    {
        var colour = graphic.color;
        var owner = graphic.GetComponent<Selectable>() ?? graphic.transform.Parent?.gameObject.GetComponent<Selectable>();
        if (owner is not { enabled: true } || owner.targetGraphic != graphic) return colour;
        if (owner.currentSelectionState == SelectionState.Disabled) return Greyed(colour);
        var tint = owner.CurrentColor;
        return new GameColor(colour.r * tint.r, colour.g * tint.g, colour.b * tint.b, colour.a);
    }

    private static GameColor Greyed(GameColor c)
    {
        float grey = 0.3f * c.r + 0.59f * c.g + 0.11f * c.b;
        float flat = 0.35f + grey * 0.25f;
        return new GameColor(flat, flat, flat * 1.04f, c.a);
    }

    /// <summary>Whether the nearest picture behind the text (on its object or above it) is a solid, dark panel.</summary>
    private static bool OnDarkPanel(Text text)
    {
        for (var t = text.transform; t is not null; t = t.Parent)
        {
            if (t.gameObject.GetComponent<Image>() is not { enabled: true } image) continue;
            var c = Tinted(image);
            return c.a >= 0.8f && 0.3f * c.r + 0.59f * c.g + 0.11f * c.b < 0.3f;
        }
        return false;
    }

    /// <summary>The selectable a text labels: the one on its own object or on its parent.</summary>
    private static Selectable? LabelOwner(Text text) =>
        text.GetComponent<Selectable>() ?? text.transform.Parent?.gameObject.GetComponent<Selectable>();

    private static void DrawImage(Image image, Rectangle rect, float scale)
    {
        var colour = ToColor(Tinted(image));
        if (colour.A == 0 || rect.Width <= 0 || rect.Height <= 0) return;
        if (image.texture is { } picture && FetchedPictures.For(picture) is { } texture)
        {
            DrawPicture(texture, rect, image.preserveAspect, colour);
            return;
        }
        bool round = IsRound(image.sprite);
        if (image.type == ImageType.Filled)
        {
            float k = image.fillAmount;
            if (k <= 0) return;
            if (image.fillMethod == FillMethod.Radial360)
            {
                var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
                float radius = Math.Min(rect.Width, rect.Height) / 2;
                Raylib.DrawCircleSector(centre, radius, -90, -90 + 360 * k, 48, colour);
                return;
            }
            rect = image.fillMethod == FillMethod.Vertical
                ? new Rectangle(rect.X, rect.Y + rect.Height * (1 - k), rect.Width, rect.Height * k)
                : new Rectangle(rect.X, rect.Y, rect.Width * k, rect.Height);
        }
        if (round)
        {
            Raylib.DrawEllipse((int)(rect.X + rect.Width / 2), (int)(rect.Y + rect.Height / 2), rect.Width / 2, rect.Height / 2, colour);
            return;
        }
        bool isButton = image.GetComponent<Selectable>() is not null;
        float corner = isButton ? Math.Min(1f, 12 * scale / Math.Max(1, Math.Min(rect.Width, rect.Height)) * 2) : 0;
        if (corner > 0) Raylib.DrawRectangleRounded(rect, corner, 8, colour);
        else Raylib.DrawRectangleRec(rect, colour);
        if (isButton && colour.A > 200)
            Raylib.DrawRectangleRoundedLinesEx(rect, corner, 8, Math.Max(1, 2 * scale), new Color(0, 0, 0, 60));
    }

    private static void DrawPicture(Raylib_cs.Texture2D texture, Rectangle rect, bool preserveAspect, Color tint)
    {
        var target = rect;
        if (preserveAspect && texture.Height > 0)
        {
            float aspect = (float)texture.Width / texture.Height;
            float w = Math.Min(rect.Width, rect.Height * aspect), h = w / aspect;
            target = new Rectangle(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
        }
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), target, Vector2.Zero, 0f, tint);
    }

    private static bool IsRound(string? sprite) =>
        sprite is not null && (sprite.Contains("circle", StringComparison.OrdinalIgnoreCase) || sprite.Contains("knob", StringComparison.OrdinalIgnoreCase)
            || sprite.Contains("round", StringComparison.OrdinalIgnoreCase) || sprite.Contains("joystick", StringComparison.OrdinalIgnoreCase));

    private void DrawText(Text text, Rectangle rect, float scale)
    {
        var own = text.color;
        if (LabelOwner(text) is { enabled: true, currentSelectionState: SelectionState.Disabled })
            own = new GameColor(0.82f, 0.82f, 0.84f, own.a);
        var colour = ToColor(own);
        var (alignX, alignY) = text.alignment switch
        {
            TextAnchor.UpperLeft => (TextAlignX.Left, TextAlignY.Top),
            TextAnchor.UpperCenter => (TextAlignX.Center, TextAlignY.Top),
            TextAnchor.UpperRight => (TextAlignX.Right, TextAlignY.Top),
            TextAnchor.MiddleLeft => (TextAlignX.Left, TextAlignY.Middle),
            TextAnchor.MiddleCenter => (TextAlignX.Center, TextAlignY.Middle),
            TextAnchor.MiddleRight => (TextAlignX.Right, TextAlignY.Middle),
            TextAnchor.LowerLeft => (TextAlignX.Left, TextAlignY.Bottom),
            TextAnchor.LowerCenter => (TextAlignX.Center, TextAlignY.Bottom),
            _ => (TextAlignX.Right, TextAlignY.Bottom),
        };
        _text.DrawInRect(text.text, rect, Math.Max(1, text.fontSize) * scale, colour, alignX, alignY, setting: SettingFor(text, own, scale));
    }

    /// <summary>
    /// One look for every label: light letters get a dark outline so they hold over sky and clouds (dark letters
    /// sit on light panels and need none), and a <see cref="TextBacking"/> puts a plate behind the lines.
    /// </summary>
    private static TextDrawer.Setting SettingFor(Text text, GameColor colour, float scale)
    {
        float light = 0.3f * colour.r + 0.59f * colour.g + 0.11f * colour.b;
        var backing = text.GetComponent<TextBacking>();
        // Letters already on a plate or a solid dark panel need no outline (and skip four extra draws).
        bool settled = backing is not null || OnDarkPanel(text);
        Color? outline = light > 0.55f && !settled ? new Color(10, 12, 20, (int)(200 * colour.a)) : null;
        return new TextDrawer.Setting(outline, backing is null ? null : ToColor(backing.color), (backing?.padding ?? 0) * scale);
    }

    private static void DrawBareButton(Button button, Rectangle rect, float scale)
    {
        var colour = ToColor(button.CurrentColor * new GameColor(0.95f, 0.62f, 0.2f));
        Raylib.DrawRectangleRounded(rect, 0.3f, 8, colour);
    }

    private static void DrawBareSlider(Slider slider, Rectangle rect, float scale)
    {
        var tint = slider.CurrentColor;
        float k = Math.Clamp(slider.normalizedValue, 0, 1);
        float track = Math.Max(4, rect.Height * 0.3f);
        var bar = new Rectangle(rect.X, rect.Y + (rect.Height - track) / 2, rect.Width, track);
        Raylib.DrawRectangleRounded(bar, 1, 8, ToColor(new GameColor(0.25f, 0.25f, 0.3f) * tint));
        Raylib.DrawRectangleRounded(new Rectangle(bar.X, bar.Y, bar.Width * k, bar.Height), 1, 8, ToColor(new GameColor(0.3f, 0.75f, 0.4f) * tint));
        Raylib.DrawCircleV(new Vector2(bar.X + bar.Width * k, bar.Y + bar.Height / 2), rect.Height * 0.45f, ToColor(GameColor.white * tint));
    }

    private static void DrawBareToggle(Toggle toggle, Rectangle rect, float scale)
    {
        float side = Math.Min(rect.Width, rect.Height);
        var box = new Rectangle(rect.X, rect.Y + (rect.Height - side) / 2, side, side);
        Raylib.DrawRectangleRounded(box, 0.25f, 6, ToColor(GameColor.white * toggle.CurrentColor));
        if (toggle.isOn)
            Raylib.DrawRectangleRounded(new Rectangle(box.X + side * 0.22f, box.Y + side * 0.22f, side * 0.56f, side * 0.56f), 0.25f, 6, new Color(40, 150, 70, 255));
    }

    /// <summary>The movement stick: its background and knob, unless the scene gave them pictures of their own.</summary>
    private static void DrawStick(FloatingJoystick stick, int screenHeight, float scale)
    {
        if (stick.background is { } bg && bg.GetComponent<Image>() is null && bg.gameObject.ActiveInHierarchy)
        {
            var r = ToScreen(bg.GetScreenRect(), screenHeight);
            Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Math.Min(r.Width, r.Height) / 2, new Color(255, 255, 255, 70));
        }
        if (stick.handle is { } h && h.GetComponent<Image>() is null && h.gameObject.ActiveInHierarchy)
        {
            var r = ToScreen(h.GetScreenRect(), screenHeight);
            Raylib.DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), Math.Min(r.Width, r.Height) / 2, new Color(255, 255, 255, 160));
        }
    }

    /// <summary>A screen rectangle from the UI's bottom-left origin into Raylib's top-left one.</summary>
    public static Rectangle ToScreen(Rect r, float screenHeight) => new(r.x, r.TopFromTop(screenHeight), r.width, r.height);

    private static Color ToColor(GameColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }
}
