using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// An accessory: its shop entry (<see cref="ini_UI_acc"/>, with buy, wear and take-off buttons) or its model on
/// the player (<see cref="ini_Equip_acc"/>). Ownership lives only in the stored key "ACC" + number, read every
/// frame. Only an owned accessory can be worn: the wear button shows for owned ones not worn, and wearing one
/// not owned does nothing (it would take the worn one off with nothing to show for it).
/// </summary>
public class AccesoriesEquip : Behaviour
{
    public const int Price = 2;
    public const int Owned = 100;

    public int nomor_acc;
    public int saveacc;
    public MeshRenderer? mesh;
    public bool ini_Equip_acc;
    public bool ini_UI_acc;
    public GameObject? buttonEquip;
    public GameObject? buttonBUY;
    /// <summary>The take-off button: shown on the worn accessory only. Number 0 is what taking off wears, so
    /// its entry never shows it.</summary>
    public GameObject? buttonUnequip;
    public Template? BERHASIL_BELI;
    public Template? KURANG_UANG;

    private string? _key;
    private string Key => _key ??= "ACC" + nomor_acc.ToString(System.Globalization.CultureInfo.InvariantCulture);

    protected override void OnEnable()
    {
        saveacc = Settings.GetInt(Key, saveacc);
        if (nomor_acc == 0) saveacc = Settings.GetInt("ACC0", Owned);
        if (ini_Equip_acc) mesh = GetComponent<MeshRenderer>();
        if (ini_UI_acc)
        {
            buttonBUY?.SetActive(saveacc < 1);
            ShowWearButtons();
        }
    }

    protected override void Update()
    {
        saveacc = Settings.GetInt(Key, saveacc);
        if (ini_Equip_acc && mesh != null) mesh.enabled = PlayerSave.nomor_EQUIP_acc == nomor_acc && saveacc >= 1;
        if (ini_UI_acc) ShowWearButtons();
    }

    private bool IsOwned => saveacc >= 1;

    private void ShowWearButtons()
    {
        bool worn = PlayerSave.nomor_EQUIP_acc == nomor_acc;
        SetShown(buttonEquip, IsOwned && !worn);
        SetShown(buttonUnequip, IsOwned && worn && nomor_acc != 0);
    }

    private static void SetShown(GameObject? button, bool shown)
    {
        if (button != null && button.ActiveSelf != shown) button.SetActive(shown);
    }

    public void BUY_ACC_harga_2gold()
    {
        if (PlayerInventory.UANG < Price)
        {
            Feedback.Spawn(this, KURANG_UANG);
            return;
        }
        saveacc = Owned;
        Settings.SetInt(Key, Owned);
        Feedback.Spawn(this, BERHASIL_BELI);
        PlayerInventory.UANG -= Price;
        Settings.SetInt("UANG", PlayerInventory.UANG);
        buttonBUY?.SetActive(false);
    }

    public void EQUIP_ACC()
    {
        if (!IsOwned) return;
        PlayerSave.nomor_EQUIP_acc = nomor_acc;
        Settings.SetInt("nomor_EQUIP_acc", PlayerSave.nomor_EQUIP_acc);
        buttonEquip?.SetActive(false);
    }

    public void UNEQUIP_ACC()
    {
        PlayerSave.nomor_EQUIP_acc = 0;
        buttonEquip?.SetActive(true);
    }
}
