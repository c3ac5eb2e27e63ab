namespace Warung.Ads;

/// <summary>
/// The primary network: start-up, full-screen adverts loaded by unit identifier, banners, the app-state
/// notifier and an inspector. Loads answer after the policy's delay with an advert or an error.
/// </summary>
public sealed class PrimaryAdNetwork
{
    public const string AdapterName = "HouseAds";

    /// <summary>The network's published test identifiers: they always load, like any real-looking unit.</summary>
    public static class TestUnits
    {
        public const string Application = "ca-app-pub-0000000000000000~0000000000";
        public const string Interstitial = "ca-app-pub-0000000000000000/1000000001";
        public const string Banner = "ca-app-pub-0000000000000000/1000000002";
        public const string Native = "ca-app-pub-0000000000000000/1000000003";
        public const string Rewarded = "ca-app-pub-0000000000000000/1000000004";
        public const string AppOpen = "ca-app-pub-0000000000000000/1000000005";
    }

    private readonly HouseAdNetworks _hub;

    internal PrimaryAdNetwork(HouseAdNetworks hub)
    {
        _hub = hub;
        AppState = new AppStateNotifier(hub);
    }

    public bool IsStarted { get; private set; }
    public int StartCount { get; private set; }
    public float AppVolume { get; set; } = 1f;
    public AppStateNotifier AppState { get; }
    public int InspectorOpenCount { get; private set; }

    /// <summary>Loads asked for so far, in order: which kind and unit (for the log and for tests).</summary>
    public List<(AdFormat Format, string Unit)> Requests { get; } = new();

    /// <summary>Starts the network; <paramref name="onComplete"/> gets the adapters' states, or null on failure.</summary>
    public void Start(Action<StartStatus?> onComplete)
    {
        StartCount++;
        _hub.AfterLoadDelay(() =>
        {
            StartStatus? status = null;
            if (!_hub.Policy.PrimaryStartFails)
            {
                IsStarted = true;
                status = new StartStatus(new Dictionary<string, AdapterState> { [AdapterName] = AdapterState.Ready });
            }
            _hub.Deliver(() => onComplete(status));
        });
    }

    public void LoadInterstitial(string? unit, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded) =>
        Load(AdFormat.Interstitial, unit, onLoaded, (u, c) => new InterstitialAd(_hub, u, c));

    public void LoadRewarded(string? unit, AdRequest request, Action<RewardedAd?, AdError?> onLoaded) =>
        Load(AdFormat.Rewarded, unit, onLoaded, (u, c) => new RewardedAd(_hub, u, c));

    public void LoadAppOpen(string? unit, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded) =>
        Load(AdFormat.AppOpen, unit, onLoaded, (u, c) => new AppOpenAd(_hub, u, c, _hub.Now()));

    public BannerView CreateBanner(string? unit, AdSize size, AdPosition position) => new(_hub, unit ?? "", size, position);

    /// <summary>Opens the inspector over the game; <paramref name="onClosed"/> comes when it closes, or at once
    /// with an error when something else is on screen.</summary>
    public void OpenInspector(Action<AdError?> onClosed)
    {
        InspectorOpenCount++;
        if (_hub.Showing is not null || _hub.Inspector is not null)
        {
            _hub.Deliver(() => onClosed(new AdError(5, "Something else is on screen")));
            return;
        }
        _hub.BeginInspector(new AdInspector(_hub, _hub.Describe(), onClosed));
    }

    private void Load<T>(AdFormat format, string? unit, Action<T?, AdError?> onLoaded, Func<string, HouseAdCreative, T> make)
        where T : FullScreenAd
    {
        Requests.Add((format, unit ?? ""));
        _hub.AfterLoadDelay(() =>
        {
            if (_hub.LoadFails(AdNetworkKind.Primary, format, unit, out var reason))
            {
                var error = new AdError(3, reason);
                _hub.Deliver(() => onLoaded(null, error));
                return;
            }
            var ad = make(unit!, _hub.NextCreative());
            _hub.Deliver(() => onLoaded(ad, null));
        });
    }
}
