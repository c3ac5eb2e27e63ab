/*
 * Checks how the stall's class-wide state is filled: from opening values on an empty store, from
 * stored keys on a later start, and from memory when scenes change within one run. Launch on the
 * same run plays the part of an app restart, resetting the statics but keeping the store;
 * LoadScene leaves the statics for the scene's loaders to overwrite. The last test checks
 * ClassWideState.Reset directly, since a static it missed would carry over from one run to the
 * next.
 */
using Warung.Game.Scenes;

namespace Warung.Game.Tests.State;

public class StallStateTests
{
    [Fact]
    public void A_fresh_install_starts_from_the_opening_values()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);

        Assert.Equal(0, PlayerInventory.UANG);
        Assert.Equal(new[] { 10, 2, 2, 2, 2, 2 }, new[]
        {
            PlayerInventory.stokBAKSO1, PlayerInventory.stokBAKSO2, PlayerInventory.stokBAKSO3,
            PlayerInventory.stokBAKSO4, PlayerInventory.stokBAKSO5, PlayerInventory.stokBAKSO6,
        });
        Assert.All(new[] { PlayerInventory.stokTOGE, PlayerInventory.stokBIHUN, PlayerInventory.stokMIE, PlayerInventory.stokPANGSIT },
            stock => Assert.Equal(15, stock));
        Assert.Equal((1, 1, 1), (PlayerInventory.BAKSOSUDAHLEVELBERAPA, PlayerInventory.KECEPATANMASAKLEVELBERAPA, PlayerInventory.MEJALEVELBERAPA));
        Assert.Equal((1, 1), (PlayerInventory.skinPLAYER, PlayerInventory.maksimalSKINPLAYER));
        Assert.Equal((7, 0, 12), (PlayerInventory.JAM, PlayerInventory.MENIT, PlayerInventory.JAMSORE));
        Assert.Equal(1, PlayerInventory.iniBAKSONOMORBERAPA);
        Assert.Equal(0, PlayerSave.nomor_EQUIP_acc);
    }

    [Fact]
    public void The_stall_loader_reads_every_stored_key_and_the_stored_hour()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        var s = run.Loop.Settings;
        s.SetInt("UANG", 4200);
        s.SetInt("stokBAKSO3", 7);
        // A stored zero must be kept as sold out, not taken for a missing key and replaced by the
        // opening 15.
        s.SetInt("stokMIE", 0);
        s.SetInt("MEJALEVELBERAPA", 3);
        s.SetInt("skinPLAYER", 2);
        s.SetInt("JAM", 14);
        s.SetInt("JAMSORE", 16);

        run.Launch(SceneCatalog.Stall);

        Assert.Equal(4200, PlayerInventory.UANG);
        Assert.Equal(7, PlayerInventory.stokBAKSO3);
        Assert.Equal(0, PlayerInventory.stokMIE);
        Assert.Equal(3, PlayerInventory.MEJALEVELBERAPA);
        Assert.Equal(2, PlayerInventory.skinPLAYER);
        Assert.Equal((14, 16), (PlayerInventory.JAM, PlayerInventory.JAMSORE));
    }

    [Fact]
    public void Entering_the_stall_again_in_one_run_resumes_the_stored_hour_and_keeps_the_minute()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        PlayerInventory.JAM = 13;
        // The hour is set in memory and in the store, because entering the stall reads it from the
        // store again.
        run.Loop.Settings.SetInt("JAM", 13);
        // Set in memory only: the minute lives through the scene changes because no loader touches
        // it, whereas the value set on the next line is put back to 1 on entry.
        PlayerInventory.MENIT = 41;
        PlayerInventory.iniBAKSONOMORBERAPA = 4;

        run.LoadScene(SceneCatalog.Training);
        run.LoadScene(SceneCatalog.Stall);

        Assert.Equal((13, 41), (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.Equal(1, PlayerInventory.iniBAKSONOMORBERAPA);
    }

    [Fact]
    public void An_app_restart_forgets_what_is_never_stored()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        DontDestroyAudio.MUTE_SOUND_VOLUME = true;
        PlayerSave.SHADOWAKTIF = true;
        PlayerInventory.MENIT = 30;
        PlayerInventory.pakaiTOGE = true;
        PlayerInventory.sudahpakaiMIE = true;
        ADMOBFULLSETTING.SHOW_INTER = true;

        // None of the values above was written to the store, so this restart has nowhere to get
        // them back from.
        run.Launch(SceneCatalog.Stall);

        Assert.False(DontDestroyAudio.MUTE_SOUND_VOLUME);
        Assert.False(PlayerSave.SHADOWAKTIF);
        Assert.Equal(0, PlayerInventory.MENIT);
        Assert.False(PlayerInventory.pakaiTOGE);
        Assert.False(PlayerInventory.sudahpakaiMIE);
        Assert.False(ADMOBFULLSETTING.SHOW_INTER);
    }

    [Fact]
    public void Restart_reset_covers_every_class_wide_variable()
    {
        // Scribble over every class-wide variable, reset, and compare with a second snapshot of the start values.
        ClassWideState.Reset();
        // Boxed start values, read right after a reset so that whatever earlier tests left in the
        // statics does not count.
        var before = ClassWideState.Fields.Select(f => (f, f.GetValue(null))).ToList();
        foreach (var (field, _) in before)
        {
            var t = field.FieldType;
            // Fields of other types get null here and are left as they are, but are still compared
            // after the reset.
            object? junk = t == typeof(int) ? 12345 : t == typeof(float) ? 1.5f : t == typeof(bool) ? true
                : t == typeof(string) ? "junk" : null;
            if (junk != null) field.SetValue(null, junk);
        }

        ClassWideState.Reset();

        Assert.All(before, pair => Assert.Equal(pair.Item2, pair.f.GetValue(null)));
        // Both sides of the comparison above come from Reset, so it shows only that resetting is
        // repeatable. These literal values check that the start values themselves are right, for
        // one int, one string and one bool.
        Assert.Equal(10, PlayerInventory.stokBAKSO1);
        Assert.Equal("", ADMOBFULLSETTING.Debugtext);
        Assert.False(DontDestroyAudio.created);
    }
}
