using Raylib_cs;
using Warung.Ads;
using Warung.Desktop.Hosting;
using Warung.Desktop.Ui;

namespace Warung.Desktop.Tests;

public class AdOverlayTests
{
    private static BannerDisplay Banner(AdPosition position, AdSize size)
    {
        var ads = new HouseAdNetworks(() => DateTime.Now);
        ads.Primary.CreateBanner(PrimaryAdNetwork.TestUnits.Banner, size, position).LoadAd(AdRequest.Empty);
        ads.Advance(1);
        return Assert.Single(ads.Banners);
    }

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
        var rect = AdOverlayLayout.Banner(Banner(position, AdSize.Standard), 1280, 720, Array.Empty<Rectangle>())!.Value;
        Assert.Equal((x, top ? 0f : 670f, 320f, 50f), (rect.X, rect.Y, rect.Width, rect.Height));

        var small = AdOverlayLayout.Banner(Banner(position, new AdSize(300, 32)), 800, 600, Array.Empty<Rectangle>())!.Value;
        Assert.Equal((300 * 0.625f, 32 * 0.625f), (small.Width, small.Height));
    }

    [Fact]
    public void A_banner_moves_off_the_buttons_of_the_hud_and_stays_away_when_there_is_no_room()
    {
        var bottom = Banner(AdPosition.Bottom, AdSize.Standard);
        var buttons = new[] { new Rectangle(560, 580, 100, 100), new Rectangle(600, 500, 60, 60) };
        var rect = AdOverlayLayout.Banner(bottom, 1280, 720, buttons)!.Value;
        Assert.DoesNotContain(buttons, b => AdOverlayLayout.Overlaps(b, rect));
        Assert.True(rect.Y + rect.Height <= 500);

        var wall = new[] { new Rectangle(0, 200, 1280, 520) };
        Assert.Null(AdOverlayLayout.Banner(bottom, 1280, 720, wall));
    }

    [Theory]
    [InlineData("interstitial", null)]
    [InlineData("banner-top", null)]
    [InlineData("video", "--house-ad takes one of")]
    public void The_command_line_can_put_a_house_advert_on_screen(string kind, string? error)
    {
        var result = CommandLine.Parse(new[] { "--house-ad", kind });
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
        var l = AdOverlayLayout.FullScreen(1280, 720);
        // The light card below its coloured header, with lettering, and the game dimmed around it.
        var body = new Rectangle(l.Body.X, l.Body.Y, l.Body.Width, l.Body.Height);
        Assert.True(picture.Share(body, c => c.R > 220 && c.G > 220 && c.B > 200) > 0.6, "no light card");
        Assert.True(picture.DistinctColours(body) > 10, "no text on the card");
        var header = picture.At((int)(l.Header.X + l.Header.Width / 2), (int)(l.Header.Y + 8));
        Assert.True(header.R > 180 && header.B < 120, $"header colour {header.R},{header.G},{header.B}");
        Assert.True(picture.Share(new Rectangle(0, 0, 200, 720), c => c.R + c.G + c.B < 300) > 0.8, "the game is not dimmed");
    }
}
