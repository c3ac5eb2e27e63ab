using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

public class CookingTests
{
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

    private static int[] Toppings() => new[] { PlayerInventory.stokTOGE, PlayerInventory.stokBIHUN, PlayerInventory.stokMIE, PlayerInventory.stokPANGSIT };
    private static bool[] LastBowl() => new[] { PlayerInventory.sudahpakaiTOGE, PlayerInventory.sudahpakaiBIHUN, PlayerInventory.sudahpakaiMIE, PlayerInventory.sudahpakaiPANGSIT };

    [Fact]
    public void A_plain_bowl_takes_one_meatball_and_stores_every_stock()
    {
        var (run, panel) = OpenStall();
        Assert.All(StockKeys, key => Assert.Null(run.StoredInt(key)));

        panel.MULAI_MASAK();

        Assert.Equal(9, PlayerInventory.stokBAKSO1);
        Assert.Equal(new[] { 15, 15, 15, 15 }, Toppings());
        Assert.Equal(new[] { false, false, false, false }, LastBowl());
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
        Assert.Equal(4000, PlayerInventory.tambahanhargaBAKSO);
    }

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
    public void Cooking_past_empty_stock_goes_negative_until_the_panel_forgets_the_topping()
    {
        var (run, panel) = OpenStall();
        PlayerInventory.stokTOGE = 0;
        PlayerInventory.stokMIE = 4;
        panel.boolTOGE(true);
        panel.boolMIE(true);

        panel.MULAI_MASAK();
        Assert.Equal(-1, PlayerInventory.stokTOGE);
        Assert.Equal(-1, run.StoredInt("stokTOGE"));
        Assert.True(PlayerInventory.sudahpakaiTOGE);

        panel.RESETTAMBAHANHARGA();
        Assert.False(PlayerInventory.sudahpakaiTOGE);
        Assert.True(PlayerInventory.sudahpakaiMIE);
        Assert.True(PlayerInventory.pakaiTOGE);
        Assert.Equal(2000, PlayerInventory.tambahanhargaBAKSO);
    }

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
        Assert.False(PlayerInventory.pakaiBIHUN);
    }
}
