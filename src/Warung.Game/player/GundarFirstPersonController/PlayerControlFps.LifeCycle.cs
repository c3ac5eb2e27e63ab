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

    /// <summary>Set at the finish of a run, cleared by a restart: a finished run is over, the next visit starts afresh.</summary>
    public static string RunOverKey(string scene) => "runSELESAI" + scene;

    /// <summary>The gates that made their coin offer in this run, each name between bars ("|Checkpoint2|").</summary>
    public static string OfferedKey(string scene) => "checkpointKOIN" + scene;

    private void OnLifeCycleTrigger(Collider other)
    {
        switch (other.tag)
        {
            // Once the run is finished nothing hurts the player any more: no ghost, spinner or fall counts.
            case "jurang" when PLAYERSUDAHFINISH: BackToFinish(); break;
            case "enemy" when PLAYERSUDAHFINISH: break;
            case "jurang": FallIntoRavine(); break;
            case "enemy": TouchEnemy(); break;
            case "CHECKPOINT": TouchCheckpoint(other); break;
            case "FINISH":
            case "Finish": CrossFinish(other); break;
        }
    }

    private void TouchEnemy()
    {
        transform.Position = new Vector3(saveposX, saveposY, saveposZ);
        Say(BackAtStart ? HitAtStartText : HitText, Sounds.Hit, Notice.Kind.Bad);
    }

    private void FallIntoRavine()
    {
        if (animmatisekali) return;
        Sound(Sounds.Fall);
        Show(PANELGAMEOVER);
        PANELNATIVEADS?.SetActive(true);
        bisajalan = false;
        anim?.SetTrigger("dead");
        highjump = false;
        PlayerSave.saveDEAD = Counts.Plus(PlayerSave.saveDEAD, 1);
        Settings.SetInt(Keys.Deaths, PlayerSave.saveDEAD);
        animmatisekali = true;
    }

    private void Revive()
    {
        if (animmatisekali) anim?.SetTrigger("hidup");
        transform.SetParent(null, worldPositionStays: true);
        PANELNATIVEADS?.SetActive(false);
        animmatisekali = false;
        bisaloncat = true;
        bisajalan = true;
        transform.Position = new Vector3(saveposX, saveposY + RespawnLift, saveposZ);
        // The lava goes back under the point the player comes back to, not under where it fell: lava that rose
        // above a checkpoint while the player waited must not be waiting there for the revived player.
        FollowHazard(ReviveHazardRate, Time.DeltaTime);
        SHOWINTER();
        RESETpos = true;
        BANGKIT = false;
        Say(BackAtStart ? ReviveAtStartText : ReviveText, Sounds.Revive, Notice.Kind.Good);
    }

    /// <summary>The point the player is put back to is still the level's start: no gate has been reached.</summary>
    public bool BackAtStart =>
        Vector3.DistanceSquared(new Vector3(saveposX, saveposY, saveposZ), new Vector3(posxAWAL, posyAWAL, poszAWAL)) < 1f;

    /// <summary>Asks the ad manager for an interstitial, noting in the debug text which network looks ready.</summary>
    public void SHOWINTER()
    {
        string line = ADMOBFULLSETTING.admob_inter_isload ? InterPrimaryLine
            : ADMOBFULLSETTING.unityads_inter_isreadytoshow ? InterSecondaryLine
            : InterNoneLine;
        ADMOBFULLSETTING.Debugtext += line;
        ADMOBFULLSETTING.SHOW_INTER = true;
    }

    private void TouchCheckpoint(Collider gate)
    {
        var ground = gate.GetComponent<CheckpointGround>();
        Vector3 p;
        if (ground != null)
        {
            p = ground.standingPoint;
            saverotY = ground.facingY;
        }
        else if (StandingPointBelow(transform.Position) is { } below)
        {
            p = below;
            saverotY = transform.EulerAngles.Y;
        }
        else return;
        bool moved = p != new Vector3(saveposX, saveposY, saveposZ);
        (saveposX, saveposY, saveposZ) = (p.X, p.Y, p.Z);
        var keys = Keys;
        Settings.SetFloat(keys.X, saveposX);
        Settings.SetFloat(keys.Y, saveposY);
        Settings.SetFloat(keys.Z, saveposZ);
        Settings.SetFloat(keys.TurnY, saverotY);

        // A gate makes its offer once in a run: coming back to it (put back by a ghost, revived, walking back)
        // saves the point again and pays nothing more.
        string offered = Settings.GetString(keys.Offered, "");
        string gateName = gate.gameObject.Name;
        if (sudahkenaCHECKPOINT || HasMark(offered, gateName))
        {
            if (moved) Say(CheckpointText, Sounds.Checkpoint, Notice.Kind.Good);
            return;
        }
        // The stored list itself is the one string made here, once per gate in a run.
        Settings.SetString(keys.Offered, string.Concat(offered, "|", gateName, "|"));
        if (!bayarKoin)
        {
            Show(efekCHECKPOINT);
            Say(CheckpointText, Sounds.Checkpoint, Notice.Kind.Good);
        }
        else if (interval_checkpoint < 0)
        {
            Show(efekCHECKPOINT);
            interval_checkpoint += 1;
            Say(CheckpointText, Sounds.Checkpoint, Notice.Kind.Good);
        }
        else
        {
            interval_checkpoint = 0;
            OfferReward();
        }
        Settings.SetInt("interval_checkpoint", interval_checkpoint);
        _rewardCooldown.Start(CheckpointRewardCooldown);
        sudahkenaCHECKPOINT = true;
    }

    /// <summary>Whether the stored list of gates ("|Checkpoint1||Checkpoint3|") names this gate, without
    /// building its mark.</summary>
    private static bool HasMark(string offered, string gateName)
    {
        for (int at = offered.IndexOf(gateName, StringComparison.Ordinal); at >= 0; at = offered.IndexOf(gateName, at + 1, StringComparison.Ordinal))
        {
            int end = at + gateName.Length;
            if (at > 0 && offered[at - 1] == '|' && end < offered.Length && offered[end] == '|') return true;
        }
        return false;
    }

    /// <summary>The stored keys a checkpoint, a fall, the finish or a restart writes, made once for the level's scene.</summary>
    private sealed class CheckpointKeys(string scene)
    {
        public readonly string X = "saveposX" + scene, Y = "saveposY" + scene, Z = "saveposZ" + scene, TurnY = "saverotY" + scene;
        public readonly string StartX = "posxAWAL" + scene, StartY = "posyAWAL" + scene, StartZ = "poszAWAL" + scene;
        public readonly string Offered = OfferedKey(scene);
        public readonly string Deaths = "saveDEAD" + scene;
        public readonly string Seconds = "detik" + scene, Minutes = "saveSCOREtimer" + scene;
        public readonly string Finished = "save" + scene, RunOver = RunOverKey(scene);
        public readonly string BestMinutes = "saveHIGHSCOREtimer" + scene, BestSeconds = "saveHIGHSCOREdetik" + scene, BestDeaths = "saveHIGHSCOREDEAD" + scene;
    }

    // Made at Start: a player lives in one scene.
    private CheckpointKeys? _keys;

    private CheckpointKeys Keys => _keys ??= new CheckpointKeys(SceneName);

    /// <summary>Made with the player: the five seconds after a gate's offer in which the next gate offers nothing.</summary>
    private TimedAction _rewardCooldown = null!;

    private void MakeRewardCooldown() => _rewardCooldown = new TimedAction(this, "aktifkanbool", () => sudahkenaCHECKPOINT = false);

    /// <summary>Checkpoint panels and effects, the notices, the game-over and the finish panel come from the
    /// scene's pools and go back to them when they close, so an event does not build its panel each time (3–15 KB
    /// each). They are
    /// built with the level, as many as can be up at once: two coin offers (one lasts longer than the pause
    /// before the next gate may offer) and two notices (the newest is taken before the one it replaces is back).</summary>
    private void PrefillFeedback()
    {
        if (efekCHECKPOINT != null) Loop.Pools.Prefill(efekCHECKPOINT, 1);
        if (CANVAS_CHECKPOINT_REWARD != null) Loop.Pools.Prefill(CANVAS_CHECKPOINT_REWARD, OffersUpAtOnce);
        if (PANELWIN != null) Loop.Pools.Prefill(PANELWIN, 1);
        if (PANELGAMEOVER != null) Loop.Pools.Prefill(PANELGAMEOVER, 1);
        Loop.Pools.Prefill(Notice.Template, NoticesUpAtOnce);
        _keys = new CheckpointKeys(SceneName);
    }

    private const int OffersUpAtOnce = 2;
    private const int NoticesUpAtOnce = 2;

    /// <summary>
    /// The reward panel says the checkpoint is saved and offers its coins; an offer that comes to nothing
    /// (easy's every other "+0") is taken down at once and the checkpoint is just saved.
    /// </summary>
    private void OfferReward()
    {
        var panel = Show(CANVAS_CHECKPOINT_REWARD);
        if (panel?.GetComponent<Reward_Checkpoint>() is { jumlahcoin: <= 0 })
        {
            Loop.Recycle(panel);
            Show(efekCHECKPOINT);
            Say(CheckpointText, Sounds.Checkpoint, Notice.Kind.Good);
            return;
        }
        Sound(Sounds.Reward);
    }

    private void CrossFinish(Collider line)
    {
        if (PLAYERSUDAHFINISH)
        {
            Say(FinishedAlreadyText, Sounds.Empty);
            return;
        }
        var keys = Keys;
        if (bayarKoin)
        {
            if (iniEASY) PayFinish(10);
            if (iniMEDIUM) PayFinish(25);
            if (iniHARD) PayFinish(50);
        }
        Settings.SetInt(keys.Finished, 100);

        // The run time is compared as a whole, and both of its parts are kept together: two separate minima
        // could put together a best time that nobody ran (a best of 01:30 and a run of 02:05 would make 01:05).
        if (IsFasterThanBest(PlayerSave.saveSCOREtimer, PlayerSave.detik))
        {
            PlayerSave.saveHIGHSCOREtimer = PlayerSave.saveSCOREtimer;
            PlayerSave.saveHIGHSCOREdetik = PlayerSave.detik;
            Settings.SetInt(keys.BestMinutes, PlayerSave.saveHIGHSCOREtimer);
            Settings.SetInt(keys.BestSeconds, PlayerSave.saveHIGHSCOREdetik);
        }
        if (PlayerSave.saveDEAD < PlayerSave.saveHIGHSCOREDEAD)
        {
            PlayerSave.saveHIGHSCOREDEAD = PlayerSave.saveDEAD;
            Settings.SetInt(keys.BestDeaths, PlayerSave.saveHIGHSCOREDEAD);
        }

        PLAYERSUDAHFINISH = true;
        Settings.SetInt(keys.RunOver, 1);
        // Where a fall after the finish brings the player back: the finish line's own ground.
        var at = line.transform.Position;
        _finishGround = new Vector3(at.X, at.Y - line.transform.LossyScale.Y / 2f + CheckpointGround.StandingHeight, at.Z);
        HoldUntilClosed(Show(PANELWIN));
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
        var keys = Keys;
        posxAWAL = Settings.GetFloat(keys.StartX, posxAWAL);
        posyAWAL = Settings.GetFloat(keys.StartY, posyAWAL);
        poszAWAL = Settings.GetFloat(keys.StartZ, poszAWAL);
        transform.Position = new Vector3(posxAWAL, posyAWAL, poszAWAL);

        var p = transform.Position;
        (saveposX, saveposY, saveposZ) = (p.X, p.Y, p.Z);
        Settings.SetFloat(keys.X, saveposX);
        Settings.SetFloat(keys.Y, saveposY);
        Settings.SetFloat(keys.Z, saveposZ);

        PlayerSave.saveDEAD = 0;
        PlayerSave.saveSCOREtimer = 0;
        PlayerSave.detik = 0;
        Settings.SetInt(keys.Seconds, PlayerSave.detik);
        Settings.SetInt(keys.Minutes, PlayerSave.saveSCOREtimer);
        Settings.SetInt(keys.Deaths, PlayerSave.saveDEAD);
        Settings.DeleteKey(keys.RunOver);
        Settings.DeleteKey(keys.Offered);
        PLAYERSUDAHFINISH = false;
        RunRestarted?.Invoke();
    }

    private Vector3? _finishGround;

    /// <summary>A fall after the finish is no death: the player is simply back on the finish line.</summary>
    private void BackToFinish()
    {
        if (_finishGround is not { } at) return;
        transform.SetParent(null, worldPositionStays: true);
        transform.Position = at;
        if (rb != null) rb.velocity = Vector3.Zero;
        RESETpos = true;
    }

    /// <summary>A new run began from the level's start (the best-run recorder starts over with it).</summary>
    public event Action? RunRestarted;

    public void VICTORY() => Show(PANELWIN);

    /// <summary>
    /// A stored respawn point counts only where the game itself saves one: on one of the level's gates, or at
    /// its start. Anything else (a point an older version saved on the ravine floor as a gate was touched in a
    /// fall, a hand-edited 1E+30 that would start the run in the sky) is replaced by the nearest gate's ground,
    /// or by the start in a level without gates.
    /// </summary>
    private void KeepRespawnOnTheCourse(string scene, Vector3 start)
    {
        var saved = new Vector3(saveposX, saveposY, saveposZ);
        if (Vector3.Distance(saved, start) <= OnTheSpot) return;
        var gates = Loop.FindObjectsOfType<CheckpointGround>();
        foreach (var gate in gates)
            if (LiesOn(gate, saved)) return;
        var to = gates.Count == 0 ? start : gates.MinBy(g => FlatDistanceSquared(g.standingPoint, saved))!.standingPoint;
        (saveposX, saveposY, saveposZ) = (to.X, to.Y, to.Z);
        Settings.SetFloat("saveposX" + scene, saveposX);
        Settings.SetFloat("saveposY" + scene, saveposY);
        Settings.SetFloat("saveposZ" + scene, saveposZ);
        transform.Position = to;
    }

    /// <summary>How far from a saved spot a stored point may be and still be that spot.</summary>
    private const float OnTheSpot = 0.5f;

    /// <summary>Inside the gate itself (its volume, ground to bar, a little wider), or on its standing point.</summary>
    private static bool LiesOn(CheckpointGround gate, Vector3 point)
    {
        if (Vector3.Distance(point, gate.standingPoint) <= OnTheSpot) return true;
        var box = gate.GetComponent<BoxCollider>();
        if (box is null) return false;
        var t = gate.transform;
        var scale = Vector3.Abs(t.LossyScale);
        var local = (t.InverseTransformPoint(point) - box.center) * scale;
        var half = box.size * scale / 2f + new Vector3(OnTheSpot);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }

    // In doubles: a stored coordinate near the largest float must not make every gate equally far.
    private static double FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        double dx = (double)a.X - b.X, dz = (double)a.Z - b.Z;
        return dx * dx + dz * dz;
    }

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
        if (!_heldAtFinish || IsOpen(_winPanel)) return;
        _heldAtFinish = false;
        _winPanel = null;
        if (!animmatisekali) bisajalan = true;
    }

    /// <summary>Still up: neither gone nor put back into its pool (a pooled panel closed in this frame goes at
    /// its end).</summary>
    private static bool IsOpen(GameObject? panel) =>
        panel is { IsDestroyed: false, IsDestroying: false, ActiveInHierarchy: true } && panel.GetComponent<FinishPanel>() is not { Closing: true };

    /// <summary>How far under the player a checkpoint without its own ground looks for ground to save.</summary>
    public const float GroundReach = 4f;

    /// <summary>
    /// For a checkpoint that does not know its ground: standing height over the first solid thing under the
    /// player, found from the player's centre (a ray that starts inside the ground it is sinking into would miss
    /// it). Nothing within reach (a gap, the ravine far below) saves nothing.
    /// </summary>
    private Vector3? StandingPointBelow(Vector3 p)
    {
        if (!Loop.Physics.Raycast(p, -Vector3.UnitY, out var hit, GroundReach, ~LayerMask.Of(gameObject.Layer))) return null;
        return new Vector3(p.X, hit.point.Y + CheckpointGround.StandingHeight, p.Z);
    }

    /// <summary>Spawns a template where the player stands, facing the way it faces; a missing template spawns nothing.</summary>
    private GameObject? Instantiate(Template? template) =>
        template is null ? null : Instantiate(template, transform.Position, transform.Rotation);

    /// <summary>As <see cref="Instantiate(Template?)"/>, from the scene's pool of the template.</summary>
    private GameObject? Show(Template? template) =>
        template is null ? null : Loop.Pools.Take(template, transform.Position, transform.Rotation);
}
