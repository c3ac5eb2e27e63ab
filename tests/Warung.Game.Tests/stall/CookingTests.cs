/*
 * Cooks bowls at the stall and checks which stocks fall, what surcharge applies and what reaches
 * the stored settings. CookingTests calls the panel's operations directly, while CookingPanelTests
 * reaches them through clicks and keys on the real widgets. The stocks, choices and surcharge are
 * static fields of PlayerInventory that a launch sets afresh from the settings, so a test launches
 * first and changes them afterwards. A new game starts with 15 of each topping, 10 of the first
 * meatball and 2 of each other kind.
 */
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

public class CookingTests
{
    /// <summary>
    /// Setting names in the order in which the stored values are compared. Here MIE comes before
    /// BIHUN, unlike in Toppings and LastBowl, so the arrays cannot be matched by index.
    /// </summary>
    private static readonly string[] StockKeys =
    {
        "stokTOGE", "stokMIE", "stokBIHUN", "stokPANGSIT",
        "stokBAKSO1", "stokBAKSO2", "stokBAKSO3", "stokBAKSO4", "stokBAKSO5", "stokBAKSO6",
    };

    private static (GameRun Run, PlayerInventory Panel) OpenStall()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        return (run, run.Find<PlayerInventory>());
    }

    /// <summary>
    /// Toppings and LastBowl share one order, TOGE, BIHUN, MIE, PANGSIT. The first holds what is
    /// left in stock, the second what the latest bowl really received, which can differ from what
    /// was chosen.
    /// </summary>
    private static int[] Toppings() => new[] { PlayerInventory.stokTOGE, PlayerInventory.stokBIHUN, PlayerInventory.stokMIE, PlayerInventory.stokPANGSIT };
    private static bool[] LastBowl() => new[] { PlayerInventory.sudahpakaiTOGE, PlayerInventory.sudahpakaiBIHUN, PlayerInventory.sudahpakaiMIE, PlayerInventory.sudahpakaiPANGSIT };

    [Fact]
    public void A_plain_bowl_takes_one_meatball_and_stores_every_stock()
    {
        var (run, panel) = OpenStall();
        // Nothing is stored before the first bowl, so the values found afterwards were written by
        // cooking.
        Assert.All(StockKeys, key => Assert.Null(run.StoredInt(key)));

        panel.MULAI_MASAK();

        Assert.Equal(9, PlayerInventory.stokBAKSO1);
        Assert.Equal(new[] { 15, 15, 15, 15 }, Toppings());
        Assert.Equal(new[] { false, false, false, false }, LastBowl());
        // One bowl writes all ten stocks and not just the one that changed: the first meatball
        // went from 10 to 9 and the rest are the starting amounts.
        Assert.Equal(new int?[] { 15, 15, 15, 15, 9, 2, 2, 2, 2, 2 }, StockKeys.Select(run.StoredInt).ToArray());
    }

    [Fact]
    public void Every_chosen_topping_goes_into_the_bowl()
    {
        var (run, panel) = OpenStall();
        panel.boolTOGE(true);
        panel.boolBIHUN(true);
        panel.boolMIE(true);
        panel.boolPANGSIT(true);

        panel.MULAI_MASAK();
        panel.MULAI_MASAK();

        Assert.Equal(new[] { 13, 13, 13, 13 }, Toppings());
        Assert.Equal(new[] { true, true, true, true }, LastBowl());
        Assert.Equal(8, PlayerInventory.stokBAKSO1);
        Assert.Equal(13, run.StoredInt("stokPANGSIT"));
        // The surcharge is 1000 for each topping and is added when the choice is made, so cooking
        // two bowls leaves it at 4 x 1000.
        Assert.Equal(4000, PlayerInventory.tambahanhargaBAKSO);
    }

    /// <summary>
    /// Each call adds or takes 1000 whatever the state was before: on twice gives 2000, and off
    /// without an earlier on gives -1000. Callers therefore have to report real changes only.
    /// </summary>
    [Theory]
    [InlineData(new[] { true, false }, 0, false)]
    [InlineData(new[] { true, true }, 2000, true)]
    [InlineData(new[] { false }, -1000, false)]
    [InlineData(new[] { true, false, true }, 1000, true)]
    public void A_toggle_adds_or_takes_the_surcharge_without_looking_back(bool[] presses, int surcharge, bool chosen)
    {
        var (_, panel) = OpenStall();
        foreach (var on in presses) panel.boolTOGE(on);

        Assert.Equal(surcharge, PlayerInventory.tambahanhargaBAKSO);
        Assert.Equal(chosen, PlayerInventory.pakaiTOGE);
    }

    [Fact]
    public void A_topping_that_has_run_out_is_left_out_of_the_bowl_and_its_stock_stays_at_zero()
    {
        var (run, panel) = OpenStall();
        PlayerInventory.stokTOGE = 0;
        // One portion of noodles is enough for the first bowl but not for the second, so the same
        // choice is seen both served and left out.
        PlayerInventory.stokMIE = 1;
        panel.boolTOGE(true);
        panel.boolMIE(true);

        panel.MULAI_MASAK();
        Assert.Equal((0, 0), (PlayerInventory.stokTOGE, PlayerInventory.stokMIE));
        Assert.Equal(0, run.StoredInt("stokTOGE"));
        Assert.False(PlayerInventory.sudahpakaiTOGE);
        Assert.True(PlayerInventory.sudahpakaiMIE);
        Assert.Equal(9, PlayerInventory.stokBAKSO1);

        // The next bowl finds the noodles gone too; the choice itself stays for when stock is bought.
        panel.MULAI_MASAK();
        Assert.Equal((0, 0), (PlayerInventory.stokTOGE, PlayerInventory.stokMIE));
        Assert.False(PlayerInventory.sudahpakaiMIE);
        Assert.True(PlayerInventory.pakaiTOGE && PlayerInventory.pakaiMIE);
        // The surcharge follows the two choices, 2 x 1000, and not the toppings that reached the
        // bowl.
        Assert.Equal(2000, PlayerInventory.tambahanhargaBAKSO);

        panel.RESETTAMBAHANHARGA();
        Assert.False(PlayerInventory.sudahpakaiTOGE);
    }

    [Fact]
    public void Without_a_meatball_of_the_chosen_kind_the_cook_is_refused_and_nothing_changes()
    {
        var (run, panel) = OpenStall();
        PlayerInventory.iniBAKSONOMORBERAPA = 2;
        PlayerInventory.stokBAKSO2 = 0;
        panel.boolPANGSIT(true);
        // Set by hand as a marker: a refused cook must leave the record of the last bowl alone, so
        // it has to be still true afterwards.
        PlayerInventory.sudahpakaiTOGE = true;

        Assert.False(panel.TryCook());
        // The notice is looked for after one more frame. It must be the one for stock and not the
        // one for money.
        run.Loop.Step(GameRun.Frame);

        Assert.Equal((0, 15), (PlayerInventory.stokBAKSO2, PlayerInventory.stokPANGSIT));
        Assert.True(PlayerInventory.sudahpakaiTOGE);
        Assert.False(PlayerInventory.sudahpakaiPANGSIT);
        Assert.Null(run.StoredInt("stokBAKSO2"));
        Assert.NotNull(run.Loop.Find("STOK_HABIS"));
        Assert.Null(run.Loop.Find("KURANG_UANG"));
    }

    [Fact]
    public void Stock_below_zero_in_an_older_save_counts_as_empty()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // The negative values are written while the first run is open and read by the second
        // launch, which raises them to 0.
        run.Loop.Settings.SetInt("stokBAKSO1", -7);
        run.Loop.Settings.SetInt("stokTOGE", -2);
        run.Loop.Shutdown();

        run.Launch(SceneCatalog.Stall);
        var panel = run.Find<PlayerInventory>();
        Assert.Equal((0, 0), (PlayerInventory.stokBAKSO1, PlayerInventory.stokTOGE));
        Assert.False(panel.TryCook());
        Assert.Equal("0", run.Loop.Find("StockBakso1")!.GetComponent<Warung.Engine.Text>()!.text);

        // The shop may be inactive and then is not found by the normal search, so it is taken from
        // the HUD's panels with inactive children included.
        var shop = run.Loop.FindObjectsOfType<PlayerShop>().Count == 0
            ? run.Loop.Find("HUD")!.GetComponent<StallPanels>()!.shop!.GetComponentInChildren<PlayerShop>(includeInactive: true)!
            : run.Find<PlayerShop>();
        PlayerInventory.UANG = 8500;
        shop.BELI_STOK_BAKSO1();
        PlayerInventory.UANG = 500;
        shop.BELI_TOGE();
        // Buying counts up from 0, so one purchase gives 1 and the old -7 and -2 leave no debt.
        Assert.Equal((1, 1), (PlayerInventory.stokBAKSO1, PlayerInventory.stokTOGE));
    }

    /// <summary>
    /// Kinds 1 to 6 use their own stock. The rows with 0 and 7 are outside that range, and there no
    /// meatball is taken at all.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    public void The_chosen_kind_decides_which_meatball_is_used(int kind, int usedKind)
    {
        var (_, panel) = OpenStall();
        PlayerInventory.iniBAKSONOMORBERAPA = kind;
        var before = Meatballs();

        panel.MULAI_MASAK();

        var after = Meatballs();
        for (var k = 1; k <= 6; k++) Assert.Equal(before[k - 1] - (k == usedKind ? 1 : 0), after[k - 1]);
    }

    private static int[] Meatballs() => new[]
    {
        PlayerInventory.stokBAKSO1, PlayerInventory.stokBAKSO2, PlayerInventory.stokBAKSO3,
        PlayerInventory.stokBAKSO4, PlayerInventory.stokBAKSO5, PlayerInventory.stokBAKSO6,
    };

    [Fact]
    public void Cooked_stock_is_still_there_after_an_app_restart()
    {
        var (run, panel) = OpenStall();
        panel.boolBIHUN(true);
        panel.MULAI_MASAK();
        run.Loop.Shutdown();

        run.Launch(SceneCatalog.Stall);

        Assert.Equal(9, PlayerInventory.stokBAKSO1);
        Assert.Equal(14, PlayerInventory.stokBIHUN);
        // Stocks survive the restart but the topping choice does not: it starts switched off.
        Assert.False(PlayerInventory.pakaiBIHUN);
    }
}

public class CookingPanelTests
{
    /// <summary>
    /// Presses at the middle of the widget's current place on the screen, so the click passes
    /// through the same input path as a player's and a disabled or locked button can refuse it.
    /// </summary>
    private static void Click(Warung.Engine.GameLoop loop, string widget)
    {
        var rect = loop.Find(widget)!.GetComponent<Warung.Engine.RectTransform>()!.GetScreenRect();
        Player.Pointer.Down(loop, rect.center);
        Player.Pointer.Up(loop);
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a following press counts as
    /// a new one.
    /// </summary>
    private static void Press(Warung.Engine.GameLoop loop, Warung.Engine.KeyCode key)
    {
        loop.Input.Snapshot.SetKey(key, true);
        loop.Step(GameRun.Frame);
        loop.Input.Snapshot.SetKey(key, false);
        loop.Step(GameRun.Frame);
    }

    [Fact]
    public void The_panel_s_toggles_and_buttons_cook_and_sleep()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        PlayerInventory.JAM = 15;
        PlayerInventory.MENIT = 30;
        // The cooking panel's widgets cannot be found until E opens it, so no click may come
        // before that key.
        Assert.Null(run.Loop.Find("Cook"));
        Press(run.Loop, Warung.Engine.KeyCode.E);

        Click(run.Loop, "Toge");
        // Two clicks switch the topping on and off again, so its stock stays at 15 and only the
        // 1000 for the other one remains.
        Click(run.Loop, "Pangsit");
        Click(run.Loop, "Pangsit");
        Click(run.Loop, "Cook");

        Assert.Equal((14, 15), (PlayerInventory.stokTOGE, PlayerInventory.stokPANGSIT));
        Assert.Equal(9, run.StoredInt("stokBAKSO1"));
        Assert.Equal(1000, PlayerInventory.tambahanhargaBAKSO);

        // The kind: a locked one cannot be chosen, by button or by number key.
        PlayerInventory.BAKSOSUDAHLEVELBERAPA = 2;
        // With level 2 reached, kind 3 is still locked, so the choice stays at 1; kind 2 is
        // accepted in the next step.
        Press(run.Loop, Warung.Engine.KeyCode.Alpha3);
        Assert.Equal(1, PlayerInventory.iniBAKSONOMORBERAPA);
        Click(run.Loop, "Jenis2");
        Assert.Equal(2, PlayerInventory.iniBAKSONOMORBERAPA);
        Press(run.Loop, Warung.Engine.KeyCode.Alpha1);
        Assert.Equal(1, PlayerInventory.iniBAKSONOMORBERAPA);
        Click(run.Loop, "Jenis3");
        Assert.Equal(1, PlayerInventory.iniBAKSONOMORBERAPA);

        Click(run.Loop, "Sleep");
        Assert.True(ADMOBFULLSETTING.SHOW_INTER);
        // Sleeping takes about five seconds and ends at hour 7. The minute may already have moved
        // by one, hence the range.
        run.Loop.RunFor(5.1f);
        Assert.Equal(7, PlayerInventory.JAM);
        Assert.InRange(PlayerInventory.MENIT, 0, 1);
        // The clock shows the morning at its next tick.
        run.Loop.RunFor(0.85f);
        Assert.StartsWith("07:0", run.Loop.Find("Clock")!.GetComponent<Warung.Engine.Text>()!.text);
    }

    [Fact]
    public void An_empty_kind_and_an_empty_topping_say_so_before_the_press()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        // Plenty of money rules it out as a reason for refusal, so only the empty stock can
        // explain what the panel shows.
        PlayerInventory.UANG = 100000;
        PlayerInventory.stokBAKSO1 = 0;
        PlayerInventory.stokMIE = 0;
        Press(run.Loop, Warung.Engine.KeyCode.E);

        var cook = run.Loop.Find("Cook")!.GetComponent<Warung.Engine.Button>()!;
        Assert.False(cook.interactable);
        Assert.Equal("Stok Urat habis", Label(run.Loop, "Cook"));
        var mie = run.Loop.Find("Mie")!.GetComponent<Warung.Engine.Toggle>()!;
        Assert.False(mie.interactable);
        Assert.Equal("habis", Label(run.Loop, "MieStok"));
        Click(run.Loop, "Mie");
        Assert.False(mie.isOn || PlayerInventory.pakaiMIE);

        // Pressed anyway (the cook operation), the answer is the stock, never the money.
        run.Find<CartStation>().Cook();
        run.Loop.Step(GameRun.Frame);
        Assert.NotNull(run.Loop.Find("STOK_HABIS"));
        Assert.Null(run.Loop.Find("KURANG_UANG"));
        Assert.False(run.Find<CartStation>().IsCarrying);

        // A ticked topping that runs out is unticked with its choice; bought again, it can be ticked.
        Click(run.Loop, "Toge");
        Assert.True(PlayerInventory.pakaiTOGE);
        // The stock is emptied behind the panel's back; one frame later the toggle must be off and
        // its 1000 taken back from the surcharge.
        PlayerInventory.stokTOGE = 0;
        run.Loop.Step(GameRun.Frame);
        var toge = run.Loop.Find("Toge")!.GetComponent<Warung.Engine.Toggle>()!;
        Assert.False(toge.isOn || PlayerInventory.pakaiTOGE);
        Assert.Equal(0, PlayerInventory.tambahanhargaBAKSO);
        PlayerInventory.stokTOGE = 1;
        PlayerInventory.stokBAKSO1 = 1;
        run.Loop.Step(GameRun.Frame);
        Assert.True(toge.interactable && cook.interactable);
        Assert.Equal("Masak!", Label(run.Loop, "Cook"));
        Click(run.Loop, "Toge");
        Click(run.Loop, "Cook");
        Assert.True(PlayerInventory.sudahpakaiTOGE);
        // With one of each in stock, this bowl uses up both, which shows that the buttons work
        // again after restocking.
        Assert.Equal((0, 0), (PlayerInventory.stokTOGE, PlayerInventory.stokBAKSO1));
    }

    /// <summary>
    /// Reads the text on the widget itself and, if it has none, the first one among its children,
    /// as with a button whose caption is a child object.
    /// </summary>
    private static string Label(Warung.Engine.GameLoop loop, string widget) =>
        (loop.Find(widget)!.GetComponent<Warung.Engine.Text>() ?? loop.Find(widget)!.GetComponentInChildren<Warung.Engine.Text>()!).text;
}
