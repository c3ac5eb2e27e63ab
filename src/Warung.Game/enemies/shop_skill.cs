/*
 * Sells skill charges for PlayerInventory.UANG and keeps the count in Settings. OnEnable sets the
 * cap and shows the price, and has to run before BELI_SKILL, which tests against that cap. A
 * purchase checks the cap, then the money, and only then changes both totals.
 */
using Warung.Engine;

namespace Warung.Game;

/// <summary>A buy button of the skill shop: each purchase adds one charge of its skill for a fixed price, up to 999.</summary>
public class shop_skill : Behaviour
{
    public const int MaxCharges = 999;

    public int skilllevel;
    public string namaskill_nomor = "";
    public int hargajual;
    public Text? text_hargajual;
    public int harga;
    public int maxlevelskill;
    public Template? BERHASIL_BELI;
    public Template? KURANG_UANG;
    public Button? btn;
    public int tes;

    /// <summary>
    /// buttonSKILL reads its charges under the same prefix plus a number, so a change here must be
    /// made there too.
    /// </summary>
    private string Key => "save_skill" + namaskill_nomor;

    protected override void OnEnable()
    {
        maxlevelskill = MaxCharges;
        btn = GetComponent<Button>();
        skilllevel = Settings.GetInt(Key, 0);
        if (skilllevel >= maxlevelskill && btn != null) btn.interactable = false;
        if (text_hargajual != null) text_hargajual.text = hargajual.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void Update() => tes = Settings.GetInt(Key, 0);

    public void BELI_SKILL()
    {
        int count = Settings.GetInt(Key, 0);
        skilllevel = count;
        harga = hargajual;
        // With 998 stored a purchase still goes through; at 999 the next press only disables the
        // button.
        if (count >= maxlevelskill)
        {
            if (btn != null) btn.interactable = false;
            return;
        }
        // A balance equal to the price is enough and leaves 0.
        if (PlayerInventory.UANG < hargajual)
        {
            Spawn(KURANG_UANG);
            return;
        }
        skilllevel = count + 1;
        PlayerInventory.UANG -= hargajual;
        Settings.SetInt("UANG", PlayerInventory.UANG);
        Settings.SetInt(Key, skilllevel);
        Spawn(BERHASIL_BELI);
    }

    private void Spawn(Template? feedback)
    {
        if (feedback != null) Instantiate(feedback, transform.Position, transform.Rotation);
    }
}
