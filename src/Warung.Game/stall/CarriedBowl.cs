using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The bowl in the player's hands. It shows the kind and toppings of the last cooked bowl, and leaves the hands
/// once a customer it touched took it as its order; a refused bowl stays.
/// </summary>
public class CarriedBowl : Behaviour
{
    public MeshRenderer[] meatballs = Array.Empty<MeshRenderer>();
    public GameObject? toge;
    public GameObject? bihun;
    public GameObject? mie;
    public GameObject? pangsit;

    private readonly List<NPCpembeli> _touched = new();

    /// <summary>Dresses the bowl as the last cooked one.</summary>
    public void Show(int kind, bool withToge, bool withBihun, bool withMie, bool withPangsit)
    {
        foreach (var ball in meatballs) ball.color = Templates.BaksoKinds.ColorOf(kind);
        toge?.SetActive(withToge);
        bihun?.SetActive(withBihun);
        mie?.SetActive(withMie);
        pangsit?.SetActive(withPangsit);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<NPCpembeli>() is { } customer) _touched.Add(customer);
    }

    protected override void LateUpdate()
    {
        if (_touched.Count == 0) return;
        foreach (var customer in _touched)
        {
            if (!customer.IsDestroyed && customer.AcceptedBowl == gameObject)
            {
                Destroy(gameObject);
                break;
            }
        }
        _touched.Clear();
    }
}
