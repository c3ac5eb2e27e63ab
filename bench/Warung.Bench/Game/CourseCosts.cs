using System.Diagnostics;
using System.Globalization;
using System.Text;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Bench.Game;

/// <summary>
/// What a player's course costs (run with <c>--course-costs [FRAMES] [FILE…]</c>): each course is built as its
/// scene, headless, timing the build up to its first frame, then stepped FRAMES times with the player standing
/// at the start, printing the median and 95th percentile of a step and whether the course reader accepts the
/// file. Without files it measures level 8 (the busiest built-in level, the budget) and courses written to cost
/// as much as the format lets them, some of which the reader refuses.
/// </summary>
internal static class CourseCosts
{
    public static void Run(int frames, IReadOnlyList<string> files)
    {
        var courses = files.Count > 0
            ? files.Select(f => (Path.GetFileName(f), File.ReadAllText(f)))
            : Heavy();
        // Level 8 twice unprinted first: the first courses measured would otherwise pay for the code's warming up.
        for (int i = 0; i < 2; i++) Measure("warm-up", LevelCatalog.Text(LevelBenchmarks.BusiestLevel), frames, quiet: true);
        foreach (var (name, text) in courses) Measure(name, text, frames);
    }

    /// <summary>Level 8 as a course, the heaviest files of each kind the reader accepts, and the files that froze
    /// the game before the limits.</summary>
    public static IEnumerable<(string Name, string Text)> Heavy()
    {
        yield return ("level 8 (MEDIUM)", LevelCatalog.Text(LevelBenchmarks.BusiestLevel));
        // Its worst moment: the player in a ghost yard, six ghosts after them at once.
        yield return ("level 8, in its first ghost yard", LevelCatalog.Text(LevelBenchmarks.BusiestLevel).Replace("start 0 -3", "start 15 12"));
        // The heaviest of each kind that is accepted.
        yield return ("60 coins, two 8 × 8 fields", Course(2, i => $"score 30 -4 {i * 9 + 8} 4 {i * 9 + 16}"));
        yield return ("6 ghosts round the start", Course(6, i => $"ghost {i % 4 - 2} {i / 4 * 1.5f + 1} 10 10"));
        yield return ("30 ghosts, radius 10", Course(30, i => $"ghost {i % 2 * 40 - 20} {i / 2 * 21 + 10} 10 10"));
        yield return ("20 spinners 12 long, 120°/s", Course(20, i => $"spinner S{i} {i % 2 * 20 - 10} {i / 2 * 13 + 8} 12 120"));
        yield return ("20 spinners 2 long, 720°/s", Course(20, i => $"spinner S{i} {i % 4 - 2} {i / 4 * 3 + 8} 2 720"));
        yield return ("20 platforms 12 big, 0.5 s", Course(20, i => $"platform P{i} 12 {i % 2 * 40 - 20} {i / 2 * 26 + 8} {i % 2 * 40 - 20} {i / 2 * 26 + 20} 0.5"));
        yield return ("296 walls 200 × 200 × 200", Course(296, i => $"wall 0 {i + 10} 200 200 200"));
        yield return ("every limit at once", Course(0, _ => "") + string.Join('\n', AllLimits()));
        // What froze the game before the limits (the last of them takes minutes).
        yield return ("297 ghosts, radius 200", Course(297, i => $"ghost {i % 10 - 5} {i / 10 * 3 + 10} 10 200"));
        yield return ("297 spinners 200 long, 720°/s", Course(297, i => $"spinner S{i} {i % 10 - 5} {i / 10 * 3 + 10} 200 720"));
        yield return ("297 × score 30, spread", Course(297, i => $"score 30 -3 {i * 6 + 8} 3 {i * 6 + 12}"));
        yield return ("297 × score 30, small box", Course(297, i => "score 30 -1 -1 1 1"));
    }

    /// <summary>The most that moves (30 ghosts, 20 platforms, 14 spinners), 30 gates and walls up to 300 pieces,
    /// spread just enough along the way for the reader to accept them.</summary>
    private static IEnumerable<string> AllLimits()
    {
        for (int i = 0; i < 30; i++) yield return $"ghost {i % 2 * 60 - 30} {i * 40 + 20} 10 10";
        for (int i = 0; i < 20; i++) yield return $"platform P{i} 12 {i % 2 * 30 - 15} {i * 60 + 30} {i % 2 * 30 - 15} {i * 60 + 40} 0.5";
        for (int i = 0; i < 14; i++) yield return $"spinner S{i} 40 {i * 60 + 30} 12 120";
        for (int i = 0; i < 30; i++) yield return $"checkpoint -80 {i * 40 + 20} 12";
        for (int i = 0; i < 204; i++) yield return $"wall 90 {i * 9 + 20} 2 2 2";
    }

    /// <summary>A course of a ground, the finish and a walk there, and <paramref name="count"/> more lines.</summary>
    public static string Course(int count, Func<int, string> line)
    {
        var text = new StringBuilder("title Berat\nstart 0 -4\nground 0 0 8 14\nfinish 0 5\nwalk 0 5\n");
        for (int i = 0; i < count; i++) text.Append(line(i)).Append('\n');
        return text.ToString();
    }

    private static void Measure(string name, string text, int frames, bool quiet = false)
    {
        var reading = CourseFile.Read(text);
        string verdict = reading.Ok ? "accepted" : "refused, " + reading.Problem;
        LevelData course;
        try
        {
            course = reading.Course ?? LevelData.Parse(0, text, Difficulty.Medium);
        }
        catch (FormatException e)
        {
            Console.WriteLine($"{name,-34} does not read: {e.Message}");
            return;
        }

        // What the course before left behind is collected first, or its garbage is timed as this one's build.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var loop = GameApp.Start(new GameAppOptions { Log = new Log(null, echoToConsole: false), RandomSeed = 1 }, SceneCatalog.MainMenu);
        string scene = PlayerCourses.Of(loop).Open("berat", course);
        var timer = Stopwatch.StartNew();
        loop.Scenes.LoadSceneNow(scene);
        double load = timer.Elapsed.TotalMilliseconds;
        loop.Step(1f / 60f);
        double build = timer.Elapsed.TotalMilliseconds;

        // A course that takes seconds a frame is measured for a few seconds only.
        var spent = Stopwatch.StartNew();
        for (int i = 0; i < 60 && spent.Elapsed.TotalSeconds < 5; i++) loop.Step(1f / 60f);
        var times = new List<double>();
        while (times.Count < frames && (times.Count < 3 || spent.Elapsed.TotalSeconds < 10))
        {
            timer.Restart();
            loop.Step(1f / 60f);
            times.Add(timer.Elapsed.TotalMicroseconds);
        }
        times.Sort();
        frames = times.Count;
        if (!quiet)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-34} build {build,8:F1} ms (scene {load,7:F1})  frame median {times[frames / 2],9:F1} µs  p95 {times[(int)(frames * 0.95)],9:F1} µs  ({verdict})"));
        loop.Shutdown();
    }
}
