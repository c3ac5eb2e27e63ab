using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The checkpoint's coin reward panel: each time it is shown it works out an amount from the level's
/// difficulty and a draw; claiming pays it and, once the interstitial gap has passed, asks for an advert.
/// </summary>
public class Reward_Checkpoint : Behaviour, IReusable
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

    /// <summary>Shown again from the pool, it draws as a new panel does: a draw of 93 leaves a fresh panel's 0.</summary>
    public void ResetForReuse() => (randomgacha, randomcoin, tambahancoin, jumlahcoin, tingkatkesulitan) = (0, 0, 0, 0, "");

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
        if (TOTALHADIAH != null) TOTALHADIAH.text = AmountText(jumlahcoin);
        if (TextKesulitan != null) TextKesulitan.text = tingkatkesulitan;
    }

    // The amounts a panel can show, made once: a gate's panel comes back from its pool many times a run.
    private static readonly string[] Amounts = { "+0", "+1", "+2", "+3" };

    private static string AmountText(int coins) =>
        coins >= 0 && coins < Amounts.Length ? Amounts[coins] : "+" + coins.ToString(CultureInfo.InvariantCulture);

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
