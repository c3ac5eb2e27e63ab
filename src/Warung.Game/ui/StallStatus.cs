using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The stall's info board: money, what is left in stock, the customers and, while sleeping, a note. Every
/// number has a cell of its own sized for <see cref="ShownNumber"/>'s widest text, so no stored value can push
/// the board out of shape.
/// </summary>
public class StallStatus : Behaviour
{
    public Text? money;
    /// <summary>The six meatball kinds' stock, kind 1 first.</summary>
    public Text?[] meatballs = new Text?[6];
    /// <summary>Toge, bihun, mie and pangsit.</summary>
    public Text?[] toppings = new Text?[4];
    public Text? customers;
    public Text? sleeping;
    public PlayerInventory? inventory;

    private static readonly string[] ToppingNames = { "Toge", "Bihun", "Mie", "Pangsit" };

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
        for (int k = 1; k <= 6; k++) _now[k] = PlayerInventory.MeatballStock(k);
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

        if (money != null) money.text = ShownNumber.Money(_now[0]);
        for (int k = 0; k < meatballs.Length && k < 6; k++)
            if (meatballs[k] is { } cell) cell.text = ShownNumber.Count(_now[1 + k]);
        for (int i = 0; i < toppings.Length && i < 4; i++)
            if (toppings[i] is { } cell) cell.text = ToppingNames[i] + " " + ShownNumber.Count(_now[7 + i]);
        if (customers != null)
        {
            int limit = SummonNPC.LimitFor(_now[13]) ?? _now[12];
            customers.text = $"Pembeli: {ShownNumber.Count(_now[11])} / {ShownNumber.Count(limit)}   Meja level {ShownNumber.Count(_now[13])}";
        }
    }
}
