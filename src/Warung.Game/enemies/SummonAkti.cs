using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>When enabled: shows a panel 0.3 s later, or spawns a copy of it at once, or both.</summary>
public class SummonAkti : Behaviour
{
    public const float ShowDelay = 0.3f;

    public GameObject? PANELAKTIF;
    public Template? PANELAKTIFtemplate;
    public bool hanyaSUMMON;
    public bool hanyaAKTIF;

    protected override void OnEnable()
    {
        if (hanyaAKTIF) StartRoutine("mulai", mulai());
        if (hanyaSUMMON && PANELAKTIFtemplate != null) Instantiate(PANELAKTIFtemplate, transform.Position, transform.Rotation);
    }

    private IEnumerator<Wait> mulai()
    {
        yield return Wait.Seconds(ShowDelay);
        PANELAKTIF?.SetActive(true);
        StopRoutines("mulai");
    }
}
