namespace Warung.Engine;

/// <summary>
/// A sound on an object. The game only says what should sound; the host reads <see cref="isPlaying"/>,
/// <see cref="clipName"/>, <see cref="loop"/> and <see cref="volume"/> and plays it. A disabled source is silent.
/// </summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>Name of a clip the host knows how to make (see the host's clip catalogue).</summary>
    public string clipName { get; set; } = "";
    public bool loop { get; set; }
    public float volume { get; set; } = 1f;
    /// <summary>Starts on its own when the object is enabled, as a scene's music does.</summary>
    public bool playOnAwake { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or, for a one-shot, until the host says it ended.</summary>
    public bool isPlaying { get; private set; }

    /// <summary>Counts every Play and PlayOneShot, so the host can restart a clip that was asked for again.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Clips asked for with <see cref="PlayOneShot"/> since the host last took them.</summary>
    private readonly List<string> pendingOneShots = new();

    public void Play()
    {
        isPlaying = true;
        PlayCount++;
    }

    public void Stop() => isPlaying = false;

    public void PlayOneShot(string clip)
    {
        if (string.IsNullOrEmpty(clip)) return;
        pendingOneShots.Add(clip);
        PlayCount++;
    }

    /// <summary>The host calls this each frame to take the one-shots asked for since the last call.</summary>
    public void TakeOneShots(List<string> into)
    {
        into.AddRange(pendingOneShots);
        pendingOneShots.Clear();
    }

    /// <summary>The host reports that a non-looping clip has finished.</summary>
    public void NotifyEnded() => isPlaying = false;

    protected internal override void OnEnable()
    {
        if (playOnAwake && !isPlaying) Play();
    }
}
