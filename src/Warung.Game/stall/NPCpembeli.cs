using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

// Some fields are declared with the rest of the person's state but no rule reads them.
#pragma warning disable CS0169, CS0414, CS0649

/// <summary>
/// A buying customer: walks to the order spot, holds back at a queue marker, orders a meatball kind and
/// toppings, sits on a chair and waits against a countdown set by the table level. A matching bowl is eaten
/// (happy bubble), a wrong one answered with the wrong-order sound; when patience runs out it leaves angry.
/// Leaving retraces its approach to the chair, then heads for the exit. At 07:00 every customer vanishes.
/// </summary>
public class NPCpembeli : Behaviour, IReusable
{
    public const float Speed = StallWalker.Speed;
    public const float OrderDistance = 3.5f;
    public const float QueueHoldSeconds = 3.5f;
    public const float FootprintDistance = 0.8f;
    public const int ServedPatience = 100;
    public const float EatingSeconds = 10f;
    /// <summary>How long a customer walking to its chair may come no nearer before it steps aside, and for how long.</summary>
    public const float StuckSeconds = 0.75f;
    public const float SidestepSeconds = 0.5f;

    public const string Ordering = "sedangPESANTRUE";
    public const string QueueHold = "sedangantriFALSE";
    public const string Patience = "timermenunggu";
    public const string Eating = "hitungmundur";

    private Animator? anim;
    public int darah = 1;
    private int darahawal;
    private Vector3 waypointTUJUAN;
    private Transform? targetplayer;
    private Transform? targetlokasipembeli;
    private Transform? targetkursi;
    private Transform? targetmeja;
    private Transform? targetexit;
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
    public bool mauBELI = true;
    private bool sudahPESAN;
    public GameObject? dialogbeli1;
    public GameObject? dialogbeliBAKSO;
    public GameObject? dialogKESAL;
    public GameObject? dialogSENANG;
    public GameObject? tidakpakaiTOGE;
    public GameObject? tidakpakaiBIHUN;
    public GameObject? tidakpakaiMIE;
    public GameObject? tidakpakaiPANGSIT;
    private bool baksonyaPAKAITOGE;
    private bool baksonyaPAKAIBIHUN;
    private bool baksonyaPAKAIMIE;
    private bool baksonyaPAKAIPANGSIT;
    public GameObject? baksoNO1;
    public GameObject? baksoNO2;
    public GameObject? baksoNO3;
    public GameObject? baksoNO4;
    public GameObject? baksoNO5;
    public GameObject? baksoNO6;
    public Template? SUARAsalahpesanan;
    public TextMesh? textWAKTUMENUNGGU;
    private int waktumenunggu;
    private int randomPAKAI;
    private int randomBAKSONOMOR;
    private bool jejakpertama;
    private float jejakposX;
    private float jejakposZ;
    private bool marah;
    private bool sedangmenujuEXIT;
    private bool sudahexit;
    private float _closest = float.MaxValue;
    private float _stuckFor;
    private float _sidestepLeft;
    private Vector3 _sidestep;

    /// <summary>The last bowl this customer took as its order; the carried bowl leaves the hands when it sees itself here.</summary>
    public GameObject? AcceptedBowl { get; private set; }

    /// <summary>How many wrong bowls this customer has turned away, for its bubble to say so.</summary>
    public int WrongBowls { get; private set; }

    /// <summary>Read-only views of the visit for the scene's bubbles and for tests.</summary>
    public bool IsSeated => sedangDUDUK;
    public bool HasOrdered => sudahPESAN;
    public bool IsAngry => marah;
    public bool IsLeaving => sedangmenujuEXIT;
    public bool HasLeftCount => sudahexit;
    public bool IsQueueing => sedangANTRI;
    public int SecondsLeft => waktumenunggu;
    public int OrderedKind => randomBAKSONOMOR;
    public (bool Toge, bool Bihun, bool Mie, bool Pangsit) OrderedToppings => (baksonyaPAKAITOGE, baksonyaPAKAIBIHUN, baksonyaPAKAIMIE, baksonyaPAKAIPANGSIT);
    public Vector2 Footprint => new(jejakposX, jejakposZ);
    public Transform? ChairTarget => targetkursi;

    /// <summary>Patience in seconds of a seated customer, by table level.</summary>
    public static int PatienceFor(int tableLevel) => tableLevel switch
    {
        <= 1 => 75,
        2 => 110,
        3 => 160,
        _ => 220,
    };

    protected override void OnEnable()
    {
        marah = true;
        sudahexit = false;
        PlayerInventory.jumlahPEMBELI += 1;
        waktumenunggu = PatienceFor(PlayerInventory.MEJALEVELBERAPA);

        boxcollider = GetComponent<BoxCollider>();
        rigid = GetComponent<Rigidbody>();
        anim = GetComponentInChildren<Animator>();
        targetplayer = FindWithTag("PLAYER")?.Transform;
        targetlokasipembeli = FindWithTag("lokasipesanbakso")?.Transform;
        targetmeja = FindWithTag("meja")?.Transform;
        targetkursi ??= Chair.Claim(Loop, this);
        targetexit = StallWalker.FarthestExit(Loop, transform.Position);

        sekali = true;
        sekalimati = true;
        darahawal = darah;
    }

    protected override void Update()
    {
        if (PlayerInventory.JAM == 7 && PlayerInventory.MENIT == 0)
        {
            LeaveCount();
            Recycle(gameObject);
        }

        if (darah <= 0 && sekalimati)
        {
            anim?.SetBool("run", false);
            anim?.SetBool("dead", true);
            walker.Stop();
            sekalimati = false;
        }

        walker.Step(transform, anim, waypointTUJUAN, !sedangANTRI && bisajalan, Time.DeltaTime);

        if (mauBELI)
        {
            if (sudahPESAN) GoToChair();
            else GoToOrderSpot();
        }

        if (sedangmenujuEXIT) Retrace();
    }

    private void GoToChair()
    {
        if (targetkursi == null || (!targetkursi.gameObject.CompareTag(Chair.FreeTag) && !HoldsChair))
            targetkursi = Chair.Claim(Loop, this) ?? targetkursi;
        if (targetkursi == null) return;
        var here = transform.Position;
        var chair = targetkursi.Position;
        waypointTUJUAN = new Vector3(chair.X, here.Y, chair.Z);
        bisajalan = true;
        if (SteppingAside(here, chair)) return;
        if (Vector3.Distance(here, chair) < FootprintDistance && !jejakpertama)
        {
            jejakposX = here.X;
            jejakposZ = here.Z;
            jejakpertama = true;
        }
    }

    /// <summary>
    /// Walking straight at a chair on the far side of a table runs into the table's leg, and a crowd can pin a
    /// customer too: one that has come no nearer for a while steps aside (away from the middle of its chair's
    /// table) for a moment, then heads for the chair again.
    /// </summary>
    private bool SteppingAside(Vector3 here, Vector3 chair)
    {
        if (_sidestepLeft > 0f)
        {
            _sidestepLeft -= Time.DeltaTime;
            waypointTUJUAN = here + _sidestep;
            return true;
        }
        var toward = new Vector3(chair.X - here.X, 0f, chair.Z - here.Z);
        float distance = toward.Length();
        if (distance < _closest - 0.05f)
        {
            _closest = distance;
            _stuckFor = 0f;
            return false;
        }
        if (distance <= FootprintDistance || (_stuckFor += Time.DeltaTime) < StuckSeconds) return false;
        var aside = Vector3.Normalize(new Vector3(-toward.Z, 0f, toward.X));
        var table = targetkursi?.Parent?.Position ?? chair;
        if (Vector3.Dot(aside, here - table) < 0f) aside = -aside;
        _sidestep = aside;
        _sidestepLeft = SidestepSeconds;
        _stuckFor = 0f;
        _closest = float.MaxValue;
        waypointTUJUAN = here + _sidestep;
        return true;
    }

    private void GoToOrderSpot()
    {
        if (targetlokasipembeli == null) return;
        var here = transform.Position;
        var spot = targetlokasipembeli.Position;
        waypointTUJUAN = new Vector3(spot.X, here.Y, spot.Z);
        if (Vector3.Distance(here, spot) < OrderDistance)
        {
            bisajalan = false;
            // One order at a time: a new one every frame it stands there would draw a new kind every frame
            // (the bubble's kind flickering) and make a routine per frame.
            if (CountRoutines(Ordering) == 0) sedangPESANTRUE();
        }
        else bisajalan = true;
    }

    private void Retrace()
    {
        var here = transform.Position;
        waypointTUJUAN = new Vector3(here.X, here.Y, jejakposZ);
        if (Vector3.Distance(here, waypointTUJUAN) > 0f) return;
        waypointTUJUAN = new Vector3(jejakposX, here.Y, jejakposZ);
        if (Vector3.Distance(here, waypointTUJUAN) > 0f) return;
        var exit = targetexit?.Position ?? here;
        waypointTUJUAN = new Vector3(exit.X, here.Y, exit.Z);
        LeaveCount();
        sedangmenujuEXIT = false;
    }

    /// <summary>Takes this customer off the count, once.</summary>
    private void LeaveCount()
    {
        if (sudahexit) return;
        PlayerInventory.jumlahPEMBELI -= 1;
        sudahexit = true;
    }

    // The visit's timed steps, made with the customer (spare ones are built with the scene) and started again
    // on every visit, so a visit makes no garbage. Ordering is three of them in a chain.
    private readonly TimedAction _orderBihun, _orderMie, _orderPangsit, _queueHold, _patience, _eating;

    public NPCpembeli()
    {
        _orderBihun = new TimedAction(this, Ordering, OrderBihun);
        _orderMie = new TimedAction(this, Ordering, OrderMie);
        _orderPangsit = new TimedAction(this, Ordering, OrderPangsit);
        _queueHold = new TimedAction(this, QueueHold, sedangantriFALSE);
        _patience = new TimedAction(this, Patience, timermenunggu);
        _eating = new TimedAction(this, Eating, hitungmundur);
    }

    /// <summary>Orders: the kind and the bean sprouts at once, the other toppings after 1, 1.5 and 2 seconds.</summary>
    private void sedangPESANTRUE()
    {
        dialogbeli1?.SetActive(true);
        randomBAKSONOMOR = Random.Range(1, PlayerInventory.BAKSOSUDAHLEVELBERAPA + 1);
        ShowKind(randomBAKSONOMOR);
        randomPAKAI = Random.Range(1, 20);
        baksonyaPAKAITOGE = randomPAKAI > 10;
        _orderBihun.Start(1f);
    }

    private void OrderBihun()
    {
        randomPAKAI = Random.Range(1, 20);
        baksonyaPAKAIBIHUN = randomPAKAI > 10;
        _orderMie.Start(0.5f);
    }

    private void OrderMie()
    {
        randomPAKAI = Random.Range(1, 20);
        baksonyaPAKAIMIE = randomPAKAI > 10;
        _orderPangsit.Start(0.5f);
    }

    private void OrderPangsit()
    {
        randomPAKAI = Random.Range(1, 20);
        baksonyaPAKAIPANGSIT = randomPAKAI > 10;
        dialogbeli1?.SetActive(false);
        marah = false;
        sudahPESAN = true;
        StopRoutines(Ordering);
    }

    private void ShowKind(int kind)
    {
        baksoNO1?.SetActive(kind == 1);
        baksoNO2?.SetActive(kind == 2);
        baksoNO3?.SetActive(kind == 3);
        baksoNO4?.SetActive(kind == 4);
        baksoNO5?.SetActive(kind == 5);
        baksoNO6?.SetActive(kind == 6);
    }

    /// <summary>The queue marker's hold is over.</summary>
    private void sedangantriFALSE()
    {
        sedangANTRI = false;
        StopRoutines(QueueHold);
    }

    /// <summary>One tick of patience, every second from sitting down until it runs out (one routine for all
    /// of them, not a fresh one per second).</summary>
    private void timermenunggu()
    {
        // Nobody loses patience with a cook who is asleep: the night passes for them too.
        if (!PlayerInventory.sedangTIDUR) waktumenunggu -= 1;
        if (textWAKTUMENUNGGU != null) textWAKTUMENUNGGU.text = NumberText.Of(waktumenunggu);
        if (waktumenunggu <= 0)
        {
            marah = true;
            dialogbeliBAKSO?.SetActive(false);
            dialogKESAL?.SetActive(true);
            anim?.SetBool("duduk", false);
            sedangDUDUK = false;
            bisajalan = true;
            StartLeaving();
            StopRoutines(Patience);
        }
    }

    /// <summary>Done eating: up, happy, and away.</summary>
    private void hitungmundur()
    {
        anim?.SetBool("duduk", false);
        sedangDUDUK = false;
        StartLeaving();
        bisajalan = true;
        dialogSENANG?.SetActive(true);
        StopRoutines(Eating);
    }

    private void StartLeaving()
    {
        sedangmenujuEXIT = true;
        var here = transform.Position;
        waypointTUJUAN = new Vector3(here.X, here.Y, jejakposZ);
        // Standing up frees the chair for the next customer.
        Chair.Release(targetkursi, this);
    }

    private void SitDown()
    {
        anim?.SetBool("duduk", true);
        bisajalan = false;
        sedangDUDUK = true;
        mauBELI = false;
        _patience.StartEvery(1f);
        if (rigid != null) rigid.isKinematic = true;
        dialogbeliBAKSO?.SetActive(true);
        tidakpakaiTOGE?.SetActive(!baksonyaPAKAITOGE);
        tidakpakaiBIHUN?.SetActive(!baksonyaPAKAIBIHUN);
        tidakpakaiMIE?.SetActive(!baksonyaPAKAIMIE);
        tidakpakaiPANGSIT?.SetActive(!baksonyaPAKAIPANGSIT);
    }

    private void Serve(GameObject bowl)
    {
        if (marah) return;
        bool match = randomBAKSONOMOR == PlayerInventory.iniBAKSONOMORBERAPA
            && baksonyaPAKAITOGE == PlayerInventory.sudahpakaiTOGE
            && baksonyaPAKAIBIHUN == PlayerInventory.sudahpakaiBIHUN
            && baksonyaPAKAIMIE == PlayerInventory.sudahpakaiMIE
            && baksonyaPAKAIPANGSIT == PlayerInventory.sudahpakaiPANGSIT;
        if (match)
        {
            waktumenunggu = ServedPatience;
            anim?.SetTrigger("makanbakso");
            dialogbeliBAKSO?.SetActive(false);
            _eating.Start(EatingSeconds);
            AcceptedBowl = bowl;
        }
        else
        {
            WrongBowls++;
            if (SUARAsalahpesanan != null) Instantiate(SUARAsalahpesanan, transform.Position, transform.Rotation);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        switch (other.tag)
        {
            case "bakso":
                Serve(other.gameObject);
                break;
            case "dialogbelibakso1":
                if (!sudahPESAN)
                {
                    sedangANTRI = true;
                    _queueHold.Start(QueueHoldSeconds);
                }
                break;
            case "batas":
                if (rigid != null) rigid.isKinematic = true;
                break;
            case "EXIT":
                Recycle(gameObject);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("batas") && rigid != null) rigid.isKinematic = false;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        switch (collision.gameObject.Tag)
        {
            case "kursiduduk":
                SitDown();
                break;
            case "playerattack1":
                darah -= 1;
                if (!bisajalan) bisajalan = true;
                break;
        }
    }

    // Whatever way the customer goes (the exit before its footprint, back to its pool, the scene closing), it
    // stops counting and its chair is free again: the count always matches the customers there are.
    protected override void OnDisable() => Leave();

    protected override void OnDestroy() => Leave();

    private void Leave()
    {
        LeaveCount();
        Chair.Release(targetkursi, this);
    }

    /// <summary>Back from the pool: a new visit, with nothing of the last one left.</summary>
    public void ResetForReuse()
    {
        // darahawal is what this customer came with the last time (OnEnable keeps it), the template's value.
        darah = darahawal;
        darahawal = 0;
        mauBELI = true;
        PINDAH = false;
        anim = null;
        rigid = null;
        boxcollider = null;
        waypointTUJUAN = default;
        (targetplayer, targetlokasipembeli, targetkursi, targetmeja, targetexit) = (null, null, null, null, null);
        walker.Stop();
        (randomnilai, randomposisi, randomX, randomZ) = (0, 0, 0f, 0f);
        (sekali, sekalimati, bisajalan, sedangANTRI, sedangDUDUK, sudahPESAN) = (false, false, false, false, false, false);
        (baksonyaPAKAITOGE, baksonyaPAKAIBIHUN, baksonyaPAKAIMIE, baksonyaPAKAIPANGSIT) = (false, false, false, false);
        (waktumenunggu, randomPAKAI, randomBAKSONOMOR) = (0, 0, 0);
        (jejakpertama, jejakposX, jejakposZ) = (false, 0f, 0f);
        (marah, sedangmenujuEXIT, sudahexit) = (false, false, false);
        AcceptedBowl = null;
        WrongBowls = 0;
        (_closest, _stuckFor, _sidestepLeft, _sidestep) = (float.MaxValue, 0f, 0f, default);
    }

    private bool HoldsChair => targetkursi != null && targetkursi.gameObject.GetComponent<Chair>()?.holder == this;
}
