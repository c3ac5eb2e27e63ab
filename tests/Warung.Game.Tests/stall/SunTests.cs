/*
 * Sets the static game clock, lets the stall run two frames so the scene takes it up, and then
 * reads the directional light or the shadow sprites. Each test launches its own StallRun but
 * writes the clock through the shared PlayerInventory fields. One theory skips the scene and asks
 * StallDaylight for the strength at a fractional hour.
 */
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>The stall's sun follows the clock across the sky, and its shadows go with the daylight.</summary>
public class SunTests
{
    /// <summary>
    /// Single throws unless the scene holds exactly one directional light.
    /// </summary>
    private static Light Sun(StallRun stall) => stall.Loop.Render.Lights.Single(l => l.type == LightType.Directional);

    /// <summary>
    /// From noon on, callers pass evening as 24 minus hour: 17 goes with 7, 22 with 2.
    /// </summary>
    private static void At(StallRun stall, int hour, int evening)
    {
        (PlayerInventory.JAM, PlayerInventory.MENIT, PlayerInventory.JAMSORE) = (hour, 0, evening);
        stall.Frames(2);
    }

    [Fact]
    public void The_sun_climbs_to_noon_and_sinks_toward_evening_from_east_to_west()
    {
        var stall = new StallRun().Launch();
        At(stall, 7, 12);
        var morning = Sun(stall).transform.Forward;
        At(stall, 12, 12);
        var noon = Sun(stall).transform.Forward;
        At(stall, 17, 7);
        var evening = Sun(stall).transform.Forward;

        // Forward points from the sun down onto the street: the higher the sun, the steeper it points down.
        Assert.True(noon.Y < morning.Y - 0.3f && noon.Y < evening.Y - 0.3f, $"morning {morning}, noon {noon}, evening {evening}");
        // A negative product means opposite signs, so the light has crossed over on at least one
        // horizontal axis.
        Assert.True(morning.X * evening.X < 0 || morning.Z * evening.Z < 0, $"morning {morning} and evening {evening} come from the same side");
        Assert.True(morning.Y < 0 && evening.Y < 0, "the sun shines down");
    }

    [Theory]
    [InlineData(10, 12, 1f)]
    [InlineData(12, 12, 1f)]
    [InlineData(18, 6, 1f)]
    [InlineData(6, 6, 0f)]
    [InlineData(19, 5, 0f)]
    [InlineData(22, 2, 0f)]
    public void Shadows_are_full_while_the_sun_is_up_and_gone_after_dark(int hour, int evening, float strength)
    {
        var stall = new StallRun().Launch();
        At(stall, hour, evening);
        Assert.Equal(strength, Sun(stall).shadowStrength, 2);
    }

    /// <summary>
    /// Half an hour is 0.5, so 6.25 is 0.25 / 0.5 = half faded in, and 18.25 is half faded out.
    /// </summary>
    [Theory]
    [InlineData(6f, 0f)]
    [InlineData(6.25f, 0.5f)]
    [InlineData(17.9f, 1f)]
    [InlineData(18.25f, 0.5f)]
    [InlineData(18.5f, 0f)]
    [InlineData(23f, 0f)]
    public void The_low_sun_fades_its_shadows_in_and_out_over_half_an_hour(float hour, float strength) =>
        Assert.Equal(strength, StallDaylight.ShadowAt(hour), 3);

    [Fact]
    public void The_stand_in_shadows_go_at_night_too()
    {
        var stall = new StallRun().Launch();
        // Collected once, so both checks below look at the same sprites.
        var sprites = stall.Loop.FindObjectsOfType<SaveLight>().Where(l => l.inibayangankw).Select(l => l.sprite!).ToList();
        Assert.False(PlayerSave.SHADOWAKTIF);
        At(stall, 10, 12);
        Assert.All(sprites, s => Assert.True(s.enabled));
        At(stall, 22, 2);
        Assert.All(sprites, s => Assert.False(s.enabled));
    }
}
