namespace Warung.Ads;

/// <summary>A full-screen advert that can be closed after a short countdown.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(HouseAdNetworks hub, string unit, HouseAdCreative creative)
        : base(hub, AdFormat.Interstitial, unit, creative) { }

    public void Show() => ShowCore(Hub.InterstitialSeconds, Hub.InterstitialSeconds, null);
}
