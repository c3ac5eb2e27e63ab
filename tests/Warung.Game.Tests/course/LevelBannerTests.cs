using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Course;

/// <summary>The level's title at the start stays high and small, out of the route's way, and goes soon.</summary>
public class LevelBannerTests
{
    private static readonly string[] TopRow = { "Info", "Pause", "Restart", "MainMenu", "Camera", "Hint" };

    private static Rect On(GameLoop loop, string name) =>
        loop.FindObjectsOfType<RectTransform>().Last(r => r.gameObject.Name == name && r.gameObject.ActiveInHierarchy).GetScreenRect();

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void The_title_sits_above_the_route_clear_of_the_HUD_and_is_gone_after_a_moment(int width, int height)
    {
        var level = new LevelRun().Launch(16, Difficulty.Medium);
        level.Loop.Ui.ScreenSize = new Vector2(width, height);
        level.Frames(2);
        var banner = level.Loop.Find("LevelBanner")!;
        var box = banner.Transform.Find("Box")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The route ahead runs up the middle of the screen to the horizon, a little above the middle: the title
        // stays in the top third, which is sky.
        Assert.True(box.yMin > height * 2f / 3f, $"the title reaches down to {box.yMin} of {height}");
        Assert.True(box.width < width * 0.6f, $"the title is {box.width} of {width} wide");
        foreach (var name in TopRow)
            Assert.False(Overlap(box, On(level.Loop, name)), $"the title {box} overlaps {name} {On(level.Loop, name)} at {width}x{height}");

        level.Seconds(LevelScene.BannerSeconds + 0.1f);
        Assert.False(banner.ActiveSelf);
    }
}
