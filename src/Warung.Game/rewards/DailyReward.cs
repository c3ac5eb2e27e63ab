using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// One day slot of the daily-login calendar: open once the ad manager's day counter has reached its day,
/// claimable once; claiming the last slot starts the calendar over from the next start of the game.
/// </summary>
public class DailyReward : Behaviour
{
    public const int CalendarDays = 20;

    public Image? img;
    public GameObject? image_sudahDITERIMA;
    public Button? btn_CLAIM;
    public GameObject? btn_LOCK;
    public Template? SUMMON_Reward;

    /// <summary>The day number of this slot.</summary>
    public int INI_DAY_KE_BERAPA = 1;

    public int SAVE_CLAIM;

    public static string ClaimKey(int day) => "SAVE_CLAIM" + day.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void Start()
    {
        img = GetComponent<Image>();
        SAVE_CLAIM = Settings.GetInt(ClaimKey(INI_DAY_KE_BERAPA), 0);
        if (ADMOBFULLSETTING.SAVE_Tanggal < INI_DAY_KE_BERAPA)
        {
            if (btn_CLAIM != null) btn_CLAIM.interactable = false;
            btn_LOCK?.SetActive(true);
            return;
        }
        btn_LOCK?.SetActive(false);
        if (SAVE_CLAIM != 0)
        {
            image_sudahDITERIMA?.SetActive(true);
            if (btn_CLAIM != null) btn_CLAIM.interactable = false;
        }
        else if (btn_CLAIM != null)
        {
            btn_CLAIM.interactable = true;
        }
    }

    public void AMBIL_REWARD()
    {
        SAVE_CLAIM = 100;
        Settings.SetInt(ClaimKey(INI_DAY_KE_BERAPA), SAVE_CLAIM);
        if (SUMMON_Reward != null) Instantiate(SUMMON_Reward, transform.Position, transform.Rotation);
        MarkReceived();
    }

    public void AMBIL_REWARD_TERAKHIR()
    {
        SAVE_CLAIM = 0;
        for (int day = 1; day <= CalendarDays; day++) Settings.SetInt(ClaimKey(day), 0);
        Settings.SetInt("SAVE_Tanggal", 1);
        MarkReceived();
    }

    private void MarkReceived()
    {
        image_sudahDITERIMA?.SetActive(true);
        if (btn_CLAIM != null) btn_CLAIM.interactable = false;
    }
}
