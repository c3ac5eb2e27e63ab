/*
 * Exercises the manager's banner show and hide calls through an AdRig and reads the result from
 * rig.Ads.Banners. The size and position flags are static state of ADMOBFULLSETTING, so they are
 * set after the rig is started and before the show call that reads them. A show call takes effect
 * over the following frames, which is why Frames runs before a banner is inspected, while a hide
 * is checked at once.
 */
using Warung.Ads;
using static Warung.Game.ADMOBFULLSETTING;

namespace Warung.Game.Tests;

public class BannerTests
{
    public static TheoryData<bool, bool> Sides => new() { { false, false }, { false, true }, { true, false }, { true, true } };

    [Theory]
    [MemberData(nameof(Sides))]
    public void A_small_banner_on_the_right_appears_at_the_side_asked_for_and_hides_again(bool secondary, bool top)
    {
        var rig = new AdRig().WithPageUnits();
        // The network choice has to be in place before Started; size and position can follow,
        // because the show call reads them.
        PAKAI_UNITYADS = secondary;
        rig.Started();
        size__SMALL = true;
        posisi__RIGHT = true;

        if (top) rig.Manager.BANNER_SHOW_TOP_xx();
        else rig.Manager.BANNER_SHOW_BOTTOM_xx();
        rig.Frames(1);

        var banner = Assert.Single(rig.Ads.Banners);
        Assert.Equal((top, BannerAlign.Right), (banner.Top, banner.Align));
        // With the secondary network the small flag has no effect on the size: it gives the
        // standard one.
        Assert.Equal(secondary ? AdSize.Standard : new AdSize(300, 32), banner.Size);
        Assert.Equal(secondary ? AdNetworkKind.Secondary : AdNetworkKind.Primary, banner.Network);

        rig.Manager.BANNER_HIDE_xx();
        Assert.Empty(rig.Ads.Banners);
    }

    /// <summary>
    /// The last row sets small and big together and expects 468 by 60, so big wins over small.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 300, 32)]
    [InlineData(false, true, false, 320, 50)]
    [InlineData(false, false, true, 468, 60)]
    [InlineData(true, false, true, 468, 60)]
    public void The_banner_takes_the_last_size_flag_that_is_set(bool small, bool normal, bool big, int width, int height)
    {
        var rig = new AdRig().WithPageUnits().Started();
        (size__SMALL, size__NORMAL, size__BIG, posisi__CENTER) = (small, normal, big, true);
        rig.Manager.BANNER_SHOW_BOTTOM_xx();
        rig.Frames(1);
        Assert.Equal(new AdSize(width, height), Assert.Single(rig.Ads.Banners).Size);
    }

    [Fact]
    public void Without_a_size_or_position_no_banner_is_shown()
    {
        var rig = new AdRig().WithPageUnits().Started();
        // A size alone is not enough; the position flags stay unset here.
        size__NORMAL = true;
        rig.Manager.BANNER_SHOW_BOTTOM_xx();
        rig.Frames(1);
        Assert.Empty(rig.Ads.Banners);
    }

    [Fact]
    public void A_new_banner_replaces_the_old_one()
    {
        var rig = new AdRig().WithPageUnits().Started();
        (size__NORMAL, posisi__CENTER) = (true, true);
        rig.Manager.BANNER_SHOW_BOTTOM_xx();
        rig.Frames(1);
        // No hide comes between the two shows, so Single proves that the second show removed the
        // first banner.
        rig.Manager.BANNER_SHOW_TOP_xx();
        rig.Frames(1);
        Assert.True(Assert.Single(rig.Ads.Banners).Top);
    }

    [Fact]
    public void A_failing_banner_unit_is_replaced_by_a_standard_banner_of_the_next_option_at_the_same_side()
    {
        var rig = new AdRig().WithPageUnits().Started();
        rig.Ads.Policy.FailUnits(AdRig.Banner);
        (size__BIG, posisi__LEFT) = (true, true);
        rig.Manager.BANNER_SHOW_TOP_xx();
        rig.Frames(1.2f);

        var banner = Assert.Single(rig.Ads.Banners);
        // The big flag does not carry over to the replacement, but side and alignment do.
        Assert.Equal((AdSize.Standard, true, BannerAlign.Left), (banner.Size, banner.Top, banner.Align));
        Assert.Equal(BannerAdUnitID_option1, BannerAdUnitID);
        Assert.Equal(2, interval_banner_option);
    }

    [Fact]
    public void A_banner_hidden_while_loading_never_appears()
    {
        var rig = new AdRig().WithPageUnits().Started();
        (size__NORMAL, posisi__CENTER) = (true, true);
        rig.Manager.BANNER_SHOW_BOTTOM_xx();
        // Hiding before a frame has run means the load is still pending and must be dropped.
        rig.Manager.BANNER_HIDE_xx();
        rig.Frames(1);
        Assert.Empty(rig.Ads.Banners);
    }
}
