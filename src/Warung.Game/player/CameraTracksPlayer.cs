/*
 * Moves its object smoothly after the one tagged PLAYER. Start launches a routine that waits and
 * then calls FindPlayer, which records the X and Z gap; until that succeeds player is null and
 * Update does nothing. FollowPosisiTarget replaces the routine but reuses the search and the
 * follow step.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>Follows the player over the ground, keeping its own height and the offset it had just after start.</summary>
public class CameraTracksPlayer : Behaviour
{
    public const float SearchDelay = 0.1f;
    public const float FollowDeadZone = 1f;

    public Transform? player;
    public float offsetX;
    public float offsetZ;
    public float dampTime;
    /// <summary>
    /// Carried from frame to frame by SmoothDamp; clearing it in mid-follow would break the smooth
    /// motion.
    /// </summary>
    public Vector3 velocity;
    public GameObject? player_go;

    protected override void Start() => StartRoutine("mulaifollow", mulaifollow());

    protected virtual IEnumerator<Wait> mulaifollow()
    {
        yield return Wait.Seconds(SearchDelay);
        FindPlayer();
    }

    protected void FindPlayer()
    {
        player_go = FindWithTag("PLAYER");
        player = player_go?.Transform;
        if (player == null) return;
        offsetX = transform.Position.X - player.Position.X;
        offsetZ = transform.Position.Z - player.Position.Z;
    }

    protected override void Update()
    {
        if (player == null) return;
        var own = transform.Position;
        // Height counts in this distance, so a camera 10 units above the player is never inside
        // the dead zone.
        if (Vector3.Distance(own, player.Position) <= FollowDeadZone) return;
        var aim = new Vector3(player.Position.X + offsetX, own.Y, player.Position.Z + offsetZ);
        transform.Position = Smoothing.SmoothDamp(own, aim, ref velocity, dampTime, Time.DeltaTime);
    }
}
