using System.Numerics;
using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// Removes or hides its object a set time after it is enabled; coins and ammunition pop-ups are thrown in a
/// random sideways direction first.
/// </summary>
public class Deaktif_timer2 : Behaviour
{
    public const float ThrowDown = -4f;

    public float berapadetik;
    public bool DESTROY_aja;
    public bool NONAKTIF_aja;
    public bool INICOIN;
    public bool INIISIPELURU;
    public Rigidbody? rigi;

    protected override void OnEnable()
    {
        rigi = GetComponent<Rigidbody>();
        StartRoutine("deaktif", deaktif());
        if (INIISIPELURU) Throw();
        if (INICOIN) Throw();
    }

    private void Throw()
    {
        int n = Random.Range(-5, 5);
        if (rigi != null) rigi.velocity = new Vector3(n, ThrowDown, 0f);
    }

    private IEnumerator<Wait> deaktif()
    {
        yield return Wait.Seconds(berapadetik);
        if (DESTROY_aja) Destroy(gameObject);
        if (NONAKTIF_aja) gameObject.SetActive(false);
        StopRoutines("deaktif");
    }
}
