using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Warung.Engine;

namespace Warung.Desktop.Ui;

public enum TextAlignX { Left, Center, Right }
public enum TextAlignY { Top, Middle, Bottom }

/// <summary>
/// Draws text in a TrueType font found on the machine, or Raylib's built-in font when there is none. Text is
/// wrapped and shrunk to fit its rectangle, and clipped to it as a last resort.
/// </summary>
public sealed class TextDrawer : IDisposable
{
    private const int AtlasSize = 64;
    private const float Spacing = 0f;

    /// <summary>No text is drawn smaller than this many pixels, whatever the window size: a label that does not
    /// fit at this size wraps, and its lines may reach past its rectangle rather than become unreadable.</summary>
    public const float ReadablePixels = 14f;
    private readonly bool _ownsFont;

    public TextDrawer(Log log)
    {
        var path = FontFinder.Find();
        if (path is not null)
        {
            var codepoints = FontCharacters.CodePoints.ToArray();
            var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
            if (Raylib.IsFontValid(font) && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                FontPath = path;
                _ownsFont = true;
                return;
            }
        }
        log.Warning("No TrueType font found (DejaVu Sans, Liberation Sans or Noto Sans); using the built-in font.");
        Font = Raylib.GetFontDefault();
    }

    public Font Font { get; }
    public string? FontPath { get; }

    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, Spacing);

    /// <summary>How a text is set off from what lies behind it: an outline around the letters and a plate behind
    /// the lines (either may be left out).</summary>
    public readonly record struct Setting(Color? Outline = null, Color? Backing = null, float BackingPadding = 0f);

    /// <summary>Draws text inside a rectangle: wrapped at words, shrunk until it fits (not below a readable
    /// minimum), and clipped only where a single word is wider than the rectangle.</summary>
    public void DrawInRect(string? text, Rectangle rect, float size, Color color, TextAlignX alignX = TextAlignX.Center,
        TextAlignY alignY = TextAlignY.Middle, bool wrap = true, Setting setting = default)
    {
        if (string.IsNullOrEmpty(text) || rect.Width < 1 || rect.Height < 1 || color.A == 0) return;
        if (FitsOnOneLine(text, rect.Width, rect.Height, size, out float fontSize, out float lineWidth))
        {
            // Most labels: one line at the asked size. Nothing is laid out or kept but the line's width, so a text
            // that changes every second (a clock, a countdown) costs no garbage.
            float lineTop = Top(rect, alignY, fontSize);
            DrawBacking(setting, rect, alignX, lineTop, lineWidth, fontSize);
            DrawLine(text, lineWidth, fontSize, rect, lineTop, alignX, color, setting.Outline);
            return;
        }
        var layout = LayoutFor(text, rect.Width, rect.Height, size, wrap);
        float blockHeight = layout.Lines.Length * layout.FontSize;
        float top = Top(rect, alignY, blockHeight);
        DrawBacking(setting, rect, alignX, top, layout.Widths.Max(), blockHeight);

        if (layout.Clip) Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, (int)Math.Ceiling(rect.Width), (int)Math.Ceiling(rect.Height));
        DrawLines(layout.Lines, layout.Widths, 1f, layout.FontSize, rect, top, alignX, color, setting.Outline);
        if (layout.Clip) Raylib.EndScissorMode();
    }

    private static float Top(Rectangle rect, TextAlignY alignY, float blockHeight) => alignY switch
    {
        TextAlignY.Top => rect.Y,
        TextAlignY.Bottom => rect.Y + rect.Height - blockHeight,
        _ => rect.Y + (rect.Height - blockHeight) / 2,
    };

    private static void DrawBacking(Setting setting, Rectangle rect, TextAlignX alignX, float top, float widest, float blockHeight)
    {
        if (setting.Backing is not { A: > 0 } backing) return;
        float left = alignX switch
        {
            TextAlignX.Left => rect.X,
            TextAlignX.Right => rect.X + rect.Width - widest,
            _ => rect.X + (rect.Width - widest) / 2,
        };
        float pad = setting.BackingPadding;
        var plate = new Rectangle(left - pad, top - pad * 0.5f, widest + 2 * pad, blockHeight + pad);
        float round = Math.Min(1f, 2 * Math.Min(pad * 1.5f, plate.Height / 2) / Math.Max(1, Math.Min(plate.Width, plate.Height)));
        Raylib.DrawRectangleRounded(plate, round, 6, backing);
    }

    // Widths of one-line texts at the font's own size. Room for all of them is made up front, so a new text
    // takes an entry without the table growing; when it is full it starts again.
    private const int MaxLineWidths = 4096;
    private readonly Dictionary<string, float> _lineWidths = new(MaxLineWidths, StringComparer.Ordinal);

    /// <summary>Whether the text is one line that fits the rectangle unwrapped and unshrunk at the asked size (as
    /// the full layout would find at its first try), and that line's width at the size it is drawn.</summary>
    private bool FitsOnOneLine(string text, float width, float height, float size, out float fontSize, out float lineWidth)
    {
        fontSize = Math.Max(size, ReadablePixels);
        lineWidth = 0f;
        if (fontSize > height || text.AsSpan().IndexOfAny('\n', '\r') >= 0) return false;
        if (!_lineWidths.TryGetValue(text, out float baseWidth))
        {
            baseWidth = Measure(text, Font.BaseSize).X;
            if (_lineWidths.Count >= MaxLineWidths) _lineWidths.Clear();
            _lineWidths[text] = baseWidth;
        }
        // Widths grow in proportion to the size: the font has no letter spacing.
        lineWidth = baseWidth * (fontSize / Font.BaseSize);
        return lineWidth <= width;
    }

    private void DrawLines(string[] lines, float[] widths, float widthScale, float fontSize, Rectangle rect, float top, TextAlignX alignX,
        Color color, Color? outline)
    {
        float y = top;
        for (int i = 0; i < lines.Length; i++)
        {
            DrawLine(lines[i], widths[i] * widthScale, fontSize, rect, y, alignX, color, outline);
            y += fontSize;
        }
    }

    private void DrawLine(string line, float w, float fontSize, Rectangle rect, float y, TextAlignX alignX, Color color, Color? outline)
    {
        float x = alignX switch
        {
            TextAlignX.Left => rect.X,
            TextAlignX.Right => rect.X + rect.Width - w,
            _ => rect.X + (rect.Width - w) / 2,
        };
        var at = new Vector2(MathF.Round(x), MathF.Round(y));
        if (outline is { A: > 0 } edge)
        {
            // Four diagonal copies under the letters: a thin dark edge that holds on sky, clouds and grass.
            float reach = Math.Max(1f, MathF.Round(fontSize / 16f));
            Raylib.DrawTextEx(Font, line, at + new Vector2(-reach, -reach), fontSize, Spacing, edge);
            Raylib.DrawTextEx(Font, line, at + new Vector2(reach, -reach), fontSize, Spacing, edge);
            Raylib.DrawTextEx(Font, line, at + new Vector2(-reach, reach), fontSize, Spacing, edge);
            Raylib.DrawTextEx(Font, line, at + new Vector2(reach, reach), fontSize, Spacing, edge);
        }
        Raylib.DrawTextEx(Font, line, at, fontSize, Spacing, color);
    }

    /// <summary>A text's lines with their widths at the font's own size. Text widths grow in proportion to the
    /// size (no letter spacing), so one measurement serves every size the text is drawn at.</summary>
    public sealed class TextBlock
    {
        internal TextBlock(string[] lines, float[] baseWidths, float baseSize)
        {
            Lines = lines;
            BaseWidths = baseWidths;
            BaseSize = baseSize;
            foreach (var w in baseWidths) Widest = Math.Max(Widest, w);
        }

        public string[] Lines { get; }
        internal float[] BaseWidths { get; }
        internal float BaseSize { get; }
        internal float Widest { get; }

        /// <summary>The widest line at <paramref name="size"/> pixels, as the font measures it at that size.</summary>
        public float WidthAt(float size) => Widest * (size / BaseSize);
    }

    private const int MaxBlocks = 1024;
    // Both tables are made at their full size: growing one mid-play copies it all in one frame (tens of kilobytes).
    private readonly Dictionary<string, TextBlock> _blocks = new(MaxBlocks, StringComparer.Ordinal);

    /// <summary>The lines of <paramref name="text"/> (split at line breaks, not wrapped), measured once.</summary>
    public TextBlock LinesOf(string text)
    {
        if (_blocks.TryGetValue(text, out var block)) return block;
        var lines = text.Split('\n');
        float baseSize = Font.BaseSize;
        var widths = new float[lines.Length];
        for (int i = 0; i < lines.Length; i++) widths[i] = Measure(lines[i], baseSize).X;
        if (_blocks.Count >= MaxBlocks) _blocks.Clear();
        return _blocks[text] = new TextBlock(lines, widths, baseSize);
    }

    /// <summary>Draws a block's lines from the top of <paramref name="rect"/> at <paramref name="size"/> pixels
    /// (not below the readable minimum), as <see cref="DrawInRect"/> does with a rectangle they fit unwrapped.</summary>
    public void DrawBlock(TextBlock block, Rectangle rect, float size, Color color, TextAlignX alignX)
    {
        if (block.Lines.Length == 0 || rect.Width < 1 || rect.Height < 1 || color.A == 0) return;
        float fontSize = Math.Max(size, ReadablePixels);
        DrawLines(block.Lines, block.BaseWidths, fontSize / block.BaseSize, fontSize, rect, rect.Y, alignX, color, null);
    }

    private readonly record struct LayoutKey(string Text, float Width, float Height, float Size, bool Wrap);
    private sealed record Layout(string[] Lines, float[] Widths, float FontSize, bool Clip);

    // Wrapping and shrinking measure the text many times; a canvas shows the same texts frame after frame, so
    // the result is kept until the text, its size or its rectangle changes.
    private const int MaxLayouts = 1024;
    private readonly Dictionary<LayoutKey, Layout> _layouts = new(MaxLayouts);

    private Layout LayoutFor(string text, float width, float height, float size, bool wrap)
    {
        var key = new LayoutKey(text, width, height, size, wrap);
        if (_layouts.TryGetValue(key, out var cached)) return cached;
        // Laid out in a method of its own: its lambdas' captured state would otherwise be allocated on every call, hits too.
        var layout = NewLayout(text, width, height, size, wrap);
        if (_layouts.Count >= MaxLayouts) _layouts.Clear();
        _layouts[key] = layout;
        return layout;
    }

    private Layout NewLayout(string text, float width, float height, float size, bool wrap)
    {
        float fontSize = Math.Max(size, ReadablePixels);
        float minimum = ReadablePixels;
        List<string> lines;
        while (true)
        {
            lines = wrap ? Wrap(text, fontSize, width) : text.Split('\n').ToList();
            float widest = lines.Max(l => Measure(l, fontSize).X);
            if ((widest <= width && lines.Count * fontSize <= height) || fontSize <= minimum) break;
            fontSize = Math.Max(minimum, fontSize * 0.9f);
        }
        var widths = lines.Select(l => Measure(l, fontSize).X).ToArray();
        // Lines that run past the top or bottom are still drawn: a readable label a little out of its box beats
        // a cut one. Only a word wider than the whole box is cut.
        bool clip = widths.Any(w => w > width + 0.5f);

        return new Layout(lines.ToArray(), widths, fontSize, clip);
    }

    private List<string> Wrap(string text, float size, float width)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Replace("\r", "").Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(candidate, size).X > width)
                {
                    lines.Add(line);
                    line = word;
                }
                else line = candidate;
            }
            lines.Add(line);
        }
        return lines;
    }

    public void Dispose()
    {
        if (_ownsFont) Raylib.UnloadFont(Font);
    }
}
