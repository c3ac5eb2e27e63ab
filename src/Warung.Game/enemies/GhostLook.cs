/*
 * Poses the child named Shroud from the bools of the Animator on the same object. Start looks both
 * up once, and Update does nothing while either is missing or the animator is disabled.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>The ghost's look from its animation bools: a sway while it runs, sinking away once dead.</summary>
public class GhostLook : Behaviour
{
    private Animator? _anim;
    private Transform? _shroud;
    private float _time;

    protected override void Start()
    {
        _anim = GetComponent<Animator>();
        _shroud = transform.Find("Shroud");
    }

    protected override void Update()
    {
        if (_anim == null || _shroud == null || !_anim.enabled) return;
        _time += Time.DeltaTime * _anim.speed;
        if (_anim.GetBool("dead"))
        {
            var s = _shroud.LocalScale;
            // From a height of 1 the shroud reaches the 0.05 floor after about 2.1 s, (1 - 0.05) /
            // 0.45.
            _shroud.LocalScale = new Vector3(s.X, MathF.Max(0.05f, s.Y - Time.DeltaTime * 0.45f), s.Z);
        }
        else if (_anim.GetBool("run")) _shroud.LocalRotation = Transform.FromEuler(0f, 0f, MathF.Sin(_time * 8f) * 8f);
        else _shroud.LocalRotation = Quaternion.Identity;
    }
}
