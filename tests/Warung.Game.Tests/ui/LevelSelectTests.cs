/*
 * Runs the main menu's level selection headless and checks which levels are open, how pages and
 * difficulties turn, and which scene a choice loads. Each test launches its own MenuRun, with
 * saved values or a level count given beforehand where the menu must find them at launch, and
 * usually opens the Play panel next. It then calls the components directly or sends pointer and
 * key input through the loop. Frames are stepped between an action and its check wherever the
 * result appears only as the loop runs. A few tests build loose objects in a running scene to try
 * one component apart from the menu's own layout.
 */
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Menus;

public class LevelSelectTests
{
    [Fact]
    public void On_a_fresh_install_level_1_shows_its_number_and_the_others_a_locked_question_mark()
    {
        var run = new MenuRun().Launch(SceneCatalog.Splash);
        // The splash moves on to the menu by itself within these 2.6 seconds. The Play panel
        // belongs to the menu, so it can be opened only after that.
        run.Loop.RunFor(2.6f);
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);
        run.Open("Play");
        // The result is indexed by level number, not from zero: buttons[1] is level 1.
        var buttons = run.LevelButtons("MEDIUM");
        Assert.Equal("1", MenuRun.Label(buttons[1]));
        Assert.True(buttons[1].interactable);
        Assert.Equal("?", MenuRun.Label(buttons[2]));
        Assert.False(buttons[2].interactable);
    }

    [Fact]
    public void An_unlocked_level_shows_its_number_in_every_difficulty()
    {
        // One key covers every difficulty: "level2" is seeded once, and both the EASY and the HARD
        // button must then read "2". It is written before launch so that the menu finds it.
        var run = new MenuRun().Launch(before: s => s.SetInt("level2", 2));
        run.Open("Play");
        var menu = run.Find("MenuCanvas").GetComponent<mainmenu>()!;
        // The menu starts on MEDIUM, so one step back reaches EASY, and two steps forward from
        // there pass MEDIUM and reach HARD.
        menu.KURANG_KESULITAN();
        Assert.Equal("2", MenuRun.Label(run.LevelButtons("EASY")[2]));
        menu.TAMBAH_KESULITAN();
        menu.TAMBAH_KESULITAN();
        Assert.Equal("2", MenuRun.Label(run.LevelButtons("HARD")[2]));
    }

    [Theory]
    [InlineData("EASY", "gameplay1easy")]
    [InlineData("MEDIUM", "gameplay1")]
    [InlineData("HARD", "gameplay1hard")]
    public void Choosing_a_level_stores_it_and_opens_its_scene_half_a_second_later(string difficulty, string scene)
    {
        var run = new MenuRun().Launch();
        run.Open("Play");
        var menu = run.Find("MenuCanvas").GetComponent<mainmenu>()!;
        // MEDIUM needs no step, being the difficulty the menu starts on.
        if (difficulty == "EASY") menu.KURANG_KESULITAN();
        if (difficulty == "HARD") menu.TAMBAH_KESULITAN();
        run.Loop.Step(GameRun.Frame);
        run.LevelButtons(difficulty)[1].Press();
        // The level number is stored by the press itself, before another frame runs.
        Assert.Equal(1, run.Loop.Settings.GetInt("selectlevel", 0));
        // The two waits bracket the half-second delay: at 0.4 s the menu is still up, and at 0.4 +
        // 0.2 = 0.6 s the level has replaced it.
        run.Loop.RunFor(0.4f);
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);
        run.Loop.RunFor(0.2f);
        Assert.Equal(scene, run.Scene);
    }

    [Fact]
    public void The_completion_mark_follows_each_difficultys_own_scene()
    {
        // The completion key is "save" followed by the full scene name, difficulty suffix
        // included, so this value of 100 marks HARD and leaves the other two unmarked.
        var run = new MenuRun().Launch(before: s => s.SetInt("savegameplay1hard", 100));
        run.Open("Play");
        var menu = run.Find("MenuCanvas").GetComponent<mainmenu>()!;
        // Looks the button up afresh on each call, so it reads the mark as it stands after the
        // latest change of difficulty.
        bool Marked(string difficulty) => run.LevelButtons(difficulty)[1].GetComponent<BTN_CompleteLevel>()!.COMPLETE_Image!.ActiveSelf;

        Assert.False(Marked("MEDIUM"));
        menu.TAMBAH_KESULITAN();
        run.Frames(2);
        Assert.True(Marked("HARD"));
        // A step forward from HARD wraps to EASY, and the next one returns to MEDIUM.
        menu.TAMBAH_KESULITAN();
        run.Frames(2);
        Assert.False(Marked("EASY"));

        // Finishing the base scene marks MEDIUM, at once.
        run.Loop.Settings.SetInt("savegameplay1", 100);
        // The save was written while the menu was running, so this shows the mark is read again
        // when the difficulty comes up, not just at launch.
        menu.TAMBAH_KESULITAN();
        run.Frames(1);
        Assert.True(Marked("MEDIUM"));
        // The button holds the scene name without a suffix, which for MEDIUM is already the whole
        // name.
        Assert.Equal("gameplay1", run.LevelButtons("MEDIUM")[1].GetComponent<BTN_CompleteLevel>()!.gameplayNAME);
    }

    [Fact]
    public void The_complete_level_button_opens_its_difficultys_scene_at_once()
    {
        var run = new MenuRun().Launch();
        // iniEASY makes the button add "easy" to its base name, so "gameplay2" opens
        // "gameplay2easy".
        var button = run.Loop.CreateObject("Button").AddComponent<BTN_CompleteLevel>(b => { b.gameplayNAME = "gameplay2"; b.iniEASY = true; });
        run.Loop.Step(GameRun.Frame);
        button.GANTI_MAP();
        // A single frame is enough here, unlike the menu's level buttons, which wait half a
        // second.
        run.Loop.Step(GameRun.Frame);
        Assert.Equal("gameplay2easy", run.Scene);
    }

    [Theory]
    [InlineData(new[] { "KURANGI" }, 3)]
    [InlineData(new[] { "TAMBAH", "TAMBAH" }, 3)]
    [InlineData(new[] { "TAMBAH", "TAMBAH", "TAMBAH" }, 1)]
    [InlineData(new[] { "TAMBAH", "KURANGI" }, 1)]
    public void Pages_wrap_round_at_both_ends(string[] steps, int page)
    {
        var run = new MenuRun().Launch(SceneCatalog.Stall);
        var root = run.Loop.CreateObject("Pages");
        // Five pages are handed over, but paging goes round the first three: one step back from
        // page 1 gives 3, and three steps forward give 2, 3, 1.
        var pages = Enumerable.Range(1, 5).Select(i => root.CreateChild("Page" + i)).ToArray();
        var pager = root.AddComponent<panelselectlevel>(p =>
        {
            (p.level1, p.level2, p.level3, p.level4, p.level5) = (pages[0], pages[1], pages[2], pages[3], pages[4]);
        });
        run.Loop.Step(GameRun.Frame);
        // Starting up hides nothing. The pages are sorted into shown and hidden by the first turn.
        Assert.All(pages, p => Assert.True(p.ActiveSelf));
        foreach (var step in steps)
        {
            if (step == "TAMBAH") pager.TAMBAH();
            else pager.KURANGI();
        }
        Assert.Equal(page, pager.inilevel);
        // Pages 4 and 5 end up hidden whichever page is current.
        Assert.Equal(new[] { page == 1, page == 2, page == 3, false, false }, pages.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(2, new[] { false, true, false })]
    [InlineData(0, new[] { false, false, false })]
    public void In_a_level_only_the_chosen_levels_content_stays(int chosen, bool[] kept)
    {
        var run = new MenuRun().Launch(SceneCatalog.Stall);
        // Zero stands for no choice at all: the key is removed, so a value left in the settings
        // cannot select a level.
        if (chosen > 0) run.Loop.Settings.SetInt("selectlevel", chosen);
        else run.Loop.Settings.DeleteKey("selectlevel");
        var holders = new GameObject[3];
        var contents = new GameObject[3];
        using (run.Loop.Building())
        {
            for (int i = 0; i < 3; i++)
            {
                holders[i] = run.Loop.CreateObject("Level" + (i + 1));
                contents[i] = holders[i].CreateChild("Content");
                // Contents start inactive, so one found active at the end was switched on by its
                // holder.
                contents[i].SetActive(false);
                // Copies for the callback to capture. A for loop shares one i between its passes,
                // so a callback run later would see its final value.
                int level = i + 1;
                var content = contents[i];
                holders[i].AddComponent<aktiflevelberapa>(a =>
                {
                    a.LEVELingame = true;
                    a.selectlevelberapa = level;
                    a.inilevelberapa = level.ToString();
                    a.ALLOBJECT = content;
                });
            }
        }
        run.Loop.Step(GameRun.Frame);
        // With 2 stored, only the second holder survives. With nothing stored, all three destroy
        // themselves, and the static save field keeps the "3" written by the last to wake.
        Assert.Equal(kept, holders.Select(h => !h.IsDestroyed));
        for (int i = 0; i < 3; i++)
            if (kept[i]) Assert.True(contents[i].ActiveSelf);
        // The holders that removed themselves while waking never get a frame: the kept level's frame writes last.
        Assert.Equal(chosen > 0 ? chosen.ToString(System.Globalization.CultureInfo.InvariantCulture) : "3", aktiflevelberapa.save);
    }

    [Fact]
    public void Opening_a_scene_by_name_and_the_practice_button()
    {
        var run = new MenuRun().Launch();
        run.Open("Play");
        run.Find("Play").GetComponent<btnSELECTLEVEL>()!.GANTI_MAP();
        run.Loop.Step(GameRun.Frame);
        Assert.Equal(SceneCatalog.Training, run.Scene);
    }

    [Fact]
    public void Twenty_levels_take_three_pages_of_eight_and_the_pages_wrap()
    {
        // The level count has to be set before Launch, which builds the menu from it. Twenty
        // levels split into 8 + 8 + 4.
        var run = new MenuRun { Levels = 20 }.Launch();
        run.Open("Play");
        var panel = run.Find("PanelMEDIUM");
        var pages = Enumerable.Range(1, 3).Select(i => panel.Transform.Find("Page" + i)!.gameObject).ToArray();
        // Pages 2 and 3 are inactive at first, so without includeInactive their lists would come
        // back empty.
        int[] Levels(GameObject page) => page.GetComponentsInChildren<aktiflevelberapa>(includeInactive: true).Select(a => a.selectlevelberapa).ToArray();
        Assert.Equal(Enumerable.Range(1, 8), Levels(pages[0]));
        Assert.Equal(Enumerable.Range(9, 8), Levels(pages[1]));
        Assert.Equal(Enumerable.Range(17, 4), Levels(pages[2]));
        Assert.Equal(new[] { true, false, false }, pages.Select(p => p.ActiveSelf));
        // Locked buttons all read "?": the page itself says which levels it holds.
        Assert.Equal(new[] { "Level 1-8", "Level 9-16", "Level 17-20" },
            pages.Select(p => p.Transform.Find("Range")!.gameObject.GetComponent<Text>()!.text));

        panel.Transform.Find("PageNext")!.gameObject.GetComponent<Button>()!.Press();
        Assert.Equal(new[] { false, true, false }, pages.Select(p => p.ActiveSelf));
        // Two presses from page 2: the first returns to page 1, the second wraps to page 3.
        panel.Transform.Find("PagePrevious")!.gameObject.GetComponent<Button>()!.Press();
        panel.Transform.Find("PagePrevious")!.gameObject.GetComponent<Button>()!.Press();
        Assert.Equal(new[] { false, false, true }, pages.Select(p => p.ActiveSelf));
    }

    [Theory]
    [InlineData(16, 2)]
    [InlineData(20, 3)]
    public void Only_pages_with_levels_are_made_and_turned_to(int levels, int pageCount)
    {
        var run = new MenuRun { Levels = levels }.Launch();
        run.Open("Play");
        var panel = run.Find("PanelMEDIUM");
        // With 16 levels there is no Page3 to find, and the null is filtered out, so the array's
        // length is the number of pages made.
        var pages = Enumerable.Range(1, 3).Select(i => panel.Transform.Find("Page" + i)?.gameObject).Where(p => p != null).ToArray();
        Assert.Equal(pageCount, pages.Length);
        Assert.All(pages, p => Assert.NotEmpty(p!.GetComponentsInChildren<aktiflevelberapa>(includeInactive: true)));
        Assert.DoesNotContain(panel.GetComponentsInChildren<Text>(includeInactive: true), t => t.text.Contains("segera hadir"));

        var next = panel.Transform.Find("PageNext")!.gameObject.GetComponent<Button>()!;
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            next.Press();
            // FindIndex gives -1 when no page is active, which becomes 0 here and can match no
            // expected page.
            seen.Add(Array.FindIndex(pages, p => p!.ActiveSelf) + 1);
        }
        // Four presses from page 1 give 2, 1, 2, 1 with two pages and 2, 3, 1, 2 with three.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => (i + 1) % pageCount + 1), seen);
    }

    [Fact]
    public void A_locked_levels_line_goes_when_the_page_or_the_difficulty_turns_away_from_it()
    {
        // Sixteen levels give each difficulty a second page, where the locked level 10 used below
        // lies.
        var run = new MenuRun { Levels = 16 }.Launch();
        run.Open("Play");
        run.Frames(1);
        var hint = run.Find("Play").Transform.Find("LockHint")!.gameObject;
        var panel = run.Find("PanelMEDIUM");
        run.LevelButtons("MEDIUM")[2].GetComponent<LockedLevel>()!.Explain();
        Assert.True(hint.ActiveSelf);
        Assert.Equal(LockedLevel.Message(2), hint.GetComponent<Text>()!.text);

        panel.Transform.Find("PageNext")!.gameObject.GetComponent<Button>()!.Press();
        run.Frames(1);
        Assert.False(hint.ActiveSelf);

        // A lock explained on page 2, then the difficulty changed.
        run.LevelButtons("MEDIUM")[10].GetComponent<LockedLevel>()!.Explain();
        Assert.True(hint.ActiveSelf);
        run.Find("MenuCanvas").GetComponent<mainmenu>()!.TAMBAH_KESULITAN();
        run.Frames(1);
        Assert.False(hint.ActiveSelf);

        // A newer line from another button is not taken down by the one turned away.
        run.LevelButtons("HARD")[2].GetComponent<LockedLevel>()!.Explain();
        Assert.Equal(LockedLevel.Message(2), hint.GetComponent<Text>()!.text);
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void Page_arrows_show_only_when_the_levels_take_more_than_one_page()
    {
        var run = new MenuRun().Launch();
        run.Open("Play");
        // Worked out from the scenes in the run instead of a fixed number, so the test holds as
        // levels are added: 8 levels need no arrows, 9 do.
        bool onePage = LevelScenes.Levels(run.Loop.Scenes.SceneNames).Count <= MainMenuScene.LevelsPerPage;
        // Find also returns inactive children, as the hidden LockHint shows in other tests, so
        // null means the arrow was not made at all.
        Assert.Equal(onePage, run.Find("PanelMEDIUM").Transform.Find("PageNext") is null);
    }

    [Fact]
    public void The_level_list_comes_from_the_scene_names()
    {
        var names = new[] { "gameplay10", "gameplay2hard", "gameplay2", "gameplayx", "gameplay0", "mainmenu", "gameplay3easy", "gameplay2easyish" };
        // Level 2 is listed once despite its two scenes, level 3 counts through its EASY scene
        // alone, and 0 and "x" are not levels. The order is numeric: as text, 10 would come before
        // 2.
        Assert.Equal(new[] { 2, 3, 10 }, LevelScenes.Levels(names));
        Assert.Equal("gameplay3easy", LevelScenes.Name(3, 1));
        Assert.Equal("gameplay3", LevelScenes.Name(3, 2));
        Assert.Equal("gameplay3hard", LevelScenes.Name(3, 3));
    }

    [Fact]
    public void A_locked_level_says_what_opens_it_by_click_and_by_key_and_the_arrows_step_across_it()
    {
        var run = new MenuRun { Levels = 8 }.Launch();
        run.Open("Play");
        run.Frames(1);
        var hint = run.Find("Play").Transform.Find("LockHint")!.gameObject;
        Assert.False(hint.ActiveSelf);

        var level3 = run.LevelButtons("MEDIUM")[3].GetComponent<RectTransform>()!.GetScreenRect();
        // A real pointer press at the button's centre, so the hint is reached through the input
        // path and not by calling Explain.
        Warung.Game.Tests.Player.Pointer.Down(run.Loop, level3.center);
        Warung.Game.Tests.Player.Pointer.Up(run.Loop);
        Assert.True(hint.ActiveInHierarchy);
        Assert.Equal(LockedLevel.Message(3), hint.GetComponent<Text>()!.text);
        // It lies between the rows, clear of every button of the screen.
        var hintRect = hint.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var button in run.Find("Play").GetComponentsInChildren<Button>())
        {
            var r = button.GetComponent<RectTransform>()!.GetScreenRect();
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so edges that merely touch pass.
            Assert.False(r.xMin < hintRect.xMax && hintRect.xMin < r.xMax && r.yMin < hintRect.yMax && hintRect.yMin < r.yMax, button.name);
        }
        Assert.Contains("selesaikan level 2", LockedLevel.Message(3));
        run.Loop.RunFor(LockedLevel.HintSeconds + 0.1f);
        Assert.False(hint.ActiveSelf);
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);

        // From level 1 the right arrow goes to the locked level beside it, and Enter explains the lock.
        var keys = run.Find("MenuCanvas").GetComponent<MenuKeys>()!;
        Key(run, KeyCode.DownArrow);
        // The presses are capped at six, so a focus that never reaches Level1 fails the next check
        // instead of looping for ever.
        for (int i = 0; i < 6 && keys.focus?.name != "Level1"; i++) Key(run, KeyCode.DownArrow);
        Assert.Equal("Level1", keys.focus!.name);
        Key(run, KeyCode.RightArrow);
        Assert.Equal("Level2", keys.focus!.name);
        Key(run, KeyCode.Return);
        Assert.Equal(LockedLevel.Message(2), hint.GetComponent<Text>()!.text);
        // One second outlasts the half-second delay of a real choice, so a scene load started by
        // Enter would have shown by now.
        run.Loop.RunFor(1f);
        Assert.Equal(SceneCatalog.MainMenu, run.Scene);
        Key(run, KeyCode.LeftArrow);
        Key(run, KeyCode.Return);
        Assert.Equal(1, run.Loop.Settings.GetInt("selectlevel", 0));
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that repeated calls with the
    /// same key arrive as separate presses.
    /// </summary>
    private static void Key(MenuRun run, KeyCode key)
    {
        run.Loop.Input.Snapshot.SetKey(key, true);
        run.Loop.Step(GameRun.Frame);
        run.Loop.Input.Snapshot.SetKey(key, false);
        run.Loop.Step(GameRun.Frame);
    }
}
