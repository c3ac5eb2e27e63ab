/*
 * Keeps one banner on screen in step with two facts: whether it is wanted and whether a load has
 * finished. Load, Show and Hide each change one of them and then call Refresh, the one place that
 * adds the display to the hub or removes it, so a show may come before or after its load.
 */
namespace Warung.Ads;

/// <summary>The secondary network's one banner: a position, a load, a show and a hide that keeps it.</summary>
public sealed class SecondaryBanner
{
    private readonly HouseAdNetworks _hub;
    private readonly SecondaryAdNetwork _network;
    /// <summary>
    /// Not null exactly while the banner is with the hub; Refresh keeps the two in step.
    /// </summary>
    private BannerDisplay? _display;
    /// <summary>
    /// Hide leaves this alone, so a later Show needs no new load.
    /// </summary>
    private string? _loadedPlacement;

    internal SecondaryBanner(HouseAdNetworks hub, SecondaryAdNetwork network)
    {
        _hub = hub;
        _network = network;
    }

    public SecondaryBannerPosition Position { get; private set; } = SecondaryBannerPosition.BottomCenter;

    /// <summary>Shown was asked for and not hidden since.</summary>
    public bool WantShown { get; private set; }

    public bool IsLoaded => _loadedPlacement is not null;

    public void SetPosition(SecondaryBannerPosition position)
    {
        Position = position;
        // With no display up there is nothing to move; Refresh reads Position when it makes one.
        if (_display is not null) (_display.Top, _display.Align) = Anchor(position);
    }

    public void Load(string placement)
    {
        _network.LoadRequests.Add(placement);
        if (!_network.IsStarted) return;
        _hub.AfterLoadDelay(() =>
        {
            // A failed load changes nothing, so a placement loaded earlier stays usable.
            if (_hub.LoadFails(AdNetworkKind.Secondary, AdFormat.Banner, placement, out _)) return;
            _loadedPlacement = placement;
            Refresh();
        });
    }

    /// <summary>Shows the banner; one asked for before its load has finished appears when it does.</summary>
    public void Show(string placement)
    {
        WantShown = true;
        Refresh();
    }

    public void Hide()
    {
        WantShown = false;
        Refresh();
    }

    /// <summary>
    /// Acts only when the wanted state and the display differ, so repeated calls add no second
    /// banner. Showing again after a hide makes a new display with the next creative.
    /// </summary>
    private void Refresh()
    {
        bool visible = WantShown && _loadedPlacement is not null;
        if (visible && _display is null)
        {
            var (top, align) = Anchor(Position);
            _display = new BannerDisplay(AdNetworkKind.Secondary, _hub.NextCreative(), AdSize.Standard, top, align);
            _hub.AddBanner(_display);
        }
        else if (!visible && _display is not null)
        {
            _hub.RemoveBanner(_display);
            _display = null;
        }
    }

    private static (bool Top, BannerAlign Align) Anchor(SecondaryBannerPosition p) => p switch
    {
        SecondaryBannerPosition.TopLeft => (true, BannerAlign.Left),
        SecondaryBannerPosition.TopCenter => (true, BannerAlign.Center),
        SecondaryBannerPosition.TopRight => (true, BannerAlign.Right),
        SecondaryBannerPosition.BottomLeft => (false, BannerAlign.Left),
        SecondaryBannerPosition.BottomCenter => (false, BannerAlign.Center),
        _ => (false, BannerAlign.Right),
    };
}
