namespace Warung.Ads;

/// <summary>A full-screen advert for the moment the player comes back to the game.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    internal AppOpenAd(HouseAdNetworks hub, string unit, HouseAdCreative creative, DateTime loadedAt)
        : base(hub, AdFormat.AppOpen, unit, creative) => LoadedAt = loadedAt;

    public DateTime LoadedAt { get; }

    public TimeSpan Age => Hub.Now() - LoadedAt;

    public void Show() => ShowCore(Hub.AppOpenSeconds, Hub.AppOpenSeconds, null);
}
