using Warung.Engine;

namespace Warung.Game;

/// <summary>A button's spawner: each press puts a copy of the template at this object.</summary>
public class ButtonSummon : Behaviour
{
    public Template? targetsummon;

    public void SUMMON()
    {
        if (targetsummon != null) Instantiate(targetsummon, transform.Position, transform.Rotation);
    }
}
