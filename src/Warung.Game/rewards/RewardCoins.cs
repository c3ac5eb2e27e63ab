using System.Globalization;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>A reward that pays its coins the moment it appears, shows "+N" for a moment and goes.</summary>
public class RewardCoins : Behaviour
{
    public int coins = 10;
    public Text? label;
    public float showSeconds = 1.5f;

    protected override void Start()
    {
        PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, coins);
        Settings.SetInt("UANG", PlayerInventory.UANG);
        if (label != null) label.text = "+" + coins.ToString(CultureInfo.InvariantCulture) + " koin";
        StartRoutine("hilang", GoAfter());
    }

    private IEnumerator<Wait> GoAfter()
    {
        yield return Wait.Seconds(showSeconds);
        Destroy(gameObject);
    }
}
