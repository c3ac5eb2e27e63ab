namespace Warung.Ads;

/// <summary>
/// A full-screen advert on screen: what it shows, how long it has run and when it may be closed. The host
/// draws it and calls <see cref="Close"/> and <see cref="Click"/>; time comes from the networks' advance.
/// </summary>
public sealed class AdShow
{
    private readonly HouseAdNetworks _hub;
    private readonly Action? _onWatched;
    private readonly Action<bool> _onClosed;
    private readonly Action _onClicked;
    private bool _watchedRaised;

    internal AdShow(HouseAdNetworks hub, AdNetworkKind network, AdFormat format, string unit, HouseAdCreative creative,
        float watchSeconds, float closeAfterSeconds, Action? onWatched, Action<bool> onClosed, Action onClicked)
    {
        _hub = hub;
        Network = network;
        Format = format;
        Unit = unit;
        Creative = creative;
        WatchSeconds = watchSeconds;
        CloseAfterSeconds = closeAfterSeconds;
        _onWatched = onWatched;
        _onClosed = onClosed;
        _onClicked = onClicked;
    }

    public AdNetworkKind Network { get; }
    public AdFormat Format { get; }
    public string Unit { get; }
    public HouseAdCreative Creative { get; }

    /// <summary>Seconds the advert runs; a rewarded one pays only when watched this long.</summary>
    public float WatchSeconds { get; }

    /// <summary>Seconds before the close button appears (0: from the start).</summary>
    public float CloseAfterSeconds { get; }

    public float Elapsed { get; private set; }
    public bool IsClosed { get; private set; }

    /// <summary>The player pressed the advert's button at least once.</summary>
    public bool WasClicked { get; private set; }

    public bool Watched => Elapsed >= WatchSeconds;
    public bool CanClose => !IsClosed && Elapsed >= CloseAfterSeconds;
    public float SecondsUntilClose => MathF.Max(0, CloseAfterSeconds - Elapsed);
    public float SecondsUntilWatched => MathF.Max(0, WatchSeconds - Elapsed);

    /// <summary>Closes the advert if its close button is there; returns whether it closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsClosed = true;
        _hub.EndShow(this);
        bool watched = Watched;
        _hub.Deliver(() => _onClosed(watched));
        return true;
    }

    public void Click()
    {
        if (IsClosed) return;
        WasClicked = true;
        _hub.Deliver(_onClicked);
    }

    internal void Advance(float seconds)
    {
        if (IsClosed) return;
        Elapsed += seconds;
        if (!_watchedRaised && Watched)
        {
            _watchedRaised = true;
            if (_onWatched is not null) _hub.Deliver(_onWatched);
        }
    }
}
