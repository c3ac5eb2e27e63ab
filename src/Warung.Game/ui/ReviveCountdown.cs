using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The game-over panel's countdown: when it runs out, or when the player presses try again, the player is revived
/// at the last checkpoint and the panel goes away.
/// </summary>
public class ReviveCountdown : Behaviour
{
    public const float DefaultSeconds = 5f;

    public float seconds = DefaultSeconds;
    public Text? label;
    public GameObject? panelRoot;
    private bool _done;

    protected override void Update()
    {
        if (_done) return;
        seconds -= Time.DeltaTime;
        if (label != null) label.text = $"Bangkit dalam {MathF.Max(0f, MathF.Ceiling(seconds)):0}";
        if (seconds <= 0f) TryAgain();
    }

    public void TryAgain()
    {
        if (_done) return;
        _done = true;
        PlayerControlFps.BANGKIT = true;
        Destroy(panelRoot ?? gameObject);
    }
}
