using System.Numerics;

namespace Warung.Engine;

/// <summary>Presses widgets through the real pointer routing, for headless play and tests.</summary>
public static class PointerDriving
{
    /// <summary>Moves the mouse to the middle of <paramref name="target"/>, presses the primary button for one frame
    /// and releases it the next. Returns the object the pointer landed on (not the target when something covers it).</summary>
    public static GameObject? ClickThroughPointer(this GameLoop loop, RectTransform target, float frame = 1f / 60f) =>
        loop.ClickThroughPointer(target.GetScreenRect().center, frame);

    /// <summary>A press and release at a screen point (pixels, origin bottom-left), one frame each.</summary>
    public static GameObject? ClickThroughPointer(this GameLoop loop, Vector2 screenPoint, float frame = 1f / 60f)
    {
        var feed = loop.Input.Snapshot;
        var landed = loop.Ui.Raycast(screenPoint);
        feed.mousePosition = screenPoint;
        feed.SetMouseButton(0, true);
        loop.Step(frame);
        feed.SetMouseButton(0, false);
        loop.Step(frame);
        return landed;
    }
}
