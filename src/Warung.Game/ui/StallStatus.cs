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

    // Each topping's line ("Toge 15") and each customers line, made the first time it shows and kept.
    private static readonly string?[][] ToppingTexts = ToppingNames.Select(_ => new string?[ShownNumber.CountCap + 2]).ToArray();
    private static readonly Dictionary<long, string> CustomersTexts = new();

    private static string ToppingText(int topping, int count)
    {
        int slot = Math.Clamp(count, 0, ShownNumber.CountCap + 1);
        return ToppingTexts[topping][slot] ??= ToppingNames[topping] + " " + ShownNumber.Count(count);
    }

    private static string CustomersText(int count, int limit, int tableLevel)
    {
        // Counts above the cap read alike, so they share a text.
        long key = ((long)Math.Clamp(count, 0, ShownNumber.CountCap + 1) << 40) | ((long)Math.Clamp(limit, 0, ShownNumber.CountCap + 1) << 20)
            | (uint)Math.Clamp(tableLevel, 0, ShownNumber.CountCap + 1);
        lock (CustomersTexts)
        {
            if (CustomersTexts.TryGetValue(key, out var text)) return text;
            text = $"Pembeli: {ShownNumber.Count(count)} / {ShownNumber.Count(limit)}   Meja level {ShownNumber.Count(tableLevel)}";
            if (CustomersTexts.Count >= 4096) CustomersTexts.Clear();
            CustomersTexts[key] = text;
            return text;
        }
    }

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
        // Only the cells whose numbers changed are written, each from texts made once: the customer count
        // changes with every arrival and departure all day.
        bool all = !_written;
        if (money != null && (all || _now[0] != _shown[0])) money.text = ShownNumber.Money(_now[0]);
        for (int k = 0; k < meatballs.Length && k < 6; k++)
            if (meatballs[k] is { } cell && (all || _now[1 + k] != _shown[1 + k])) cell.text = ShownNumber.Count(_now[1 + k]);
        for (int i = 0; i < toppings.Length && i < 4; i++)
            if (toppings[i] is { } cell && (all || _now[7 + i] != _shown[7 + i])) cell.text = ToppingText(i, _now[7 + i]);
        if (customers != null && (all || _now[11] != _shown[11] || _now[12] != _shown[12] || _now[13] != _shown[13]))
        {
            int limit = SummonNPC.LimitFor(_now[13]) ?? _now[12];
            customers.text = CustomersText(_now[11], limit, _now[13]);
        }
        _now.CopyTo(_shown, 0);
        _written = true;
    }
}
