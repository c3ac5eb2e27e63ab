using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The background-music object every scene places; only the first one to start survives.</summary>
public static class MusicObject
{
    public const string Name = "BackgroundMusic";
    public const string Clip = "tune";

    public static GameObject Place(GameLoop loop)
    {
        var music = loop.CreateObject(Name);
        music.AddComponent<AudioSource>(a =>
        {
            a.clipName = Clip;
            a.loop = true;
            a.volume = 0.5f;
            a.playOnAwake = true;
        });
        music.AddComponent<DontDestroyAudio>();
        return music;
    }
}
