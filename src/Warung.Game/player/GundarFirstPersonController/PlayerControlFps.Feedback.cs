using Warung.Engine;

namespace Warung.Game;

// What the player sees and hears when something happens to it: a sound for every change, and a notice for
// those that no panel already shows.
public partial class PlayerControlFps
{
    public const string HitText = "Kena musuh! Kembali ke checkpoint";
    public const string ReviveText = "Bangkit lagi di checkpoint";
    public const string HitAtStartText = "Kena musuh! Kembali ke awal";
    public const string ReviveAtStartText = "Bangkit lagi di awal";
    public const string CheckpointText = "Checkpoint tersimpan";
    public const string FinishedAlreadyText = "Sudah finish: tekan Main lagi untuk lari baru dan hadiah baru";

    /// <summary>The sound clips the window knows by these names.</summary>
    public static class Sounds
    {
        public const string Jump = "jump";
        public const string Hit = "hit";
        public const string Fall = "fall";
        public const string Revive = "revive";
        public const string Checkpoint = "checkpoint";
        public const string Reward = "coin";
        public const string Finish = "finish";
        public const string Skill = "skill";
        public const string Empty = "empty";
        public const string Click = "click";
    }

    /// <summary>The views in the order the camera button reaches them, as the notice names them.</summary>
    public static readonly string[] ViewNames = { "Belakang", "Belakang", "Mata", "Atas", "Zoom (roda mouse)" };

    public static readonly string[] SkillNames = { "Lompat ganda", "Lompat tinggi", "Teman biru", "Teman ungu", "Loncat + teman" };

    private AudioSource? _voice;

    /// <summary>The player's own sound source, made when the scene did not give it one.</summary>
    private AudioSource Voice => _voice ??= GetComponent<AudioSource>() ?? gameObject.AddComponent<AudioSource>();

    private void Sound(string clip)
    {
        if (DontDestroyAudio.MUTE_SOUND_VOLUME) return;
        Voice.PlayOneShot(clip);
    }

    private void Say(string text, string clip, Notice.Kind kind = Notice.Kind.Plain)
    {
        Notice.Show(Loop, text, kind);
        Sound(clip);
    }

    private void SayView() => Notice.Show(Loop, "Kamera: " + ViewNames[Math.Clamp(cameranomor, 0, ViewNames.Length - 1)]);

    private void SaySkillUsed(int skill) => Say(SkillNames[skill - 1] + "!", Sounds.Skill, Notice.Kind.Good);

    private void SaySkillEmpty(int skill) =>
        Say($"{SkillNames[skill - 1]} habis: beli lagi di toko skill", Sounds.Empty, Notice.Kind.Bad);
}
