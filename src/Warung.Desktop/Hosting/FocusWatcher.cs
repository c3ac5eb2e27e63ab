using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>
/// Turns the window's focus, read once a frame, into the app's pause and focus notices. The first reading is
/// only remembered: a window that starts unfocused (as under a bare X server) does not pause the game at once.
/// </summary>
public sealed class FocusWatcher
{
    private bool? _focused;

    /// <summary>Takes this frame's reading; true when it changed (and the app was told).</summary>
    public bool Observe(bool focused, Application application)
    {
        if (_focused is null) { _focused = focused; return false; }
        if (_focused == focused) return false;
        _focused = focused;
        application.NotifyFocus(focused);
        application.NotifyPause(!focused);
        return true;
    }
}
