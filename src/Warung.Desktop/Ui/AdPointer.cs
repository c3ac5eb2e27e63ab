using System.Numerics;
using Warung.Ads;
using Warung.Engine;

namespace Warung.Desktop.Ui;

/// <summary>
/// The house adverts take the mouse before the game does: while a full-screen advert is up the game gets none
/// of it (its close and action buttons get the clicks), and a press on a banner goes to the banner.
/// </summary>
public sealed class AdPointer
{
    private readonly BannerPlacer _banners = new();
    private bool _mouseHeld, _escapeHeld;

    /// <summary>
    /// A button or Escape pressed for an advert stays the advert's until it is let go, so the press that closed
    /// one does not land on the game underneath a frame later. True while the game must not see it.
    /// </summary>
    public bool HoldsMouse(bool down) => _mouseHeld = _mouseHeld && down;

    public bool HoldsEscape(bool down) => _escapeHeld = _escapeHeld && down;

    /// <summary>
    /// Handles this frame's click (window pixels, top-left origin) and Escape; true when the game must not see the
    /// pointer. Escape closes a full-screen advert once it may close, except a rewarded one not yet watched.
    /// </summary>
    public bool Take(HouseAdNetworks ads, GameLoop loop, int width, int height, Vector2 mouse, bool clicked, bool escape = false)
    {
        if (ads.Inspector is not null || ads.Showing is not null) (_mouseHeld, _escapeHeld) = (true, true);
        if (ads.Inspector is { } inspector)
        {
            if (escape || (clicked && AdOverlayLayout.Contains(AdOverlayLayout.FullScreen(width, height).Close, mouse))) inspector.Close();
            return true;
        }
        if (ads.Showing is { } show)
        {
            if (escape && (show.Format != AdFormat.Rewarded || show.Watched)) show.Close();
            if (clicked)
            {
                var layout = AdOverlayLayout.FullScreen(width, height);
                if (AdOverlayLayout.Contains(layout.Close, mouse)) show.Close();
                else if (AdOverlayLayout.Contains(layout.Action, mouse)) show.Click();
            }
            return true;
        }
        foreach (var (banner, rect) in _banners.Place(ads, loop, width, height))
        {
            if (!AdOverlayLayout.Contains(rect, mouse)) continue;
            if (clicked)
            {
                banner.Click();
                _mouseHeld = true;
            }
            return true;
        }
        return false;
    }
}
