/*
 * Checks the secondary advert network, which answers through listener interfaces instead of
 * delegates. One recording listener turns the calls into short strings, and the tests compare the
 * whole list, so a missing, extra or misplaced call fails them. The order is start, load, then
 * show, with Advance between the steps to let the answers arrive.
 */
namespace Warung.Ads.Tests;

public class SecondaryNetworkTests
{
    /// <summary>
    /// Implements the three listener interfaces in one object so that start, load and show calls
    /// land in a single ordered list. The free-text messages are left out, so the tests depend on
    /// the error codes and not on the wording.
    /// </summary>
    private sealed class Listener : ISecondaryStartListener, ISecondaryLoadListener, ISecondaryShowListener
    {
        public List<string> Heard { get; } = new();
        public void OnStartComplete() => Heard.Add("started");
        public void OnStartFailed(SecondaryError error, string message) => Heard.Add("start failed " + error);
        public void OnLoaded(string placement) => Heard.Add("loaded " + placement);
        public void OnLoadFailed(string placement, SecondaryError error, string message) => Heard.Add($"load failed {placement} {error}");
        public void OnShowStarted(string placement) => Heard.Add("show " + placement);
        public void OnShowClicked(string placement) => Heard.Add("clicked " + placement);
        public void OnShowComplete(string placement, ShowCompletion completion) => Heard.Add($"complete {placement} {completion}");
        public void OnShowFailed(string placement, SecondaryError error, string message) => Heard.Add($"show failed {placement} {error}");
    }

    private static (HouseAdNetworks, Listener) Started()
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        var l = new Listener();
        ads.Secondary.Start("12345", testMode: false, l);
        ads.Advance(1);
        // Drops the "started" entry, so a test's expected list begins with its own calls.
        l.Heard.Clear();
        return (ads, l);
    }

    /// <summary>
    /// The empty game id fails although the policy allows the start, and the policy failure gives a
    /// different error, so the two causes stay distinguishable.
    /// </summary>
    [Theory]
    [InlineData("12345", false, "started")]
    [InlineData("", false, "start failed InvalidArgument")]
    [InlineData("12345", true, "start failed StartFailed")]
    public void Start_up_completes_or_fails(string gameId, bool policyFails, string heard)
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        ads.Policy.SecondaryStartFails = policyFails;
        var l = new Listener();
        ads.Secondary.Start(gameId, testMode: true, l);
        ads.Advance(1);
        Assert.Equal(new[] { heard }, l.Heard);
        Assert.Equal(heard == "started", ads.Secondary.IsStarted);
    }

    [Fact]
    public void Loading_before_start_up_fails_at_once()
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        var l = new Listener();
        ads.Secondary.Load("Interstitial_Android", l);
        // There is no Advance before this check: the refusal arrives during the Load call itself.
        Assert.Equal(new[] { "load failed Interstitial_Android NotStarted" }, l.Heard);
    }

    [Theory]
    [InlineData("Rewarded_Android", true, "Completed")]
    [InlineData("Rewarded_Android", false, "Skipped")]
    [InlineData("Interstitial_Android", true, "Completed")]
    public void A_show_completes_when_watched_and_is_skipped_when_closed_early(string placement, bool watch, string completion)
    {
        var (ads, l) = Started();
        ads.Secondary.Load(placement, l);
        ads.Advance(1);
        ads.Secondary.Show(placement, l);
        var show = ads.Showing!;
        // RewardedSeconds is used for the interstitial placement as well. Advancing by 0 leaves
        // the show unwatched, so closing it gives Skipped.
        ads.Advance(watch ? ads.RewardedSeconds : 0);
        show.Close();

        Assert.Equal(new[] { "loaded " + placement, "show " + placement, $"complete {placement} {completion}" }, l.Heard);
        // Showing uses up the load, even when it was skipped; the placement must be loaded again
        // before another show.
        Assert.False(ads.Secondary.IsLoaded(placement));
    }

    [Fact]
    public void Showing_an_unloaded_placement_fails_and_a_failing_placement_says_so()
    {
        var (ads, l) = Started();
        ads.Secondary.Show("Interstitial_Android2", l);
        ads.Policy.FailUnits("Interstitial_Android2");
        ads.Secondary.Load("Interstitial_Android2", l);
        ads.Advance(1);
        Assert.Equal(new[] { "show failed Interstitial_Android2 NotReady", "load failed Interstitial_Android2 NoFill" }, l.Heard);
    }

    [Fact]
    public void The_banner_shows_where_placed_once_loaded_and_hides_without_being_lost()
    {
        var (ads, _) = Started();
        var banner = ads.Secondary.Banner;
        banner.SetPosition(SecondaryBannerPosition.TopRight);
        banner.Load("Banner_Android");
        // Show is called while the load is still pending. The request is remembered, and the
        // banner appears once Advance completes the load.
        banner.Show("Banner_Android");
        Assert.Empty(ads.Banners);
        ads.Advance(1);
        var shown = Assert.Single(ads.Banners);
        Assert.Equal((true, BannerAlign.Right), (shown.Top, shown.Align));

        banner.Hide();
        Assert.Empty(ads.Banners);
        banner.SetPosition(SecondaryBannerPosition.BottomLeft);
        // No second Load or Advance is needed after Hide, and the position set while hidden
        // applies at once.
        banner.Show("Banner_Android");
        shown = Assert.Single(ads.Banners);
        Assert.Equal((false, BannerAlign.Left), (shown.Top, shown.Align));
    }
}
