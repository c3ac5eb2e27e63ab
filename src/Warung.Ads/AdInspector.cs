namespace Warung.Ads;

/// <summary>
/// The primary network's inspector: a look at what the networks hold, taken when it opens, on screen until it
/// is closed. Closing it answers the caller that opened it.
/// </summary>
public sealed class AdInspector
{
    private readonly HouseAdNetworks _hub;
    private readonly Action<AdError?> _onClosed;

    internal AdInspector(HouseAdNetworks hub, IReadOnlyList<string> lines, Action<AdError?> onClosed)
    {
        _hub = hub;
        Lines = lines;
        _onClosed = onClosed;
    }

    public IReadOnlyList<string> Lines { get; }

    public void Close()
    {
        if (!_hub.EndInspector(this)) return;
        _hub.Deliver(() => _onClosed(null));
    }
}
