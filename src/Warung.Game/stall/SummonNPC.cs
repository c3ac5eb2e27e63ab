using Warung.Engine;
using Warung.Engine.Routines;

namespace Warung.Game;

/// <summary>
/// A spawn point that brings people into the stall: buying customers by day while the count is below the
/// table level's limit (<see cref="iniNPCPEMBELI"/>), passers-by day and night (<see cref="iniNPChanyajalan"/>).
/// </summary>
public class SummonNPC : Behaviour
{
    public const string RoutineName = "MULAISUMMON";

    public Template? NPC1;
    public Template? NPC2;
    public Template? NPC3;
    public Template? NPC4;
    public Template? NPC5;
    public int jumlahpembeliCOPY;
    public int jumlahmaksimalpembeliCOPY;
    public int randomnpc;
    public int randomjumlahmaksimal;
    public bool iniNPCPEMBELI;
    public bool iniNPChanyajalan;

    protected override void Start()
    {
        StartRoutine(RoutineName, MULAISUMMON());
        if (iniNPChanyajalan) SUMMON_NPC();
    }

    /// <summary>Hours 6 to 17 are day; the rest, and the passing hour 24, are night.</summary>
    public static bool IsNight(int hour) => hour < 6 || hour > 17;

    /// <summary>The customer limit of a table level, or null for a level that has none.</summary>
    public static int? LimitFor(int tableLevel) => tableLevel switch
    {
        < 1 => null,
        1 => 4,
        2 => 8,
        3 => 12,
        _ => 16,
    };

    /// <summary>Pass after pass, each begun the moment the last one ends (one routine for all of them, so a
    /// pass makes no garbage).</summary>
    private IEnumerator<Wait> MULAISUMMON()
    {
        while (true)
        {
            if (IsNight(PlayerInventory.JAM))
            {
                yield return Wait.Seconds(Random.Range(30, 60));
                if (iniNPChanyajalan) SUMMON_NPC();
                continue;
            }
            if (iniNPCPEMBELI)
            {
                yield return Wait.Seconds(Random.Range(7, 15));
                if (PlayerInventory.jumlahPEMBELI < PlayerInventory.maksimaljumlahPEMBELI) SUMMON_NPC();
            }
            if (iniNPChanyajalan)
            {
                yield return Wait.Seconds(Random.Range(4, 30));
                SUMMON_NPC();
            }
            else if (!iniNPCPEMBELI)
            {
                // A point with neither role would go round without ever waiting: let it idle a second per pass.
                yield return Wait.Seconds(1f);
            }
        }
    }

    private void SUMMON_NPC()
    {
        jumlahpembeliCOPY = PlayerInventory.jumlahPEMBELI;
        jumlahmaksimalpembeliCOPY = PlayerInventory.maksimaljumlahPEMBELI;
        if (LimitFor(PlayerInventory.MEJALEVELBERAPA) is int limit) PlayerInventory.maksimaljumlahPEMBELI = limit;
        PlayerInventory.randombajuNPC = Random.Range(1, 6);
        randomnpc = Random.Range(1, 6);
        var template = randomnpc switch { 1 => NPC1, 2 => NPC2, 3 => NPC3, 4 => NPC4, _ => NPC5 };
        // People come from the scene's pools and go back to them at the exit, so a day of them is built once.
        if (template != null) Loop.Pools.Take(template, transform.Position, transform.Rotation);
    }
}
