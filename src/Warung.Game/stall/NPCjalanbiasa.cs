/*
 * Walks one person across the scene on a path fixed by its spawn point. OnEnable caches components
 * and picks the exit, then each Update moves the walker toward the waypoint and refreshes that
 * waypoint for the next frame. Touching an "EXIT" trigger recycles the object, and ResetForReuse
 * clears the visit's state so that the next OnEnable can start again.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

// Some fields are declared with the rest of the person's state but no rule reads them.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>A passer-by: walks in a straight line from its spawn point to the exit and disappears there.</summary>
public class NPCjalanbiasa : Behaviour, IReusable
{
    public const float Speed = StallWalker.Speed;

    private Animator? anim;
    /// <summary>
    /// Health: at zero or below, Update plays the death animation.
    /// </summary>
    public int darah = 1;
    private int darahawal;
    private Vector3 waypointTUJUAN;
    private Transform? targetlokasipembeli;
    private readonly StallWalker walker = new();
    public bool PINDAH;
    private int randomnilai;
    private int randomposisi;
    private float randomX;
    private float randomZ;
    private bool sekali;
    private bool sekalimati;
    private bool bisajalan;
    private bool sedangANTRI;
    private Rigidbody? rigid;
    private BoxCollider? boxcollider;
    private bool sedangDUDUK;
    private bool sudahPESAN;
    public bool mauBELI;
    private int waktumenunggu;
    private int randomPAKAI;
    private int randomBAKSONOMOR;
    private bool jejakpertama;
    private float jejakposX;
    private float jejakposZ;

    /// <summary>
    /// True only when walking is permitted and the walker is really moving.
    /// </summary>
    public bool IsWalking => bisajalan && walker.IsMoving;
    public Transform? Exit => targetlokasipembeli;

    protected override void OnEnable()
    {
        boxcollider = GetComponent<BoxCollider>();
        rigid = GetComponent<Rigidbody>();
        anim = GetComponentInChildren<Animator>();
        // Chosen once per enable, from the spawn position. With no exit, Update returns early and
        // bisajalan stays false.
        targetlokasipembeli = StallWalker.FarthestExit(Loop, transform.Position);
        sekali = true;
        sekalimati = true;
        darahawal = darah;
    }

    protected override void Update()
    {
        // sekalimati is a latch, so the death switch runs once per visit.
        if (darah <= 0 && sekalimati)
        {
            anim?.SetBool("run", false);
            anim?.SetBool("dead", true);
            walker.Stop();
            sekalimati = false;
        }

        // Uses the waypoint from the previous frame. On the first frame that is still the zero
        // vector, but bisajalan is false then, so walking starts one frame later.
        walker.Step(transform, anim, waypointTUJUAN, !sedangANTRI && bisajalan, Time.DeltaTime);

        if (targetlokasipembeli == null) return;
        var exit = targetlokasipembeli.Position;
        var at = transform.Position;
        // Keeps its own height, so a marker set higher or lower does not tilt the path.
        waypointTUJUAN = new Vector3(exit.X, at.Y, exit.Z);
        if (Vector3.Distance(at, exit) > 0f) bisajalan = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("batas") && rigid != null) rigid.isKinematic = true;
        else if (other.CompareTag("EXIT")) Recycle(gameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("batas") && rigid != null) rigid.isKinematic = false;
    }

    /// <summary>Back from the pool: a new walk, with nothing of the last one left.</summary>
    public void ResetForReuse()
    {
        // darahawal is what this passer-by came with the last time (OnEnable keeps it), the template's value.
        darah = darahawal;
        // Must follow the restore above; a second reset without OnEnable between would leave darah
        // at 0.
        darahawal = 0;
        (mauBELI, PINDAH) = (false, false);
        anim = null;
        rigid = null;
        boxcollider = null;
        targetlokasipembeli = null;
        waypointTUJUAN = default;
        // The walker object outlives the visit, so its motion is stopped here.
        walker.Stop();
        (randomnilai, randomposisi, randomX, randomZ) = (0, 0, 0f, 0f);
        (sekali, sekalimati, bisajalan, sedangANTRI, sedangDUDUK, sudahPESAN) = (false, false, false, false, false, false);
        (waktumenunggu, randomPAKAI, randomBAKSONOMOR) = (0, 0, 0);
        (jejakpertama, jejakposX, jejakposZ) = (false, 0f, 0f);
    }
}
