using Warung.CourseServer.Replay;
using Warung.Game;

namespace Warung.CourseServer.Tests;

public class ReplayTests
{
    [Fact]
    public void The_example_course_route_reaches_the_finish()
    {
        var course = CourseFile.Read(Fixtures.Course("kebun_kecil")).Course!;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var outcome = CourseReplay.Play(course, ReplayBudget.Default);
        Console.WriteLine($"replay {outcome.Seconds} s game, {watch.ElapsedMilliseconds} ms wall, {outcome.Reason}");
        Assert.True(outcome.Finished, outcome.Reason);
    }
}
