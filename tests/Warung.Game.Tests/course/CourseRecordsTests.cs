/*
 * Renames, copies and deletes courses, and compares what is stored of them before and after. That
 * is settings keys containing the course's scene name, and a best-run file named from that scene.
 * Records gathers both and cuts the scene name out of the keys, so snapshots taken under different
 * names compare directly. The first test works through the menu, where the Courses screen must be
 * shown before List or Dialog can find anything. The others use the maker's session or the
 * library, the last on a real folder, where writers are flushed before the disk is looked at.
 */
using System.Text;
using Warung.Engine;

namespace Warung.Game.Tests.Course;

/// <summary>A course's best times, best run and run in progress follow it when it is renamed and go with it
/// when it is deleted; a copy starts with none. Played through Buatanmu's dialog as a player would.</summary>
public class CourseRecordsTests
{
    /// <summary>
    /// Looked up anew on each call, since loading the menu again or renaming a course can change
    /// what is on show.
    /// </summary>
    private static CourseList List(GameRun run) =>
        run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!.Current!.GetComponent<CourseList>()!;

    private static Button Named(GameRun run, string name) => run.Loop.Find(name)!.GetComponent<Button>()!;

    private static string Label(Button b) => b.GetComponentInChildren<Text>()!.text;

    /// <summary>
    /// The button at an entry's index in the list opens that entry's dialog; a name that is not
    /// listed fails here with its own message rather than as a bad index.
    /// </summary>
    private static CourseActions Dialog(GameRun run, string name)
    {
        var list = List(run);
        int at = list.Entries.Select(e => e.Name).ToList().IndexOf(name);
        Assert.True(at >= 0, $"{name} is not listed");
        list.more[at].onClick.Invoke();
        return run.Find<CourseActions>();
    }

    /// <summary>What is stored of a course: its keys (without the scene name) and values, and its best-run file.</summary>
    private static (Dictionary<string, string> Keys, byte[]? BestRun) Records(GameRun run, string name)
    {
        // The scene name is "lintasan_" and the course's name, as in lintasan_kebun.
        string scene = PlayerCourses.SceneName(name);
        var keys = new Dictionary<string, string>();
        foreach (var key in run.Loop.Settings.Keys)
        {
            int at = key.IndexOf(scene, StringComparison.Ordinal);
            if (at < 0) continue;
            // Splits the key around the scene name: "saveHIGHSCOREtimerlintasan_kebun" becomes
            // "saveHIGHSCOREtimer|", and a marker "savelintasan_kebun-20138" read for "kebun-2"
            // becomes "save|0138".
            string rest = key[(at + scene.Length)..];
            // Text after the scene name is allowed just for markers, so
            // "saveHIGHSCOREtimerlintasan_kebun-2" is not taken for a key of "kebun".
            if (rest.Length > 0 && !IsMarkerOf(run, name, key, rest)) continue;
            run.Loop.Settings.TryGet(key, out var value);
            keys[key[..at] + "|" + rest] = value.ToString();
        }
        // Null when no best run is stored, which the tests use to tell that it is gone.
        return (keys, run.Files.Files.GetValueOrDefault(BestRunFiles.FileName(scene)));
    }

    // "save" + scene + a position; not a key of a course named on from this one ("kebun-2" for "kebun").
    private static bool IsMarkerOf(GameRun run, string name, string key, string rest) =>
        key == "save" + PlayerCourses.SceneName(name) + rest && (char.IsAsciiDigit(rest[0]) || rest[0] == '-')
        && !run.Courses.Files.Keys.Select(f => f[..f.LastIndexOf('.')])
            .Any(other => other.Length > name.Length && key.StartsWith("save" + PlayerCourses.SceneName(other), StringComparison.Ordinal));

    [Fact]
    public void A_renamed_course_keeps_its_best_time_and_best_run_and_a_deleted_one_leaves_nothing_behind()
    {
        var run = new GameRun();
        run.Courses.Put("kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        // A neighbour whose name starts like this one's, with a marker whose key starts like a marker of "kebun".
        run.Courses.Put("kebun-2.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten.Replace("Kebun Kecil", "Kebun Dua")));
        run.Launch(Scenes.SceneCatalog.Stall);
        run.Loop.Settings.SetInt("saveHIGHSCOREtimerlintasan_kebun-2", 3);
        run.Loop.Settings.SetInt("savelintasan_kebun-20138", logicOBJECT.Taken);
        var neighbour = Records(run, "kebun-2");
        // Its time and its marker must both be recognised, or the later comparisons would hold
        // between empty sets.
        Assert.Equal(2, neighbour.Keys.Count);

        // Played to the finish: best time, deaths, finish mark, touched markers and a best run.
        string scene = PlayerCourses.Of(run.Loop).Open("kebun", CourseFile.Read(CourseFileTests.HandWritten).Course!);
        run.LoadScene(scene);
        var autoplay = new RouteAutoplay(run.Loop);
        for (int i = 0; i < 60 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            autoplay.Drive();
            run.Loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH);
        for (int i = 0; i < 10; i++) run.Loop.Step(GameRun.Frame);
        var before = Records(run, "kebun");
        // The run must really have left records, or finding them equal after the rename would
        // prove nothing.
        Assert.NotNull(before.BestRun);
        Assert.Contains("saveHIGHSCOREtimer|", before.Keys.Keys);
        Assert.Contains(before.Keys.Keys, k => k.StartsWith("save|0", StringComparison.Ordinal));

        run.LoadScene(Scenes.SceneCatalog.MainMenu);
        var screens = run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
        screens.Show(screens.screens.Single(s => s.Name == "Courses"));
        run.Loop.Step(GameRun.Frame);
        var dialog = Dialog(run, "kebun");
        dialog.titleBox!.text = "Kebun Raya";
        Named(run, "Rename").onClick.Invoke();

        var after = Records(run, "kebun_raya");
        Assert.Equal(before.Keys, after.Keys);
        Assert.Equal(before.BestRun, after.BestRun);
        // "lintasan_kebun" also begins "lintasan_kebun_raya", but what follows starts with an
        // underscore, neither digit nor minus, so the new keys are not counted for the old name.
        Assert.Empty(Records(run, "kebun").Keys);
        Assert.Null(Records(run, "kebun").BestRun);
        Assert.Equal(neighbour.Keys, Records(run, "kebun-2").Keys);
        Assert.StartsWith("Kebun Raya (kebun_raya)   terbaik ", Label(List(run).rows[List(run).Entries.Select(e => e.Name).ToList().IndexOf("kebun_raya")]));

        // Its best run is the renamed course's rival (the finished run itself starts afresh on this visit).
        run.LoadScene(PlayerCourses.Of(run.Loop).Open("kebun_raya", CourseFile.Read(run.Courses.Files["kebun_raya.txt"]).Course!));
        Assert.NotNull(run.Find<BestRunRecorder>().Best);

        // A copy, even under a name something was once kept for, starts with no records.
        run.LoadScene(Scenes.SceneCatalog.MainMenu);
        screens = run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
        screens.Show(screens.screens.Single(s => s.Name == "Courses"));
        run.Loop.Step(GameRun.Frame);
        // Leftovers planted under the name the copy is about to get; without them the checks below
        // would pass even if copying cleared nothing.
        run.Loop.Settings.SetInt("saveHIGHSCOREtimerlintasan_kebun_raya_salinan", 0);
        run.Files.Put(BestRunFiles.FileName("lintasan_kebun_raya_salinan"), before.BestRun!);
        Dialog(run, "kebun_raya");
        Named(run, "Copy").onClick.Invoke();
        Assert.True(run.Courses.Files.ContainsKey("kebun_raya_salinan.txt"));
        Assert.Empty(Records(run, "kebun_raya_salinan").Keys);
        Assert.Null(Records(run, "kebun_raya_salinan").BestRun);
        // Just the best time is compared with the first snapshot, as the visit in between started
        // the run afresh and may have changed other keys.
        Assert.Equal(before.Keys["saveHIGHSCOREtimer|"], Records(run, "kebun_raya").Keys["saveHIGHSCOREtimer|"]);

        // Deleted: none of it is left, so a later course of that name starts afresh; the neighbour keeps its own.
        Dialog(run, "kebun_raya");
        Named(run, "Delete").onClick.Invoke();
        // Deleting takes two presses, and the file is checked after the second.
        Named(run, "ConfirmDelete").onClick.Invoke();
        Assert.False(run.Courses.Files.ContainsKey("kebun_raya.txt"));
        Assert.Empty(Records(run, "kebun_raya").Keys);
        Assert.Null(Records(run, "kebun_raya").BestRun);
        Assert.DoesNotContain(run.Loop.Settings.Keys, k => k.EndsWith("lintasan_kebun_raya", StringComparison.Ordinal));
        Assert.Equal(neighbour.Keys, Records(run, "kebun-2").Keys);
    }

    [Fact]
    public void A_course_given_a_new_title_in_the_maker_and_saved_takes_its_records_along()
    {
        var run = new GameRun();
        run.Courses.Put("kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Files.Put(BestRunFiles.FileName("lintasan_kebun"), new byte[] { 1, 2, 3 });
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.Loop.Settings.SetInt("saveHIGHSCOREtimerlintasan_kebun", 2);
        // A float beside the int above, so that values of both types are seen to move with their
        // type kept.
        run.Loop.Settings.SetFloat("saveposZlintasan_kebun", 13f);

        var session = CourseMakerSession.Of(run.Loop);
        Assert.True(session.Open("kebun"));
        session.Draft.Rename("Kebun Baru");
        session.Save();

        Assert.Equal("kebun_baru", session.Name);
        Assert.Equal(2, run.StoredInt("saveHIGHSCOREtimerlintasan_kebun_baru"));
        Assert.Equal(13f, run.Loop.Settings.GetFloat("saveposZlintasan_kebun_baru"));
        Assert.Equal(new byte[] { 1, 2, 3 }, run.Files.Files[BestRunFiles.FileName("lintasan_kebun_baru")]);
        // The new keys end in "kebun_baru" and so do not match; a hit here would be a key left
        // under the old name.
        Assert.DoesNotContain(run.Loop.Settings.Keys, k => k.EndsWith("lintasan_kebun", StringComparison.Ordinal));
        Assert.False(run.Files.Files.ContainsKey(BestRunFiles.FileName("lintasan_kebun")));
    }

    [Fact]
    public void A_course_whose_new_title_changes_its_name_only_in_case_keeps_its_file_and_records()
    {
        var run = new GameRun();
        run.Courses.Put("Kebun.txt", Encoding.UTF8.GetBytes(CourseFileTests.HandWritten));
        run.Files.Put(BestRunFiles.FileName("lintasan_Kebun"), new byte[] { 4, 5 });
        run.Launch(Scenes.SceneCatalog.MainMenu);
        run.Loop.Settings.SetInt("saveHIGHSCOREtimerlintasan_Kebun", 2);

        // Rename returns the name the course ends up with. Here that stays "Kebun", while the
        // title line inside the file becomes KEBUN.
        Assert.Equal("Kebun", CourseLibrary.Of(run.Loop).Rename("Kebun", "KEBUN", out var why));
        Assert.Null(why);
        // Exactly one file, under its old spelling: a second "KEBUN.txt" would fail here, and so
        // would a file removed as the old one after a save.
        Assert.Equal(new[] { "Kebun.txt" }, run.Courses.Files.Keys.ToArray());
        Assert.Contains("title KEBUN\n", Encoding.UTF8.GetString(run.Courses.Files["Kebun.txt"]));
        Assert.Equal(2, run.StoredInt("saveHIGHSCOREtimerlintasan_Kebun"));
        Assert.Equal(new byte[] { 4, 5 }, run.Files.Files[BestRunFiles.FileName("lintasan_Kebun")]);
    }

    [Fact]
    public void On_the_disk_the_best_run_file_moves_with_a_renamed_course_and_goes_with_a_deleted_one()
    {
        using var save = new SaveFolderRun();
        string courses = Path.Combine(save.Folder, PlayerCourses.FolderName);
        Directory.CreateDirectory(courses);
        File.WriteAllText(Path.Combine(courses, "kebun.txt"), CourseFileTests.HandWritten);
        File.WriteAllBytes(Path.Combine(save.Folder, BestRunFiles.FileName("lintasan_kebun")), new byte[] { 7, 8, 9 });
        save.Launch(Scenes.SceneCatalog.MainMenu);

        var library = CourseLibrary.Of(save.Loop);
        Assert.Equal("pagi", library.Rename("kebun", "Pagi", out _));
        // The old best-run file is removed once the new one is kept, on the best runs' own writer.
        BestRunFiles.Of(save.Loop).Files.Flush();
        // Course files have a writer of their own, flushed separately before the folder is
        // checked.
        PlayerCourses.Of(save.Loop).Files.Flush();
        Assert.Equal(new byte[] { 7, 8, 9 }, File.ReadAllBytes(Path.Combine(save.Folder, BestRunFiles.FileName("lintasan_pagi"))));
        Assert.False(File.Exists(Path.Combine(save.Folder, BestRunFiles.FileName("lintasan_kebun"))));
        Assert.True(File.Exists(Path.Combine(courses, "pagi.txt")));

        library.Delete("pagi");
        BestRunFiles.Of(save.Loop).Files.Flush();
        PlayerCourses.Of(save.Loop).Files.Flush();
        Assert.Empty(Directory.GetFiles(save.Folder, "rekor-*"));
        // The whole folder must be empty, so a leftover kebun.txt from the rename would show as
        // well as pagi.txt.
        Assert.Empty(Directory.GetFiles(courses));
    }
}
