using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The pop-ups a purchase spawns: bought, or not enough money. They go away by themselves.</summary>
public static class ShopFeedback
{
    public static readonly Template Bought = PopUp("BerhasilBeli", "Berhasil dibeli!", new Color(0.18f, 0.55f, 0.3f, 0.97f));
    public static readonly Template NotEnoughMoney = PopUp("KurangUang", "Uang tidak cukup!", new Color(0.7f, 0.18f, 0.15f, 0.97f));

    /// <summary>Height of the shop screen's title above the middle of the menu, in menu canvas units.</summary>
    public const float TitleCentre = 228f;

    private static Template PopUp(string name, string message, Color color) => new(name, go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 70);
        go.AddComponent<RectTransform>(r => r.Stretch());
        go.AddComponent<FitCanvas>();
        go.AddComponent<DestroyAfter>(d => d.seconds = 1.5f);
        // Laid over the shop screen's title (same 1100 × 720 fit as the menu), covering it whole rather than
        // half, so no text shows through under the message.
        var box = Widgets.Panel(go.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0f, TitleCentre), new Vector2(420f, 70f), color);
        box.raycastTarget = false;
        Widgets.Label(box.transform, "Message", message, 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 60f));
    });
}
