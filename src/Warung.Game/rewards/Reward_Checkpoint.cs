using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The checkpoint's coin reward panel: each time it is shown it works out an amount from the level's
/// difficulty and a draw; claiming pays it and, once the interstitial gap has passed, asks for an advert.
/// </summary>
public class Reward_Checkpoint : Behaviour
{
    public const string EasyLabel = " (Easy Reward)";
    public const string MediumLabel = " (Medium Reward)";
    public const string HardLabel = " (Hard Reward)";

    public Text? TOTALHADIAH;
    public Text? TextKesulitan;
    public int randomgacha;
    public int randomcoin;
    public int tambahancoin;
    public int jumlahcoin;
    public string tingkatkesulitan = "";

    protected override void OnEnable()
    {
        if (PlayerControlFps.iniEASYstatic)
        {
            tambahancoin = ADMOBFULLSETTING.reward_checkpoint_count <= 0 ? 0 : 1;
            Alternate();
            tingkatkesulitan = EasyLabel;
        }
        else if (PlayerControlFps.iniMEDIUMstatic)
        {
            tambahancoin = 0;
            Alternate();
            tingkatkesulitan = MediumLabel;
            Draw();
        }
        else
        {
            tambahancoin = 1;
            Alternate();
            tingkatkesulitan = HardLabel;
            Draw();
        }
        jumlahcoin = randomcoin + tambahancoin;
        if (TOTALHADIAH != null) TOTALHADIAH.text = "+" + jumlahcoin.ToString(CultureInfo.InvariantCulture);
        if (TextKesulitan != null) TextKesulitan.text = tingkatkesulitan;
    }

    private static void Alternate() =>
        ADMOBFULLSETTING.reward_checkpoint_count = ADMOBFULLSETTING.reward_checkpoint_count <= 0
            ? ADMOBFULLSETTING.reward_checkpoint_count + 1
            : 0;

    private void Draw()
    {
        randomgacha = Random.Range(1, 101);
        if (randomgacha == 100) randomcoin = 2;
        else if (randomgacha != 93) randomcoin = 1;
    }

    public void CLAIM_REWARD()
    {
        if (ADMOBFULLSETTING.detik_interval > ADMOBFULLSETTING.detik_interval_inter) ADMOBFULLSETTING.SHOW_INTER = true;
        PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, jumlahcoin);
        Settings.SetInt("UANG", PlayerInventory.UANG);
    }
}
