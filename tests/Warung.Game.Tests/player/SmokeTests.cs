/*
 * Launches the course, waits two seconds and checks that the player stands at ground height with
 * no error logged.
 */
namespace Warung.Game.Tests.Player;

public class SmokeTests
{
    [Fact]
    public void The_player_stands_on_the_start_field()
    {
        var course = new CourseRun().Launch().Settle(2f);
        Assert.True(course.Player.IsGround);
        Assert.InRange(course.Position.Y, 0.6f, 1.3f);
        Assert.DoesNotContain(course.Loop.Log.RecentLines, l => l.Contains("error", StringComparison.Ordinal));
    }
}
