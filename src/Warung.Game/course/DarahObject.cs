using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// A one-time pickup: once collected it makes its linked object appear, in this and every later visit, and
/// restores the player's health.
/// </summary>
public class DarahObject : Behaviour
{
    public const int Collected = 100;

    public bool iniRITUALDARAH;
    public int iniNOMOBERAPAR;
    public GameObject? checkpoint;
    public Template? suaraCHECKPOINT;

    public static string PickupKey(int number) => "DARAH" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private string? _key;
    private int _keyNumber;

    /// <summary>This pickup's stored key, built again only when its number changes (it is read every frame).</summary>
    private string Key
    {
        get
        {
            if (_key is null || _keyNumber != iniNOMOBERAPAR) (_key, _keyNumber) = (PickupKey(iniNOMOBERAPAR), iniNOMOBERAPAR);
            return _key;
        }
    }

    protected override void Update() =>
        checkpoint?.SetActive(Settings.GetInt(Key, 0) > 0);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("PLAYER")) return;
        if (suaraCHECKPOINT != null) Loop.Pools.Take(suaraCHECKPOINT, transform.Position, transform.Rotation);
        Settings.SetInt(Key, Collected);
        PlayerSave.DARAHplayer = 1f;
        Destroy(gameObject);
    }
}
