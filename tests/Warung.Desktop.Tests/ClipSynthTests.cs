using Warung.Desktop.Audio;

namespace Warung.Desktop.Tests;

public class ClipSynthTests
{
    public static TheoryData<string> Clips() => new(ClipSynth.Names);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_a_short_audible_wave_without_clipping(string name)
    {
        var samples = ClipSynth.Samples(name)!;
        float seconds = samples.Length / (float)ClipSynth.SampleRate;
        Assert.InRange(seconds, 0.1f, 10f);
        float peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
        // Fades at both ends, so starting and stopping never click.
        Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.05f);
    }

    [Fact]
    public void A_clip_is_a_valid_pcm_wav_file()
    {
        var wav = ClipSynth.Wav(ClipSynth.Coin)!;
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
        Assert.Equal(ClipSynth.SampleRate, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(ClipSynth.Samples(ClipSynth.Coin)!.Length * 2, BitConverter.ToInt32(wav, 40));
    }

    [Theory]
    [InlineData("coin", ClipSynth.Coin)]
    [InlineData("Coin", ClipSynth.Coin)]
    [InlineData("Not Enough Money", ClipSynth.NotEnoughMoney)]
    [InlineData("notEnoughMoney", ClipSynth.NotEnoughMoney)]
    [InlineData("wrong-order", ClipSynth.WrongOrder)]
    [InlineData("purchase_done", ClipSynth.PurchaseDone)]
    [InlineData("music", ClipSynth.Tune)]
    [InlineData("JUMP", ClipSynth.Jump)]
    [InlineData("thunder", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Clip_names_are_matched_loosely_and_unknown_ones_give_nothing(string? asked, string? expected)
    {
        Assert.Equal(expected, ClipSynth.Canonical(asked));
        Assert.Equal(expected is null, asked is null || ClipSynth.Samples(asked) is null);
    }
}
