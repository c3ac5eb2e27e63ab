/*
 * Checks that NaN, infinity and negative time scales leave the earlier 0.5 in place, so running
 * for 1 second advances scaled time by about 0.5.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

public class TimeScaleTests
{
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void A_bad_time_scale_is_ignored_and_time_goes_on(float bad)
    {
        var loop = Loops.WithEmptyScene();
        loop.Time.TimeScale = 0.5f;
        loop.Time.TimeScale = bad;
        loop.RunFor(1f);

        Assert.Equal(0.5f, loop.Time.TimeScale);
        Assert.Equal(0.5f, loop.Time.TimeSinceStart, 2);
    }
}
