/*
 * Pins down colour arithmetic: float channels become bytes and back, and blends stay between their
 * two colours.
 */
namespace Warung.Engine.Tests.UI;

public class ColorTests
{
    /// <summary>
    /// Half scales to 127.5 and becomes 128, so channels are rounded and not cut off; 0.2 gives
    /// exactly 51.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1f, 1f, 0, 128, 255, 255)]
    [InlineData(-1f, 2f, 0.2f, 0f, 0, 255, 51, 0)]     // out of range channels clamp rather than wrap
    public void Channels_turn_into_bytes_for_the_host(float r, float g, float b, float a, int br, int bg, int bb, int ba)
    {
        Assert.Equal(((byte)br, (byte)bg, (byte)bb, (byte)ba), new Color(r, g, b, a).ToBytes());
    }

    [Fact]
    public void Bytes_round_trip_and_a_blend_stops_at_its_ends()
    {
        var c = Color.FromBytes(12, 200, 99, 7);
        Assert.Equal(((byte)12, (byte)200, (byte)99, (byte)7), c.ToBytes());
        // A factor of 3 is held at 1.
        Assert.Equal(Color.white, Color.Lerp(Color.black, Color.white, 3f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), Color.Lerp(Color.black, Color.white, 0.5f));
        Assert.Equal(1f, Color.red.a);
        Assert.Equal(0f, Color.clear.a);
    }
}
