using Warung.Engine;

namespace Warung.Game;

// The tower levels' lava: it follows the player up as the rules say, and it also climbs on its own, so a player
// who waits on one landing is reached by it in the end.
public partial class PlayerControlFps
{
    /// <summary>Units a second the lava climbs by itself: from ten below, a player standing still has 25 s.</summary>
    public const float LavaClimbSpeed = 0.4f;

    /// <summary>
    /// Every physics step: on the ground the lava eases up toward <see cref="kejauhan_lava"/> below the player
    /// (never down, so waiting cannot send it back), and it always climbs a little by itself. While the player
    /// is down or the run is finished it stands still.
    /// </summary>
    private void RiseHazard(float dt)
    {
        if (!INI_LAVA_TOWER || LAVA_JURANG == null) return;
        if (animmatisekali || PLAYERSUDAHFINISH) return;
        var lava = LAVA_JURANG.Transform;
        var old = lava.Position;
        if (IsGround) FollowHazard(3f, dt);
        var followed = lava.Position;
        lava.Position = followed with { Y = MathF.Max(old.Y, followed.Y) + LavaClimbSpeed * dt };
    }
}
