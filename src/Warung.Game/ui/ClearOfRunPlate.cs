using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Keeps a panel's box, raised above the middle of the screen, clear of the HUD's run plate at the top left:
/// where a narrow window brings the two together, the box comes down just far enough to sit under the plate.
/// </summary>
public class ClearOfRunPlate : Behaviour
{
    public RectTransform? box;
    /// <summary>How far above the middle the box sits when the plate leaves it room (canvas units).</summary>
    public float raise;
    public float gap = 12f;
    public string plateName = "Info";
    private RectTransform? _plate;

    protected override void Start()
    {
        // Found once: a panel shown again from its pool stays in the scene whose plate it keeps clear of.
        if (_plate is null || _plate.IsDestroyed) _plate = FindPlate();
        Place();
    }

    private RectTransform? FindPlate()
    {
        foreach (var r in Loop.FindObjectsOfType<RectTransform>())
            if (r.gameObject.Name == plateName && r.gameObject.ActiveInHierarchy) return r;
        return null;
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (box == null) return;
        float y = raise;
        float scale = box.canvas?.scaleFactor ?? 1f;
        if (_plate != null && _plate.gameObject.ActiveInHierarchy && scale > 0f)
        {
            Rect b = box.GetScreenRect(), p = _plate.GetScreenRect();
            float topWhenRaised = b.yMax + (raise - box.anchoredPosition.Y) * scale;
            float limit = p.yMin - gap * scale;
            bool across = b.xMin < p.xMax && p.xMin < b.xMax;
            if (across && topWhenRaised > limit) y = raise - (topWhenRaised - limit) / scale;
        }
        if (box.anchoredPosition.Y != y) box.anchoredPosition = new Vector2(box.anchoredPosition.X, y);
    }
}
