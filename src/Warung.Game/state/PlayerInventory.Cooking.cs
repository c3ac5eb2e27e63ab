using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

// The cooking panel's toggles and buttons, and the sleep button.
public partial class PlayerInventory
{
    public const int ToppingSurcharge = 1000;
    public const float SleepSeconds = 5f;

    public void boolTOGE(bool value)
    {
        pakaiTOGE = value;
        tambahanhargaBAKSO += value ? ToppingSurcharge : -ToppingSurcharge;
    }

    public void boolBIHUN(bool value)
    {
        pakaiBIHUN = value;
        tambahanhargaBAKSO += value ? ToppingSurcharge : -ToppingSurcharge;
    }

    public void boolMIE(bool value)
    {
        pakaiMIE = value;
        tambahanhargaBAKSO += value ? ToppingSurcharge : -ToppingSurcharge;
    }

    public void boolPANGSIT(bool value)
    {
        pakaiPANGSIT = value;
        tambahanhargaBAKSO += value ? ToppingSurcharge : -ToppingSurcharge;
    }

    /// <summary>The out-of-stock feedback shown when a bowl cannot be cooked for want of a meatball.</summary>
    public Template? STOK_HABIS;

    /// <summary>Cooks one bowl: one meatball of the chosen kind and a unit of each chosen topping that is in
    /// stock, then stores all ten stocks. With no meatball of the kind (or no kind chosen) the cook is refused
    /// with the out-of-stock feedback and nothing changes; a chosen topping that has run out stays out of the
    /// bowl. Stock never goes below zero, and a stock already below zero counts as empty.</summary>
    public void MULAI_MASAK() => TryCook();

    /// <summary>The cook button's work; true when a bowl was cooked, for the scene to hand the bowl over.</summary>
    public bool TryCook()
    {
        if (MeatballStock(iniBAKSONOMORBERAPA) <= 0)
        {
            if (STOK_HABIS != null) Instantiate(STOK_HABIS, transform.Position, transform.Rotation);
            return false;
        }

        sudahpakaiPANGSIT = pakaiPANGSIT && stokPANGSIT > 0;
        if (sudahpakaiPANGSIT) stokPANGSIT -= 1;
        sudahpakaiTOGE = pakaiTOGE && stokTOGE > 0;
        if (sudahpakaiTOGE) stokTOGE -= 1;
        sudahpakaiBIHUN = pakaiBIHUN && stokBIHUN > 0;
        if (sudahpakaiBIHUN) stokBIHUN -= 1;
        sudahpakaiMIE = pakaiMIE && stokMIE > 0;
        if (sudahpakaiMIE) stokMIE -= 1;
        AddMeatballStock(iniBAKSONOMORBERAPA, -1);

        var s = Settings;
        s.SetInt("stokTOGE", stokTOGE);
        s.SetInt("stokMIE", stokMIE);
        s.SetInt("stokBIHUN", stokBIHUN);
        s.SetInt("stokPANGSIT", stokPANGSIT);
        s.SetInt("stokBAKSO1", stokBAKSO1);
        s.SetInt("stokBAKSO2", stokBAKSO2);
        s.SetInt("stokBAKSO3", stokBAKSO3);
        s.SetInt("stokBAKSO4", stokBAKSO4);
        s.SetInt("stokBAKSO5", stokBAKSO5);
        s.SetInt("stokBAKSO6", stokBAKSO6);
        return true;
    }

    /// <summary>The stock of meatball kind 1 to 6; 0 for any other number.</summary>
    public static int MeatballStock(int kind) => kind switch
    {
        1 => stokBAKSO1,
        2 => stokBAKSO2,
        3 => stokBAKSO3,
        4 => stokBAKSO4,
        5 => stokBAKSO5,
        6 => stokBAKSO6,
        _ => 0,
    };

    /// <summary>Changes the stock of meatball kind 1 to 6 and returns the new value (0 for any other number).</summary>
    public static int AddMeatballStock(int kind, int change)
    {
        switch (kind)
        {
            case 1: return stokBAKSO1 = Counts.Plus(stokBAKSO1, change);
            case 2: return stokBAKSO2 = Counts.Plus(stokBAKSO2, change);
            case 3: return stokBAKSO3 = Counts.Plus(stokBAKSO3, change);
            case 4: return stokBAKSO4 = Counts.Plus(stokBAKSO4, change);
            case 5: return stokBAKSO5 = Counts.Plus(stokBAKSO5, change);
            case 6: return stokBAKSO6 = Counts.Plus(stokBAKSO6, change);
            default: return 0;
        }
    }

    /// <summary>A topping that has run out no longer counts as being in the last bowl.</summary>
    public void RESETTAMBAHANHARGA()
    {
        if (sudahpakaiTOGE && stokTOGE <= 0) sudahpakaiTOGE = false;
        if (sudahpakaiBIHUN && stokBIHUN <= 0) sudahpakaiBIHUN = false;
        if (sudahpakaiMIE && stokMIE <= 0) sudahpakaiMIE = false;
        if (sudahpakaiPANGSIT && stokPANGSIT <= 0) sudahpakaiPANGSIT = false;
    }

    /// <summary>True while the cook sleeps: waiting customers keep their patience until the morning.</summary>
    public static bool sedangTIDUR;

    /// <summary>Ends the day: five seconds later it is 07:00. Each press also asks for an interstitial.</summary>
    public void btn_TIDUR()
    {
        StartRoutine("TIDUR", TIDUR());
        sedangTIDUR = true;
        ADMOBFULLSETTING.SHOW_INTER = true;
    }

    private IEnumerator<Wait> TIDUR()
    {
        yield return Wait.Seconds(SleepSeconds);
        JAM = 7;
        MENIT = 0;
        sedangTIDUR = false;
        StopRoutines("TIDUR");
    }

    // Leaving the stall mid-sleep ends the sleep with the routine.
    protected override void OnDisable() => sedangTIDUR = false;
}
