/*
 * Drives the course page, the maker and the stored course files together, then checks both what
 * the widgets say and which files and bytes remain. The longer tests act through buttons, keys and
 * typed text; others call the session or the library directly to reach a state sooner. The helpers
 * look the menu, list and buttons up afresh at each call, because a scene load or page change
 * replaces them. Input counts only once the loop steps, so frames must run between a press and the
 * check on it. Tests that need course files put them in the store before launching.
 */
using System.Text;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

/// <summary>A player's own courses all the way: made, saved, left, opened again after a restart, renamed, shared
/// as a line, pasted back, deleted; played through the Buatanmu page and the maker as a player would.</summary>
public class OwnCoursesTests
{
    /// <summary>
    /// Works only while the main menu scene is loaded: anywhere else there is no MenuCanvas and the
    /// call throws.
    /// </summary>
    private static MenuScreens Menu(GameRun run) => run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
    /// <summary>
    /// Reads the page now shown, so the Courses page must be the current one; on another page there
    /// is no CourseList to return.
    /// </summary>
    private static CourseList List(GameRun run) => Menu(run).Current!.GetComponent<CourseList>()!;
    private static string Label(Button b) => b.GetComponentInChildren<Text>()!.text;
    private static Button Named(GameRun run, string name) => run.Loop.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// Two frames are enough for a click that opens the maker to have its scene active when the
    /// test looks.
    /// </summary>
    private static void Frames(GameRun run, int count = 2)
    {
        for (int i = 0; i < count; i++) run.Loop.Step(GameRun.Frame);
    }

    /// <summary>
    /// Holds the key for one frame and frees it for the next, so the same key sent twice counts as
    /// two presses. Only the key's state is sent, never a character.
    /// </summary>
    private static void Key(GameRun run, KeyCode key)
    {
        run.Loop.Input.Snapshot.SetKey(key, true);
        Frames(run, 1);
        run.Loop.Input.Snapshot.SetKey(key, false);
        Frames(run, 1);
    }

    /// <summary>
    /// The text goes to whichever box has focus when the frame runs, so a box must be activated,
    /// and a frame stepped, before this is called.
    /// </summary>
    private static void Type(GameRun run, string text)
    {
        run.Loop.Input.Snapshot.AddText(text);
        Frames(run, 1);
    }

    /// <summary>
    /// Jumps straight to the page instead of clicking through the menu; Single throws if the page
    /// is missing or there twice.
    /// </summary>
    private static void OpenCourses(GameRun run)
    {
        var screens = Menu(run);
        screens.Show(screens.screens.Single(s => s.Name == "Courses"));
        Frames(run, 1);
    }

    /// <summary>
    /// One course goes through its whole life in a single run, so each block depends on the state
    /// the one before it left. The course store outlives the second Launch, which is what makes
    /// that a restart.
    /// </summary>
    [Fact]
    public void A_course_is_saved_closed_reopened_after_a_restart_renamed_shared_pasted_back_equal_and_deleted()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        OpenCourses(run);
        Assert.True(run.Loop.Find("Empty")!.ActiveSelf);
        Named(run, "MakeCourse").onClick.Invoke();
        Frames(run);
        Assert.Equal(Scenes.CourseMakerScene.Name, run.Loop.Scenes.ActiveScene.Name);

        // The title typed into its box, as a player types it: letters go in, an emoji is refused in words.
        var maker = run.Find<CourseMaker>();
        maker.titleBox!.ActivateInputField();
        Frames(run, 1);
        Type(run, "Bukit Tinggi 🍜");
        Assert.Contains("tidak bisa ditampilkan", run.Loop.Find("Notice")!.GetComponent<Text>()!.text);
        // The emoji was refused but the space typed before it went in, so one Backspace leaves
        // exactly "Bukit Tinggi".
        Key(run, KeyCode.Backspace);
        // The maker's keys are letters while typing: Delete, Tab and T select, remove or raise nothing.
        maker.selected = 0;
        // ToArray copies the list, so a piece added, removed or changed by the keys below would
        // differ from the copy.
        var before = maker.Draft.Pieces.ToArray();
        Key(run, KeyCode.T);
        Key(run, KeyCode.Tab);
        Key(run, KeyCode.Delete);
        Assert.Equal(0, maker.selected);
        Assert.Equal(before, maker.Draft.Pieces);
        Key(run, KeyCode.Return);
        Assert.Equal("Bukit Tinggi", maker.Draft.Title);
        // A new draft already holds two pieces before anything is placed; the stone added next
        // makes the three that are found after the restart.
        Assert.Equal(2, maker.Draft.Count);
        maker.selected = -1;

        maker.Choose("stone");
        maker.ClickAt(3f, 8f);
        // The draft has no route yet, so Publish is grey. A grey button must still give its
        // reason, which is why the press goes to ExplainsWhenGrey and not to onClick.
        Assert.False(Named(run, "Publish").interactable);
        run.Loop.Find("Publish")!.GetComponent<ExplainsWhenGrey>()!.Press();
        Assert.Contains("uji dari awal", run.Loop.Find("Notice")!.GetComponent<Text>()!.text);

        // Kembali saves what was made and goes back to Buatanmu, where the course is listed, not yet published.
        Named(run, "Back").onClick.Invoke();
        Frames(run, 3);
        Assert.Equal(Scenes.SceneCatalog.MainMenu, run.Loop.Scenes.ActiveScene.Name);
        Assert.Equal("Courses", Menu(run).Current!.Name);
        // The label is built from the title, the file name made from it in brackets, and the
        // state. Without a route the row cannot be played, yet its edit button stays usable.
        Assert.Equal("Bukit Tinggi (bukit_tinggi)   belum terbit: uji dari awal sampai finis", Label(List(run).rows[0]));
        Assert.False(List(run).rows[0].interactable);
        Assert.True(List(run).edits[0].interactable);

        // After a restart Buat lintasan opens the same course again, and Ubah does too.
        run.Launch(Scenes.SceneCatalog.MainMenu);
        OpenCourses(run);
        Named(run, "MakeCourse").onClick.Invoke();
        Frames(run);
        maker = run.Find<CourseMaker>();
        Assert.Equal("Bukit Tinggi", maker.Draft.Title);
        Assert.Equal(3, maker.Draft.Count);
        Assert.Equal("Bukit Tinggi", maker.titleBox!.text);
        Key(run, KeyCode.Escape);
        Frames(run, 2);
        Assert.Equal("Courses", Menu(run).Current!.Name);

        // Published by hand (its route as a test play would have written it), then renamed in its dialog.
        var draft = CourseMakerSession.Of(run.Loop).Draft;
        // Publishing needs a route, so one step and a time of 3 seconds are handed over in place
        // of a test play. Publish answers null when it succeeds.
        draft.KeepRoute(new[] { "walk 0 5" }, 3f);
        Assert.Null(CourseMakerSession.Of(run.Loop).Publish());
        // The page was filled before the session published behind its back, so the list is
        // refreshed before row 0 is expected to be playable.
        List(run).Refresh();
        Assert.True(List(run).rows[0].interactable);
        List(run).more[0].onClick.Invoke();
        var dialog = run.Find<CourseActions>();
        Assert.True(dialog.gameObject.ActiveSelf);
        // Escape while typing puts the title back and leaves the dialog open.
        dialog.titleBox!.ActivateInputField();
        Frames(run, 1);
        Type(run, "Salah");
        Key(run, KeyCode.Escape);
        Assert.True(dialog.gameObject.ActiveSelf);
        Assert.Equal("Bukit Tinggi", dialog.titleBox.text);
        dialog.titleBox.ActivateInputField();
        Frames(run, 1);
        // End puts the caret behind the old title, so the typed text is appended: "Bukit Tinggi"
        // and " Sekali" give "Bukit Tinggi Sekali".
        Key(run, KeyCode.End);
        Type(run, " Sekali");
        Key(run, KeyCode.Return);
        Named(run, "Rename").onClick.Invoke();
        // Renaming moves the file as well as changing the title inside it: the new name is the
        // only key left, so bukit_tinggi.txt is gone.
        Assert.Equal(new[] { "bukit_tinggi_sekali.txt" }, run.Courses.Files.Keys.ToArray());
        Assert.Contains("title Bukit Tinggi Sekali\n", Encoding.UTF8.GetString(run.Courses.Files["bukit_tinggi_sekali.txt"]));
        var original = run.Courses.Files["bukit_tinggi_sekali.txt"];

        // Shared as one line on the clipboard, deleted after the question, pasted back byte for byte.
        Named(run, "Share").onClick.Invoke();
        var line = run.Loop.Application.Clipboard.GetText()!;
        Assert.StartsWith(CourseShareCode.Prefix, line);
        Assert.DoesNotContain('\n', line);
        // Delete only raises the question. The file must still be there until ConfirmDelete is
        // pressed.
        Named(run, "Delete").onClick.Invoke();
        Assert.Equal(new[] { "bukit_tinggi_sekali.txt" }, run.Courses.Files.Keys.ToArray());
        Assert.True(run.Loop.Find("Confirm")!.ActiveSelf);
        Named(run, "ConfirmDelete").onClick.Invoke();
        Frames(run, 1);
        Assert.Empty(run.Courses.Files);
        Assert.False(dialog.gameObject.ActiveSelf);
        Assert.Contains("dihapus", run.Loop.Find("CoursesNotice")!.GetComponent<Text>()!.text);

        // The clipboard still holds the line from Share, so the paste rebuilds the deleted file
        // from that line alone. The arrays are compared by content, so a single differing byte
        // fails the test.
        Named(run, "PasteCourse").onClick.Invoke();
        Assert.Equal(original, run.Courses.Files["bukit_tinggi_sekali.txt"]);
        Assert.True(List(run).rows[0].interactable);
        // The same line again adds nothing twice.
        Named(run, "PasteCourse").onClick.Invoke();
        Assert.Single(run.Courses.Files);
        Assert.Contains("sudah ada", run.Loop.Find("CoursesNotice")!.GetComponent<Text>()!.text);

        // A copy gets a name of its own; Escape closes the dialog first, then leaves the page.
        List(run).more[0].onClick.Invoke();
        Named(run, "Copy").onClick.Invoke();
        // Sorted before comparing, so the check does not hang on the order in which the store
        // lists its files.
        Assert.Equal(new[] { "bukit_tinggi_sekali.txt", "bukit_tinggi_sekali_salinan.txt" }, run.Courses.Files.Keys.Order().ToArray());
        Key(run, KeyCode.Escape);
        Assert.False(dialog.gameObject.ActiveSelf);
        Assert.Equal("Courses", Menu(run).Current!.Name);
        Key(run, KeyCode.Escape);
        Assert.Equal("Play", Menu(run).Current!.Name);
    }

    /// <summary>
    /// Follows the two files a changed course has: kebun.txt with the published 12 pieces and their
    /// route, and kebun.draft with the 13 pieces of the change. Publishing turns them back into
    /// one.
    /// </summary>
    [Fact]
    public void A_published_course_changed_and_saved_keeps_playing_with_its_route_until_the_change_is_finished()
    {
        var run = new GameRun();
        run.Courses.Put("kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Launch(Scenes.SceneCatalog.MainMenu);
        var session = CourseMakerSession.Of(run.Loop);
        Assert.True(session.Open("kebun"));
        session.Draft.Place("tree", -3f, 40f);
        Assert.True(session.Save());
        var course = CourseLibrary.Of(run.Loop).Find("kebun")!;
        Assert.True(course.Playable);
        Assert.True(course.HasChanges);
        // Entry is the published course, so it still counts 12 pieces although the tree was saved
        // a moment ago.
        Assert.Equal(12, course.Entry.Course!.Pieces.Count);

        // Opened again it is the change that opens; a finished test play publishes it and the waiting change goes.
        Assert.True(session.Open("kebun"));
        Assert.Equal(13, session.Draft.Count);
        Assert.Null(session.Draft.Route);
        // Turns the parsed route back into text lines, kind first and then its numbers. The
        // numbers do not include a platform's name, so for waitfor, board and ride " Lift1" is
        // inserted at the first space: "ride 2" would become "ride Lift1 2". This relies on Lift1
        // being the platform those steps use.
        session.Draft.KeepRoute(CourseFile.Read(CourseFileTests.HandWritten).Course!.Route.Select(r => r.Kind + " " + string.Join(' ', r.Numbers.Select(CourseDraft.Number)))
            .Select(s => s.StartsWith("waitfor") || s.StartsWith("board") || s.StartsWith("ride") ? s.Insert(s.IndexOf(' '), " Lift1") : s).ToArray(), 40f);
        Assert.Null(session.Publish());
        Assert.False(run.Courses.Files.ContainsKey("kebun.draft"));
        Assert.Equal(13, CourseFile.Read(run.Courses.Files["kebun.txt"]).Course!.Pieces.Count);
    }

    [Fact]
    public void A_file_with_no_route_or_one_that_no_longer_holds_opens_in_the_maker_and_a_broken_one_says_why()
    {
        var run = new GameRun();
        // The range throws if the step is not found, but Replace below quietly changes nothing
        // when its text is missing. Any edit to HandWritten must keep these phrases.
        string noRoute = CourseFileTests.HandWritten[..CourseFileTests.HandWritten.IndexOf("walk 0 5.8", StringComparison.Ordinal)];
        run.Courses.Put("baru.txt", Encoding.UTF8.GetBytes(noRoute));
        run.Courses.Put("lama.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten.Replace("walk 0 62", "walk 0 20")));
        run.Courses.Put("rusak.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten.Replace("stone 0 51.5 3", "batu 0 51.5 3")));
        run.Launch(Scenes.SceneCatalog.MainMenu);
        OpenCourses(run);
        var list = List(run);
        // The list is in name order, and the button indexes below follow it: edits[1] is lama and
        // edits[2] is rusak.
        Assert.Equal(new[] { "baru", "lama", "rusak" }, list.Entries.Select(e => e.Name));
        Assert.Equal(new[] { true, true, false }, list.Entries.Select(e => e.CanEdit));
        Assert.False(list.edits[2].interactable);
        list.edits[2].GetComponent<ExplainsWhenGrey>()!.OnPointerClick(new PointerEventData());
        Assert.Contains("baris 14", run.Loop.Find("CoursesNotice")!.GetComponent<Text>()!.text);

        list.edits[1].onClick.Invoke();
        Frames(run);
        var maker = run.Find<CourseMaker>();
        // All 12 pieces are kept and only the route is dropped, so the course can be tested and
        // published again.
        Assert.Equal(12, maker.Draft.Count);
        Assert.Null(maker.Draft.Route);
    }

    /// <summary>
    /// The cases show the rule: letters become lower case, accents go, and a run of other
    /// characters becomes one underscore, or nothing at the start. A title with no usable letter
    /// gives "lintasan"; CON, a reserved device name on Windows, gets a prefix; the long title is
    /// cut at 32 characters.
    /// </summary>
    [Theory]
    [InlineData("Bukit Tinggi", "bukit_tinggi")]
    [InlineData("../../etc/passwd", "etc_passwd")]
    [InlineData("C:\\Windows\\system32", "c_windows_system32")]
    [InlineData("Café Señor", "cafe_senor")]
    [InlineData("🍜🍜", "lintasan")]
    [InlineData("山道", "lintasan")]
    [InlineData("CON", "lintasan_con")]
    [InlineData("   ", "lintasan")]
    [InlineData("Lintasan yang sangat panjang sekali untuk nama berkas", "lintasan_yang_sangat_panjang_sek")]
    public void A_file_name_follows_the_title_and_is_never_a_path(string title, string name)
    {
        Assert.Equal(name, CourseLibrary.Stem(title));
        Assert.True(PlayerCourses.IsName(name));
    }

    /// <summary>
    /// Both a .txt and a .draft file take a name, and letter case does not count: "bukit" and
    /// "Bukit-2" are in use, so the first free one is bukit-3. With keep, a course is not pushed
    /// off the name it already has.
    /// </summary>
    [Fact]
    public void A_name_another_course_has_gets_a_number()
    {
        var run = new GameRun();
        // Only the file names matter here, so a single byte does as content.
        run.Courses.Put("bukit.txt", new byte[1]);
        run.Courses.Put("Bukit-2.draft", new byte[1]);
        run.Launch(Scenes.SceneCatalog.MainMenu);
        var library = CourseLibrary.Of(run.Loop);
        Assert.Equal("bukit-3", library.NameFor("Bukit"));
        Assert.Equal("bukit", library.NameFor("Bukit", keep: "bukit"));
    }

    /// <summary>
    /// A part the font cannot draw becomes one dot, even an emoji that takes two chars in the
    /// string. If nothing drawable is left, or the title is empty, the file name is shown instead.
    /// </summary>
    [Theory]
    [InlineData("Bukit 🍜 Indah", "bukit", "Bukit · Indah")]
    [InlineData("山道", "gunung", "gunung")]
    [InlineData("", "kosong", "kosong")]
    [InlineData("Jalan Café", "jalan", "Jalan Café")]
    public void A_title_from_a_file_shows_what_the_font_draws_never_question_marks(string title, string name, string shown)
    {
        Assert.Equal(shown, CourseLibrary.ShownTitle(title, name));
    }

    [Fact]
    public void A_title_in_emoji_read_from_a_file_is_listed_without_question_marks()
    {
        var run = new GameRun();
        run.Courses.Put("mie.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten.Replace("title Kebun Kecil", "title 🍜 拉麺")));
        run.Launch(Scenes.SceneCatalog.MainMenu);
        OpenCourses(run);
        var label = Label(List(run).rows[0]);
        Assert.StartsWith("mie   siap dimainkan", label);
        Assert.DoesNotContain('?', label);

        // Nor in the maker's title box, nor on the course's banner when it is played.
        List(run).edits[0].onClick.Invoke();
        Frames(run);
        var box = run.Find<CourseMaker>().titleBox!;
        Assert.True(FontCharacters.CanDraw(box.text));
        // The maker falls back to a default title, not to the file name as the list does.
        Assert.Equal("Lintasanku", box.text);
        // The course is read from the stored file, which the maker has not saved over, so its
        // title still holds the emoji when the banner is built.
        run.LoadScene(PlayerCourses.Of(run.Loop).Open("mie", CourseFile.Read(run.Courses.Files["mie.txt"]).Course!));
        var banner = run.Loop.FindObjectsOfType<Text>().Single(t => t.text.StartsWith("Lintasan: ")).text;
        Assert.True(FontCharacters.CanDraw(banner), banner);
    }

    /// <summary>
    /// Starts the game through GameApp so that the courses lie in a real temporary folder, whose
    /// path the page must show. OpenedFolders records the request to open it, and that record is
    /// what is checked.
    /// </summary>
    [Fact]
    public void The_folder_is_shown_and_opened_in_the_file_manager_and_Buatanmu_pages_fit()
    {
        string folder = Directory.CreateTempSubdirectory("warung-courses-").FullName;
        try
        {
            var loop = GameApp.Start(new GameAppOptions
            {
                SettingsBackend = new MemorySettingsBackend(), DataFiles = new MemoryDataFiles(),
                CourseFiles = new FolderDataFiles(folder, new Log(null, echoToConsole: false)), RandomSeed = 7,
            }, Scenes.SceneCatalog.MainMenu);
            loop.Step(GameRun.Frame);
            var screens = loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
            screens.Show(screens.screens.Single(s => s.Name == "Courses"));
            loop.Step(GameRun.Frame);
            Assert.Equal("Folder: " + folder, loop.Find("Folder")!.GetComponent<Text>()!.text);
            loop.Find("OpenFolder")!.GetComponent<Button>()!.onClick.Invoke();
            Assert.Equal(new[] { folder }, loop.Application.OpenedFolders);
            loop.Shutdown();
        }
        finally
        {
            // Runs even when a check above throws, so a failed test leaves no folder behind.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Overlapping_blocks_are_built_with_their_tops_and_sides_apart_so_they_do_not_flicker()
    {
        // Two grounds and a ledge of equal size lie partly over each other with a stone among
        // them, so tops and sides would share the same planes if nothing moved them apart.
        const string text = "title Tumpuk\nstart 0 -4\nground 0 0 8 14\nground 0 4 8 14\nledge 0 6 8 14\nstone 0 2 8\nfinish 0 5\nwalk 0 5\n";
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.LoadScene(PlayerCourses.Of(run.Loop).Open("tumpuk", CourseFile.Read(text).Course!));
        // Ground3, Ground4 and Ledge5 carry the number of their line in the text, while the stone
        // is Stone1. Check these names whenever the text changes.
        var blocks = new[] { "Ground3", "Ground4", "Ledge5", "Stone1" }.Select(n => run.Loop.Find(n)!.Transform).ToArray();
        // A block's top is its centre plus half its height. The tops must all differ, yet stay
        // within 0.02 above zero so that the ground still plays as flat.
        var tops = blocks.Select(b => b.Position.Y + b.LocalScale.Y / 2f).ToArray();
        var widths = blocks[..3].Select(b => b.LocalScale.X).ToArray();
        Assert.Equal(tops.Length, tops.Distinct().Count());
        Assert.Equal(widths.Length, widths.Distinct().Count());
        Assert.All(tops, t => Assert.InRange(t, 0f, 0.02f));
    }

    [Fact]
    public void A_platforms_far_end_is_dragged_where_it_travels_and_its_time_is_set_with_shift()
    {
        var run = new GameRun();
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.LoadScene(Scenes.CourseMakerScene.Name);
        var maker = run.Find<CourseMaker>();
        maker.Choose("platform");
        maker.ClickAt(0f, 10f);
        int platform = maker.selected;
        // Number 0 is the size, 1 and 2 the spot clicked, 3 and 4 the far end, which starts 8
        // further on (10 to 18), and 5 the travel time in seconds.
        Assert.Equal(new[] { 4f, 0f, 10f, 0f, 18f, 4f, 0f }, maker.Draft.Pieces[platform].Numbers);

        // A press on the far end takes the end, not a new platform; dragging moves the end only.
        int count = maker.Draft.Count;
        maker.ClickAt(0.5f, 18.5f);
        Assert.Equal(count, maker.Draft.Count);
        Assert.Equal(platform, maker.selected);
        Assert.Equal(platform, maker.EndAt(0f, 18f));
        // MoveEnd takes an offset, not a position: the end goes from (0, 18) by (6, 4) to (6, 22),
        // and the near end stays at (0, 10).
        maker.Draft.MoveEnd(platform, 6f, 4f);
        Assert.Equal(new[] { 4f, 0f, 10f, 6f, 22f, 4f, 0f }, maker.Draft.Pieces[platform].Numbers);

        // Shift stays down over all three presses: F twice and V once, at half a second each, take
        // the time from 4 to 4.5. Number 0 is checked as well, to show that the size did not
        // change.
        run.Loop.Input.Snapshot.SetKey(KeyCode.LeftShift, true);
        Key(run, KeyCode.F);
        Key(run, KeyCode.F);
        Key(run, KeyCode.V);
        run.Loop.Input.Snapshot.SetKey(KeyCode.LeftShift, false);
        Frames(run, 1);
        Assert.Equal(4.5f, maker.Draft.Pieces[platform].Numbers[5]);
        Assert.Equal(4f, maker.Draft.Pieces[platform].Numbers[0]);
        Assert.EndsWith("Platform 4.5 dtk", run.Loop.Find("Selection")!.GetComponent<Text>()!.text);
        // 200 steps of half a second would take 4.5 down to -95.5, so ending on MinSeconds proves
        // the lower limit holds.
        for (int i = 0; i < 200; i++) maker.Draft.Retime(platform, -0.5f);
        Assert.Equal(CourseFile.MinSeconds, maker.Draft.Pieces[platform].Numbers[5]);
    }
}
