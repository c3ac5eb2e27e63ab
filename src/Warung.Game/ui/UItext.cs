using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// Every text, slider and toggle of the level HUD and the settings panel. Each instance is switched into its
/// role by the flags set on it in the scene; the texts are rebuilt every frame from the shared state. It also
/// offers the HUD's restart and back-to-menu operations.
/// </summary>
public class UItext : Behaviour
{
    public const string MainMenuScene = "mainmenu";
    public const int ReviveCount = 4;
    public const float RollerCoasterFactor = 15f;
    public const int DeveloperMoney = 100;

    public Text? text;
    public int minutes;
    public int seconds;
    public bool iniTIMER;
    public bool iniSENSITIVE;
    public bool iniPLAYERSPEED;
    public bool iniROLLERCOASTERSPEED;
    public bool iniTOOGLESHADOW;
    public bool iniUANG;
    public bool initextREVIVE;
    public Slider? slider;
    public Image? image;
    public Button? btn;
    public Toggle? toggle;
    public int hitungmundur;
    public bool saveDEAD;
    public bool saveSCOREtimer;
    public bool saveHIGHSCOREDEAD;
    public bool saveHIGHSCOREtimer;
    public bool test;
    public bool test2;
    public bool ini_totalreward_finish;
    public bool ini_EASYNORMALHARD;
    public bool joystickdisentuh;
    public bool sudahstarted;
    public bool sudahstart;
    public int total_reward_uang;

    private bool _backToMenu;

    // Each text role remakes its string only when its numbers change.
    private HudText.Cached _deaths, _time, _bestDeaths, _bestTime, _money, _revive, _countdown;

    protected override void OnEnable()
    {
        if (iniTOOGLESHADOW)
        {
            toggle = GetComponent<Toggle>();
            // The toggle's own listener (the menu's shadow operation) hears this too, as a scene toggle would.
            if (toggle != null) toggle.isOn = PlayerSave.SHADOWAKTIF;
        }
        if (saveDEAD || saveSCOREtimer || saveHIGHSCOREDEAD || saveHIGHSCOREtimer) text = GetComponent<Text>();
        if (iniTIMER)
        {
            text = GetComponent<Text>();
            StartRoutine("mulaitimer", mulaitimer());
        }
        if (iniSENSITIVE)
        {
            slider = GetComponent<Slider>();
            if (slider != null) slider.value = PlayerSave.speedsensitivetambahan;
        }
        if (iniPLAYERSPEED)
        {
            slider = GetComponent<Slider>();
            if (slider != null) slider.value = PlayerSave.speedplayertambahan;
        }
        if (iniROLLERCOASTERSPEED)
        {
            slider = GetComponent<Slider>();
            if (slider != null) slider.value = PlayerSave.speedplayertambahan;
        }
        if (initextREVIVE)
        {
            text = GetComponent<Text>();
            hitungmundur = ReviveCount;
            StartRoutine("mulairevive", mulairevive());
        }
        if (iniUANG || ini_EASYNORMALHARD || ini_totalreward_finish || test || test2) text = GetComponent<Text>();
    }

    protected override void Update()
    {
        if (ini_EASYNORMALHARD && text != null)
        {
            if (PlayerControlFps.iniEASYstatic) text.text = "EASY";
            if (PlayerControlFps.iniMEDIUMstatic) text.text = "MEDIUM";
            if (PlayerControlFps.iniHARDstatic) text.text = "HARD";
        }
        if (ini_totalreward_finish && text != null)
        {
            if (PlayerControlFps.iniEASYstatic) text.text = "10 coin reward";
            if (PlayerControlFps.iniMEDIUMstatic) text.text = "25 coin reward";
            if (PlayerControlFps.iniHARDstatic) text.text = "50 coin reward";
        }
        if (saveDEAD && text != null) text.text = _deaths.Get(PlayerSave.saveDEAD, 0, (d, _) => HudText.Deaths(d));
        if (saveSCOREtimer && text != null) text.text = _time.Get(PlayerSave.saveSCOREtimer, PlayerSave.detik, HudText.FinishTime);
        if (saveHIGHSCOREDEAD && text != null) text.text = _bestDeaths.Get(PlayerSave.saveHIGHSCOREDEAD, 0, (d, _) => HudText.Deaths(d));
        if (saveHIGHSCOREtimer && text != null)
            text.text = _bestTime.Get(PlayerSave.saveHIGHSCOREtimer, PlayerSave.saveHIGHSCOREdetik, HudText.FinishTime);
        if (iniUANG)
        {
            if (text != null) text.text = _money.Get(PlayerInventory.UANG, 0, (m, _) => HudText.Money(m));
            if (DeveloperKeys.Enabled && Input.GetKeyDown(KeyCode.P)) PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, DeveloperMoney);
        }
        if (initextREVIVE && text != null) text.text = _revive.Get(hitungmundur, 0, (n, _) => HudText.Revive(n));
        if (iniTIMER)
        {
            minutes = PlayerSave.timer / 60;
            seconds = PlayerSave.timer % 60;
            if (text != null) text.text = _countdown.Get(minutes, seconds, HudText.Countdown);
        }
        if (iniSENSITIVE && slider != null)
        {
            PlayerSave.speedsensitivetambahan = slider.value;
            Settings.SetFloat("speedsensitivetambahan", PlayerSave.speedsensitivetambahan);
        }
        if (iniPLAYERSPEED && slider != null)
        {
            PlayerSave.speedplayertambahan = slider.value;
            Settings.SetFloat("speedplayertambahan", PlayerSave.speedplayertambahan);
        }
        if (iniROLLERCOASTERSPEED && slider != null) PlayerSave.speedrollercoastertambahan = slider.value * RollerCoasterFactor;
    }

    // One routine each for the whole run, ticking every second (not a fresh one per second).
    private IEnumerator<Wait> mulaitimer()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            PlayerSave.timer -= 1;
        }
    }

    private IEnumerator<Wait> mulairevive()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (hitungmundur <= 0) continue;
            hitungmundur -= 1;
            if (hitungmundur == 0)
            {
                PlayerControlFps.BANGKIT = true;
                hitungmundur = ReviveCount;
            }
        }
    }

    public void RESTART_GAME() => PlayerControlFps.PLAYER_RESTARTGAME = true;

    /// <summary>
    /// Back to the main menu with a restart request for the next level played. The request is raised after every
    /// Update of this frame, right before the load, so no controller of this scene takes it first.
    /// </summary>
    public void MAINMENU() => _backToMenu = true;

    protected override void LateUpdate()
    {
        if (!_backToMenu) return;
        _backToMenu = false;
        PlayerControlFps.PLAYER_RESTARTGAME = true;
        Scenes.LoadScene(MainMenuScene);
    }
}
