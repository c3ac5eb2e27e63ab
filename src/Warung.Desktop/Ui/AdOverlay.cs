/*
 * Paints the advert state held by HouseAdNetworks on top of a frame that is already drawn. Draw
 * reads that state afresh on each call, and nothing here changes an advert, so countdowns and
 * button labels follow whatever the show reports at that moment. Rectangles for the card come from
 * AdOverlayLayout and those for banners from BannerPlacer, while this class adds colours, wording
 * and text sizes. Later drawing covers earlier drawing, which fixes the order: banners, then the
 * full-screen card, then the inspector.
 */
using System.Numerics;
using Raylib_cs;
using Warung.Ads;
using Warung.Engine;
using Color = Raylib_cs.Color;

namespace Warung.Desktop.Ui;

/// <summary>
/// Draws the house adverts over the game: a full-screen card for interstitial, rewarded and app-open adverts
/// (the game dimmed and paused behind it, a countdown until it may be closed, a watch bar for the reward) and
/// banners at their edge. <see cref="AdPointer"/> gives them the mouse first.
/// </summary>
public sealed class AdOverlay
{
    private static readonly Color Paper = new(250, 246, 236, 255);
    private static readonly Color Ink = new(40, 34, 30, 255);
    /// <summary>
    /// Alpha 200 of 255 lets a little of the game show through behind the card.
    /// </summary>
    private static readonly Color Shade = new(8, 10, 16, 200);

    /// <summary>
    /// Borrowed from the caller; this class doesn't dispose of it.
    /// </summary>
    private readonly TextDrawer _text;
    private readonly BannerPlacer _banners = new();

    public AdOverlay(TextDrawer text) => _text = text;

    public void Draw(HouseAdNetworks ads, GameLoop loop, int width, int height)
    {
        if (ads.Banners.Count > 0)
        {
            float scale = AdOverlayLayout.ScaleFor(width, height);
            foreach (var (banner, rect) in _banners.Place(ads, loop, width, height)) DrawBanner(banner, rect, scale);
        }
        if (ads.Showing is { } show) DrawFullScreen(show, width, height);
        if (ads.Inspector is { } inspector) DrawInspector(inspector, width, height);
    }

    private void DrawInspector(AdInspector inspector, int width, int height)
    {
        // The inspector borrows the advert card's layout: its heading runs from the Tag's left
        // edge to the Close button, and its lines start where the advert's title would.
        var l = AdOverlayLayout.FullScreen(width, height);
        Raylib.DrawRectangle(0, 0, width, height, Shade);
        Raylib.DrawRectangleRounded(l.Card, 0.06f, 8, new Color(24, 28, 40, 255));
        _text.DrawInRect("Inspektur iklan", new Rectangle(l.Tag.X, l.Tag.Y, l.Close.X - l.Tag.X, l.Tag.Height), l.TextSize(24),
            Color.White, TextAlignX.Left, wrap: false);
        Raylib.DrawRectangleRounded(l.Close, 0.5f, 8, Paper);
        _text.DrawInRect("Tutup", l.Close, l.TextSize(20), Ink, wrap: false);
        float line = l.TextSize(20) * 1.25f;
        float y = l.Title.Y;
        foreach (var text in inspector.Lines)
        {
            // Stops before a line would come within 8 pixels of the card's bottom edge, so lines
            // that don't fit are left out rather than drawn over the game.
            if (y + line > l.Card.Y + l.Card.Height - 8) break;
            _text.DrawInRect(text, new Rectangle(l.Title.X, y, l.Title.Width, line), l.TextSize(20), new Color(220, 226, 240, 255),
                TextAlignX.Left, wrap: false);
            y += line;
        }
    }

    /// <summary>
    /// Sizes inside the banner follow the height of r, which the layout may already have limited; s
    /// only sets the outline's thickness and the widest action button.
    /// </summary>
    private void DrawBanner(BannerDisplay banner, Rectangle r, float s)
    {
        var accent = Accent(banner.Creative);
        Raylib.DrawRectangleRounded(r, 0.18f, 6, accent);
        Raylib.DrawRectangleRoundedLinesEx(r, 0.18f, 6, Math.Max(1, 2 * s), Darker(accent, 0.55f));
        // A banner 50 high gets text of 21 pixels, unless the readable minimum is larger, and a
        // padding of 8.
        float size = Math.Max(TextDrawer.ReadablePixels, r.Height * 0.42f);
        float pad = Math.Max(4, r.Height * 0.16f);

        var tag = new Rectangle(r.X + pad, r.Y + pad, Math.Max(34, r.Height * 0.9f), r.Height - 2 * pad);
        Raylib.DrawRectangleRounded(tag, 0.4f, 6, new Color(0, 0, 0, 90));
        _text.DrawInRect("Iklan", tag, size * 0.8f, Color.White, wrap: false);

        // Below 290 pixels the button is dropped to leave room for the title. At s = 1 a banner
        // 320 wide gets a button of about 109, and one 728 wide stops at 150.
        float actionWidth = r.Width >= 290 ? Math.Min(r.Width * 0.34f, 150 * s) : 0;
        // The four pads are the gaps left of the tag, between tag and title, between title and
        // button, and right of the button.
        var title = new Rectangle(tag.X + tag.Width + pad, r.Y, r.Width - tag.Width - actionWidth - 4 * pad, r.Height);
        _text.DrawInRect(banner.Creative.Title, title, size, Color.White, TextAlignX.Left, wrap: false,
            setting: new TextDrawer.Setting(Outline: new Color(0, 0, 0, 120)));
        if (actionWidth > 0)
        {
            var action = new Rectangle(r.X + r.Width - actionWidth - pad, r.Y + pad, actionWidth, r.Height - 2 * pad);
            Raylib.DrawRectangleRounded(action, 0.5f, 8, Paper);
            _text.DrawInRect(banner.Creative.Action, action, size * 0.9f, Darker(accent, 0.7f), wrap: false);
        }
    }

    private void DrawFullScreen(AdShow show, int width, int height)
    {
        var l = AdOverlayLayout.FullScreen(width, height);
        var accent = Accent(show.Creative);
        Raylib.DrawRectangle(0, 0, width, height, Shade);

        Raylib.DrawRectangleRounded(l.Card, 0.06f, 8, Paper);
        Raylib.DrawRectangleRounded(l.Header, 0.12f, 8, accent);
        // Squares off the header's lower corners: the rounded shape above curves at all four, and
        // paper would show through at the bottom two.
        Raylib.DrawRectangleRec(new Rectangle(l.Header.X, l.Header.Y + l.Header.Height / 2, l.Header.Width, l.Header.Height / 2), accent);

        Raylib.DrawRectangleRounded(l.Tag, 0.5f, 6, new Color(0, 0, 0, 80));
        _text.DrawInRect("Iklan", l.Tag, l.TextSize(18), Color.White, wrap: false);
        _text.DrawInRect(show.Creative.Title, l.Title, l.TextSize(44), Color.White, TextAlignX.Left,
            setting: new TextDrawer.Setting(Outline: new Color(0, 0, 0, 110)));

        string body = show.Format == AdFormat.AppOpen ? "Selamat datang kembali! " + show.Creative.Body : show.Creative.Body;
        _text.DrawInRect(body, l.Body, l.TextSize(26), Ink, TextAlignX.Left, TextAlignY.Top);

        Raylib.DrawRectangleRounded(l.Action, 0.45f, 8, accent);
        // A house advert leads nowhere outside the game: its button only says thanks.
        _text.DrawInRect(show.WasClicked ? "Terima kasih!" : show.Creative.Action, l.Action, l.TextSize(26), Color.White, wrap: false,
            setting: new TextDrawer.Setting(Outline: new Color(0, 0, 0, 110)));

        DrawClose(show, l);
        if (show.Format == AdFormat.Rewarded) DrawWatchBar(show, l, accent);
        // White because the note lies on the coloured header, between the tag and the close
        // button.
        _text.DrawInRect("Permainan dijeda", l.Note, l.TextSize(18), new Color(255, 255, 255, 210), TextAlignX.Left, wrap: false);
    }

    private void DrawClose(AdShow show, FullScreenAdLayout l)
    {
        if (!show.CanClose)
        {
            Raylib.DrawRectangleRounded(l.Close, 0.5f, 8, new Color(0, 0, 0, 70));
            string wait = show.Format == AdFormat.AppOpen ? "Lanjut dalam " : "Tutup dalam ";
            // Rounding up keeps the count from reading 0 while the button is still locked: 0.2
            // seconds left shows as 1.
            _text.DrawInRect(wait + Math.Ceiling(show.SecondsUntilClose).ToString("0"), l.Close, l.TextSize(20), Color.White, wrap: false);
            return;
        }
        // Once a rewarded advert has been watched, its guarded arm no longer matches and it falls
        // to the plain label.
        string label = show.Format switch
        {
            AdFormat.AppOpen => "Lanjut main",
            AdFormat.Rewarded when !show.Watched => "Tutup tanpa hadiah",
            _ => "Tutup",
        };
        Raylib.DrawRectangleRounded(l.Close, 0.5f, 8, Paper);
        Raylib.DrawRectangleRoundedLinesEx(l.Close, 0.5f, 8, Math.Max(1, 2 * l.Scale), Ink);
        _text.DrawInRect(label, l.Close, l.TextSize(20), Ink, wrap: false);
    }

    private void DrawWatchBar(AdShow show, FullScreenAdLayout l, Color accent)
    {
        // A watch time of zero or less counts as full, which also avoids dividing by zero. 6
        // seconds of 15 gives 0.4 of the bar.
        float k = show.WatchSeconds <= 0 ? 1 : Math.Clamp(show.Elapsed / show.WatchSeconds, 0, 1);
        // The wording and the bar's final colour depend on Watched, not on k reaching 1.
        string label = show.Watched
            ? "Hadiah didapat! Tutup iklan untuk melihatnya."
            : $"Tonton sampai habis untuk hadiah: {Math.Ceiling(show.SecondsUntilWatched):0} detik lagi";
        _text.DrawInRect(label, l.ProgressLabel, l.TextSize(20), Ink, TextAlignX.Left, wrap: false);
        Raylib.DrawRectangleRounded(l.ProgressBar, 1, 8, new Color(220, 212, 198, 255));
        if (k > 0)
            Raylib.DrawRectangleRounded(new Rectangle(l.ProgressBar.X, l.ProgressBar.Y, l.ProgressBar.Width * k, l.ProgressBar.Height), 1, 8,
                show.Watched ? new Color(46, 160, 80, 255) : accent);
    }

    /// <summary>
    /// Unpacks red, green and blue from the low 24 bits, each cast keeping eight: 0x2E86C1 becomes
    /// 46, 134, 193. Higher bits are ignored and the result is opaque.
    /// </summary>
    private static Color Accent(HouseAdCreative creative) =>
        new((byte)(creative.Accent >> 16), (byte)(creative.Accent >> 8), (byte)creative.Accent, (byte)255);

    /// <summary>
    /// Expects k between 0 and 1, so each product fits a byte. Fractions are cut off (201 at 0.55
    /// gives 110) and alpha is kept.
    /// </summary>
    private static Color Darker(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
}
