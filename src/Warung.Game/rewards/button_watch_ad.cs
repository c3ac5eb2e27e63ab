using Warung.Engine;

namespace Warung.Game;

/// <summary>The watch-an-ad button: on while a rewarded ad is ready (after its cool-down), it asks the ad manager for one.</summary>
public class button_watch_ad : Behaviour
{
    public Button? btn;

    protected override void Start() => btn = GetComponent<Button>();

    protected override void Update()
    {
        if (btn == null) return;
        if (!ADMOBFULLSETTING.REWARD_ISLOAD || ADMOBFULLSETTING.count_REWARD > 30f)
            btn.interactable = ADMOBFULLSETTING.REWARD_ISLOAD;
    }

    public void WATCH_REWARD()
    {
        ADMOBFULLSETTING.SHOW_REWARD = true;
        ADMOBFULLSETTING.count_REWARD = 0f;
    }
}
