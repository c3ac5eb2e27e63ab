/*
 * Tints an object's mesh around one hue. Update waits until the Animator yields a numbered
 * trigger, fixes the base colour from it through Hue and Channel, then rescales that base every
 * frame on a clock that follows the animator's speed.
 */
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The colour animations behind the "rw1" … "rw30" triggers: the trigger picks a hue and the object's colour
/// breathes around it.
/// </summary>
public class ColourPulse : Behaviour
{
    public const int Colours = 30;

    private Animator? _anim;
    private MeshRenderer? _renderer;
    private Color _base;
    private float _time;
    private bool _picked;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        _renderer = GetComponent<MeshRenderer>();
    }

    protected override void Update()
    {
        if (_anim == null || _renderer == null || !_anim.enabled) return;
        if (!_picked)
        {
            // The loop runs on after a hit, so all set triggers are consumed and the highest
            // number wins.
            for (int i = 1; i <= Colours; i++)
            {
                if (!_anim.ConsumeTrigger(Names[i])) continue;
                _base = Hue(i / (float)Colours);
                _picked = true;
            }
            if (!_picked) return;
        }
        _time += Time.DeltaTime * _anim.speed;
        float k = 0.8f + 0.2f * MathF.Sin(_time * 2f);
        _renderer.color = new Color(_base.r * k, _base.g * k, _base.b * k);
    }

    private static readonly string[] Names = Enumerable.Range(0, Colours + 1).Select(i => "rw" + i).ToArray();

    private static Color Hue(float h)
    {
        float r = Channel(h + 1f / 3f), g = Channel(h), b = Channel(h - 1f / 3f);
        return new Color(0.35f + 0.6f * r, 0.35f + 0.6f * g, 0.35f + 0.6f * b);
    }

    /// <summary>
    /// Gives 1 around whole t and 0 from 1/3 to 2/3. Trigger 10 has h = 1/3, so only blue is full:
    /// (0.35, 0.35, 0.95).
    /// </summary>
    private static float Channel(float t)
    {
        t -= MathF.Floor(t);
        return Math.Clamp(MathF.Abs(t * 6f - 3f) - 1f, 0f, 1f);
    }
}
