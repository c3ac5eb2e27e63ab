using Warung.Engine;

namespace Warung.Game;

/// <summary>A table with its chairs, there from a table level on: the extra tables appear after an upgrade.</summary>
public class TableSet : Behaviour
{
    public int fromLevel = 1;
    public GameObject? table;

    protected override void Update()
    {
        bool shown = PlayerInventory.MEJALEVELBERAPA >= fromLevel;
        if (table != null && table.ActiveSelf != shown) table.SetActive(shown);
    }
}
