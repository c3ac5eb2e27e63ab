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

    /// <summary>The stored name of the course last saved or opened in the maker, to open again after a restart.</summary>
    public const string LastCourseKey = "makerLastCourse";

    /// <summary>The draft's version when it was last saved or opened: anything newer is not on the disk yet.</summary>
    public int SavedVersion { get; private set; }
    private bool _savedRoute;
    // The title the file's name was made from: a new title gives the file a new name at the next save.
    private string? _savedTitle;

    /// <summary>The maker was opened from Buatanmu: Kembali goes back there.</summary>
    public bool FromCourses { get; set; }

    /// <summary>Set on the way back: the main menu opens on Buatanmu. Taken once.</summary>
    public bool ReturnToCourses { get; set; }

    /// <summary>The draft has changes (or a route) the courses folder does not have yet.</summary>
    public bool Unsaved => Draft.Version != SavedVersion || (Draft.Route is not null && !_savedRoute);

    /// <summary>Opens a course of the folder to go on making it; false when it cannot be read as a course.</summary>
    public bool Open(string name)
    {
        var draft = CourseLibrary.Of(_loop).Open(name);
        if (draft is null) return false;
        Take(draft, name);
        return true;
    }

    /// <summary>A new course, not in the folder until it is saved.</summary>
    public void StartNew() => Take(new CourseDraft(), null);

    /// <summary>What "Buat lintasan" opens: the course made in this run, else the one last saved (also after a
    /// restart), else a new one.</summary>
    public void OpenLast()
    {
        if (Name is not null || Draft.Version > 0) return;
        var last = _loop.Settings.GetString(LastCourseKey, "");
        if (last.Length > 0 && PlayerCourses.IsName(last) && Open(last)) return;
        StartNew();
    }

    private void Take(CourseDraft draft, string? name)
    {
        Draft = draft;
        Name = name;
        Focus = null;
        SavedVersion = draft.Version;
        _savedTitle = draft.Title;
        _savedRoute = draft.Route is not null;
        if (name is not null) _loop.Settings.SetString(LastCourseKey, name);
    }

    /// <summary>The course held here was renamed in Buatanmu: it follows, its other changes still to save.</summary>
    public void Renamed(string from, string to, string title)
    {
        if (Name != from) return;
        bool saved = !Unsaved;
        Name = to;
        Draft.Rename(title);
        _savedTitle = Draft.Title;
        if (saved) SavedVersion = Draft.Version;
        _loop.Settings.SetString(LastCourseKey, to);
    }

    /// <summary>Writes the draft to the courses folder under a name that follows its title (with its route, once
    /// it has one). True when a published course was kept as it was and the change waits beside it.</summary>
    public bool Save()
    {
        var library = CourseLibrary.Of(_loop);
        if (Name is null) Name = library.NameFor(Draft.Title);
        else if (Draft.Title != _savedTitle && !Follows(Name, CourseLibrary.Stem(Draft.Title)))
        {
            var to = library.NameFor(Draft.Title, keep: Name);
            library.Move(Name, to);
            Name = to;
        }
        bool kept = library.Save(Name, Draft);
        SavedVersion = Draft.Version;
        _savedTitle = Draft.Title;
        _savedRoute = Draft.Route is not null;
        _loop.Settings.SetString(LastCourseKey, Name);
        return kept;
    }

    // The name is the title's, or the title's with the "-2" that kept it apart from another course.
    private static bool Follows(string name, string stem)
    {
        if (string.Equals(name, stem, StringComparison.OrdinalIgnoreCase)) return true;
        int dash = name.LastIndexOf('-');
        if (dash <= 0 || dash == name.Length - 1 || !name[(dash + 1)..].All(char.IsAsciiDigit)) return false;
        return stem.StartsWith(name[..dash], StringComparison.OrdinalIgnoreCase) && name[..dash].Length >= Math.Min(stem.Length, PlayerCourses.MaxNameLength - (name.Length - dash));
    }

    /// <summary>Why the course cannot be published yet, or null when it can.</summary>
    public string? WhyNotPublish()
    {
        if (Draft.Route is null) return "Terbitkan masih abu-abu: uji dari awal dan capai finis tanpa jatuh dulu, lalu rute tersimpan.";
        var reading = CourseFile.Read(Draft.ToText());
        return reading.Ok ? null : "Belum bisa diterbitkan: " + reading.Problem;
    }

    /// <summary>Saves the course with the route of its finished test play, so it is listed in Buatanmu; why not, or null.</summary>
    public string? Publish()
    {
        if (WhyNotPublish() is { } why) return why;
        Save();
        return null;
    }
}
