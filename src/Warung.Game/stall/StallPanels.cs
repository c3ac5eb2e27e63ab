using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Opens and closes the stall's panels: cooking (at the cart, or E), shop (T) and wardrobe (B); Esc closes
/// whichever is open. One panel at a time. While cooking, the number keys 1 to 6 choose the meatball kind.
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
        if (cooking != null && cooking.ActiveSelf) ChooseKindByKey();
    }

    private void ChooseKindByKey()
    {
        for (int kind = 1; kind <= 6; kind++)
        {
            if (!Input.GetKeyDown(KeyCode.Alpha0 + kind)) continue;
            if (kind <= PlayerInventory.BAKSOSUDAHLEVELBERAPA) PlayerInventory.iniBAKSONOMORBERAPA = kind;
        }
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
