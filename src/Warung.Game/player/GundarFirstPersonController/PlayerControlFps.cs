using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// The player in the first-person course scenes: walks toward the look target by stick or W/A/S/D, jumps,
/// finds ground by trigger volumes, rides moving platforms, keeps the sky and the view rig on itself and
/// switches between four cameras. Its life cycle and its skills live in the other two parts of this class.
/// </summary>
public partial class PlayerControlFps : Behaviour
{
    public const float BaseSpeed = 4.8f;
    public const float JumpSpeed = 9f;
    public const float ForcedDescentDelay = 0.5f;
    public const float SkyHeight = 50f;
    public const float LookTargetNear = 4f;
    public const float LookTargetSpeedFar = 1f;
    public const float LookTargetSpeedNear = 20f;

    public static bool PLAYER_RESTARTGAME;
    public float speedAWAL;
    public float tambahanspeed;
    public Rigidbody? rb;
    public bool iniEASY;
    public bool iniMEDIUM;
    public bool iniHARD;
    public static bool iniEASYstatic;
    public static bool iniMEDIUMstatic;
    public static bool iniHARDstatic;
    public static bool hidup;
    public static bool TEMBAKANIM;
    public static bool SIAPTEMBAKANIM;
    public bool sekali;
    public Template? PANELGAMEOVER;
    public GameObject? PANELNATIVEADS;
    public Template? PANELWIN;
    public Template? SuaraDAPETUANG;
    public Animator? anim;
    public Vector3 jump;
    public float TinggiLoncatan;
    public bool bisaloncat;
    /// <summary>The finish and the checkpoints pay coins; off in players' own courses, which anyone can make
    /// as short as they like.</summary>
    public bool bayarKoin = true;
    public bool bisajalan;
    public bool sedangMASAK;
    public bool sekalimati;
    public static bool animJALAN;
    public float TOTALSPEED;
    public float TOTALSPEEDhorizontal;
    public float saveposX;
    public float saveposY;
    public float saveposZ;
    public float saverotY;
    public static Transform? targetLOOKAT;
    public static Transform? tagPLAYER;
    public static bool RESETpos;
    public GameObject? CAMERA;
    public GameObject? maincamera1;
    public GameObject? maincamera2;
    public GameObject? maincamera3;
    public GameObject? maincamera4;
    public int cameranomor;
    public GameObject? SKYBOX;
    public float tambahanSPEEDlookat;
    public float tambahanSPEEDlookatZ;
    public FloatingJoystick? variableJoystick;
    public bool sudahkenaCHECKPOINT;
    public Template? efekCHECKPOINT;
    public bool animmatisekali;
    public float arahmaju;
    public float arahkanan;
    public static int intervalinter;
    public static bool BANGKIT;
    public static bool PLAYERSUDAHFINISH;
    public static int save_skill1;
    public static int save_skill2;
    public static int save_skill3;
    public static int save_skill4;
    public static int save_skill5;
    public Template? SUMMON_skill_3;
    public Template? SUMMON_skill_4;
    public Template? SUMMON_skill_5;
    public Template? CANVAS_CHECKPOINT_REWARD;
    public int interval_checkpoint;
    public bool shadowON;
    public GameObject? LAVA_JURANG;
    public bool INI_LAVA_TOWER;
    public bool IsGround;
    public int kejauhan_lava = 20;
    public float posxAWAL;
    public float posyAWAL;
    public float poszAWAL;
    public static bool sedangjump;
    public bool highjump;

    // W/A/S/D as they were at the previous physics step: a release is noticed by the step that follows it,
    // however many frames or steps lie between.
    private bool _heldW, _heldA, _heldS, _heldD;

    private string SceneName => Scenes.ActiveScene.Name;

    protected override void Awake()
    {
        iniEASYstatic = iniEASY;
        iniMEDIUMstatic = iniMEDIUM;
        iniHARDstatic = iniHARD;
        // A course never opens finished: the flag of a finish in the scene before (left there by the menu
        // button or the next-level button) is not this level's, and its markers and timer must not see it.
        PLAYERSUDAHFINISH = false;
        _jumpDown = new TimedAction(this, "jumpturun", jumpturun);
        MakeRewardCooldown();
    }

    protected override void Start()
    {
        speedAWAL = BaseSpeed;
        if (Time.TimeScale == 0f) Time.TimeScale = 1f;

        TinggiLoncatan = JumpSpeed;
        cameranomor = 1;
        sudahkenaCHECKPOINT = true;
        _rewardCooldown.Start(CheckpointRewardCooldown);
        PrefillFeedback();

        interval_checkpoint = Settings.GetInt("interval_checkpoint", 1);
        // What a skill can use is its stored count, 0 until one is bought: the counts here, the skill buttons
        // and the skills themselves all read it alike, so a fresh save shows no charges anywhere.
        save_skill1 = Settings.GetInt("save_skill1", NoSkillCharges);
        save_skill2 = Settings.GetInt("save_skill2", NoSkillCharges);
        save_skill3 = Settings.GetInt("save_skill3", NoSkillCharges);
        save_skill4 = Settings.GetInt("save_skill4", NoSkillCharges);
        save_skill5 = Settings.GetInt("save_skill5", NoSkillCharges);

        string scene = SceneName;
        var placed = transform.Position;
        posxAWAL = Settings.GetFloat("posxAWAL" + scene, 0f);
        posyAWAL = Settings.GetFloat("posyAWAL" + scene, 0f);
        poszAWAL = Settings.GetFloat("poszAWAL" + scene, 0f);
        // Nothing stored yet, or a start that is not this level's (a hand-edited one, or one from before the
        // course was changed): Ulangi must bring the player back to where the level really starts.
        bool storedStartElsewhere = Vector3.Distance(new Vector3(posxAWAL, posyAWAL, poszAWAL), placed) > OnTheSpot;
        if ((posxAWAL == 0f && posyAWAL == 0f && poszAWAL == 0f) || storedStartElsewhere)
        {
            (posxAWAL, posyAWAL, poszAWAL) = (placed.X, placed.Y, placed.Z);
            Settings.SetFloat("posxAWAL" + scene, posxAWAL);
            Settings.SetFloat("posyAWAL" + scene, posyAWAL);
            Settings.SetFloat("poszAWAL" + scene, poszAWAL);
        }

        saveposX = Settings.GetFloat("saveposX" + scene, 0f);
        saveposY = Settings.GetFloat("saveposY" + scene, 0f);
        saveposZ = Settings.GetFloat("saveposZ" + scene, 0f);
        saverotY = Settings.GetFloat("saverotY" + scene, 0f);
        if (saveposX != 0f || saveposY != 0f || saveposZ != 0f)
        {
            transform.Position = new Vector3(saveposX, saveposY, saveposZ);
        }
        else
        {
            var here = transform.Position;
            (saveposX, saveposY, saveposZ) = (here.X, here.Y, here.Z);
        }

        if (saverotY != 0f)
        {
            var yaw = Transform.FromEuler(0f, saverotY, 0f);
            if (CAMERA != null) CAMERA.Transform.Rotation = yaw;
            transform.Rotation = yaw;
        }

        rb = GetComponent<Rigidbody>();
        bisaloncat = true;
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        bisajalan = true;

        targetLOOKAT = FindWithTag("targetlookat")?.Transform;
        tagPLAYER = FindWithTag("PLAYER")?.Transform;

        // A run that reached its finish is over: this visit starts a fresh one.
        if (Settings.GetInt(RunOverKey(scene), 0) != 0) PLAYERrestartgame();
        else KeepRespawnOnTheCourse(scene, placed);

        FollowHazard(200f, Time.DeltaTime);
    }

    protected override void Update()
    {
        if (PLAYER_RESTARTGAME)
        {
            PLAYERrestartgame();
            PLAYER_RESTARTGAME = false;
        }

        if (DeveloperKeys.Enabled && Input.GetKeyDown(KeyCode.Z)) GrantDeveloperSkills();

        var position = transform.Position;
        if (SKYBOX != null) SKYBOX.Transform.Position = position + new Vector3(0f, SkyHeight, 0f);
        if (CAMERA != null) CAMERA.Transform.Position = position;

        if (Input.GetKey(KeyCode.Space)) BTNJUMP();

        if (Input.GetKeyDown(KeyCode.R))
        {
            arahmaju = 0f;
            arahkanan = 0f;
            animJALAN = false;
            RESETpos = true;
        }

        if (RESETpos)
        {
            if (targetLOOKAT != null) targetLOOKAT.Position = transform.Position;
            RESETpos = false;
        }

        if (DeveloperKeys.Enabled && Input.GetKey(KeyCode.Keypad0)) PlayerInventory.UANG = Counts.Plus(PlayerInventory.UANG, 100000);

        anim?.SetBool("jalan", animJALAN);

        FaceLookTarget();

        if (BANGKIT) Revive();
        ReleaseWhenPanelClosed();

        hidup = PlayerSave.DARAHplayer > 0f;
        sekalimati = PlayerSave.DARAHplayer <= 0f;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        RiseHazard(dt);
        if (!bisajalan)
        {
            RememberKeys();
            return;
        }

        float h = variableJoystick?.Horizontal ?? 0f;
        float v = variableJoystick?.Vertical ?? 0f;
        if (h != 0f) transform.Position += transform.Forward * (tambahanspeed * MathF.Abs(h) * dt);
        if (v != 0f) transform.Position += transform.Forward * (tambahanspeed * MathF.Abs(v) * dt);
        TOTALSPEED = tambahanspeed * v;
        TOTALSPEEDhorizontal = tambahanspeed * h;
        tambahanspeed = speedAWAL + PlayerSave.speedplayertambahan;

        if (targetLOOKAT != null)
        {
            targetLOOKAT.Position += targetLOOKAT.Forward * (h * -tambahanSPEEDlookatZ * dt);
            targetLOOKAT.Position += targetLOOKAT.Right * (v * tambahanSPEEDlookat * dt);
        }

        bool w = Input.GetKey(KeyCode.W), a = Input.GetKey(KeyCode.A), s = Input.GetKey(KeyCode.S), d = Input.GetKey(KeyCode.D);
        if (w || a || s || d)
        {
            animJALAN = true;
            if (w) arahmaju = 1f; else if (s) arahmaju = -1f;
            if (a) arahkanan = 1f; else if (d) arahkanan = -1f;

            if (arahkanan != 0f) transform.Position += transform.Forward * (tambahanspeed * MathF.Abs(arahkanan) * dt);
            else if (arahmaju != 0f) transform.Position += transform.Forward * (tambahanspeed * MathF.Abs(arahmaju) * dt);

            if (targetLOOKAT != null)
            {
                targetLOOKAT.Position += targetLOOKAT.Forward * (tambahanspeed * arahkanan * dt);
                targetLOOKAT.Position += targetLOOKAT.Right * (tambahanspeed * arahmaju * dt);
            }
        }

        bool releasedWS = (_heldW && !w) || (_heldS && !s);
        bool releasedAD = (_heldA && !a) || (_heldD && !d);
        if (releasedWS) arahmaju = 0f;
        if (releasedAD) arahkanan = 0f;
        if ((releasedWS || releasedAD) && arahmaju == 0f && arahkanan == 0f)
        {
            animJALAN = false;
            RESETpos = true;
        }
        RememberKeys();

        if (targetLOOKAT != null)
        {
            float distance = Vector3.Distance(transform.Position, targetLOOKAT.Position);
            tambahanSPEEDlookat = tambahanSPEEDlookatZ = distance > LookTargetNear ? LookTargetSpeedFar : LookTargetSpeedNear;
        }
    }

    private void RememberKeys()
    {
        _heldW = Input.GetKey(KeyCode.W);
        _heldA = Input.GetKey(KeyCode.A);
        _heldS = Input.GetKey(KeyCode.S);
        _heldD = Input.GetKey(KeyCode.D);
    }

    private void FaceLookTarget()
    {
        if (targetLOOKAT == null) return;
        var toTarget = targetLOOKAT.Position - transform.Position;
        // Right after the target is put back onto the player there is no direction: keep the facing.
        if (toTarget.LengthSquared() < 1e-8f) return;
        transform.LookAt(targetLOOKAT.Position, Vector3.UnitY);
    }

    /// <summary>Tower levels: the hazard eases toward a point <see cref="kejauhan_lava"/> below the player.</summary>
    private void FollowHazard(float rate, float deltaTime)
    {
        if (!INI_LAVA_TOWER || LAVA_JURANG == null) return;
        var p = transform.Position;
        var aim = new Vector3(p.X, p.Y - kejauhan_lava, p.Z);
        var old = LAVA_JURANG.Transform.Position;
        float t = Mathf.Clamp01(deltaTime * rate);
        LAVA_JURANG.Transform.Position = old + (aim - old) * t;
    }

    public void BTNJUMP()
    {
        if (!bisaloncat) return;
        anim?.SetBool("jump", true);
        if (rb != null) rb.velocity = new Vector3(0f, TinggiLoncatan, 0f);
        _jumpDown.Start(ForcedDescentDelay);
        bisaloncat = false;
        Sound(Sounds.Jump);
    }

    // Made with the player: every jump waits to be pulled back down.
    private TimedAction _jumpDown = null!;

    private void jumpturun()
    {
        if (!highjump && rb != null) rb.velocity = new Vector3(0f, -TinggiLoncatan / 1.5f, 0f);
    }

    /// <summary>
    /// The next of the four views. After the fourth it comes back to the first: stepping through a number that
    /// shows the first view again would make one press in five change nothing on screen.
    /// </summary>
    public void BTN_GANTTI_CAMERA()
    {
        cameranomor = cameranomor < 4 ? cameranomor + 1 : 1;
        maincamera1?.SetActive(cameranomor < 2);
        maincamera2?.SetActive(cameranomor == 2);
        maincamera3?.SetActive(cameranomor == 3);
        maincamera4?.SetActive(cameranomor == 4);
        SayView();
        Sound(Sounds.Click);
    }

    public void BTN_SHADOWONOFF(bool value) => shadowON = value;

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.tag)
        {
            case "TANAH":
                _grounds.Add(other);
                Land();
                if (rb != null)
                {
                    rb.velocity = Vector3.Zero;
                    rb.angularVelocity = Vector3.Zero;
                }
                break;
            case "TANAHANIM":
                _grounds.Add(other);
                transform.SetParent(other.transform, worldPositionStays: true);
                Land();
                break;
            case "TANAH_SKILL":
                _grounds.Add(other);
                Land();
                break;
            default:
                OnLifeCycleTrigger(other);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.tag)
        {
            case "TANAH":
            case "TANAH_SKILL":
                _grounds.Remove(other);
                IsGround = _grounds.Count > 0;
                break;
            case "TANAHANIM":
                _grounds.Remove(other);
                IsGround = _grounds.Count > 0;
                // Stepping from one platform straight onto the next enters the new one before leaving the
                // old: leaving the old one must not drop the player off the one now carrying them.
                if (transform.Parent != null && transform.Parent != other.transform) break;
                transform.SetParent(null, worldPositionStays: true);
                transform.LocalScale = Vector3.One;
                break;
        }
    }

    // The ground volumes the player stands in: stepping from one onto the next it is still on the ground
    // when it leaves the first.
    private readonly HashSet<Collider> _grounds = new();

    private void Land()
    {
        highjump = false;
        anim?.SetBool("jump", false);
        anim?.SetBool("jumphigh", false);
        bisaloncat = true;
        kejauhan_lava = 10;
        IsGround = true;
    }
}
