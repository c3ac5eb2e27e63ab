using Warung.Engine;
using Xunit.Abstractions;

namespace Warung.Game.Tests.Course;

/// <summary>
/// What the reader lets a course cost: the heaviest course it accepts builds no more than the game's busiest
/// level does three times over, and each piece builds the same few objects however many there are.
/// </summary>
public class CourseCostTests(ITestOutputHelper output)
{
    /// <summary>A course of a ground, the finish and a walk there, and the lines given.</summary>
    public static string Course(IEnumerable<string> lines) =>
        "title Berat\nstart 0 -4\nground 0 0 8 14\nfinish 0 5\nwalk 0 5\n" + string.Concat(lines.Select(l => l + "\n"));

    /// <summary>Every limit reached at once: the most that moves (30 ghosts, 20 platforms, 14 spinners), 30
    /// gates and walls up to 300 pieces, spread just enough along the way for the reader to accept them.</summary>
    public static string EveryLimit()
    {
        var lines = new List<string>();
        for (int i = 0; i < 30; i++) lines.Add($"ghost {i % 2 * 60 - 30} {i * 40 + 20} 10 10");
        for (int i = 0; i < 20; i++) lines.Add($"platform P{i} 12 {i % 2 * 30 - 15} {i * 60 + 30} {i % 2 * 30 - 15} {i * 60 + 40} 0.5");
        for (int i = 0; i < 14; i++) lines.Add($"spinner S{i} 40 {i * 60 + 30} 12 120");
        for (int i = 0; i < 30; i++) lines.Add($"checkpoint -80 {i * 40 + 20} 12");
        for (int i = 0; i < 204; i++) lines.Add($"wall 90 {i * 9 + 20} 2 2 2");
        return Course(lines);
    }

    private static (int Objects, int Colliders, int Bodies) Build(string text)
    {
        var reading = CourseFile.Read(text);
        Assert.True(reading.Ok, reading.Problem?.ToString());
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.LoadScene(PlayerCourses.Of(run.Loop).Open("berat", reading.Course!));
        return (run.Loop.FindObjectsOfType<Transform>().Count, run.Loop.FindObjectsOfType<Collider>().Count, run.Loop.FindObjectsOfType<Rigidbody>().Count);
    }

    [Fact]
    public void The_heaviest_course_the_reader_accepts_builds_within_three_times_what_the_busiest_level_builds()
    {
        var reading = CourseFile.Read(EveryLimit());
        Assert.True(reading.Ok, reading.Problem?.ToString());
        Assert.Equal(CourseFile.MaxPieces, reading.Course!.Pieces.Count);
        var heaviest = Build(EveryLimit());
        var level8 = Build(LevelCatalog.Text(8));
        output.WriteLine($"every limit: {heaviest}; level 8: {level8}");
        Assert.InRange(heaviest.Bodies, 0, CourseCost.MaxMoving + 1);
        Assert.InRange(heaviest.Colliders, 0, 3 * level8.Colliders);
        Assert.InRange(heaviest.Objects, 0, 3 * level8.Objects);
    }

    public static TheoryData<string, string, int, int> PerPiece() => new()
    {
        // A line of each kind, another like it elsewhere, and the objects and colliders the second one builds.
        { "score 30 -4 8 4 16", "score 30 -4 40 4 48", 61, 30 },
        // A ghost: its body, eyes, hem and trailing wisp, its drop shadow and its wake and attack zones.
        { "ghost 3 10 1 3", "ghost 3 40 1 3", 9, 3 },
        { "spinner S1 3 10 4 60", "spinner S2 3 40 4 60", 4, 1 },
        { "platform P1 4 3 10 3 12 2", "platform P2 4 3 40 3 42 2", 2, 2 },
        { "checkpoint 3 10 6", "checkpoint 3 40 6", 6, 5 },
        { "wall 3 10 2 2 2", "wall 3 40 2 2 2", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(PerPiece))]
    public void Each_piece_builds_the_same_few_objects_however_many_there_are(string line, string another, int objects, int colliders)
    {
        var one = Build(Course(new[] { line }));
        var two = Build(Course(new[] { line, another }));
        Assert.Equal((objects, colliders), (two.Objects - one.Objects, two.Colliders - one.Colliders));
    }
}
