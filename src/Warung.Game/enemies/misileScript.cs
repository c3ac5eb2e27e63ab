using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>A missile: launched upward at its first start, then pushed along its own forward axis for a while.</summary>
public class misileScript : Behaviour
{
    public Rigidbody? rb;
    public int kecepatanmisile;
    public int kecepatanmisilekeatas;
    public float berapadetik;
    public bool bisajalan;

    protected override void Start()
    {
        bisajalan = true;
        rb = GetComponent<Rigidbody>();
        if (rb != null) rb.velocity = transform.Up * kecepatanmisilekeatas;
        StartRoutine("Nonaktif", Nonaktif());
    }

    private IEnumerator<Wait> Nonaktif()
    {
        yield return Wait.Seconds(berapadetik);
        bisajalan = false;
        StopRoutines("Nonaktif");
    }

    protected override void Update()
    {
        if (bisajalan && rb != null) rb.velocity += transform.Forward * (kecepatanmisile * Time.DeltaTime);
    }
}
