using Warung.Ads;
using Warung.Engine;

namespace Warung.Game.Tests;

/// <summary>
/// A running game whose house-ad networks the test controls, with an ad manager set up as its start-up leaves
/// it and online. The manager's object is kept inactive so only the network operations run, driven by the
/// test the way the manager's frame and the remote pages drive them.
/// </summary>
public sealed class AdRig
{
    public const string Inter = "ca-app-pub-1111111111111111/1000000001";
    public const string InterOption1 = "ca-app-pub-1111111111111111/1000000011";
    public const string InterOption2 = "ca-app-pub-1111111111111111/1000000012";
    public const string InterOption3 = "ca-app-pub-1111111111111111/1000000013";
    public const string Banner = "ca-app-pub-1111111111111111/2000000001";
    public const string Reward = "ca-app-pub-1111111111111111/3000000001";
    public const string RewardOption1 = "ca-app-pub-1111111111111111/3000000011";
    public const string Open = "ca-app-pub-1111111111111111/4000000001";

    public GameRun Run { get; } = new();
    public HouseAdNetworks Ads { get; }
    public GameLoop Loop => Run.Loop;
    public ADMOBFULLSETTING Manager { get; }
    public GameObject RewardPanel { get; }

    public AdRig(string scene = Scenes.SceneCatalog.Stall)
    {
        Ads = new HouseAdNetworks(() => Run.Clock.Now);
        Run.HouseAds = Ads;
        Run.Launch(scene);
        var go = Loop.CreateObject("ADMOBFULLSETTING");
        go.SetActive(false);
        Manager = go.AddComponent<ADMOBFULLSETTING>();
        RewardPanel = Loop.CreateObject("PANEL_TERIMAREWARD");
        RewardPanel.SetActive(false);
        Manager.PANEL_TERIMAREWARD = RewardPanel;

        ADMOBFULLSETTING.INTERNET_IS_AVAILABLE = true;
        ADMOBFULLSETTING.interval_inter_option = 1;
        ADMOBFULLSETTING.interval_banner_option = 1;
        ADMOBFULLSETTING.interval_reward_option = 1;
        ADMOBFULLSETTING.interval_openad_option = 0;
    }

    /// <summary>The unit lines of an ad-unit page: first choices and options of every slot.</summary>
    public AdRig WithPageUnits(string inter = Inter, string banner = Banner, string reward = Reward, string open = Open, string native = Inter)
    {
        ADMOBFULLSETTING.InterAdUnitID = ADMOBFULLSETTING.InterAdUnitID_original = inter;
        ADMOBFULLSETTING.InterAdUnitID_option1 = InterOption1;
        ADMOBFULLSETTING.InterAdUnitID_option2 = InterOption2;
        ADMOBFULLSETTING.InterAdUnitID_option3 = InterOption3;
        ADMOBFULLSETTING.BannerAdUnitID = ADMOBFULLSETTING.BannerAdUnitID_original = banner;
        ADMOBFULLSETTING.BannerAdUnitID_option1 = banner.Replace("/2", "/5");
        ADMOBFULLSETTING.BannerAdUnitID_option2 = banner.Replace("/2", "/6");
        ADMOBFULLSETTING.BannerAdUnitID_option3 = banner.Replace("/2", "/7");
        ADMOBFULLSETTING.RewardAdUnitID = ADMOBFULLSETTING.RewardAdUnitID_original = reward;
        ADMOBFULLSETTING.RewardAdUnitID_option1 = RewardOption1;
        ADMOBFULLSETTING.RewardAdUnitID_option2 = reward.Replace("/3", "/8");
        ADMOBFULLSETTING.RewardAdUnitID_option3 = reward.Replace("/3", "/9");
        ADMOBFULLSETTING.OpenAdUnitID = ADMOBFULLSETTING.OpenAdUnitID_original = open;
        ADMOBFULLSETTING.OpenAdUnitID_option1 = open.Replace("/4", "/5");
        ADMOBFULLSETTING.OpenAdUnitID_option2 = open.Replace("/4", "/6");
        ADMOBFULLSETTING.OpenAdUnitID_option3 = open.Replace("/4", "/7");
        ADMOBFULLSETTING.NativeAdUnitID = native;
        return this;
    }

    /// <summary>Starts the networks with the page's units and lets every load answer.</summary>
    public AdRig Started()
    {
        Manager.ADS_ACTIVE();
        Frames(3);
        return this;
    }

    public void Frames(float seconds) => Loop.RunFor(seconds, GameRun.Frame);

    public List<string> PrimaryUnits(AdFormat format) =>
        Ads.Primary.Requests.Where(r => r.Format == format).Select(r => r.Unit).ToList();

    /// <summary>Sits through the advert on screen and closes it.</summary>
    public AdShow WatchAndClose()
    {
        var show = Ads.Showing ?? throw new Xunit.Sdk.XunitException("no advert on screen");
        Frames(show.WatchSeconds + 0.5f);
        Assert.True(show.Close());
        Frames(0.1f);
        return show;
    }
}
