using Warung.Desktop.Audio;
using Warung.Engine;

namespace Warung.Desktop.Tests;

/// <summary>The player without an audio device: the game must run on, silent, with its sources in a sane state.</summary>
public class AudioPlayerTests
{
    [Fact]
    public void Without_a_device_sounds_are_taken_and_dropped_and_one_shot_clips_end()
    {
        var loop = new GameLoop();
        var music = loop.CreateObject("Music").AddComponent<AudioSource>(s => { s.clipName = "tune"; s.loop = true; s.playOnAwake = true; });
        var coin = loop.CreateObject("Coin").AddComponent<AudioSource>(s => s.clipName = "coin");
        using var player = new AudioPlayer(loop.Log, tryDevice: false);
        Assert.False(player.HasDevice);

        coin.Play();
        coin.PlayOneShot("jump");
        loop.Step(1 / 60f);
        player.Update(loop);

        Assert.True(music.isPlaying, "a looping source keeps playing");
        Assert.False(coin.isPlaying, "a one-shot clip ends when nothing can play it");
        var left = new List<string>();
        coin.TakeOneShots(left);
        Assert.Empty(left);
    }

    [Fact]
    public void An_unknown_clip_is_reported_once_even_on_a_silent_machine()
    {
        var loop = new GameLoop();
        var source = loop.CreateObject("Thunder").AddComponent<AudioSource>(s => s.clipName = "thunder");
        using var player = new AudioPlayer(loop.Log, tryDevice: false);
        for (int i = 0; i < 3; i++)
        {
            source.PlayOneShot("thunder");
            loop.Step(1 / 60f);
            player.Update(loop);
        }
        Assert.Single(loop.Log.RecentLines, l => l.Contains("No sound named 'thunder'"));
    }
}
