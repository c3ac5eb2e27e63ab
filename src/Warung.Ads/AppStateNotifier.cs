namespace Warung.Ads;

/// <summary>Tells listeners when the app comes to the foreground or goes to the background.</summary>
public sealed class AppStateNotifier
{
    private readonly HouseAdNetworks _hub;

    internal AppStateNotifier(HouseAdNetworks hub) => _hub = hub;

    public event Action<AppState>? Changed;

    /// <summary>The host reports a change (the window gained or lost focus).</summary>
    public void Report(AppState state) => _hub.Deliver(() => Changed?.Invoke(state));
}
