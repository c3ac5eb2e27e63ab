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

    // Shown as the calendar comes up, before its first frame is drawn: waiting for Start would show every
    // slot open for a frame.
    protected override void OnEnable() => ShowState();

    protected override void Start()
    {
        img = GetComponent<Image>();
        ShowState();
    }

    /// <summary>Open once the day counter has reached this slot's day.</summary>
    public bool IsOpen => ADMOBFULLSETTING.SAVE_Tanggal >= INI_DAY_KE_BERAPA;

    /// <summary>Locked, open or claimed, from the stored claim and the day counter.</summary>
    private void ShowState()
    {
        SAVE_CLAIM = Settings.GetInt(ClaimKey(INI_DAY_KE_BERAPA), 0);
        if (!IsOpen)
        {
            if (btn_CLAIM != null) btn_CLAIM.interactable = false;
            image_sudahDITERIMA?.SetActive(false);
            btn_LOCK?.SetActive(true);
            return;
        }
        btn_LOCK?.SetActive(false);
        image_sudahDITERIMA?.SetActive(SAVE_CLAIM != 0);
        if (btn_CLAIM != null) btn_CLAIM.interactable = SAVE_CLAIM == 0;
    }

    public void AMBIL_REWARD()
    {
        // The stored claim decides, not this panel's buttons: another calendar may be open, or the calendar
        // may have started over since this one was shown.
        if (!IsOpen || Settings.GetInt(ClaimKey(INI_DAY_KE_BERAPA), 0) != 0)
        {
            ShowState();
            return;
        }
        SAVE_CLAIM = 100;
        Settings.SetInt(ClaimKey(INI_DAY_KE_BERAPA), SAVE_CLAIM);
        if (SUMMON_Reward != null) Instantiate(SUMMON_Reward, transform.Position, transform.Rotation);
        MarkReceived();
    }

    public void AMBIL_REWARD_TERAKHIR()
    {
        if (!IsOpen) return;
        SAVE_CLAIM = 0;
        for (int day = 1; day <= CalendarDays; day++) Settings.SetInt(ClaimKey(day), 0);
        Settings.SetInt("SAVE_Tanggal", 1);
        // The counter in memory follows at once: left at the last day, every slot would stay open for this
        // whole run and could be claimed again. Day 1 opens now; the later days wait for later starts.
        ADMOBFULLSETTING.SAVE_Tanggal = 1;
        foreach (var slot in Loop.FindObjectsOfType<DailyReward>())
            if (slot != this) slot.ShowState();
        MarkReceived();
    }

    private void MarkReceived()
    {
        image_sudahDITERIMA?.SetActive(true);
        if (btn_CLAIM != null) btn_CLAIM.interactable = false;
    }
}
