/*
 * Checks the stall's day clock and the light that depends on it. UIjamsiangmalam moves JAM, MENIT
 * and JAMSORE on in PlayerInventory, and the light level worked out from them drives the ambient
 * light, sky, sun and lamps. The tests set those static values after Launch, since launching loads
 * them from the settings, then call Tick or let time pass and step frames before reading the
 * scene. One test covers the shadow option, which swaps the light sets.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

public class ClockTests
{
    /// <summary>
    /// Looked up afresh on each call, so it finds the new clock after a second Launch.
    /// </summary>
    private static UIjamsiangmalam Clock(StallRun stall) => stall.Run.Find<UIjamsiangmalam>();
    private static string Shown(StallRun stall) => Clock(stall).text!.text;

    /// <summary>
    /// The light is 0.09 times the hour before noon and 0.09 times JAMSORE from noon on, where
    /// JAMSORE is 24 less the hour: 13:00 gives 11 and 0.99. Midnight takes two steps, 24:00 and
    /// then 00:00, both with no light.
    /// </summary>
    [Theory]
    [InlineData(11, 59, 0, 12, 0, 12, "12:00", 1.08f)]
    [InlineData(12, 59, 12, 13, 0, 11, "13:00", 0.99f)]
    [InlineData(23, 59, 1, 24, 0, 0, "24:00", 0f)]
    [InlineData(24, 0, 0, 0, 0, 0, "00:00", 0f)]
    [InlineData(6, 59, 0, 7, 0, 0, "07:00", 0.63f)]
    [InlineData(7, 4, 0, 7, 5, 0, "07:05", 0.63f)]
    [InlineData(12, 29, 12, 12, 30, 12, "12:30", 1.08f)]
    public void A_tick_moves_the_clock_on_and_the_light_follows(int hour, int minute, int evening, int nextHour, int nextMinute, int nextEvening, string text, float light)
    {
        var stall = new StallRun().Launch();
        (PlayerInventory.JAM, PlayerInventory.MENIT, PlayerInventory.JAMSORE) = (hour, minute, evening);

        // Called directly so that the row need not wait for a game minute. The frames stepped
        // afterwards have to stay well under 0.8 seconds, or the clock would tick again by itself.
        Clock(stall).Tick();
        // The sky reads the light level its frame starts with, so it follows one frame later.
        stall.Frames(2);

        Assert.Equal((nextHour, nextMinute, nextEvening), (PlayerInventory.JAM, PlayerInventory.MENIT, PlayerInventory.JAMSORE));
        Assert.Equal(text, Shown(stall));
        Assert.Equal(nextHour, stall.Run.StoredInt("JAM"));
        Assert.Equal(light, PlayerInventory.intensitascahaya, 3);
        Assert.Equal(light, stall.Loop.Render.Settings.ambientLight.r, 3);
        Assert.Equal(light, stall.Loop.Find("Sky")!.GetComponent<MeshRenderer>()!.GetFloat("_Val"), 3);
        // From noon to 24:00 the light depends on JAMSORE, so it has to be stored for a restart.
        // The morning rows and the step to 00:00 leave its stored value unchecked.
        if (hour == 12 || nextHour >= 12) Assert.Equal(nextEvening, stall.Run.StoredInt("JAMSORE"));
    }

    [Fact]
    public void A_game_minute_lasts_eight_tenths_of_a_second_and_an_hour_forty_eight_seconds()
    {
        var stall = new StallRun().Launch();
        Assert.Equal((7, 0), (PlayerInventory.JAM, PlayerInventory.MENIT));
        // Sixty minutes of 0.8 seconds make 48; the extra 0.05 absorbs frame rounding without
        // reaching the next minute.
        stall.Seconds(48.05f);
        Assert.Equal((8, 0), (PlayerInventory.JAM, PlayerInventory.MENIT));
        Assert.Equal("08:00", Shown(stall));
        Assert.Equal(0.72f, PlayerInventory.intensitascahaya, 3);
    }

    [Fact]
    public void A_clock_whose_object_is_switched_off_and_on_again_carries_on()
    {
        var stall = new StallRun().Launch();
        var clock = Clock(stall).gameObject;
        clock.SetActive(false);
        clock.SetActive(true);
        stall.Seconds(0.85f);
        Assert.Equal((7, 1), (PlayerInventory.JAM, PlayerInventory.MENIT));
        // A second routine left running would make the minutes pass twice as fast, and none would
        // stop the clock.
        Assert.Equal(1, Clock(stall).CountRoutines(UIjamsiangmalam.RoutineName));
    }

    [Fact]
    public void A_restart_resumes_at_the_stored_hour_with_minute_zero()
    {
        var stall = new StallRun().Launch();
        (PlayerInventory.JAM, PlayerInventory.MENIT, PlayerInventory.JAMSORE) = (15, 39, 9);
        // JAMSORE is stored by hand because the test set only the static value. The hour is not,
        // so the 15 read back below shows that the running clock stored it.
        stall.Loop.Settings.SetInt("JAMSORE", 9);
        stall.Seconds(0.85f);
        Assert.Equal((15, 40), (PlayerInventory.JAM, PlayerInventory.MENIT));
        stall.Run.Loop.Shutdown();

        stall.Launch();
        // The minute is not kept, so 15:40 comes back as 15:00, and the light is 9 times 0.09.
        Assert.Equal((15, 0, 9), (PlayerInventory.JAM, PlayerInventory.MENIT, PlayerInventory.JAMSORE));
        Assert.Equal(0.81f, PlayerInventory.intensitascahaya, 3);
        stall.Seconds(0.85f);
        Assert.Equal("15:01", Shown(stall));
    }

    [Fact]
    public void The_shadow_option_swaps_the_light_sets_and_the_substitute_shadows()
    {
        var stall = new StallRun().Launch();
        // Taken from the root objects because that list includes switched-off ones, and SunShadow
        // starts switched off.
        var withShadows = stall.Loop.Scenes.ActiveScene.RootObjects.First(o => o.Name == "SunShadow");
        var without = stall.Loop.Scenes.ActiveScene.RootObjects.First(o => o.Name == "SunNoShadow");
        var sprites = stall.Loop.FindObjectsOfType<SaveLight>().Where(l => l.inibayangankw).Select(l => l.sprite!).ToList();
        // Assert.All passes on an empty list, so the sprite checks would prove nothing without
        // this.
        Assert.NotEmpty(sprites);
        Assert.False(PlayerSave.SHADOWAKTIF);
        Assert.Equal((false, true), (withShadows.ActiveSelf, without.ActiveSelf));
        Assert.All(sprites, s => Assert.True(s.enabled));

        PlayerSave.SHADOWAKTIF = true;
        stall.Frames(1);
        Assert.Equal((true, false), (withShadows.ActiveSelf, without.ActiveSelf));
        Assert.All(sprites, s => Assert.False(s.enabled));
        // Single also fails if both light sets are lit at once.
        Assert.True(stall.Loop.Render.Lights.Single(l => l.type == LightType.Directional).shadows);
    }

    [Fact]
    public void Night_is_dark_with_lamps_lit_and_day_is_bright_with_them_off()
    {
        var stall = new StallRun().Launch();
        var lamps = stall.Loop.Scenes.ActiveScene.RootObjects.First(o => o.Name == "CahayaLampu");
        PlayerInventory.JAM = 22;
        // Matches 22:00 as 24 less 22, giving a light level of 0.18.
        PlayerInventory.JAMSORE = 2;
        stall.Frames(2);
        Assert.True(lamps.ActiveSelf);
        var sun = stall.Loop.Render.Lights.Single(l => l.type == LightType.Directional);
        var night = sun.intensity;

        // JAMSORE can stay at 2, since before noon the light comes from the hour.
        PlayerInventory.JAM = 10;
        stall.Frames(2);
        Assert.False(lamps.ActiveSelf);
        Assert.True(sun.intensity > night + 0.15f, $"sun {sun.intensity} by day, {night} by night");
    }
}
