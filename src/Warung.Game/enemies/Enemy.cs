using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// The hopping ghost ("pocong"). It stands until the player steps into its trigger volume, then a second
/// later chases: straight at the player, turning to the player's facing, hopping on its body. Every hit by a
/// player attack costs it one health point; at none it plays its death and is removed two seconds later.
/// </summary>
public class Enemy : Behaviour
{
    public const float AlertDelay = 1f;
    public const float ChaseSpeed = 2f;
    public const float ReachDistance = 1f;
    public const float TurnStep = 10f;
    public const float PeriodicHopDelay = 3f;
    public const float RemoveDelay = 2f;
    public const string AlertLine = "bisajalan pocong true";
    public const string DeathLine = "pocong mati";

    public Animator? anim;
    public int darah = 1;
    public int darahawal;
    public float kecepatananim;
    public GameObject? wayPoint;
    public GameObject? targetobj;
    public Transform? target;
    public Vector3 wayPointPos;
    public float speed;
    public bool PINDAH;
    public AudioSource? audio;
    public int randomnilai;
    public static int levelberapaenemy;
    public int randomposisi;
    public float randomX, randomZ;
    public GameObject? summonaffterdead, summonserangan, posisisummon;
    public bool sekali;
    public bool sekalimati;
    public bool bisajalan;
    public Rigidbody? rigid;
    public Vector3 jump;
    public bool bisaloncat;

    protected override void Awake() => _hop = new TimedAction(this, "JUMP", JUMP);

    protected override void OnEnable()
    {
        rigid = GetComponent<Rigidbody>();
        jump = new Vector3(0f, 2f, 0f);
        bisaloncat = true;
        anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        audio = GetComponent<AudioSource>();
        wayPoint = FindWithTag("PLAYER");
        target = wayPoint?.Transform;
        sekali = true;
        sekalimati = true;
        darahawal = darah;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("PLAYER")) return;
        if (darah > 0) StartRoutine("BISAJALAN", BISAJALAN());
        Log.Debug(AlertLine);
    }

    private IEnumerator<Wait> BISAJALAN()
    {
        yield return Wait.Seconds(AlertDelay);
        sekali = false;
        bisajalan = true;
        StopRoutines("BISAJALAN");
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var tagged = collision.gameObject.Tag;
        if (tagged == "playerattack1")
        {
            darah -= 1;
            bisajalan = true;
        }
        else if (tagged == "TANAH") bisaloncat = true;
    }

    protected override void Update()
    {
        if (darah > 0) Chase();
        else if (sekalimati) Die();
    }

    private void Chase()
    {
        if (!sekalimati)
        {
            anim?.SetBool("run", false);
            anim?.SetBool("dead", false);
            sekalimati = true;
        }
        if (wayPoint == null || target == null) return;
        if (PlayerControlFps.PLAYERSUDAHFINISH)
        {
            // The run is over: the ghosts stand where they are and leave the player be.
            speed = 0f;
            anim?.SetBool("run", false);
            return;
        }

        wayPointPos = wayPoint.Transform.Position;
        MoveTowardPlayer();
        float distance = Vector3.Distance(transform.Position, wayPointPos);
        if (distance <= ReachDistance)
        {
            speed = 0f;
            anim?.SetBool("run", false);
        }
        else if (bisajalan)
        {
            transform.Rotation = RotateTowards(transform.Rotation, target.Rotation, TurnStep);
            // Every chasing frame asks for the 3-second push, and the first wait to end stops all the others, so
            // the one already waiting is the one that counts: a new one is only needed when none is waiting.
            if (CountRoutines("JUMP") == 0) _hop.Start(PeriodicHopDelay);
            if (bisaloncat)
            {
                int n = Random.Range(9, 15);
                rigid?.AddForce(jump * n, ForceMode.Impulse);
                bisaloncat = false;
            }
            anim?.SetBool("run", true);
            speed = ChaseSpeed;
        }
        MoveTowardPlayer();
    }

    private void MoveTowardPlayer()
    {
        var to = wayPointPos - transform.Position;
        float step = speed * Time.DeltaTime;
        float length = to.Length();
        transform.Position = length <= step || length < 1e-6f ? wayPointPos : transform.Position + to / length * step;
    }

    private void Die()
    {
        Log.Debug(DeathLine);
        anim?.SetBool("run", false);
        anim?.SetBool("dead", true);
        speed = 0f;
        StartRoutine("isdead", isdead());
        sekalimati = false;
    }

    private IEnumerator<Wait> isdead()
    {
        yield return Wait.Seconds(RemoveDelay);
        Destroy(gameObject);
        StopRoutines("isdead");
    }

    // Made with the ghost: a chasing ghost is always waiting for its next hop.
    private TimedAction _hop = null!;

    private void JUMP()
    {
        rigid?.AddForce(jump * 3f, ForceMode.Impulse);
        StopRoutines("JUMP");
    }

    /// <summary>For scene wiring: health back after 10 s with a high hop and a brief chase.</summary>
    public IEnumerator<Wait> respawntime()
    {
        yield return Wait.Seconds(10f);
        darah += darahawal;
        rigid?.AddForce(jump * 15f, ForceMode.Impulse);
        bisajalan = true;
        yield return Wait.Seconds(0.5f);
        bisajalan = false;
        StopRoutines("respawntime");
    }

    public IEnumerator<Wait> serang()
    {
        yield return Wait.Seconds(1f);
        StopRoutines("serang");
    }

    /// <summary>For scene wiring: places the ghost high above one of the four sides of the map.</summary>
    public void RANDOMPOSISI()
    {
        randomposisi = Random.Range(1, 5);
        (randomX, randomZ) = randomposisi switch
        {
            1 => ((float)Random.Range(-199, -179), (float)Random.Range(-250, 250)),
            2 => (Random.Range(300, 350), Random.Range(-250, 250)),
            3 => (Random.Range(-250, 350), Random.Range(250, 270)),
            _ => (Random.Range(-250, 350), Random.Range(-269, -249)),
        };
        transform.Position = new Vector3(randomX, Random.Range(200, 270), randomZ);
    }

    /// <summary>Turns <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(from, to)), 1f);
        float angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle < 1e-3f) return to;
        return Quaternion.Slerp(from, to, MathF.Min(1f, maxDegrees / angle));
    }
}
