using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Player;

/// <summary>What pops up in the course leaves the HUD's buttons and hint line in sight, at any window size.</summary>
public class PopUpLayoutTests
{
    private static Rect On(GameLoop loop, string name) =>
        loop.FindObjectsOfType<RectTransform>().Last(r => r.gameObject.Name == name && r.gameObject.ActiveInHierarchy).GetScreenRect();

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static void AssertApart(GameLoop loop, string popUp, params string[] others)
    {
        var shown = On(loop, popUp);
        foreach (var other in others)
            Assert.False(Overlap(shown, On(loop, other)), $"{popUp} covers {other} at {loop.Ui.ScreenSize}");
    }

    private static readonly string[] BottomRow = { "Skill1", "Skill2", "Skill3", "Skill4", "Skill5", "Jump" };
    private static readonly string[] TopRow = { "Hint", "Info", "Pause", "Restart", "MainMenu", "Camera" };

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_advert_while_down_covers_no_button_of_the_bottom_row(int width, int height)
    {
        var course = new CourseRun().Launch().Settle();
        course.Loop.Ui.ScreenSize = new Vector2(width, height);
        ADMOBFULLSETTING.INTERNET_IS_AVAILABLE = true; // offline no advert shows at all
        course.Teleport(new Vector3(0f, -10f, 6f));
        course.Frames(3);
        AssertApart(course.Loop, "Advert", BottomRow);
        AssertApart(course.Loop, "Advert", "Box");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_checkpoint_offer_and_the_notices_leave_the_top_row_clear(int width, int height)
    {
        var course = new CourseRun().Launch().Settle(5.5f);
        // The practice course is easy, whose every other offer is nothing and not shown: this one pays 1.
        ADMOBFULLSETTING.reward_checkpoint_count = 1;
        course.Loop.Ui.ScreenSize = new Vector2(width, height);
        var gate = course.Volume("CheckpointStart").Transform.Position;
        course.Teleport(new Vector3(0f, 0.95f, gate.Z));
        course.Frames(2);
        AssertApart(course.Loop, "Box", TopRow);

        course.Player.BTN_SKILL_3_SUMMON(); // no uses: the longest notice line
        course.Frames(1);
        AssertApart(course.Loop, "Line", TopRow);
    }
}
