using System.Globalization;
using Warung.Engine;

namespace Warung.Game;

/// <summary>The gift that follows a watched rewarded ad: a random coin amount drawn each time it shows.</summary>
public class HadiahReward : Behaviour
{
    public Text? TOTALHADIAH;
    public int randomgacha;
    public int randomcoin;

    protected override void OnEnable()
    {
        randomgacha = Random.Range(1, 101);
        if (randomgacha <= 80) randomcoin = Random.Range(8, 11);
        else if (randomgacha <= 92) randomcoin = Random.Range(9, 12);
        else if (randomgacha == 93) { /* keeps the amount of the last appearance */ }
        else if (randomgacha <= 99) randomcoin = Random.Range(10, 13);
        else randomcoin = Random.Range(11, 16);
        if (randomcoin == 0) randomcoin = 13;
        if (TOTALHADIAH != null) TOTALHADIAH.text = "+" + randomcoin.ToString(CultureInfo.InvariantCulture);
    }

    public void CLAIM_REWARD()
    {
        PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, randomcoin);
        Settings.SetInt("UANG", PlayerInventory.UANG);
    }
}
