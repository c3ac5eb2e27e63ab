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
    /// <summary>What the shop and the wardrobe cover: hidden while either is open.</summary>
    public GameObject?[] hiddenWhileShopping = Array.Empty<GameObject?>();

    protected override void Update()
    {
        ShowWhatShoppingCovers();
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

    // Looked at again after the keys, so a panel opened or closed this frame shows what it covers at once.
    protected override void LateUpdate() => ShowWhatShoppingCovers();

    /// <summary>The shop or the wardrobe is open: what they cover steps aside.</summary>
    public bool Shopping => shop is { ActiveSelf: true } || wardrobe is { ActiveSelf: true };

    private void ShowWhatShoppingCovers()
    {
        bool shopping = Shopping;
        foreach (var o in hiddenWhileShopping)
            if (o != null && o.ActiveSelf == shopping) o.SetActive(!shopping);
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
