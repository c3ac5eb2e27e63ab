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

    /// <summary>Cooks one bowl: takes a unit of each chosen topping and one meatball of the chosen kind, then
    /// stores all ten stocks. Stock is not checked, so it can go below zero.</summary>
    public void MULAI_MASAK()
    {
        sudahpakaiPANGSIT = pakaiPANGSIT;
        if (pakaiPANGSIT) stokPANGSIT -= 1;
        sudahpakaiTOGE = pakaiTOGE;
        if (pakaiTOGE) stokTOGE -= 1;
        sudahpakaiBIHUN = pakaiBIHUN;
        if (pakaiBIHUN) stokBIHUN -= 1;
        sudahpakaiMIE = pakaiMIE;
        if (pakaiMIE) stokMIE -= 1;

        switch (iniBAKSONOMORBERAPA)
        {
            case 1: stokBAKSO1 -= 1; break;
            case 2: stokBAKSO2 -= 1; break;
            case 3: stokBAKSO3 -= 1; break;
            case 4: stokBAKSO4 -= 1; break;
            case 5: stokBAKSO5 -= 1; break;
            case 6: stokBAKSO6 -= 1; break;
        }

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
    }

    /// <summary>A topping that has run out no longer counts as being in the last bowl.</summary>
    public void RESETTAMBAHANHARGA()
    {
        if (sudahpakaiTOGE && stokTOGE <= 0) sudahpakaiTOGE = false;
        if (sudahpakaiBIHUN && stokBIHUN <= 0) sudahpakaiBIHUN = false;
        if (sudahpakaiMIE && stokMIE <= 0) sudahpakaiMIE = false;
        if (sudahpakaiPANGSIT && stokPANGSIT <= 0) sudahpakaiPANGSIT = false;
    }

    /// <summary>Ends the day: five seconds later it is 07:00. Each press also asks for an interstitial.</summary>
    public void btn_TIDUR()
    {
        StartRoutine("TIDUR", TIDUR());
        ADMOBFULLSETTING.SHOW_INTER = true;
    }

    private IEnumerator<Wait> TIDUR()
    {
        yield return Wait.Seconds(SleepSeconds);
        JAM = 7;
        MENIT = 0;
        StopRoutines("TIDUR");
    }
}
