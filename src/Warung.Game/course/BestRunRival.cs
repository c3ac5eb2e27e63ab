using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The translucent "Rekor kamu" figure: runs the level's best run at the run's own clock, so it stands still
/// while the game is paused and starts again with the run. It has no collider and no body, so it can touch
/// nothing and no rule sees it. Hidden while the level has no best run or the player has switched it off.
/// </summary>
public sealed class BestRunRival : Behaviour
{
    public BestRunRecorder? recorder;
    /// <summary>The figure and its label, shown and hidden together.</summary>
    public GameObject? body;
    public Animator? anim;

    public const float OverlapDistance = 0.5f;

    public bool Showing => body is { ActiveSelf: true };

    protected override void LateUpdate()
    {
        var best = recorder?.Best;
        if (best == null || recorder == null)
        {
            Show(false);
            return;
        }
        var at = best.At(recorder.RunSeconds);
        // Running inside the player it would only hang its name over the player's head.
        bool apart = Vector3.DistanceSquared(at.Position, recorder.transform.Position) >= OverlapDistance * OverlapDistance;
        Show(apart && BestRunFiles.RivalShown(Settings));

        transform.Position = at.Position;
        transform.Rotation = Transform.FromEuler(0f, at.Yaw, 0f);
        anim?.SetBool("jalan", at.Pose.HasFlag(BestRun.Pose.Walking));
        anim?.SetBool("jump", at.Pose.HasFlag(BestRun.Pose.Jumping));
    }

    private void Show(bool show)
    {
        if (body != null && body.ActiveSelf != show) body.SetActive(show);
    }
}
