using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>The same ground follower as the camera's, for decorative objects; notes when it has found the player.</summary>
public class FollowPosisiTarget : CameraTracksPlayer
{
    public bool endSEARCH;

    protected override IEnumerator<Wait> mulaifollow()
    {
        yield return Wait.Seconds(SearchDelay);
        FindPlayer();
        endSEARCH = player != null;
    }
}
