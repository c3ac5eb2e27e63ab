using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// An accessory: its shop entry (<see cref="ini_UI_acc"/>, with buy and equip buttons) or its model on the
/// player (<see cref="ini_Equip_acc"/>). Ownership lives only in the stored key "ACC" + number, read every frame.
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
            if (nomor_acc == PlayerSave.nomor_EQUIP_acc) buttonEquip?.SetActive(saveacc < 1);
        }
    }

    protected override void Update()
    {
        saveacc = Settings.GetInt(Key, saveacc);
        if (ini_Equip_acc && mesh != null) mesh.enabled = PlayerSave.nomor_EQUIP_acc == nomor_acc && saveacc >= 1;
        if (ini_UI_acc) buttonEquip?.SetActive(PlayerSave.nomor_EQUIP_acc != nomor_acc || saveacc < 1);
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
