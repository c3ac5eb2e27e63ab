namespace Warung.Ads;

/// <summary>A full-screen advert that pays its reward only when the player watches it to the end.</summary>
public sealed class RewardedAd : FullScreenAd
{
    internal RewardedAd(HouseAdNetworks hub, string unit, HouseAdCreative creative)
        : base(hub, AdFormat.Rewarded, unit, creative) { }

    /// <summary>Shows the advert; <paramref name="onEarned"/> comes once the full watch time has passed.</summary>
    public void Show(Action<Reward> onEarned) =>
        ShowCore(Hub.RewardedSeconds, 0, () => onEarned(new Reward("koin", 1)));
}
