namespace Warung.Ads;

/// <summary>
/// A loaded full-screen advert of the primary network. It shows once; its events say what happened. Events
/// come on the thread the policy names, so a listener that touches shared state passes them on first.
/// </summary>
public abstract class FullScreenAd
{
    private protected readonly HouseAdNetworks Hub;
    private bool _used;

    private protected FullScreenAd(HouseAdNetworks hub, AdFormat format, string unit, HouseAdCreative creative)
    {
        Hub = hub;
        Format = format;
        Unit = unit;
        Creative = creative;
    }

    public AdFormat Format { get; }
    public string Unit { get; }
    public HouseAdCreative Creative { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>A line for the log: which network, kind, unit and advert answered.</summary>
    public string ResponseInfo => $"house ads, {Format}, unit {Unit}, \"{Creative.Title}\"";

    public event Action<AdValue>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? Opened;
    public event Action? Closed;
    public event Action<AdError>? FailedToOpen;

    public bool CanShowAd() => !IsDestroyed && !_used && Hub.Showing is null;

    public void Destroy() => IsDestroyed = true;

    private protected void ShowCore(float watchSeconds, float closeAfterSeconds, Action? onWatched)
    {
        if (IsDestroyed || _used || Hub.Showing is not null || Hub.Policy.ShowFails)
        {
            var error = IsDestroyed ? new AdError(1, "The ad was destroyed")
                : _used ? new AdError(2, "The ad was already shown")
                : Hub.Showing is not null ? new AdError(3, "Another ad is showing")
                : new AdError(4, "The ad could not be shown");
            Hub.Deliver(() => FailedToOpen?.Invoke(error));
            return;
        }
        _used = true;
        var show = new AdShow(Hub, AdNetworkKind.Primary, Format, Unit, Creative, watchSeconds, closeAfterSeconds, onWatched,
            _ => Closed?.Invoke(), () => Clicked?.Invoke());
        Hub.BeginShow(show);
        Hub.Deliver(() =>
        {
            Opened?.Invoke();
            ImpressionRecorded?.Invoke();
            Paid?.Invoke(new AdValue(0, "IDR"));
        });
    }
}
