using Warung.Engine;

namespace Warung.Game;

/// <summary>The stall's info board: the time, the money and what is left in stock.</summary>
public class StallStatus : Behaviour
{
    public Text? clock;
    public Text? stock;
    private readonly int[] _shown = new int[13];
    private readonly int[] _now = new int[13];
    private bool _written;

    protected override void Update()
    {
        _now[0] = PlayerInventory.JAM;
        _now[1] = PlayerInventory.MENIT;
        _now[2] = PlayerInventory.UANG;
        _now[3] = PlayerInventory.stokBAKSO1;
        _now[4] = PlayerInventory.stokBAKSO2;
        _now[5] = PlayerInventory.stokBAKSO3;
        _now[6] = PlayerInventory.stokBAKSO4;
        _now[7] = PlayerInventory.stokBAKSO5;
        _now[8] = PlayerInventory.stokBAKSO6;
        _now[9] = PlayerInventory.stokTOGE;
        _now[10] = PlayerInventory.stokBIHUN;
        _now[11] = PlayerInventory.stokMIE;
        _now[12] = PlayerInventory.stokPANGSIT;
        if (_written && _now.AsSpan().SequenceEqual(_shown)) return;
        _now.CopyTo(_shown, 0);
        _written = true;

        if (clock != null) clock.text = $"{_now[0]:00}:{_now[1]:00}   Rp {_now[2]}";
        if (stock != null)
        {
            stock.text = $"Bakso: {_now[3]} / {_now[4]} / {_now[5]} / {_now[6]} / {_now[7]} / {_now[8]}\n" +
                $"Toge {_now[9]}   Bihun {_now[10]}\nMie {_now[11]}   Pangsit {_now[12]}";
        }
    }
}
