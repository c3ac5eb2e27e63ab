using Warung.Engine;

namespace Warung.Game;

/// <summary>One outfit of a person: it stays only when it is the outfit drawn at the person's spawn.</summary>
public class randomBAJUnpc : Behaviour
{
    public int iniBAJUnomor;

    protected override void Start()
    {
        if (PlayerInventory.randombajuNPC > 0 && PlayerInventory.randombajuNPC != iniBAJUnomor) gameObject.SetActive(false);
    }
}
