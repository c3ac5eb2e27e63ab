using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The arrows and Enter (and so the gamepad's D-pad, stick and A) work whichever stall panel is open —
/// cooking, shop or wardrobe — with the menus' highlight; nothing while all are closed.
/// </summary>
public sealed class StallPanelKeys : MenuKeys
{
    public StallPanels? panels;

    protected override void Update()
    {
        root = Open()?.Transform;
        base.Update();
    }

    private GameObject? Open()
    {
        // Asked every frame: the three are looked at one by one rather than through a new array.
        if (panels == null) return null;
        if (panels.cooking is { ActiveSelf: true } cooking) return cooking;
        if (panels.shop is { ActiveSelf: true } shop) return shop;
        return panels.wardrobe is { ActiveSelf: true } wardrobe ? wardrobe : null;
    }
}
