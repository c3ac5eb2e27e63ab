/*
 * Assembles the menu in one pass. Build places the save state, music, backdrop and camera, then a
 * canvas whose mainmenu, MenuScreens and MenuKeys components are handed to the screen builders,
 * which wire their buttons to them. Those builders return one object per screen, and Build
 * registers these with MenuScreens in a fixed order, because some buttons name their target by its
 * index in that list. Play makes a panel for each difficulty through DifficultyPanel, which splits
 * the levels into pages and has LevelButton make each button. The class keeps no state between
 * builds beyond its constants and lookup tables.
 */
using System.Globalization;
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The main menu over the stall at dusk: play (levels by difficulty), the stall, the skill shop, settings,
/// credits and quit, with the money always on show. Enter and the arrow keys work it; Escape goes back.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "mainmenu";
    public const string GameStateObject = "GameState";
    public const string MenuObject = "Menu";
    /// <summary>
    /// With eight levels to a page this gives two rows. LevelButton derives row and column from it,
    /// and its 160-unit spacing suits four columns, so a larger value also needs the positions
    /// there checked.
    /// </summary>
    public const int LevelsPerRow = 4;
    /// <summary>Eight to a page: levels 1–8 on the first, 9–16 on the second.</summary>
    public const int LevelsPerPage = 8;
    /// <summary>
    /// Tied to the three fields level1 to level3 of the pager, which DifficultyPanel fills by hand:
    /// fewer pages would index past its array, more would leave the extra ones unassigned. Three
    /// pages of eight list at most 24 levels per difficulty.
    /// </summary>
    public const int Pages = 3;

    /// <summary>Price in coins of one charge of skills 1 to 5.</summary>
    public static readonly int[] SkillPrices = { 20, 30, 40, 40, 60 };
    /// <summary>
    /// Runs parallel to SkillPrices and SkillHints: index i is skill i + 1 in all three. Shop walks
    /// them with a fixed count of five, so a new skill needs an entry in each and a higher count
    /// there.
    /// </summary>
    public static readonly string[] SkillNames = { "Lompat ganda", "Lompat tinggi", "Teman biru", "Teman ungu", "Loncat + teman" };
    public static readonly string[] SkillHints =
    {
        "lompat sekali lagi di udara", "lompatan sangat tinggi", "teman yang melawan hantu",
        "teman penolong kedua", "loncat kecil lalu memanggil teman",
    };

    /// <summary>
    /// Indexed by difficulty - 1, where 1 is EASY, 2 MEDIUM and 3 HARD, as in LevelScenes.Name. The
    /// text is also part of the panel's object name, such as "PanelEASY".
    /// </summary>
    private static readonly string[] DifficultyNames = { "EASY", "MEDIUM", "HARD" };
    /// <summary>
    /// In the same order as DifficultyNames. The colours fill both the difficulty badge and the
    /// level buttons of that panel.
    /// </summary>
    private static readonly Color[] DifficultyColors =
    {
        new(0.25f, 0.62f, 0.36f, 0.97f), new(0.95f, 0.62f, 0.18f, 0.97f), new(0.78f, 0.2f, 0.18f, 0.97f),
    };

    /// <summary>
    /// The order matters below: mainmenu gets its addresses before Credits reads them, Play is
    /// built before Courses, which returns to it, and all the screens exist before they are listed.
    /// </summary>
    public static void Build(GameLoop loop)
    {
        var state = loop.CreateObject(GameStateObject);
        state.AddComponent<PlayerInventory>();
        state.AddComponent<PlayerSave>();
        MusicObject.Place(loop);

        StallPicture.Build(loop);
        var eye = StallPicture.Camera(loop, new Vector3(0f, 2.5f, -3f));
        // The camera sways about a point 1.5 units to the side of the cart along X rather than
        // about the cart itself.
        eye.AddComponent<CameraSway>(s =>
        {
            s.centre = StallPicture.CartAt + new Vector3(-1.5f, 0f, 0f);
            s.radius = 7f;
        });

        var canvas = MenuWidgets.Canvas(loop, "MenuCanvas", sortingOrder: 5);
        var root = canvas.Transform;
        var deployment = GameApp.Deployment;
        // The addresses must be set here, before Credits runs, since it decides from them which
        // link buttons to create at all.
        var menu = canvas.AddComponent<mainmenu>(m =>
        {
            m.gantiscenestring = SceneCatalog.Stall;
            m.storePageAddress = deployment.StorePage;
            m.videoChannelAddress = deployment.VideoChannel;
            m.messagingChannelAddress = deployment.MessagingChannel;
        });
        var screens = canvas.AddComponent<MenuScreens>();
        var keys = canvas.AddComponent<MenuKeys>(k =>
        {
            k.back = screens.Back;
            k.worksDialogsOver = true;
        });
        // Above every dialog the keys can work (the daily reward and the gifts sit over the ad layer).
        keys.frame = MenuWidgets.FocusFrame(loop, "MenuHighlight", sortingOrder: 200);
        // MenuScreens and MenuKeys refer to each other: the back key calls screens.Back, and the
        // screens need the keys in return, so the second link can only be set once both exist.
        screens.keys = keys;

        TopBar(root);
        // Beside the home buttons only: the wider screens take the middle of the window.
        screens.homeOnly.Add(RewardButtons.Place(root));
        var home = Home(loop, root, screens, menu);
        var play = Play(loop, root, screens, menu);
        var shop = Shop(root, screens);
        var settings = MenuWidgets.SettingsPanel(root, new Vector2(0f, -30f), screens.Home);
        var credits = Credits(root, screens, menu);
        // Takes the Play screen because its back button returns there, not to the home screen.
        var courses = Courses(root, screens, play);
        screens.home = home;
        // The positions are a contract: 0 home, 1 play, 2 shop, 3 settings, 4 credits, 5 courses.
        // Home's buttons open 1 to 4 and Play's "Buatanmu" button opens 5, so append new screens
        // at the end or change those indices too.
        screens.screens.AddRange(new[] { home, play, shop, settings, credits, courses });
        // Hidden until shown, so each screen reads the stored state when the player opens it.
        foreach (var s in screens.screens) if (s != home) s.SetActive(false);
        // The level list, the shop and the credits carry a banner at the bottom while they are open.
        foreach (var s in new[] { play, shop, credits, courses }) BannerPlacement.BottomWhileOpen(s);
    }

    private static void TopBar(Transform root)
    {
        var title = Widgets.Panel(root, "TitleBox", new Vector2(0f, 1f), new Vector2(20f, -16f), new Vector2(420f, 70f), Widgets.PanelColor);
        Widgets.Label(title.transform, "Title", "Warung Bakso", 44, MenuWidgets.Centre, Vector2.Zero, new Vector2(400f, 64f));

        var money = Widgets.Panel(root, "MoneyBox", new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(300f, 70f), Widgets.PanelColor);
        Widgets.Label(money.transform, "Label", "Uang", 32, new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(100f, 50f), TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 0.5f);
        // Starts empty, as the UItext component added below supplies the amount. With its pivot on
        // the left edge it runs from 100 to 290 inside the 300-wide box, so a longer sum grows to
        // the right and the start stays put.
        var amount = Widgets.Label(money.transform, "Amount", "", 32, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(190f, 50f), TextAnchor.MiddleLeft);
        amount.rectTransform.pivot = new Vector2(0f, 0.5f);
        amount.color = new Color(1f, 0.85f, 0.35f);
        amount.gameObject.AddComponent<UItext>(u => u.iniUANG = true);
    }

    /// <summary>
    /// The click actions look up screens.screens only when clicked. That is why this can run before
    /// Build has filled the list; reading an entry here directly would fail on an empty list.
    /// </summary>
    private static GameObject Home(GameLoop loop, Transform root, MenuScreens screens, mainmenu menu)
    {
        var panel = Widgets.Panel(root, "Home", MenuWidgets.Centre, new Vector2(-330f, -30f), new Vector2(380f, 540f), Widgets.PanelColor);
        var t = panel.transform;
        // Exists only to give the "Warung" button its GANTI_MAP action with the stall as the
        // target scene; Play and Courses use the same pattern for their scene changes.
        var toStall = panel.gameObject.AddComponent<btnSELECTLEVEL>(b => b.NAMA_SCENE = SceneCatalog.Stall);
        (string Label, Action Act, Color? Color)[] rows =
        {
            ("Main", () => screens.Show(screens.screens[1]), Widgets.GoButtonColor),
            ("Warung", toStall.GANTI_MAP, null),
            ("Toko Skill", () => screens.Show(screens.screens[2]), null),
            ("Pengaturan", () => screens.Show(screens.screens[3]), null),
            ("Kredit", () => screens.Show(screens.screens[4]), null),
            ("Keluar", menu.EXIT, Widgets.QuietButtonColor),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (label, act, color) = rows[i];
            // The object name is the label without its spaces, so "Toko Skill" becomes "TokoSkill"
            // and rewording a label renames the object. Rows are 82 apart and 66 high, which
            // leaves 16 between them, and the sixth sits at -30 - 5 × 82 = -440.
            Widgets.Button(t, label.Replace(" ", ""), label, MenuWidgets.Top, new Vector2(0f, -30f - i * 82f), new Vector2(320f, 66f), act, color, fontSize: 30);
        }
        return panel.gameObject;
    }

    private static GameObject Play(GameLoop loop, Transform root, MenuScreens screens, mainmenu menu)
    {
        var screen = MenuWidgets.Screen(root, "Play", "Pilih level", new Vector2(1040f, 600f));
        var t = screen.Transform;
        // The numbers come from the registered scene names, merged over the difficulties. A level
        // with a scene in just one difficulty is therefore in this list too, and DifficultyPanel
        // drops it where it cannot be played.
        var levels = LevelScenes.Levels(loop.Scenes.SceneNames);

        Widgets.Button(t, "Easier", "<", MenuWidgets.Top, new Vector2(-250f, -86f), new Vector2(80f, 64f), menu.KURANG_KESULITAN, Widgets.QuietButtonColor, fontSize: 36);
        Widgets.Button(t, "Harder", ">", MenuWidgets.Top, new Vector2(250f, -86f), new Vector2(80f, 64f), menu.TAMBAH_KESULITAN, Widgets.QuietButtonColor, fontSize: 36);
        var panels = new GameObject[3];
        for (int d = 1; d <= 3; d++)
            panels[d - 1] = DifficultyPanel(loop, t, d, levels);
        // Says why a locked level does not open, when the player clicks it: over the level grid, on a plate.
        var lockHint = Widgets.Caption(t, "LockHint", "", 24, MenuWidgets.Centre, new Vector2(0f, -30f), new Vector2(860f, 30f),
            color: new Color(1f, 0.8f, 0.55f));
        lockHint.gameObject.SetActive(false);
        // Has to follow the building of the panels, as it finds the buttons by their LockedLevel
        // component. Inactive objects must be included: pages 2 and 3 are already switched off,
        // and their buttons would otherwise get no hint text.
        foreach (var locked in screen.GetComponentsInChildren<LockedLevel>(includeInactive: true)) locked.hint = lockHint;
        menu.panelEASY = panels[0];
        menu.panelMEDIUM = panels[1];
        menu.panelHARD = panels[2];
        // The value starts at MEDIUM, and so does what the scene shows.
        panels[0].SetActive(false);
        panels[2].SetActive(false);

        var practice = screen.AddComponent<btnSELECTLEVEL>(b => b.NAMA_SCENE = SceneCatalog.Training);
        Widgets.Button(t, "Practice", "Latihan", new Vector2(0.5f, 0f), new Vector2(-280f, 44f), new Vector2(250f, 64f), practice.GANTI_MAP, Widgets.GoButtonColor);
        // Index 5 is the Courses screen, which Build creates after this one; the lookup waits for
        // the click.
        Widgets.Button(t, "Buatanmu", "Buatanmu", new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(250f, 64f), () => screens.Show(screens.screens[5]));
        Widgets.Button(t, "Back", "Kembali", new Vector2(0.5f, 0f), new Vector2(280f, 44f), new Vector2(250f, 64f), screens.Home, Widgets.QuietButtonColor);
        return screen;
    }

    /// <summary>
    /// How many courses a page has room for: rows are 64 apart, so the sixth stands at -110 - 5 ×
    /// 64 = -430, above the page text and the bottom buttons.
    /// </summary>
    public const int CourseRows = 6;

    /// <summary>The "Buatanmu" page: the players' own courses from the courses folder.</summary>
    private static GameObject Courses(Transform root, MenuScreens screens, GameObject play)
    {
        var screen = MenuWidgets.Screen(root, "Courses", "Buatanmu", new Vector2(1040f, 600f));
        var t = screen.Transform;
        var list = screen.AddComponent<CourseList>();
        for (int i = 0; i < CourseRows; i++)
        {
            // A copy for the click actions to capture. A for loop has one variable for all its
            // turns, so capturing i itself would make every button ask for row 6, past the last.
            int row = i;
            var button = Widgets.Button(t, "Course" + (i + 1), "", MenuWidgets.Top, new Vector2(-60f, -110f - i * 64f), new Vector2(780f, 56f),
                () => list.Play(row), Widgets.QuietButtonColor, fontSize: 20);
            list.rows.Add(button);
            // Added in step with rows, so the same index means the same course in both lists.
            list.edits.Add(Widgets.Button(t, "Edit" + (i + 1), "Ubah", MenuWidgets.Top, new Vector2(395f, -110f - i * 64f), new Vector2(110f, 56f),
                () => list.Edit(row), fontSize: 20));
        }
        list.emptyText = Widgets.Label(t, "Empty", "Belum ada lintasan. Buat satu, atau taruh berkas .txt di folder courses (lihat docs/COURSES.md).",
            22, MenuWidgets.Centre, new Vector2(0f, 20f), new Vector2(900f, 90f));
        list.previous = Widgets.Button(t, "CoursesPrevious", "<", MenuWidgets.Centre, new Vector2(-490f, 0f), new Vector2(50f, 110f), list.PreviousPage, Widgets.QuietButtonColor, 32);
        list.next = Widgets.Button(t, "CoursesNext", ">", MenuWidgets.Centre, new Vector2(490f, 0f), new Vector2(50f, 110f), list.NextPage, Widgets.QuietButtonColor, 32);
        list.pageText = Widgets.Label(t, "CoursesPage", "", 20, new Vector2(0.5f, 0f), new Vector2(0f, 96f), new Vector2(200f, 28f));
        var maker = screen.AddComponent<btnSELECTLEVEL>(b => b.NAMA_SCENE = CourseMakerScene.Name);
        Widgets.Button(t, "MakeCourse", "Buat lintasan", new Vector2(0.5f, 0f), new Vector2(-150f, 44f), new Vector2(260f, 64f), maker.GANTI_MAP, Widgets.GoButtonColor);
        Widgets.Button(t, "Back", "Kembali", new Vector2(0.5f, 0f), new Vector2(150f, 44f), new Vector2(260f, 64f), () => screens.Show(play), Widgets.QuietButtonColor);
        // Decided once, while the menu is being built: without an OnlineCourses for this loop the
        // button is not created, and it does not appear later unless the menu is built again.
        if (OnlineCourses.Of(screen.Loop) is not null)
            Widgets.Button(t, "Online", "Online", new Vector2(0.5f, 0f), new Vector2(400f, 44f), new Vector2(160f, 64f), () => OnlineScene.Open(screen.Loop), Widgets.GoButtonColor);
        return screen;
    }

    /// <summary>One difficulty's panel: its name, and its level buttons in pages of eight.</summary>
    private static GameObject DifficultyPanel(GameLoop loop, Transform parent, int difficulty, IReadOnlyList<int> levels)
    {
        // The difficulty runs from 1 to 3; the name and colour tables are indexed one lower.
        var panel = parent.gameObject.CreateChild("Panel" + DifficultyNames[difficulty - 1]);
        panel.AddComponent<RectTransform>(r => r.Stretch());
        var badge = Widgets.Panel(panel.Transform, "Difficulty", MenuWidgets.Top, new Vector2(0f, -86f), new Vector2(380f, 64f), DifficultyColors[difficulty - 1]);
        badge.raycastTarget = false;
        Widgets.Label(badge.transform, "Name", DifficultyNames[difficulty - 1], 36, MenuWidgets.Centre, Vector2.Zero, new Vector2(360f, 60f));

        // Keeps the levels that have a scene in this very difficulty, still in ascending order. If
        // level 3 had only "gameplay3", it would show under MEDIUM and be left out of EASY and
        // HARD.
        var playable = levels.Where(n => loop.Scenes.Contains(LevelScenes.Name(n, difficulty))).ToList();
        if (playable.Count == 0)
        {
            // Returns before a pager is added, so a panel without levels has neither pages nor
            // page buttons.
            Widgets.Label(panel.Transform, "None", "Level segera hadir. Coba Latihan dulu!", 28, MenuWidgets.Centre, new Vector2(0f, -20f), new Vector2(800f, 60f));
            return panel;
        }

        // Levels beyond the last page get no button, so the log is the only place that tells. With
        // 30 playable levels, 24 are shown and 6 reported.
        if (playable.Count > Pages * LevelsPerPage)
            loop.Log.Warning($"The level select shows {Pages * LevelsPerPage} levels per difficulty; {playable.Count - Pages * LevelsPerPage} more are not listed.");
        var pager = panel.AddComponent<panelselectlevel>();
        var pages = new GameObject[Pages];
        for (int p = 0; p < Pages; p++)
        {
            var page = panel.CreateChild("Page" + (p + 1));
            page.AddComponent<RectTransform>(r => r.Stretch());
            pages[p] = page;
            // Eleven levels split into 8, 3 and 0. Every page is created even when nothing falls
            // on it, because the pager is given all three; an empty one carries a message instead
            // of buttons.
            var onPage = playable.Skip(p * LevelsPerPage).Take(LevelsPerPage).ToList();
            if (onPage.Count == 0)
                Widgets.Label(page.Transform, "More", "Level baru segera hadir", 28, MenuWidgets.Centre, new Vector2(0f, -20f), new Vector2(700f, 60f));
            for (int i = 0; i < onPage.Count; i++)
                LevelButton(page.Transform, onPage[i], difficulty, i, onPage.Count);
            // Locked levels all read "?", so each page says which levels it holds.
            if (onPage.Count > 0 && playable.Count > LevelsPerPage)
                Widgets.Label(page.Transform, "Range", PageRange(onPage), 26, MenuWidgets.Centre, new Vector2(370f, 260f), new Vector2(280f, 40f),
                    color: new Color(0.85f, 0.88f, 0.95f));
            if (p > 0) page.SetActive(false);
        }
        pager.level1 = pages[0];
        pager.level2 = pages[1];
        pager.level3 = pages[2];
        // Up to eight levels fit on the first page, which is the one left active, so no page
        // buttons are needed.
        if (playable.Count > LevelsPerPage)
        {
            Widgets.Button(panel.Transform, "PagePrevious", "<", MenuWidgets.Centre, new Vector2(-470f, -50f), new Vector2(60f, 120f), pager.KURANGI, Widgets.QuietButtonColor, 36);
            Widgets.Button(panel.Transform, "PageNext", ">", MenuWidgets.Centre, new Vector2(470f, -50f), new Vector2(60f, 120f), pager.TAMBAH, Widgets.QuietButtonColor, 36);
        }
        return panel;
    }

    /// <summary>
    /// Names only the first and last number, so it relies on ascending order, and a gap does not
    /// show: 1, 2 and 5 read "Level 1-5". The list must not be empty, which the caller checks
    /// first.
    /// </summary>
    public static string PageRange(IReadOnlyList<int> levels) =>
        levels.Count == 1 ? $"Level {levels[0]}" : $"Level {levels[0]}-{levels[^1]}";

    /// <summary>
    /// The slot is the place on the page, counted from 0, not the level number, and onPage is how
    /// many buttons the page holds; together they fix the position.
    /// </summary>
    private static void LevelButton(Transform page, int level, int difficulty, int slot, int onPage)
    {
        int row = slot / LevelsPerRow, column = slot % LevelsPerRow;
        // A short row stands in the middle.
        int inRow = Math.Min(LevelsPerRow, onPage - row * LevelsPerRow);
        // On a page of six, slot 5 is row 1, column 1, and that row holds two, so x = (1 - 0.5) ×
        // 160 = 80 and y = 50 - 160 = -110. In the full first row, slot 0 stands at (0 - 1.5) ×
        // 160 = -240.
        var at = new Vector2((column - (inRow - 1) / 2f) * 160f, 50f - row * 160f);
        string number = level.ToString(CultureInfo.InvariantCulture);
        // Created with an empty action because the real one belongs to a component that is added
        // to this button further down and attached with AddListener.
        var button = Widgets.Button(page, "Level" + number, "?", MenuWidgets.Centre, at, new Vector2(130f, 130f), () => { },
            DifficultyColors[difficulty - 1], fontSize: 52);
        var mark = Widgets.Panel(button.transform, "Complete", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(118f, 28f),
            new Color(0.1f, 0.12f, 0.16f, 0.9f), new Vector2(0.5f, 0f));
        mark.raycastTarget = false;
        Widgets.Label(mark.transform, "Text", "SELESAI", 18, MenuWidgets.Centre, Vector2.Zero, new Vector2(114f, 26f), color: new Color(0.5f, 1f, 0.55f));
        // Hidden at first; BTN_CompleteLevel is given it below as its COMPLETE_Image.
        mark.gameObject.SetActive(false);

        // The scene name carries the difficulty: level 3 gives "gameplay3easy", "gameplay3" or
        // "gameplay3hard".
        var choose = button.gameObject.AddComponent<aktiflevelberapa>(a =>
        {
            a.LEVELSELECT_ui = true;
            a.selectlevelberapa = level;
            a.inilevelberapa = number;
            a.namascene = LevelScenes.Name(level, difficulty);
        });
        button.gameObject.AddComponent<BTN_CompleteLevel>(c =>
        {
            // Unlike namascene above, this is the name without a difficulty suffix, and the
            // difficulty goes into the two flags. Both false stands for MEDIUM.
            c.gameplayNAME = LevelScenes.Base(level);
            c.iniEASY = difficulty == 1;
            c.iniHARD = difficulty == 3;
            c.COMPLETE_Image = mark.gameObject;
        });
        button.onClick.AddListener(choose.SELECT_LEVEL);
        // The hint field is not set here, since the shared text does not exist yet; Play fills it
        // in once all the panels are built.
        button.gameObject.AddComponent<LockedLevel>(l =>
        {
            l.button = button;
            l.level = level;
        });
    }

    private static GameObject Shop(Transform root, MenuScreens screens)
    {
        var screen = MenuWidgets.Screen(root, "Shop", "Toko Skill", new Vector2(1000f, 600f));
        var t = screen.Transform;
        for (int i = 0; i < 5; i++)
        {
            var row = Widgets.Panel(t, "Skill" + (i + 1), MenuWidgets.Top, new Vector2(0f, -80f - i * 80f), new Vector2(940f, 70f), new Color(1f, 1f, 1f, 0.07f));
            row.raycastTarget = false;
            var r = row.transform;
            // The last two arguments are the left edge and the width. The name takes 16 to 266 and
            // the hint 270 to 590 of the 940-wide row, so longer texts need the columns after them
            // moved.
            Label(r, "Name", SkillNames[i], 28, 16f, 250f);
            Label(r, "Hint", SkillHints[i], 20, 270f, 320f).color = new Color(1f, 1f, 1f, 0.75f);
            var charges = Label(r, "Charges", "x0", 28, 600f, 70f);
            charges.color = new Color(0.75f, 0.85f, 1f);
            charges.gameObject.AddComponent<buttonSKILL>(b =>
            {
                b.ini_SHOP = true;
                b.NOMORBERAPA = i + 1;
                b.txt = charges;
            });
            var price = Label(r, "Price", "", 26, 660f, 70f);
            price.color = new Color(1f, 0.85f, 0.35f);
            // Right-aligned, so that prices of any length end next to the word "koin", which
            // starts at 736.
            price.alignment = TextAnchor.MiddleRight;
            Label(r, "Coins", "koin", 22, 736f, 60f).color = Widgets.HintColor;
            var buy = Widgets.Button(r, "Buy", "Beli", new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(130f, 58f), () => { }, Widgets.GoButtonColor);
            // Sits on the button it serves, so the button has to come first and gets BELI_SKILL as
            // its listener afterwards. The skill number is passed as text, counted from 1, while
            // the price is looked up from 0.
            var seller = buy.gameObject.AddComponent<shop_skill>(s =>
            {
                s.namaskill_nomor = (i + 1).ToString(CultureInfo.InvariantCulture);
                s.hargajual = SkillPrices[i];
                s.text_hargajual = price;
                s.BERHASIL_BELI = ShopFeedback.Bought;
                s.KURANG_UANG = ShopFeedback.NotEnoughMoney;
            });
            buy.onClick.AddListener(seller.BELI_SKILL);
            // The price function is kept and called after the loop has ended. By then i would be
            // 5, past the end of SkillPrices, so it captures this copy instead.
            int skillPrice = SkillPrices[i];
            buy.gameObject.AddComponent<PriceInReach>(r =>
            {
                r.face = buy.targetGraphic as Image;
                r.label = buy.GetComponentInChildren<Text>();
                r.price = () => skillPrice;
            });
        }
        Widgets.Label(t, "Note", "Satu pembelian = satu kali pakai. Tombol skill ada di setiap level.", 20, new Vector2(0.5f, 0f), new Vector2(0f, 100f),
            new Vector2(900f, 30f), color: new Color(1f, 1f, 1f, 0.75f));
        Widgets.Button(t, "Back", "Kembali", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(260f, 60f), screens.Home, Widgets.QuietButtonColor);
        return screen;

        // Moves the pivot to the left edge, so that left is where the text begins; with a centred
        // pivot the same number would place its middle.
        static Text Label(Transform row, string name, string text, int size, float left, float width)
        {
            var label = Widgets.Label(row, name, text, size, new Vector2(0f, 0.5f), new Vector2(left, 0f), new Vector2(width, 64f), TextAnchor.MiddleLeft);
            label.rectTransform.pivot = new Vector2(0f, 0.5f);
            return label;
        }
    }

    private static GameObject Credits(Transform root, MenuScreens screens, mainmenu menu)
    {
        var screen = MenuWidgets.Screen(root, "Credits", "Kredit", new Vector2(760f, 540f));
        var t = screen.Transform;
        Widgets.Label(t, "Text",
            "Warung Bakso Pak Gundar\n\nMasak bakso untuk pelanggan, lalu uji dirimu di lintasan rintangan.\n" +
            "Dibuat dengan C#, Raylib dan Jitter2.\nTerima kasih sudah bermain!",
            24, MenuWidgets.Top, new Vector2(0f, -84f), new Vector2(680f, 200f), TextAnchor.UpperCenter);
        // Added before the links are gathered, because both the check on its address and the click
        // action come from this component.
        var credit = screen.AddComponent<creditbutton>(c => c.LINK_CREDIT = GameApp.Deployment.CreditPage);

        // Only the links this build has addresses for. Rating belongs to the online part: offline it is not offered
        // (last in the row, so the others keep their places).
        var links = new List<(string Name, string Label, Action Act)>();
        if (mainmenu.IsConfigured(credit.LINK_CREDIT)) links.Add(("CreditLink", "Tautan kredit", credit.BUTTON_CREDIT));
        if (mainmenu.IsConfigured(menu.videoChannelAddress)) links.Add(("Video", "YouTube", menu.KLIK_URL_YOUTUBEE));
        if (mainmenu.IsConfigured(menu.messagingChannelAddress)) links.Add(("Messaging", "WhatsApp", menu.KLIK_URL_FOLLOW_WA));
        if (mainmenu.IsConfigured(menu.storePageAddress)) links.Add(("RateUs", "Beri nilai", menu.RATEUS));
        for (int i = 0; i < links.Count; i++)
        {
            // Centres however many links there are: four stand at -262.5, -87.5, 87.5 and 262.5,
            // three at -175, 0 and 175, and a single one at 0. Buttons 165 wide at steps of 175
            // leave 10 between them.
            float x = (i - (links.Count - 1) / 2f) * 175f;
            var button = Widgets.Button(t, links[i].Name, links[i].Label, new Vector2(0.5f, 0f), new Vector2(x, 130f), new Vector2(165f, 56f), links[i].Act,
                Widgets.GoButtonColor, 22);
            // The component goes on the screen and only refers to the button, so switching the
            // button off does not switch off the component as well. The match is by the name given
            // in the list above, so the two must change together.
            if (links[i].Name == "RateUs") screen.AddComponent<OnlineOnly>(o => o.content = button.gameObject);
        }
        Widgets.Button(t, "Back", "Kembali", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(260f, 60f), screens.Home, Widgets.QuietButtonColor);
        return screen;
    }
}
