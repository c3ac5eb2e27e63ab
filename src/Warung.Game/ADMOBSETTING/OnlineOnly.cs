using Warung.Engine;

namespace Warung.Game;

/// <summary>Shows its content only while the game is online, so that offline nothing of the ad layer shows.
/// It decides as soon as it is switched on, so a panel opened offline never shows its content for a frame.</summary>
public class OnlineOnly : Behaviour
{
    public GameObject? content;

    protected override void OnEnable() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool online = ADMOBFULLSETTING.INTERNET_IS_AVAILABLE;
        if (content != null && content.ActiveSelf != online) content.SetActive(online);
    }
}
