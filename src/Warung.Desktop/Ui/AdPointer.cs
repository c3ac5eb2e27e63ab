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

    /// <summary>Handles this frame's click (window pixels, top-left origin); true when the game must not see the pointer.</summary>
    public bool Take(HouseAdNetworks ads, GameLoop loop, int width, int height, Vector2 mouse, bool clicked)
    {
        if (ads.Showing is { } show)
        {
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
            if (clicked) banner.Click();
            return true;
        }
        return false;
    }
}
