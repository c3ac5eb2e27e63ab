using System.Numerics;
using System.Runtime.CompilerServices;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The course being made, kept while the game runs so the maker and its test plays hand it back and forth:
/// the draft, the file name it is saved under, and how the last test play went.
/// </summary>
public sealed class CourseMakerSession
{
    public const string MakerScene = "buat_lintasan";
    public const string TestScene = "uji_lintasan";

    private static readonly ConditionalWeakTable<GameLoop, CourseMakerSession> ByLoop = new();
    private readonly GameLoop _loop;
    private LevelData? _testCourse;

    private CourseMakerSession(GameLoop loop) => _loop = loop;

    public static CourseMakerSession Of(GameLoop loop) => ByLoop.GetValue(loop, l => new CourseMakerSession(l));

    public CourseDraft Draft { get; set; } = new();
    /// <summary>The file name (without .txt) the course is saved under: the first free "lintasanN" at its first save.</summary>
    public string? Name { get; set; }
    /// <summary>Whether the test play now running started from the course's start (only such a run is a route).</summary>
    public bool TestFromStart { get; private set; }
    /// <summary>What the maker says when it opens again (how the test play ended), then cleared.</summary>
    public string? Notice { get; set; }
    /// <summary>The camera's view of the maker when it was left, to come back to.</summary>
    public Vector3? Focus { get; set; }

    /// <summary>Starts a test play from the start, or from a chosen spot (x, top, z); why not, or null when it starts.</summary>
    public string? StartTest(Vector3? spot)
    {
        var draft = Draft;
        if (!draft.Pieces.Any(p => p.Kind == "finish")) return "Taruh garis finis dulu.";
        string text = draft.ToText(withRoute: false);
        if (spot is { } s)
            text = text.Replace($"start {CourseDraft.Number(draft.Start.X)} {CourseDraft.Number(draft.Start.Z)} {CourseDraft.Number(draft.Start.Y)}\n",
                $"start {CourseDraft.Number(s.X)} {CourseDraft.Number(s.Z)} {CourseDraft.Number(s.Y)}\n");
        // The test play has no route yet: a stand-in step lets the builder read it.
        var reading = CourseFile.Read(text + $"walk {CourseDraft.Number(FinishOf(draft).X)} {CourseDraft.Number(FinishOf(draft).Z)}\n");
        if (!reading.Ok) return "Lintasan belum bisa diuji: " + reading.Problem;
        _testCourse = reading.Course;
        TestFromStart = spot is null;
        if (!_loop.Scenes.Contains(TestScene)) _loop.Scenes.Register(TestScene, BuildTest);
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        _loop.Scenes.LoadScene(TestScene);
        return null;
    }

    private static Vector3 FinishOf(CourseDraft draft) => CourseDraft.PositionOf(draft.Pieces.First(p => p.Kind == "finish"));

    private void BuildTest(GameLoop loop)
    {
        Scenes.LevelScene.Build(loop, _testCourse!, Difficulty.Medium, course: true);
        var player = loop.FindObjectOfType<PlayerControlFps>()!;
        // Each test play is a fresh run: no time, deaths or checkpoint carried over from the last one.
        var test = loop.CreateObject("MakerTestPlay");
        test.AddComponent<RouteRecorder>(r => r.player = player);
        test.AddComponent<MakerTestPlay>();
        var canvas = Templates.Widgets.Canvas(loop, "MakerTestHint", sortingOrder: 6);
        Templates.Widgets.Caption(canvas.Transform, "Hint", "Uji main · Esc: kembali ke pembuat lintasan", 20,
            new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 32f));
    }

    /// <summary>Writes the draft to its file in the courses folder (with its route, once it has one).</summary>
    public void Save()
    {
        var courses = PlayerCourses.Of(_loop);
        if (Name is null)
        {
            var taken = courses.Files.List().ToHashSet(StringComparer.OrdinalIgnoreCase);
            int n = 1;
            while (taken.Contains($"lintasan{n}{PlayerCourses.Extension}")) n++;
            Name = $"lintasan{n}";
        }
        courses.Save(Name, Draft.ToText());
    }

    /// <summary>Saves the course with the route of its finished test play, so it is listed in Buatanmu; why not, or null.</summary>
    public string? Publish()
    {
        if (Draft.Route is null) return "Selesaikan dulu uji main dari awal tanpa jatuh.";
        var reading = CourseFile.Read(Draft.ToText());
        if (!reading.Ok) return "Belum bisa diterbitkan: " + reading.Problem;
        Save();
        return null;
    }
}
