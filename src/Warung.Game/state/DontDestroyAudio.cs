using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The background music. The first music object to start is kept across scene loads; copies that later
/// scenes bring destroy themselves, so the tune never restarts or doubles. Every frame the kept object's
/// audio source follows the global mute flag.
/// </summary>
public class DontDestroyAudio : Behaviour
{
    public static bool created;
    public static bool MUTE_SOUND_VOLUME;

    public AudioSource? audio;

    protected override void Start()
    {
        audio = GetComponent<AudioSource>();
        if (created)
        {
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        created = true;
    }

    protected override void Update()
    {
        if (audio != null) audio.enabled = !MUTE_SOUND_VOLUME;
    }

    public void MUTE_SOUND()
    {
        if (audio != null) audio.enabled = false;
    }

    public void PLAY_SOUND()
    {
        if (audio != null) audio.enabled = true;
    }
}
