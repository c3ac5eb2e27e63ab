using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Opens and closes the stall's panels: cooking (at the cart, or E), shop (T) and wardrobe (B); Esc closes
/// whichever is open. One panel at a time.
/// </summary>
public class StallPanels : Behaviour
{
    public GameObject? cooking;
    public GameObject? shop;
    public GameObject? wardrobe;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.E)) Toggle(cooking);
        if (Input.GetKeyDown(KeyCode.T)) Toggle(shop);
        if (Input.GetKeyDown(KeyCode.B)) Toggle(wardrobe);
        if (Input.GetKeyDown(KeyCode.Escape)) CloseAll();
    }

    public void OpenCooking() => Open(cooking);
    public void CloseCooking() => cooking?.SetActive(false);
    public void ToggleCooking() => Toggle(cooking);
    public void ToggleShop() => Toggle(shop);
    public void ToggleWardrobe() => Toggle(wardrobe);

    public void CloseAll()
    {
        cooking?.SetActive(false);
        shop?.SetActive(false);
        wardrobe?.SetActive(false);
    }

    private void Toggle(GameObject? panel)
    {
        if (panel == null) return;
        if (panel.ActiveSelf) panel.SetActive(false);
        else Open(panel);
    }

    private void Open(GameObject? panel)
    {
        if (panel == null || panel.ActiveSelf) return;
        CloseAll();
        panel.SetActive(true);
    }
}
