using Warung.Engine;

namespace Warung.Game;

/// <summary>Fires "nonaktif" on its object's animation when the app is paused (an animated ad frame stops).</summary>
public sealed class interval_animation : Behaviour
{
    private Animator? _animator;

    protected override void Start() => _animator = GetComponent<Animator>();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) _animator?.SetTrigger("nonaktif");
    }
}
