using Warung.Ads;

namespace Warung.Desktop.Hosting;

/// <summary>
/// Puts one house advert on screen straight away, without waiting for the game to go online and for its
/// pacing: for looking at the overlays (with --screenshot) and for checking them by hand.
/// </summary>
public static class HouseAdPreview
{
    public static readonly IReadOnlyList<string> Kinds = new[] { "interstitial", "rewarded", "appopen", "banner-top", "banner-bottom", "inspector" };

    public static void Show(HouseAdNetworks ads, string kind)
    {
        ads.IsReachable = static () => true;
        var request = AdRequest.Empty;
        switch (kind)
        {
            case "interstitial":
                ads.Primary.LoadInterstitial(PrimaryAdNetwork.TestUnits.Interstitial, request, (ad, _) => ad?.Show());
                break;
            case "rewarded":
                ads.Primary.LoadRewarded(PrimaryAdNetwork.TestUnits.Rewarded, request, (ad, _) => ad?.Show(_ => { }));
                break;
            case "appopen":
                ads.Primary.LoadAppOpen(PrimaryAdNetwork.TestUnits.AppOpen, request, (ad, _) => ad?.Show());
                break;
            case "inspector":
                ads.Primary.OpenInspector(_ => { });
                break;
            case "banner-top":
            case "banner-bottom":
                var position = kind == "banner-top" ? AdPosition.Top : AdPosition.Bottom;
                ads.Primary.CreateBanner(PrimaryAdNetwork.TestUnits.Banner, AdSize.Standard, position).LoadAd(request);
                break;
        }
    }
}
