using Warung.Engine;

namespace Warung.Ads;

/// <summary>
/// Our stand-in for the phone's advert networks: house adverts for the game's own features. It holds the
/// primary network with its consent companion, the secondary network, the failure policy and what is on
/// screen. Nothing happens by itself: whoever hosts it calls <see cref="Advance"/> with elapsed real time,
/// so loads answer after their delay and shows count down on that time, and tests step it exactly.
/// </summary>
public sealed class HouseAdNetworks
{
    private readonly AdTimeline _timeline = new();
    private readonly List<Thread> _callbackThreads = new();
    private readonly List<BannerDisplay> _banners = new();
    private int _nextCreative;

    public HouseAdNetworks(Func<DateTime>? now = null)
    {
        Now = now ?? (() => DateTime.Now);
        Primary = new PrimaryAdNetwork(this);
        Consent = new ConsentCompanion(this);
        Secondary = new SecondaryAdNetwork(this);
    }

    public AdLoadPolicy Policy { get; } = new();
    public PrimaryAdNetwork Primary { get; }
    public ConsentCompanion Consent { get; }
    public SecondaryAdNetwork Secondary { get; }

    /// <summary>Local time, for the age of app-open ads.</summary>
    public Func<DateTime> Now { get; }

    /// <summary>Whether the networks can reach their servers; loads fail with a connection error while not.</summary>
    public Func<bool> IsReachable { get; set; } = static () => true;

    /// <summary>The adverts handed out in turn. Empty: a plain one.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; set; } = Array.Empty<HouseAdCreative>();

    /// <summary>Seconds before an interstitial's close button appears.</summary>
    public float InterstitialSeconds { get; set; } = 5f;

    /// <summary>Seconds a rewarded advert must be watched for its reward.</summary>
    public float RewardedSeconds { get; set; } = 15f;

    /// <summary>Seconds before an app-open advert can be closed.</summary>
    public float AppOpenSeconds { get; set; } = 3f;

    /// <summary>The full-screen advert being shown, if any (only one at a time).</summary>
    public AdShow? Showing { get; private set; }

    /// <summary>The inspector, while it is open.</summary>
    public AdInspector? Inspector { get; private set; }

    /// <summary>Banners on screen now, in the order they appeared.</summary>
    public IReadOnlyList<BannerDisplay> Banners => _banners;

    /// <summary>Something is loading, answering or showing: the host must keep advancing.</summary>
    public bool IsBusy => !_timeline.IsEmpty || Showing is not null;

    /// <summary>Raised when new work is promised, so a host that stopped advancing an idle set starts again.</summary>
    public event Action? WorkArrived;

    /// <summary>Callbacks that threw (kept, and reported through <see cref="CallbackFailed"/>, on whatever thread).</summary>
    public List<Exception> CallbackErrors { get; } = new();

    public event Action<Exception>? CallbackFailed;

    public void Advance(float seconds)
    {
        if (!(seconds >= 0)) seconds = 0;
        Showing?.Advance(seconds);
        _timeline.Advance(seconds);
    }

    /// <summary>Blocks until every callback raised on a background thread so far has run.</summary>
    public void WaitForCallbacks()
    {
        while (true)
        {
            Thread[] threads;
            lock (_callbackThreads)
            {
                threads = _callbackThreads.ToArray();
                _callbackThreads.Clear();
            }
            if (threads.Length == 0) return;
            foreach (var t in threads) t.Join();
        }
    }

    internal void After(double seconds, Action work)
    {
        _timeline.After(seconds, work);
        WorkArrived?.Invoke();
    }

    internal void AfterLoadDelay(Action work) => After(Policy.LoadDelaySeconds, work);

    /// <summary>Raises a callback where the policy says: here, or on a thread of its own.</summary>
    internal void Deliver(Action callback)
    {
        if (Policy.Callbacks == AdCallbackThread.Caller)
        {
            Guarded(callback);
            return;
        }
        var thread = new Thread(() => Guarded(callback)) { IsBackground = true, Name = "house-ads callback" };
        lock (_callbackThreads) _callbackThreads.Add(thread);
        thread.Start();
    }

    // A listener that throws must not stop the other answers, nor the networks' time.
    private void Guarded(Action callback)
    {
        try { callback(); }
        catch (Exception e)
        {
            lock (CallbackErrors) CallbackErrors.Add(e);
            CallbackFailed?.Invoke(e);
        }
    }

    internal bool LoadFails(AdNetworkKind network, AdFormat format, string? unit, out string reason)
    {
        if (!IsReachable()) { reason = "No connection to the ad server"; return true; }
        if (string.IsNullOrEmpty(unit)) { reason = "No ad unit given"; return true; }
        if (Policy.WillFail(new AdLoadAttempt(network, format, unit))) { reason = $"No fill for {LogText.Outside(unit)}"; return true; }
        reason = "";
        return false;
    }

    internal HouseAdCreative NextCreative()
    {
        var list = Creatives;
        if (list.Count == 0) return Plain;
        var c = list[_nextCreative % list.Count];
        _nextCreative = (_nextCreative + 1) % list.Count;
        return c;
    }

    private static readonly HouseAdCreative Plain = new("Iklan", "Terima kasih sudah bermain.", "OK", 0x3C8DBC);

    internal bool BeginShow(AdShow show)
    {
        if (Showing is not null) return false;
        Showing = show;
        WorkArrived?.Invoke();
        return true;
    }

    internal void EndShow(AdShow show)
    {
        if (Showing == show) Showing = null;
    }

    internal void BeginInspector(AdInspector inspector) => Inspector = inspector;

    internal bool EndInspector(AdInspector inspector)
    {
        if (Inspector != inspector) return false;
        Inspector = null;
        return true;
    }

    /// <summary>What the inspector shows: each network's state and the latest requests.</summary>
    internal List<string> Describe()
    {
        var lines = new List<string>
        {
            $"Jaringan utama: {(Primary.IsStarted ? "jalan" : "belum mulai")}, volume {Primary.AppVolume:0.0}, consent {Consent.Status}",
        };
        foreach (var (format, unit) in Primary.Requests.TakeLast(6)) lines.Add($"  minta {format}: {unit}");
        lines.Add($"Jaringan kedua: {(Secondary.IsStarted ? "jalan" : "belum mulai")}, game {Secondary.GameId ?? "-"}{(Secondary.TestMode ? " (tes)" : "")}");
        foreach (var placement in Secondary.LoadRequests.TakeLast(4)) lines.Add($"  muat {placement}{(Secondary.IsLoaded(placement) ? " (siap)" : "")}");
        lines.Add($"Banner di layar: {_banners.Count}");
        return lines;
    }

    internal void AddBanner(BannerDisplay banner)
    {
        if (!_banners.Contains(banner)) _banners.Add(banner);
    }

    internal void RemoveBanner(BannerDisplay banner) => _banners.Remove(banner);
}
