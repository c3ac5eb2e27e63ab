using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Run and score state of the course levels, the player's options and the equipped accessory. One of these
/// sits in each course scene; at start it reloads the values, the per-scene ones under keys that end with
/// the scene's name.
/// </summary>
public class PlayerSave : Behaviour
{
    public const int NoBestYet = 1000;

    /// <summary>The settings sliders' ranges: extra look sensitivity and extra walking speed.</summary>
    public const float MaxSensitivityBonus = 2f;
    public const float MaxSpeedBonus = 4f;

    public static int highscoresave;
    public static int duit;
    public static int pakesenjataNO;
    public static int MAINBERAPALAMA;
    public static int MAINBERAPALAMAmenit;
    public static int INImodeBERAPA;
    public static float DARAHplayer;
    public int totalenemycopy;
    public static int totalenemy;
    public static float posisiXplayer;
    public static float posisiYplayer;
    public int skrgberapalama;
    public static int reducedelay;
    public static int levelberapa;
    public static int selectlevel;
    public static float speedsensitivetambahan;
    public static float speedplayertambahan;
    public static float speedrollercoastertambahan;
    public static bool SHADOWAKTIF;
    public static int timer;
    public static int saveDEAD;
    public static int saveSCOREtimer;
    public static int saveHIGHSCOREDEAD;
    public static int saveHIGHSCOREtimer;
    public static int saveHIGHSCOREdetik;
    public static int menit;
    public static int detik;
    public static int nomor_EQUIP_acc;

    protected override void Start() => LoadSave(Settings, Scenes.ActiveScene.Name);

    /// <summary>The save loader, in its fixed order; <paramref name="scene"/> ends the per-scene keys.</summary>
    internal static void LoadSave(StoredSettings s, string scene)
    {
        nomor_EQUIP_acc = 0;
        nomor_EQUIP_acc = s.GetInt("nomor_EQUIP_acc", 0);
        // A hand-edited save may hold anything; the game only ever stores what its sliders can reach.
        speedsensitivetambahan = Math.Clamp(s.GetFloat("speedsensitivetambahan", speedsensitivetambahan), 0f, MaxSensitivityBonus);
        speedplayertambahan = Math.Clamp(s.GetFloat("speedplayertambahan", speedplayertambahan), 0f, MaxSpeedBonus);
        timer = 180;
        DARAHplayer = 1f;
        totalenemy = 0;
        reducedelay = 1;
        levelberapa = 1;
        levelberapa = s.GetInt("level1", 1);
        s.SetInt("level1", 1);
        selectlevel = 1;
        selectlevel = s.GetInt("selectlevel", 1);
        duit = s.GetInt("duit", duit);
        highscoresave = s.GetInt("highscoresave", highscoresave);
        MAINBERAPALAMA = s.GetInt("MAINBERAPALAMA", MAINBERAPALAMA);
        INImodeBERAPA = s.GetInt("INImodeBERAPA", INImodeBERAPA);
        detik = 0;
        saveDEAD = 0;
        saveSCOREtimer = 0;
        saveHIGHSCOREDEAD = NoBestYet;
        saveHIGHSCOREtimer = NoBestYet;
        saveHIGHSCOREdetik = NoBestYet;
        detik = s.GetInt("detik" + scene, detik);
        saveDEAD = s.GetInt("saveDEAD" + scene, saveDEAD);
        saveSCOREtimer = s.GetInt("saveSCOREtimer" + scene, saveSCOREtimer);
        saveHIGHSCOREDEAD = s.GetInt("saveHIGHSCOREDEAD" + scene, saveHIGHSCOREDEAD);
        saveHIGHSCOREtimer = s.GetInt("saveHIGHSCOREtimer" + scene, saveHIGHSCOREtimer);
        saveHIGHSCOREdetik = s.GetInt("saveHIGHSCOREdetik" + scene, saveHIGHSCOREdetik);
    }
}
