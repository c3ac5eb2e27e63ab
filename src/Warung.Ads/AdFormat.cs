namespace Warung.Ads;

/// <summary>The kinds of advert the networks deliver.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    AppOpen,
    Banner,
}
