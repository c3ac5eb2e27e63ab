using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The skill buttons' cooldown animation: when the button's animator gets "klik", a dark sweep covers the button
/// and winds back over <see cref="seconds"/>.
/// </summary>
public class CooldownSweep : Behaviour
{
    public Animator? anim;
    public Image? sweep;
    public float seconds = 1f;
    private float _left;

    protected override void Update()
    {
        if (anim != null && anim.ConsumeTrigger("klik")) _left = seconds;
        if (sweep == null) return;
        if (_left > 0f) _left -= Time.DeltaTime;
        float k = seconds > 0f ? Mathf.Clamp01(_left / seconds) : 0f;
        sweep.fillAmount = k;
        sweep.enabled = k > 0f;
    }
}
