using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A panel-opening or closing button; as a mute or unmute button it shows only while it fits the sound state,
/// so a pair on top of each other always shows the right one.
/// </summary>
public class BTNSummon : Behaviour
{
    public Template? targetSUMMON;
    public bool ini_muteAudio;
    public bool ini_unmuteAudio;
    public Image? img;
    public Button? btn;

    protected override void Start()
    {
        if (!ini_muteAudio && !ini_unmuteAudio) return;
        img = GetComponentInChildren<Image>(includeInactive: true);
        btn = GetComponent<Button>();
    }

    protected override void Update()
    {
        if (ini_muteAudio) Show(DontDestroyAudio.MUTE_SOUND_VOLUME);
        else if (ini_unmuteAudio) Show(!DontDestroyAudio.MUTE_SOUND_VOLUME);
    }

    private void Show(bool shown)
    {
        if (img != null) img.enabled = shown;
        if (btn != null) btn.enabled = shown;
    }

    public void xCLICKSUMMON()
    {
        if (targetSUMMON != null) Instantiate(targetSUMMON, transform.Position, transform.Rotation);
    }

    public void CLICK_DESTROY_THIS_OBJECT() => Destroy(gameObject);
}
