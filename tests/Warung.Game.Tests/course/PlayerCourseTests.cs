/*
 * Follows a course from its file to play: listed with its state, opened as a scene of its own,
 * driven to the finish by its route, and changed in the maker. Each test puts what it needs into a
 * fresh GameRun, launches a scene, and then works through PlayerCourses or the menu's buttons.
 * Results are read from three places: the widgets, the stored settings and files, and the game's
 * static fields, which hold the finish flag, coins and best time of the scene last played.
 */
using System.Text;

namespace Warung.Game.Tests.Course;

/// <summary>Players' courses: opened as scenes of their own, played along their route, kept under their own name.</summary>
public class PlayerCourseTests
{
    [Fact]
    public void A_hand_written_course_opens_and_its_route_finishes_it()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.Stall);
        var course = CourseFile.Read(CourseFileTests.HandWritten).Course!;
        // Open only registers the course and returns its scene name, "lintasan_" plus the file
        // name; the scene must still be loaded. The stored results below use that name in their
        // keys.
        string scene = PlayerCourses.Of(run.Loop).Open("kebun", course);
        Assert.Equal("lintasan_kebun", scene);
        run.LoadScene(scene);

        var autoplay = new RouteAutoplay(run.Loop);
        // The course gets its own RouteSeconds, counted at 60 steps a second, to be finished: 40
        // seconds would allow 2400 steps. Drive comes before Step so that its input counts in the
        // same frame.
        for (int i = 0; i < (int)(course.RouteSeconds * 60) && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            autoplay.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        // Checked first because the failure message on the next line reads the pilot's step.
        Assert.NotNull(autoplay.Pilot);
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, $"not finished; player at {run.Find<PlayerControlFps>().transform.Position}, step {autoplay.Pilot!.Step}");
        // The course's best values and finish mark are its own, and it opens no level.
        Assert.Equal(100, run.StoredInt("save" + scene));
        Assert.NotEqual(PlayerSave.NoBestYet, run.StoredInt("saveHIGHSCOREtimer" + scene));
        Assert.Null(run.Loop.FindObjectOfType<LevelUnlock>());
        Assert.False(run.Loop.Find("Next")!.GetComponent<Engine.Button>()!.interactable);
        // Nor does it pay: neither the finish nor its checkpoints.
        Assert.Equal(0, PlayerInventory.UANG);
        Assert.Equal("Lintasan buatan: tanpa koin", run.Loop.Find("Reward")!.GetComponent<Engine.Text>()!.text);
    }

    [Fact]
    public void The_courses_folder_lists_every_course_file_playable_or_with_its_first_bad_line()
    {
        var run = new GameRun();
        run.Courses.Put("kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Courses.Put("rusak.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten.Replace("stone 0 51.5 3", "batu 0 51.5 3")));
        run.Courses.Put("nama aneh.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Courses.Put("catatan.md", Encoding.UTF8.GetBytes("not a course"));
        run.Launch(Scenes.SceneCatalog.Stall);

        var list = PlayerCourses.Of(run.Loop).List();
        Assert.Equal(new[] { "kebun", "nama aneh", "rusak" }, list.Select(e => e.Name));
        Assert.True(list[0].Playable);
        Assert.Equal("baris 1: nama berkas hanya boleh huruf, angka, _ dan -, paling panjang 32", list[1].Problem!.ToString());
        Assert.Equal(14, list[2].Problem!.Line);
    }

    /// <summary>
    /// Launches another scene first, only to have settings to write to; the menu is loaded after
    /// the best time is stored, so the page can show it. 1 minute and 5 seconds must read 01:05.
    /// </summary>
    [Fact]
    public void The_Buatanmu_page_opens_a_playable_course_and_shows_a_broken_one_with_its_line()
    {
        var run = new GameRun();
        run.Courses.Put("kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Courses.Put("rusak.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten.Replace("stone 0 51.5 3", "batu 0 51.5 3")));
        run.Launch(Scenes.SceneCatalog.Stall);
        // A best time of this course, and one of a level, kept apart by scene name.
        run.Loop.Settings.SetInt("saveHIGHSCOREtimer" + PlayerCourses.SceneName("kebun"), 1);
        run.Loop.Settings.SetInt("saveHIGHSCOREdetik" + PlayerCourses.SceneName("kebun"), 5);
        run.LoadScene(Scenes.SceneCatalog.MainMenu);

        var screens = run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
        screens.Show(screens.screens.Single(s => s.Name == "Play"));
        run.Loop.Step(GameRun.Frame);
        run.Loop.Find("Buatanmu")!.GetComponent<Engine.Button>()!.onClick.Invoke();
        run.Loop.Step(GameRun.Frame);
        Assert.Equal("Courses", screens.Current!.Name);

        var rows = screens.Current.GetComponent<CourseList>()!.rows;
        Assert.Equal("Kebun Kecil (kebun)   terbaik 01:05", Label(rows[0]));
        Assert.True(rows[0].interactable);
        Assert.StartsWith("rusak: baris 14: tidak ada potongan", Label(rows[1]));
        Assert.False(rows[1].interactable);
        // Two files fill two rows, so the third row and its edit button must be hidden, not just
        // grey.
        Assert.False(rows[2].gameObject.ActiveSelf);

        var edits = screens.Current.GetComponent<CourseList>()!.edits;
        Assert.False(edits[1].interactable);
        Assert.False(edits[2].gameObject.ActiveSelf);

        rows[0].onClick.Invoke();
        // The click asks for the scene, and two steps later it is active with the course's own
        // best minutes loaded into PlayerSave.
        run.Loop.Step(GameRun.Frame);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal("lintasan_kebun", run.Loop.Scenes.ActiveScene.Name);
        Assert.Equal(1, PlayerSave.saveHIGHSCOREtimer);
    }

    private static string Label(Engine.Button b) => b.GetComponentInChildren<Engine.Text>()!.text;

    [Fact]
    public void Ubah_opens_a_course_in_the_maker_and_saving_there_writes_its_own_file()
    {
        var run = new GameRun();
        run.Courses.Put("kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Launch(Scenes.SceneCatalog.MainMenu);
        var screens = run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
        screens.Show(screens.screens.Single(s => s.Name == "Courses"));
        run.Loop.Step(GameRun.Frame);
        screens.Current!.GetComponent<CourseList>()!.edits[0].onClick.Invoke();
        run.Loop.Step(GameRun.Frame);
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(Scenes.CourseMakerScene.Name, run.Loop.Scenes.ActiveScene.Name);

        var maker = run.Find<CourseMaker>();
        Assert.Equal(12, maker.Draft.Count);
        Assert.Equal("Kebun Kecil", maker.Draft.Title);
        // Opening alone keeps the route. It is dropped only when a piece changes, as the tree
        // placed below does.
        Assert.Equal(CourseFile.Read(CourseFileTests.HandWritten).Course!.Route.Count, maker.Draft.Route!.Count);
        maker.Choose("tree");
        maker.ClickAt(-3f, 40f);
        maker.Save();
        // Changed, so its old route no longer holds for it: the change waits beside the published course, which
        // stays playable (with its route) until the change is finished from the start.
        var entry = Assert.Single(PlayerCourses.Of(run.Loop).List());
        Assert.Equal("kebun", entry.Name);
        Assert.True(entry.Playable);
        Assert.Equal(CourseFileTests.HandWritten, Encoding.UTF8.GetString(run.Courses.Files["kebun.txt"]));
        // The draft is stored without a route, so one step is added to let LevelData.Parse read it
        // as a whole course. The 12 pieces and the new tree make 13.
        Assert.Equal(13, CourseDraft.From(LevelData.Parse(0, Encoding.UTF8.GetString(run.Courses.Files["kebun.draft"]) + "wait 1\n", Difficulty.Medium)).Count);
        Assert.True(CourseLibrary.Of(run.Loop).Find("kebun")!.HasChanges);
    }
}
