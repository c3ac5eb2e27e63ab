using Raylib_cs;
using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>
/// Reads the mouse and keyboard from Raylib into the game's input snapshot once a frame. The left mouse button
/// is also touch 0, so the touch-driven UI (buttons, the movement stick) works with a mouse.
/// </summary>
public sealed class InputFeeder
{
    public const int MouseFinger = 0;

    private readonly GamepadFeeder _pad = new();

    public void Feed(InputSnapshot snapshot, bool lostFocus)
    {
        _pad.Feed(snapshot.Gamepad, lostFocus);
        if (lostFocus)
        {
            // The releases would never arrive while another window has the keyboard.
            snapshot.ReleaseAll();
            return;
        }
        var position = InputSnapshot.FromTopLeft(Raylib.GetMousePosition(), Raylib.GetScreenHeight());
        snapshot.mousePosition = position;
        for (int button = 0; button < InputSnapshot.MouseButtons; button++)
            snapshot.SetMouseButton(button, Raylib.IsMouseButtonDown((MouseButton)button));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) snapshot.AddCharacter(c);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) snapshot.AddWheel(wheel);

        if (Raylib.IsMouseButtonDown(MouseButton.Left)) snapshot.SetTouch(MouseFinger, position);
        else snapshot.RemoveTouch(MouseFinger);

        // A key tapped and let go between two frames is not down any more when we look, but Raylib queues the
        // press: such a key counts as held for this one frame, so a quick tap is never lost.
        _tapped.Clear();
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) _tapped.Add((KeyboardKey)key);
        var pairs = KeyMap.Pairs;
        for (int i = 0; i < pairs.Count; i++)
            snapshot.SetKey(pairs[i].Game, Raylib.IsKeyDown(pairs[i].Raylib) || _tapped.Contains(pairs[i].Raylib));
    }

    private readonly HashSet<KeyboardKey> _tapped = new();

    /// <summary>The pointer is on an advert: the game sees no press or touch from it this frame.</summary>
    public void HidePointer(InputSnapshot snapshot)
    {
        for (int button = 0; button < InputSnapshot.MouseButtons; button++) snapshot.SetMouseButton(button, false);
        snapshot.RemoveTouch(MouseFinger);
    }
}
