using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Hides a pop-up's box while the game-over panel is up: that panel sits over the same part of the screen, and
/// the two would show through each other. The pop-up itself keeps running (its timer goes on) and shows again
/// after the revive.
/// </summary>
public class HiddenWhileDown : Behaviour
{
    public GameObject? box;

    protected override void LateUpdate()
    {
        if (box == null) return;
        bool down = Loop.FindObjectOfType<ClosesOnRevive>() != null;
        if (box.ActiveSelf == down) box.SetActive(!down);
    }
}
