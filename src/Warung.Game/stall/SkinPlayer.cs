using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// An outfit button (<see cref="inibutton"/>), usable once the outfit is unlocked, or an outfit model on the
/// player, shown while it is the outfit worn.
/// </summary>
public class SkinPlayer : Behaviour
{
    public SkinnedMeshRenderer? skinmesh;
    public int iniNOMOR;
    public bool inibutton;
    public Button? btn;

    protected override void Start()
    {
        if (inibutton) btn = GetComponent<Button>();
        else skinmesh = GetComponent<SkinnedMeshRenderer>();
    }

    protected override void Update()
    {
        if (inibutton)
        {
            if (btn != null) btn.interactable = PlayerInventory.maksimalSKINPLAYER >= iniNOMOR;
        }
        else if (skinmesh != null) skinmesh.enabled = PlayerInventory.skinPLAYER == iniNOMOR;
    }

    public void GANTIBAJU()
    {
        PlayerInventory.skinPLAYER = iniNOMOR;
        Settings.SetInt("skinPLAYER", PlayerInventory.skinPLAYER);
    }
}
