/*
 * Checks how adverts are laid out, drawn and clicked in the desktop window. The layout tests call
 * AdOverlayLayout with plain window sizes and need no display, while one test runs the game and
 * inspects a screenshot. The pointer tests build a game loop with house adverts and pass presses
 * to AdPointer, whose result says whether the advert took the press or the game may have it.
 */
using Raylib_cs;
using Warung.Ads;
using Warung.Desktop.Hosting;
using Warung.Desktop.Ui;

namespace Warung.Desktop.Tests;

public class AdOverlayTests
{
    /// <summary>
    /// Gets the display from a real load on the house network, so the layout is tested with what
    /// the network actually hands out.
    /// </summary>
    private static BannerDisplay Banner(AdPosition position, AdSize size)
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        ads.Primary.CreateBanner(PrimaryAdNetwork.TestUnits.Banner, size, position).LoadAd(AdRequest.Empty);
        ads.Advance(1);
        return Assert.Single(ads.Banners);
    }

    /// <summary>
    /// Allows 0.01 pixel on each side, so float rounding in the scaled layout does not count as
    /// sticking out.
    /// </summary>
    private static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X - 0.01 && inner.Y >= outer.Y - 0.01
        && inner.X + inner.Width <= outer.X + outer.Width + 0.01 && inner.Y + inner.Height <= outer.Y + outer.Height + 0.01;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void The_full_screen_card_fits_the_window_with_its_parts_inside_and_apart(int width, int height)
    {
        var l = AdOverlayLayout.FullScreen(width, height);
        Assert.True(Inside(l.Card, new Rectangle(0, 0, width, height)));
        var parts = new[] { l.Tag, l.Note, l.Close, l.Title, l.Body, l.Action, l.ProgressLabel, l.ProgressBar };
        foreach (var part in parts) Assert.True(Inside(part, l.Card), $"{part} is outside the card {l.Card}");
        // Starting j at i + 1 compares each pair once and never a part with itself.
        for (int i = 0; i < parts.Length; i++)
            for (int j = i + 1; j < parts.Length; j++)
                Assert.False(AdOverlayLayout.Overlaps(parts[i], parts[j]), $"parts {i} and {j} overlap");
        Assert.True(l.Close.Height >= 24 && l.Action.Height >= 34, "buttons too small to hit");
        Assert.True(l.TextSize(18) > TextDrawer.ReadablePixels);
    }

    [Theory]
    [InlineData(AdPosition.Bottom, false, 480f)]
    [InlineData(AdPosition.BottomLeft, false, 0f)]
    [InlineData(AdPosition.TopRight, true, 960f)]
    public void A_banner_sits_at_its_edge_and_side_in_its_size(AdPosition position, bool top, float x)
    {
        // At 1280 by 720 the 320 by 50 banner keeps its size: centred x is (1280 - 320) / 2 = 480,
        // right-hand x is 1280 - 320 = 960, and the bottom y is 720 - 50 = 670.
        var rect = AdOverlayLayout.Banner(Banner(position, AdSize.Standard), 1280, 720, Array.Empty<Rectangle>())!.Value;
        Assert.Equal((x, top ? 0f : 670f, 320f, 50f), (rect.X, rect.Y, rect.Width, rect.Height));

        var small = AdOverlayLayout.Banner(Banner(position, new AdSize(300, 32)), 800, 600, Array.Empty<Rectangle>())!.Value;
        // The scale is the smaller of 800 / 1280 = 0.625 and 600 / 720 = 0.833, so 300 by 32
        // becomes 187.5 by 20.
        Assert.Equal((300 * 0.625f, 32 * 0.625f), (small.Width, small.Height));
    }

    [Fact]
    public void A_banner_moves_off_the_buttons_of_the_hud_and_stays_away_when_there_is_no_room()
    {
        var bottom = Banner(AdPosition.Bottom, AdSize.Standard);
        // The banner's usual place, y 670 to 720, overlaps the first button, which ends at 680.
        // Moving just above that one, to y 530 to 580, would hit the second, which spans 500 to
        // 560, so its lower edge has to rise to 500 or higher.
        var buttons = new[] { new Rectangle(560, 580, 100, 100), new Rectangle(600, 500, 60, 60) };
        var rect = AdOverlayLayout.Banner(bottom, 1280, 720, buttons)!.Value;
        Assert.DoesNotContain(buttons, b => AdOverlayLayout.Overlaps(b, rect));
        Assert.True(rect.Y + rect.Height <= 500);

        var wall = new[] { new Rectangle(0, 200, 1280, 520) };
        // The top 200 pixels are free, yet the result is null: a bottom banner is dropped rather
        // than moved that far from its edge.
        Assert.Null(AdOverlayLayout.Banner(bottom, 1280, 720, wall));
    }

    [Theory]
    [InlineData("interstitial", null)]
    [InlineData("banner-top", null)]
    [InlineData("video", "--house-ad takes one of")]
    public void The_command_line_can_put_a_house_advert_on_screen(string kind, string? error)
    {
        var result = CommandLine.Parse(new[] { "--house-ad", kind });
        // Checks just the beginning of the message, so the list of accepted kinds can grow without
        // breaking this case.
        if (error is null) Assert.Equal(kind, result.Options!.HouseAdPreview);
        else Assert.StartsWith(error, result.Error);
    }

    [NeedsDisplayFact]
    public void An_interstitial_is_drawn_as_a_card_over_the_dimmed_game()
    {
        var dir = Directory.CreateTempSubdirectory("warung-ad-");
        var png = Path.Combine(dir.FullName, "ad.png");
        var run = WindowRunTests.Run("--scene", "latihan", "--house-ad", "interstitial", "--screenshot", png, "--frames", "60",
            "--data", Path.Combine(dir.FullName, "data"));
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Stdout}\n{run.Stderr}");

        var picture = Picture.Load(png);
        // The picture is examined at positions computed for 1280 by 720, so the window of the run
        // has to open at that size.
        var l = AdOverlayLayout.FullScreen(1280, 720);
        // The light card below its coloured header, with lettering, and the game dimmed around it.
        var body = new Rectangle(l.Body.X, l.Body.Y, l.Body.Width, l.Body.Height);
        // Asks for 60 percent light pixels and not all of them, because the lettering covers part
        // of the area.
        Assert.True(picture.Share(body, c => c.R > 220 && c.G > 220 && c.B > 200) > 0.6, "no light card");
        Assert.True(picture.DistinctColours(body) > 10, "no text on the card");
        var header = picture.At((int)(l.Header.X + l.Header.Width / 2), (int)(l.Header.Y + 8));
        Assert.True(header.R > 180 && header.B < 120, $"header colour {header.R},{header.G},{header.B}");
        // Samples the left strip, outside the card. A sum under 300 means an average below 100 per
        // channel.
        Assert.True(picture.Share(new Rectangle(0, 0, 200, 720), c => c.R + c.G + c.B < 300) > 0.8, "the game is not dimmed");
    }
}

/// <summary>
/// Covers who gets a press or the Escape key while adverts are on screen: the banner, the
/// full-screen advert, the inspector or the game.
/// </summary>
public class AdPointerTests
{
    /// <summary>
    /// Builds the game on the training scene with house adverts. The screen size matches the 1280
    /// by 720 the tests pass on, and one step is run so the scene is live before banners are placed
    /// around its HUD. The caller shuts the loop down.
    /// </summary>
    private static (Engine.GameLoop Loop, HouseAdNetworks Ads) Course()
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        var loop = Game.GameApp.Create(new Game.GameAppOptions { HouseAds = ads });
        loop.Ui.ScreenSize = new System.Numerics.Vector2(1280, 720);
        ads.IsReachable = () => true;
        loop.Scenes.LoadSceneNow(Game.Scenes.SceneCatalog.Training);
        loop.Step(1f / 60f);
        return (loop, ads);
    }

    [Fact]
    public void A_press_on_a_banner_goes_to_the_banner_and_not_to_the_game_and_the_banner_keeps_off_the_hud()
    {
        var (loop, ads) = Course();
        var view = ads.Primary.CreateBanner(PrimaryAdNetwork.TestUnits.Banner, AdSize.Standard, AdPosition.Bottom);
        int clicks = 0;
        view.Clicked += () => clicks++;
        view.LoadAd(AdRequest.Empty);
        ads.Advance(1);
        var pointer = new AdPointer();

        var (_, rect) = Assert.Single(new BannerPlacer().Place(ads, loop, 1280, 720));
        Assert.True(rect.Y + rect.Height < 720, "the banner should have moved up off the skill buttons");
        var onBanner = new System.Numerics.Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        // True means the press was used up by the banner. The press at (640, 300) below lies off
        // it and returns false, leaving it to the game.
        Assert.True(pointer.Take(ads, loop, 1280, 720, onBanner, clicked: true));
        Assert.Equal(1, clicks);
        Assert.False(pointer.Take(ads, loop, 1280, 720, new System.Numerics.Vector2(640, 300), clicked: true));
        loop.Shutdown();
    }

    [Fact]
    public void A_full_screen_advert_takes_every_press_and_closes_only_from_its_close_button_once_allowed()
    {
        var (loop, ads) = Course();
        InterstitialAd? ad = null;
        ads.Primary.LoadInterstitial(PrimaryAdNetwork.TestUnits.Interstitial, AdRequest.Empty, (a, _) => ad = a);
        ads.Advance(1);
        ad!.Show();
        var show = ads.Showing!;
        var pointer = new AdPointer();
        var l = AdOverlayLayout.FullScreen(1280, 720);
        System.Numerics.Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

        Assert.True(pointer.Take(ads, loop, 1280, 720, new System.Numerics.Vector2(5, 5), clicked: true));
        // The close button takes the press even before the countdown has ended, but the advert
        // stays open.
        Assert.True(pointer.Take(ads, loop, 1280, 720, Centre(l.Close), clicked: true));
        Assert.False(show.IsClosed);
        pointer.Take(ads, loop, 1280, 720, Centre(l.Action), clicked: true);
        Assert.True(show.WasClicked);

        pointer.Take(ads, loop, 1280, 720, Centre(l.Body), clicked: false, escape: true);
        Assert.False(show.IsClosed);
        ads.Advance(ads.InterstitialSeconds);
        pointer.Take(ads, loop, 1280, 720, Centre(l.Close), clicked: true);
        Assert.True(show.IsClosed);
        // The same spot that closed the advert now returns false, because no advert is left to
        // claim it.
        Assert.False(pointer.Take(ads, loop, 1280, 720, Centre(l.Close), clicked: true));
        loop.Shutdown();
    }

    [Fact]
    public void The_press_that_closed_an_advert_stays_away_from_the_game_until_it_is_let_go()
    {
        var (loop, ads) = Course();
        InterstitialAd? ad = null;
        ads.Primary.LoadInterstitial(PrimaryAdNetwork.TestUnits.Interstitial, AdRequest.Empty, (a, _) => ad = a);
        ads.Advance(1);
        ad!.Show();
        ads.Advance(ads.InterstitialSeconds);
        var pointer = new AdPointer();
        pointer.Take(ads, loop, 1280, 720, System.Numerics.Vector2.Zero, clicked: false, escape: true);
        Assert.Null(ads.Showing);

        Assert.True(pointer.HoldsEscape(down: true));
        // Both inputs are held after the close, although Escape alone caused it. Each is freed by
        // its own release, so letting go of Escape does not free the mouse.
        Assert.True(pointer.HoldsMouse(down: true));
        Assert.True(pointer.HoldsEscape(down: true));
        Assert.False(pointer.HoldsEscape(down: false));
        Assert.False(pointer.HoldsEscape(down: true)); // a fresh press is the game's again
        Assert.False(pointer.HoldsMouse(down: false));
        loop.Shutdown();
    }

    [Fact]
    public void The_inspector_lists_the_networks_and_closes_from_its_button_or_escape()
    {
        var (loop, ads) = Course();
        // Starts as a non-null error, so the null check at the end proves that the callback ran
        // and reported no error.
        AdError? closedWith = new(0, "not yet");
        ads.Primary.OpenInspector(e => closedWith = e);
        var inspector = ads.Inspector!;
        Assert.Contains(inspector.Lines, l => l.StartsWith("Jaringan utama", StringComparison.Ordinal));
        Assert.Contains(inspector.Lines, l => l.StartsWith("Jaringan kedua", StringComparison.Ordinal));

        var pointer = new AdPointer();
        // A press in the middle of the window is taken but does not close the inspector.
        Assert.True(pointer.Take(ads, loop, 1280, 720, new System.Numerics.Vector2(640, 400), clicked: true));
        Assert.NotNull(ads.Inspector);
        pointer.Take(ads, loop, 1280, 720, System.Numerics.Vector2.Zero, clicked: false, escape: true);
        Assert.Null(ads.Inspector);
        Assert.Null(closedWith);
        loop.Shutdown();
    }

    /// <summary>
    /// The show itself may be closed at any time, but Escape is ignored until the reward has been
    /// earned, so a stray key press does not forfeit it.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Escape_closes_a_rewarded_advert_only_once_it_was_watched(bool watched, bool closes)
    {
        var (loop, ads) = Course();
        RewardedAd? ad = null;
        ads.Primary.LoadRewarded(PrimaryAdNetwork.TestUnits.Rewarded, AdRequest.Empty, (a, _) => ad = a);
        ads.Advance(1);
        ad!.Show(_ => { });
        if (watched) ads.Advance(ads.RewardedSeconds);
        new AdPointer().Take(ads, loop, 1280, 720, System.Numerics.Vector2.Zero, clicked: false, escape: true);
        Assert.Equal(closes, ads.Showing is null);
        loop.Shutdown();
    }
}
