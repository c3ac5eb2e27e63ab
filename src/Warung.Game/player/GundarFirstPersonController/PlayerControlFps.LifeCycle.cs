using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

// Death in a ravine, revive, enemies, checkpoints, the finish line and restarting the run.
public partial class PlayerControlFps
{
    public const float RespawnLift = 2f;
    public const float CheckpointRewardCooldown = 5f;
    public const float ReviveHazardRate = 2000f;

    public const string InterPrimaryLine = "\nInterstitial counter 0: the primary network's interstitial is shown";
    public const string InterSecondaryLine = "\nInterstitial counter 1: the secondary network's interstitial is shown";
    public const string InterNoneLine = "\nInterstitial counter 2: neither network has an interstitial ready";

    private void OnLifeCycleTrigger(Collider other)
    {
        switch (other.tag)
        {
            case "jurang": FallIntoRavine(); break;
            case "enemy": TouchEnemy(); break;
            case "CHECKPOINT": TouchCheckpoint(); break;
            case "FINISH":
            case "Finish": CrossFinish(); break;
        }
    }

    private void TouchEnemy()
    {
        transform.Position = new Vector3(saveposX, saveposY, saveposZ);
        Say(HitText, Sounds.Hit, Notice.Kind.Bad);
    }

    private void FallIntoRavine()
    {
        if (animmatisekali) return;
        Sound(Sounds.Fall);
        Instantiate(PANELGAMEOVER);
        PANELNATIVEADS?.SetActive(true);
        bisajalan = false;
        anim?.SetTrigger("dead");
        highjump = false;
        PlayerSave.saveDEAD = Counts.Plus(PlayerSave.saveDEAD, 1);
        Settings.SetInt("saveDEAD" + SceneName, PlayerSave.saveDEAD);
        animmatisekali = true;
    }

    private void Revive()
    {
        if (animmatisekali) anim?.SetTrigger("hidup");
        FollowHazard(ReviveHazardRate, Time.DeltaTime);
        transform.SetParent(null, worldPositionStays: true);
        PANELNATIVEADS?.SetActive(false);
        animmatisekali = false;
        bisaloncat = true;
        bisajalan = true;
        transform.Position = new Vector3(saveposX, saveposY + RespawnLift, saveposZ);
        SHOWINTER();
        RESETpos = true;
        BANGKIT = false;
        Say(ReviveText, Sounds.Revive, Notice.Kind.Good);
    }

    /// <summary>Asks the ad manager for an interstitial, noting in the debug text which network looks ready.</summary>
    public void SHOWINTER()
    {
        string line = ADMOBFULLSETTING.admob_inter_isload ? InterPrimaryLine
            : ADMOBFULLSETTING.unityads_inter_isreadytoshow ? InterSecondaryLine
            : InterNoneLine;
        ADMOBFULLSETTING.Debugtext += line;
        ADMOBFULLSETTING.SHOW_INTER = true;
    }

    private void TouchCheckpoint()
    {
        var p = StandingPointBelow(transform.Position);
        (saveposX, saveposY, saveposZ) = (p.X, p.Y, p.Z);
        saverotY = transform.EulerAngles.Y;
        string scene = SceneName;
        Settings.SetFloat("saveposX" + scene, saveposX);
        Settings.SetFloat("saveposY" + scene, saveposY);
        Settings.SetFloat("saveposZ" + scene, saveposZ);
        Settings.SetFloat("saverotY" + scene, saverotY);

        if (sudahkenaCHECKPOINT)
        {
            Say(CheckpointText, Sounds.Checkpoint, Notice.Kind.Good);
            return;
        }
        if (interval_checkpoint < 0)
        {
            Instantiate(efekCHECKPOINT);
            interval_checkpoint += 1;
            Say(CheckpointText, Sounds.Checkpoint, Notice.Kind.Good);
        }
        else
        {
            // The reward panel says the checkpoint is saved and offers the reward; no notice over it.
            Instantiate(CANVAS_CHECKPOINT_REWARD);
            interval_checkpoint = 0;
            Sound(Sounds.Reward);
        }
        Settings.SetInt("interval_checkpoint", interval_checkpoint);
        StartRoutine("aktifkanbool", aktifkanbool());
        sudahkenaCHECKPOINT = true;
    }

    private IEnumerator<Wait> aktifkanbool()
    {
        yield return Wait.Seconds(CheckpointRewardCooldown);
        sudahkenaCHECKPOINT = false;
    }

    private void CrossFinish()
    {
        if (PLAYERSUDAHFINISH)
        {
            Say(FinishedAlreadyText, Sounds.Empty);
            return;
        }
        string scene = SceneName;
        if (iniEASY) PayFinish(10);
        if (iniMEDIUM) PayFinish(25);
        if (iniHARD) PayFinish(50);
        Settings.SetInt("save" + scene, 100);

        // The run time is compared as a whole, and both of its parts are kept together: two separate minima
        // could put together a best time that nobody ran (a best of 01:30 and a run of 02:05 would make 01:05).
        if (IsFasterThanBest(PlayerSave.saveSCOREtimer, PlayerSave.detik))
        {
            PlayerSave.saveHIGHSCOREtimer = PlayerSave.saveSCOREtimer;
            PlayerSave.saveHIGHSCOREdetik = PlayerSave.detik;
            Settings.SetInt("saveHIGHSCOREtimer" + scene, PlayerSave.saveHIGHSCOREtimer);
            Settings.SetInt("saveHIGHSCOREdetik" + scene, PlayerSave.saveHIGHSCOREdetik);
        }
        if (PlayerSave.saveDEAD < PlayerSave.saveHIGHSCOREDEAD)
        {
            PlayerSave.saveHIGHSCOREDEAD = PlayerSave.saveDEAD;
            Settings.SetInt("saveHIGHSCOREDEAD" + scene, PlayerSave.saveHIGHSCOREDEAD);
        }

        PLAYERSUDAHFINISH = true;
        HoldUntilClosed(Instantiate(PANELWIN));
        Sound(Sounds.Finish);
    }

    /// <summary>True when a run of the given minutes and seconds beats the stored best (1000 parts: none yet).</summary>
    public static bool IsFasterThanBest(int minutes, int seconds)
    {
        if (PlayerSave.saveHIGHSCOREtimer >= PlayerSave.NoBestYet || PlayerSave.saveHIGHSCOREdetik >= PlayerSave.NoBestYet) return true;
        long run = minutes * 60L + seconds;
        long best = PlayerSave.saveHIGHSCOREtimer * 60L + PlayerSave.saveHIGHSCOREdetik;
        return run < best;
    }

    private void PayFinish(int coins)
    {
        PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, coins);
        Settings.SetInt("UANG", PlayerInventory.UANG);
    }

    /// <summary>Back to the level's start: a fresh run with no deaths and the timer at zero.</summary>
    public void PLAYERrestartgame()
    {
        string scene = SceneName;
        posxAWAL = Settings.GetFloat("posxAWAL" + scene, posxAWAL);
        posyAWAL = Settings.GetFloat("posyAWAL" + scene, posyAWAL);
        poszAWAL = Settings.GetFloat("poszAWAL" + scene, poszAWAL);
        transform.Position = new Vector3(posxAWAL, posyAWAL, poszAWAL);

        var p = transform.Position;
        (saveposX, saveposY, saveposZ) = (p.X, p.Y, p.Z);
        Settings.SetFloat("saveposX" + scene, saveposX);
        Settings.SetFloat("saveposY" + scene, saveposY);
        Settings.SetFloat("saveposZ" + scene, saveposZ);

        PlayerSave.saveDEAD = 0;
        PlayerSave.saveSCOREtimer = 0;
        PlayerSave.detik = 0;
        Settings.SetInt("detik" + scene, PlayerSave.detik);
        Settings.SetInt("saveSCOREtimer" + scene, PlayerSave.saveSCOREtimer);
        Settings.SetInt("saveDEAD" + scene, PlayerSave.saveDEAD);
        PLAYERSUDAHFINISH = false;
        RunRestarted?.Invoke();
    }

    /// <summary>A new run began from the level's start (the best-run recorder starts over with it).</summary>
    public event Action? RunRestarted;

    public void VICTORY() => Instantiate(PANELWIN);

    private GameObject? _winPanel;
    private bool _heldAtFinish;

    /// <summary>
    /// After the finish the player stands where it crossed until the win panel is closed, so it cannot run on
    /// and fall off the end of the course behind the panel.
    /// </summary>
    private void HoldUntilClosed(GameObject? panel)
    {
        if (panel is null) return;
        _winPanel = panel;
        _heldAtFinish = true;
        bisajalan = false;
        arahmaju = arahkanan = 0f;
        animJALAN = false;
        RESETpos = true;
    }

    private void ReleaseWhenPanelClosed()
    {
        if (!_heldAtFinish || _winPanel is { IsDestroyed: false, IsDestroying: false }) return;
        _heldAtFinish = false;
        _winPanel = null;
        if (!animmatisekali) bisajalan = true;
    }

    /// <summary>
    /// Where a checkpoint touched in mid-air saves the player: on the ground under it (standing height above
    /// the first solid thing below), not in the air where the jump happened to be.
    /// </summary>
    private Vector3 StandingPointBelow(Vector3 p)
    {
        var capsule = GetComponent<CapsuleCollider>();
        float half = capsule is null ? 0f : capsule.height / 2f;
        float from = p.Y - half + 0.05f;
        if (!Loop.Physics.Raycast(new Vector3(p.X, from, p.Z), -Vector3.UnitY, out var hit, 20f, ~LayerMask.Of(gameObject.Layer)))
            return p;
        float standing = hit.point.Y + half + 0.05f;
        return standing < p.Y ? new Vector3(p.X, standing, p.Z) : p;
    }

    /// <summary>Spawns a template where the player stands, facing the way it faces; a missing template spawns nothing.</summary>
    private GameObject? Instantiate(Template? template) =>
        template is null ? null : Instantiate(template, transform.Position, transform.Rotation);
}
