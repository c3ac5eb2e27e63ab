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

    protected override void Update() =>
        checkpoint?.SetActive(Settings.GetInt(PickupKey(iniNOMOBERAPAR), 0) > 0);

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.gameObject.CompareTag("PLAYER")) return;
        if (suaraCHECKPOINT != null) Instantiate(suaraCHECKPOINT, transform.Position, transform.Rotation);
        Settings.SetInt(PickupKey(iniNOMOBERAPAR), Collected);
        PlayerSave.DARAHplayer = 1f;
        Destroy(gameObject);
    }
}
