using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The cart: walking up to it opens the cooking panel and walking off closes it. Its cook button cooks a bowl
/// and puts it in the player's hands, one bowl at a time.
/// </summary>
public class CartStation : Behaviour
{
    public PlayerInventory? inventory;
    public StallPanels? panels;
    public Transform? hands;
    public Template? bowl;

    /// <summary>The bowl the player is carrying, or null.</summary>
    public GameObject? Carried { get; private set; }

    public bool IsCarrying => Carried is { IsDestroyed: false, IsDestroying: false };

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("PLAYER")) panels?.OpenCooking();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("PLAYER")) panels?.CloseCooking();
    }

    /// <summary>The cook button: refused while a bowl is still in the hands or when the kind has run out.</summary>
    public void Cook()
    {
        if (IsCarrying || inventory == null || hands == null || bowl == null) return;
        if (!inventory.TryCook()) return;
        Carried = Instantiate(bowl, hands.Position, hands.Rotation, hands);
        Carried.GetComponent<CarriedBowl>()?.Show(PlayerInventory.iniBAKSONOMORBERAPA,
            PlayerInventory.sudahpakaiTOGE, PlayerInventory.sudahpakaiBIHUN, PlayerInventory.sudahpakaiMIE, PlayerInventory.sudahpakaiPANGSIT);
    }

    /// <summary>Puts the carried bowl down for good (it is thrown away).</summary>
    public void Discard()
    {
        if (IsCarrying) Destroy(Carried);
        Carried = null;
    }
}
