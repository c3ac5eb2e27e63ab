/*
 * Takes a banner from load request to removal. LoadAd only schedules work; once the hub's time has
 * passed the load delay, the answer either reports an error or puts a BannerDisplay in the hub's
 * list. Events go through the hub's Deliver, so handlers run on the thread the policy names.
 * Destroy is final: later loads and clicks do nothing.
 */
namespace Warung.Ads;

/// <summary>A primary-network banner: created with its unit, size and anchored position, then loaded.</summary>
public sealed class BannerView
{
    private readonly HouseAdNetworks _hub;
    private BannerDisplay? _display;

    internal BannerView(HouseAdNetworks hub, string unit, AdSize size, AdPosition position)
    {
        _hub = hub;
        Unit = unit;
        Size = size;
        Position = position;
    }

    public string Unit { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsDestroyed { get; private set; }
    public bool IsLoaded => _display is not null;

    public string ResponseInfo => $"house ads, banner, unit {Unit}";

    public event Action? Loaded;
    public event Action<AdError>? LoadFailed;
    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;

    public void LoadAd(AdRequest request)
    {
        _hub.AfterLoadDelay(() =>
        {
            // Checked when the delay ends, so a view destroyed while waiting adds no banner and
            // raises no event.
            if (IsDestroyed) return;
            // A failed reload returns before touching _display, so an earlier banner stays up and
            // IsLoaded stays true.
            if (_hub.LoadFails(AdNetworkKind.Primary, AdFormat.Banner, Unit, out var reason))
            {
                var error = new AdError(3, reason);
                _hub.Deliver(() => LoadFailed?.Invoke(error));
                return;
            }
            var (top, align) = BannerDisplay.From(Position);
            // AddBanner rejects only the same instance, so without this a reload would leave two
            // banners listed.
            if (_display is not null) _hub.RemoveBanner(_display);
            _display = new BannerDisplay(AdNetworkKind.Primary, _hub.NextCreative(), Size, top, align) { Clicked = Click };
            _hub.AddBanner(_display);
            // One delivery keeps these events in order even on a background thread; a handler that
            // throws stops the rest.
            _hub.Deliver(() =>
            {
                Loaded?.Invoke();
                ImpressionRecorded?.Invoke();
                Paid?.Invoke(new AdValue(0, "IDR"));
            });
        });
    }

    /// <summary>The host reports a click on this banner.</summary>
    public void Click()
    {
        if (IsDestroyed) return;
        // A house banner leads nowhere outside the game: its page opens and closes at once.
        _hub.Deliver(() =>
        {
            Clicked?.Invoke();
            Opened?.Invoke();
            Closed?.Invoke();
        });
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        if (_display is not null) _hub.RemoveBanner(_display);
        _display = null;
    }
}
