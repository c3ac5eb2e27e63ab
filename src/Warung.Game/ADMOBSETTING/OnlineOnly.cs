using Warung.Engine;

namespace Warung.Game;

/// <summary>Shows its children only while the game is online, so that offline nothing of the ad layer shows.</summary>
public class OnlineOnly : Behaviour
{
    public GameObject? content;

    protected override void Update()
    {
        bool online = ADMOBFULLSETTING.INTERNET_IS_AVAILABLE;
        if (content != null && content.ActiveSelf != online) content.SetActive(online);
    }
}
