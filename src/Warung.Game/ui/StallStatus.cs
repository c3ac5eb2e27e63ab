using Warung.Engine;

namespace Warung.Game;

/// <summary>The stall's info board: money, what is left in stock, the customers and, while sleeping, a note.</summary>
public class StallStatus : Behaviour
{
    public Text? money;
    public Text? stock;
    public Text? customers;
    public Text? sleeping;
    public PlayerInventory? inventory;

    private readonly int[] _shown = new int[14];
    private readonly int[] _now = new int[14];
    private bool _written;

    protected override void Update()
    {
        if (sleeping != null)
        {
            bool asleep = inventory != null && inventory.CountRoutines("TIDUR") > 0;
            if (sleeping.gameObject.ActiveSelf != asleep) sleeping.gameObject.SetActive(asleep);
        }

        _now[0] = PlayerInventory.UANG;
        _now[1] = PlayerInventory.stokBAKSO1;
        _now[2] = PlayerInventory.stokBAKSO2;
        _now[3] = PlayerInventory.stokBAKSO3;
        _now[4] = PlayerInventory.stokBAKSO4;
        _now[5] = PlayerInventory.stokBAKSO5;
        _now[6] = PlayerInventory.stokBAKSO6;
        _now[7] = PlayerInventory.stokTOGE;
        _now[8] = PlayerInventory.stokBIHUN;
        _now[9] = PlayerInventory.stokMIE;
        _now[10] = PlayerInventory.stokPANGSIT;
        _now[11] = PlayerInventory.jumlahPEMBELI;
        _now[12] = PlayerInventory.maksimaljumlahPEMBELI;
        _now[13] = PlayerInventory.MEJALEVELBERAPA;
        if (_written && _now.AsSpan().SequenceEqual(_shown)) return;
        _now.CopyTo(_shown, 0);
        _written = true;

        if (money != null) money.text = $"Rp {_now[0]}";
        if (stock != null)
        {
            stock.text = $"Bakso: {Stock(_now[1])} / {Stock(_now[2])} / {Stock(_now[3])} / {Stock(_now[4])} / {Stock(_now[5])} / {Stock(_now[6])}\n" +
                $"Toge {Stock(_now[7])}   Bihun {Stock(_now[8])}   Mie {Stock(_now[9])}   Pangsit {Stock(_now[10])}";
        }
        if (customers != null)
        {
            int limit = SummonNPC.LimitFor(_now[13]) ?? _now[12];
            customers.text = $"Pembeli: {_now[11]} / {limit}   Meja level {_now[13]}";
        }
    }

    /// <summary>A stock below zero (from an older save) shows as empty, as cooking counts it.</summary>
    private static int Stock(int value) => Math.Max(value, 0);
}
