using Raylib_cs;
using Warung.Ads;

namespace Warung.Desktop.Ui;

/// <summary>Where a full-screen house advert puts its parts, in window pixels from the top-left.</summary>
public readonly record struct FullScreenAdLayout(
    Rectangle Card, Rectangle Header, Rectangle Tag, Rectangle Close, Rectangle Title, Rectangle Body,
    Rectangle Action, Rectangle ProgressLabel, Rectangle ProgressBar, Rectangle Note, float Scale)
{
    public float TextSize(float reference) => Math.Max(TextDrawer.ReadablePixels + 1, reference * Scale);
}

/// <summary>
/// The geometry of the house-advert overlays, kept apart from the drawing so it can be checked without a
/// window: full-screen adverts as a card in the middle of the window, banners at their anchored edge in their
/// size (in units of the 1280 × 720 reference screen), moved inward off any button of the game's own HUD.
/// </summary>
public static class AdOverlayLayout
{
    public const float ReferenceWidth = 1280f, ReferenceHeight = 720f;

    public static float ScaleFor(int width, int height) => Math.Max(0.2f, Math.Min(width / ReferenceWidth, height / ReferenceHeight));

    public static FullScreenAdLayout FullScreen(int width, int height)
    {
        // Not below 0.6, so the buttons stay big enough to hit in a small window (the card is clamped to it).
        float s = Math.Max(0.6f, ScaleFor(width, height));
        float w = Math.Min(820 * s, width - 24), h = Math.Min(460 * s, height - 24);
        float x = (width - w) / 2, y = (height - h) / 2;
        float k = h / 460f; // vertical unit inside the card
        Rectangle R(float left, float top, float rw, float rh) => new(x + left, y + top * k, rw, rh * k);

        return new FullScreenAdLayout(
            Card: new Rectangle(x, y, w, h),
            Header: R(0, 0, w, 150),
            Tag: R(20 * s, 16, 96 * s, 32),
            Close: R(w - 20 * s - 210 * s, 10, 210 * s, 44),
            Title: R(30 * s, 56, w - 60 * s, 84),
            Body: R(40 * s, 168, w - 80 * s, 126),
            Action: R((w - 320 * s) / 2, 306, 320 * s, 64),
            ProgressLabel: R(40 * s, 382, w - 80 * s, 30),
            ProgressBar: R(40 * s, 418, w - 80 * s, 16),
            Note: R(130 * s, 16, w - 370 * s, 32),
            Scale: s);
    }

    /// <summary>
    /// A banner's rectangle: at its edge and side, in its size, then moved inward (up from the bottom, down
    /// from the top) until it covers none of <paramref name="avoid"/>, never past the middle of the window.
    /// Null when there is no such place: the game's buttons matter more than the advert.
    /// </summary>
    public static Rectangle? Banner(BannerDisplay banner, int width, int height, IReadOnlyList<Rectangle> avoid)
    {
        float s = ScaleFor(width, height);
        float w = Math.Min(banner.Size.Width * s, width), h = Math.Min(banner.Size.Height * s, height / 4f);
        float margin = 4 * s;
        float x = banner.Align switch
        {
            BannerAlign.Left => 0,
            BannerAlign.Right => width - w,
            _ => (width - w) / 2,
        };
        float y = banner.Top ? 0 : height - h;
        for (int pass = 0; pass < 16; pass++)
        {
            var rect = new Rectangle(x, y, w, h);
            int hit = -1;
            for (int i = 0; i < avoid.Count; i++)
                if (Overlaps(rect, avoid[i])) { hit = i; break; }
            if (hit < 0) return rect;
            float next = banner.Top ? avoid[hit].Y + avoid[hit].Height + margin : avoid[hit].Y - h - margin;
            if (banner.Top ? next + h > height / 2f : next < height / 2f) break;
            y = next;
        }
        return null;
    }

    public static bool Overlaps(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    public static bool Contains(Rectangle r, System.Numerics.Vector2 p) =>
        p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;
}
