/*
 * Turns the buttons currently showing into screen rectangles, then asks AdOverlayLayout for a
 * place for each banner around them.
 */
using Raylib_cs;
using Warung.Ads;
using Warung.Engine;

namespace Warung.Desktop.Ui;

/// <summary>Where each banner goes this frame: at its edge, clear of the buttons on the game's canvases.</summary>
public sealed class BannerPlacer
{
    private readonly List<Button> _buttons = new();
    private readonly List<Rectangle> _hud = new();
    private readonly List<(BannerDisplay Banner, Rectangle Rect)> _placed = new();

    /// <summary>
    /// The returned list is a field that the next call clears and refills, so read it before
    /// calling again.
    /// </summary>
    public IReadOnlyList<(BannerDisplay Banner, Rectangle Rect)> Place(HouseAdNetworks ads, GameLoop loop, int width, int height)
    {
        _placed.Clear();
        if (ads.Banners.Count == 0) return _placed;
        _hud.Clear();
        loop.FindObjectsOfType(_buttons);
        foreach (var button in _buttons)
        {
            if (!button.IsActiveAndEnabled || button.GetComponent<RectTransform>() is not { } rt) continue;
            if (rt.canvas is not { IsActiveAndEnabled: true }) continue;
            // Flipped to a top-left origin, the one the mouse position uses.
            _hud.Add(CanvasRenderer.ToScreen(rt.GetScreenRect(), height));
        }
        // A banner that gets no rectangle is left out of the result.
        foreach (var banner in ads.Banners)
            if (AdOverlayLayout.Banner(banner, width, height, _hud) is { } rect) _placed.Add((banner, rect));
        return _placed;
    }
}
