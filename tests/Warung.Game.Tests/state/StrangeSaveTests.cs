using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.State;

/// <summary>
/// A save edited by hand: floats that are not numbers and whole numbers far outside what the game writes. Every
/// scene plays over it, from a real settings file, without a fault; the levels still finish along their routes.
/// </summary>
public class StrangeSaveTests : IDisposable
{
    private readonly SaveFolderRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>What the file holds where a number should be: "-1E+39" is more than a float holds.</summary>
    public static readonly string[] BrokenFloats = { "NaN", "Infinity", "-Infinity", "-1E+39" };

    private static IEnumerable<(string, int)> Absurd(string scene, bool high)
    {
        int big = high ? int.MaxValue : int.MinValue;
        int small = high ? 99 : -9;
        foreach (var key in new[] { "UANG", "duit", "highscoresave", "SAVE_Tanggal", "interval_checkpoint", "nomor_EQUIP_acc", "randomdialogGAMBAR" })
            yield return (key, big);
        foreach (var key in new[] { "stokBAKSO1", "stokBAKSO2", "stokBAKSO3", "stokBAKSO4", "stokBAKSO5", "stokBAKSO6", "stokTOGE", "stokBIHUN", "stokMIE", "stokPANGSIT" })
            yield return (key, big);
        foreach (var key in new[] { "MEJALEVELBERAPA", "BAKSOSUDAHLEVELBERAPA", "KECEPATANMASAKLEVELBERAPA", "skinPLAYER", "maksimalSKINPLAYER", "JAM", "JAMSORE", "selectlevel", "ACC0" })
            yield return (key, small);
        for (int i = 1; i <= 5; i++) yield return ("save_skill" + i, big);
        foreach (var key in new[] { "detik", "saveDEAD", "saveSCOREtimer", "saveHIGHSCOREDEAD", "saveHIGHSCOREtimer", "saveHIGHSCOREdetik" })
            yield return (key + scene, big);
    }

    private static IEnumerable<(string, string)> Broken(string scene, string text)
    {
        foreach (var key in new[] { "speedplayertambahan", "speedsensitivetambahan", "detik_bermain", "menit_bermain" })
            yield return (key, text);
        foreach (var key in new[] { "saveposX", "saveposY", "saveposZ", "saverotY", "posxAWAL", "posyAWAL", "poszAWAL" })
            yield return (key + scene, text);
    }

    private void AssertNoFault(string where)
    {
        Assert.True(_run.Errors.Count == 0, $"{where}: {string.Join("\n", _run.Errors)}");
        Assert.Equal(0, _run.Loop.FrameFailureCount);
        Assert.True(float.IsFinite(PlayerSave.speedplayertambahan) && float.IsFinite(PlayerSave.speedsensitivetambahan));
    }

    [Theory]
    [InlineData("1E+30", "1E+30", PlayerSave.MaxSpeedBonus, PlayerSave.MaxSensitivityBonus)]
    [InlineData("-7.5", "-0.1", 0f, 0f)]
    [InlineData("2.5", "1.25", 2.5f, 1.25f)]
    [InlineData("NaN", "-Infinity", 0f, 0f)]
    public void The_speed_and_sensitivity_settings_keep_to_their_sliders(string speed, string sensitivity, float speedRead, float sensitivityRead)
    {
        _run.WriteSettings([], [("speedplayertambahan", speed), ("speedsensitivetambahan", sensitivity)]);
        _run.Launch(SceneCatalog.MainMenu);
        Assert.Equal(speedRead, PlayerSave.speedplayertambahan);
        Assert.Equal(sensitivityRead, PlayerSave.speedsensitivetambahan);
    }

    public static TheoryData<int, string, bool> Levels()
    {
        var data = new TheoryData<int, string, bool>();
        foreach (int n in LevelCatalog.Numbers) data.Add(n, BrokenFloats[(n - 1) % BrokenFloats.Length], n % 2 == 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_plays_its_route_to_the_finish(int level, string broken, bool high)
    {
        var data = LevelCatalog.Load(level, Difficulty.Medium);
        string scene = LevelCatalog.SceneName(level, Difficulty.Medium);
        _run.WriteSettings(Absurd(scene, high), Broken(scene, broken));
        _run.Launch(scene);
        Assert.Equal(0f, PlayerSave.speedplayertambahan);

        var pilot = new RoutePilot(_run.Loop, data);
        int frames = (int)(data.RouteSeconds * 60f);
        for (int i = 0; i < frames && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            _run.Loop.Step(GameRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, $"{scene} not finished: stopped at route step {pilot.Step} of {data.Route.Count}");
        _run.Loop.RunFor(2f);
        AssertNoFault(scene);
        // The finish paid its coins without the money wrapping round to the other sign.
        if (high) Assert.Equal(int.MaxValue, PlayerInventory.UANG);
        else Assert.True(PlayerInventory.UANG < 0 && PlayerInventory.UANG > int.MinValue, $"money {PlayerInventory.UANG}");
    }

    [Theory]
    [InlineData("NaN", true)]
    [InlineData("-1E+39", false)]
    public void The_stall_runs_a_day_and_the_menu_and_every_other_scene_open(string broken, bool high)
    {
        _run.WriteSettings(Absurd(SceneCatalog.Stall, high), Broken(SceneCatalog.Stall, broken));
        _run.Launch(SceneCatalog.Stall);
        // From whatever hour the save holds, on past the next morning.
        _run.Loop.RunFor(1200f, 1f / 20f);
        AssertNoFault("the stall");
        // The clock came back to the hours of a day; the customer count never went below none.
        Assert.InRange(PlayerInventory.JAM, 0, 24);
        Assert.InRange(PlayerInventory.MENIT, 0, 59);
        Assert.True(PlayerInventory.jumlahPEMBELI >= 0);

        // Buying a topping: with all the money in the world the stock stays at its top; with less than none, no
        // sale (and stock below zero counts as none).
        _run.Loop.Input.Snapshot.SetKey(KeyCode.T, true);
        _run.Loop.Step(GameRun.Frame);
        _run.Loop.Input.Snapshot.SetKey(KeyCode.T, false);
        _run.Loop.Step(GameRun.Frame);
        int money = PlayerInventory.UANG;
        _run.Loop.FindObjectOfType<PlayerShop>()!.BELI_TOGE();
        Assert.Equal(high ? int.MaxValue : 0, PlayerInventory.stokTOGE);
        Assert.Equal(high ? money - PlayerShop.ToppingPrice : money, PlayerInventory.UANG);
        AssertNoFault("the shop");

        foreach (var scene in SceneCatalog.Names.Where(n => n != SceneCatalog.Stall))
        {
            _run.WriteSettings(Absurd(scene, high), Broken(scene, broken));
            _run.Launch(scene);
            _run.Loop.RunFor(5f);
            AssertNoFault(scene);
        }
    }
}
