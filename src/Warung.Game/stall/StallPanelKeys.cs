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
        if (panels == null) return null;
        foreach (var panel in new[] { panels.cooking, panels.shop, panels.wardrobe })
            if (panel is { ActiveSelf: true }) return panel;
        return null;
    }
}
