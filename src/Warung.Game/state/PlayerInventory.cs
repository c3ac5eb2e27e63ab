using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The stall's shared state: money, stock, toppings, upgrade levels, customers, the day clock and outfits.
/// One of these sits in every scene that uses the stall state; when it starts it reloads the class-wide
/// variables from stored settings, using each variable's current value as the default so a fresh install
/// starts from the values below.
/// </summary>
public partial class PlayerInventory : Behaviour
{
    public static bool pakaiTOGE;
    public static bool pakaiBIHUN;
    public static bool pakaiMIE;
    public static bool pakaiPANGSIT;
    public static bool sudahpakaiTOGE;
    public static bool sudahpakaiBIHUN;
    public static bool sudahpakaiMIE;
    public static bool sudahpakaiPANGSIT;
    public static int UANG;
    public static int stokBAKSO1 = 10;
    public static int stokBAKSO2 = 2;
    public static int stokBAKSO3 = 2;
    public static int stokBAKSO4 = 2;
    public static int stokBAKSO5 = 2;
    public static int stokBAKSO6 = 2;
    public static int stokTOGE = 15;
    public static int stokBIHUN = 15;
    public static int stokMIE = 15;
    public static int stokPANGSIT = 15;
    public static bool RESETKURSINPC;
    public static int tambahanhargaBAKSO;
    public static int iniBAKSONOMORBERAPA;
    public static int BAKSOSUDAHLEVELBERAPA = 1;
    public static int KECEPATANMASAKLEVELBERAPA = 1;
    public static int MEJALEVELBERAPA = 1;
    public static int hargaBAKSOyangdipilih;
    public static int totalhargaNOTA;
    public static int randombajuNPC;
    public static int jumlahPEMBELI;
    public static int maksimaljumlahPEMBELI;
    public static int JAM;
    public static int JAMSORE;
    public static int MENIT;
    public static float intensitascahaya;
    public static int skinPLAYER = 1;
    public static int maksimalSKINPLAYER = 1;

    protected override void Start() => LoadStall(Settings);

    /// <summary>The stall loader: the clock from its keys, kind 1 chosen, then everything else by name.</summary>
    internal static void LoadStall(StoredSettings s)
    {
        JAM = 7;
        JAM = s.GetInt("JAM", 7);
        JAMSORE = 12;
        JAMSORE = s.GetInt("JAMSORE", 12);
        iniBAKSONOMORBERAPA = 1;
        UANG = s.GetInt("UANG", UANG);
        skinPLAYER = s.GetInt("skinPLAYER", skinPLAYER);
        maksimalSKINPLAYER = s.GetInt("maksimalSKINPLAYER", maksimalSKINPLAYER);
        stokBAKSO1 = s.GetInt("stokBAKSO1", stokBAKSO1);
        stokBAKSO2 = s.GetInt("stokBAKSO2", stokBAKSO2);
        stokBAKSO3 = s.GetInt("stokBAKSO3", stokBAKSO3);
        stokBAKSO4 = s.GetInt("stokBAKSO4", stokBAKSO4);
        stokBAKSO5 = s.GetInt("stokBAKSO5", stokBAKSO5);
        stokBAKSO6 = s.GetInt("stokBAKSO6", stokBAKSO6);
        stokTOGE = s.GetInt("stokTOGE", stokTOGE);
        stokBIHUN = s.GetInt("stokBIHUN", stokBIHUN);
        stokMIE = s.GetInt("stokMIE", stokMIE);
        stokPANGSIT = s.GetInt("stokPANGSIT", stokPANGSIT);
        BAKSOSUDAHLEVELBERAPA = s.GetInt("BAKSOSUDAHLEVELBERAPA", BAKSOSUDAHLEVELBERAPA);
        KECEPATANMASAKLEVELBERAPA = s.GetInt("KECEPATANMASAKLEVELBERAPA", KECEPATANMASAKLEVELBERAPA);
        MEJALEVELBERAPA = s.GetInt("MEJALEVELBERAPA", MEJALEVELBERAPA);
        EmptyBelowZero();
    }

    /// <summary>An older save can hold stock below zero (cooking used not to look at the stock): it counts as
    /// empty, so the next purchase gives one unit rather than paying off a debt.</summary>
    private static void EmptyBelowZero()
    {
        stokBAKSO1 = Math.Max(stokBAKSO1, 0);
        stokBAKSO2 = Math.Max(stokBAKSO2, 0);
        stokBAKSO3 = Math.Max(stokBAKSO3, 0);
        stokBAKSO4 = Math.Max(stokBAKSO4, 0);
        stokBAKSO5 = Math.Max(stokBAKSO5, 0);
        stokBAKSO6 = Math.Max(stokBAKSO6, 0);
        stokTOGE = Math.Max(stokTOGE, 0);
        stokBIHUN = Math.Max(stokBIHUN, 0);
        stokMIE = Math.Max(stokMIE, 0);
        stokPANGSIT = Math.Max(stokPANGSIT, 0);
    }
}
