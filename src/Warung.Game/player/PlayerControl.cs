/*
 * Each Update reads the keys into static walk flags, turns the static look flags into smoothed yaw
 * and pitch, and then, while hidup holds, applies rotation, attack animations and walking in that
 * order. Whatever sets those flags from elsewhere feeds the same path, so a flag counts until
 * something clears it. Touching an enemy only clears hidup; the following Update sees that and
 * puts up the game-over panel once, guarded by sekali. Enabling the component makes both ready
 * again.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The classic first-person controller: smoothed look angles from the turn flags, a fixed walking speed from
/// the four walk flags, and death on touching an enemy. The on-screen pads and the keys set the flags.
/// </summary>
public class PlayerControl : Behaviour
{
    public const float WalkSpeed = 3f;

    public static bool mati;
    public Template? PANELGAMEOVER;
    public Template? PANELWIN;
    public bool zoominout;
    public static bool warningdekat;
    public static bool gerakmaju;
    public static bool gerakmundur;
    public static bool gerakkiri;
    public static bool gerakkanan;
    public static float SpeedUpkirikanan;
    public static float SpeedUpatasbawah;
    public static float SpeedUpkirikananslow;
    public static bool bisagerak;
    public bool analogpencet;
    public RotationAxes axes;
    public float sensitivityX;
    public float sensitivityY;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -30f;
    public float maximumY = 30f;
    public float rotationX;
    public float rotationY;
    public List<float> rotArrayX = new();
    public List<float> rotArrayY = new();
    public float rotAverageX;
    public float rotAverageY;
    /// <summary>
    /// Must be above 1: at 1 or less Smooth removes the value it has just added and divides zero by
    /// zero.
    /// </summary>
    public float frameCounter = 20f;
    public static bool KANAN;
    public static bool KIRI;
    public static bool ATAS;
    public static bool BAWAH;
    public static bool ATTACK1;
    public static bool SPECIALATTACK1;
    public Quaternion originalRotation = Quaternion.Identity;
    public Animator? anim;
    public bool hidup;
    public bool run;
    public Quaternion yQuaternion = Quaternion.Identity;
    public Quaternion xQuaternion = Quaternion.Identity;
    public static bool analogtersentuh;
    public static bool analogfast;
    public static bool analogslow;
    public int randomposisi;
    public static bool TEMBAKANIM;
    public static bool SIAPTEMBAKANIM;
    public bool sekali;

    public enum RotationAxes { MouseXAndY, MouseX, MouseY }

    /// <summary>
    /// Brings the player back to life on every enable, but leaves the static walk and turn flags as
    /// they were.
    /// </summary>
    protected override void OnEnable()
    {
        sekali = true;
        hidup = true;
        mati = false;
        zoominout = false;
        bisagerak = true;
        analogtersentuh = false;
        randomposisi = Random.Range(1, 5);
    }

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.freezeRotation = true;
        // The look angles are applied on top of this rotation, so the facing set in the scene
        // counts as yaw 0 and pitch 0.
        originalRotation = transform.LocalRotation;
        anim = GetComponent<Animator>();
        analogpencet = false;
        zoominout = false;
    }

    protected override void Update()
    {
        ReadKeys();
        Turn();

        yQuaternion = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, rotAverageY * Mathf.Deg2Rad);
        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotAverageX * Mathf.Deg2Rad);

        if (hidup)
        {
            // Yaw stands left of pitch, so the tilt is about the X axis of the already turned body
            // and adds no roll. Walk comes later because it moves along the axes set here.
            transform.LocalRotation = originalRotation * xQuaternion * yQuaternion;
            PlayAttackRequests();
            Walk();
            anim?.SetBool("run", gerakmaju || gerakmundur || gerakkiri || gerakkanan);
        }
        else if (sekali)
        {
            if (PANELGAMEOVER != null) Instantiate(PANELGAMEOVER, transform.Position, transform.Rotation);
            sekali = false;
        }

        // Cleared last, so a warning must be raised again before each Update to stay on.
        warningdekat = false;
    }

    /// <summary>
    /// Writes a flag only while its key is held or on the frame of its release; otherwise a value
    /// set by a pad stays.
    /// </summary>
    private void ReadKeys()
    {
        if (Input.GetKey(KeyCode.W)) gerakmaju = true;
        if (Input.GetKeyUp(KeyCode.W)) gerakmaju = false;
        if (Input.GetKey(KeyCode.S)) gerakmundur = true;
        if (Input.GetKeyUp(KeyCode.S)) gerakmundur = false;
        if (Input.GetKey(KeyCode.D)) gerakkanan = true;
        if (Input.GetKeyUp(KeyCode.D)) gerakkanan = false;
        if (Input.GetKey(KeyCode.A)) gerakkiri = true;
        if (Input.GetKeyUp(KeyCode.A)) gerakkiri = false;
    }

    private void Turn()
    {
        float s = PlayerSave.speedsensitivetambahan;
        float f = SpeedUpkirikananslow;
        if (KANAN) rotationX += f * SpeedUpkirikanan + s;
        // The signed speed is added here too, so a negative one turns left faster: with f = 1, s =
        // 1 and speed -2, rotationX changes by -3.
        if (KIRI) rotationX -= s - f * SpeedUpkirikanan;
        // Tested before the step, so rotationY may pass the limit once: from 29 a step of 3 gives
        // 32, and further steps up are ignored.
        if (ATAS && rotationY <= maximumY)
        {
            rotationY += f * SpeedUpatasbawah + s;
            Log.Debug("atas");
        }
        if (BAWAH && rotationY >= minimumY)
        {
            rotationY -= s - f * SpeedUpatasbawah;
            Log.Debug("bawah");
        }

        // The mean is taken before the modulo; averaging reduced angles such as 359 and 1 would
        // give 180 and swing the view round.
        rotAverageY = ClampAngle(Smooth(rotArrayY, rotationY), minimumY, maximumY);
        rotAverageX = ClampAngle(Smooth(rotArrayX, rotationX), minimumX, maximumX);
    }

    /// <summary>Adds a value to a smoothing list, trims the oldest once the list is full, and returns the mean.</summary>
    private float Smooth(List<float> recent, float value)
    {
        recent.Add(value);
        // With frameCounter at 20 the twentieth value pushes out the first, so the mean covers at
        // most 19 frames.
        if (recent.Count >= frameCounter) recent.RemoveAt(0);
        float sum = 0f;
        foreach (float v in recent) sum += v;
        return sum / recent.Count;
    }

    /// <summary>
    /// Requests stay pending while there is no animator. If both are set, the attack clears
    /// "siapattack" first and the second block then sets it again.
    /// </summary>
    private void PlayAttackRequests()
    {
        if (anim == null) return;
        if (TEMBAKANIM)
        {
            anim.SetTrigger("attack1");
            if (anim.GetTrigger("siapattack")) anim.ResetTrigger("siapattack");
            TEMBAKANIM = false;
        }
        if (SIAPTEMBAKANIM)
        {
            // A request toggles: a trigger still waiting is withdrawn instead of set twice.
            if (anim.GetTrigger("siapattack")) anim.ResetTrigger("siapattack");
            else anim.SetTrigger("siapattack");
            SIAPTEMBAKANIM = false;
        }
    }

    private void Walk()
    {
        float step = WalkSpeed * Time.DeltaTime;
        var move = Vector3.Zero;
        if (gerakmaju) move += transform.Forward;
        if (gerakkanan) move += transform.Right;
        if (gerakkiri) move -= transform.Right;
        if (gerakmundur) move -= transform.Forward;
        // Opposite flags cancel to zero, and the position is then left untouched.
        if (move != Vector3.Zero) transform.Position += move * step;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("ENEMY")) hidup = false;
    }

    public void VICTORY()
    {
        if (PANELWIN != null) Instantiate(PANELWIN, transform.Position, transform.Rotation);
    }

    /// <summary>
    /// Sets the trigger at once, without the toggle that a SIAPTEMBAKANIM request goes through.
    /// </summary>
    public void SIAPTEMBAK() => anim?.SetTrigger("siapattack");

    public void TEMBAK() => anim?.SetTrigger("attack1");

    /// <summary>An angle reduced modulo 360 (keeping its sign), then held within the limits.</summary>
    public static float ClampAngle(float angle, float min, float max) => Mathf.Clamp(angle % 360f, min, max);
}
