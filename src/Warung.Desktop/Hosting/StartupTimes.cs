using System.Diagnostics;
using System.Globalization;

namespace Warung.Desktop.Hosting;

/// <summary>
/// How long the start took: from the process starting to the window being open, the first scene's load, and
/// the first frame on screen. Written to the log once, and printed by a bench run.
/// </summary>
internal sealed class StartupTimes
{
    /// <summary>This process's start: there is one.</summary>
    public static StartupTimes Process { get; } = new();

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    // The process was already this old when the host began (runtime start, the command line).
    private readonly TimeSpan _before = ProcessAge();
    private TimeSpan _window, _sceneStart, _sceneEnd, _firstFrame;

    public bool FirstFrameSeen { get; private set; }

    public void WindowOpened() => _window = Now;
    public void SceneLoading() => _sceneStart = Now;
    public void SceneLoaded() => _sceneEnd = Now;

    /// <summary>Called after every frame is presented; only the first one counts.</summary>
    public bool FrameShown()
    {
        if (FirstFrameSeen) return false;
        FirstFrameSeen = true;
        _firstFrame = Now;
        return true;
    }

    public TimeSpan FirstFrame => _firstFrame;
    public TimeSpan SceneLoad => _sceneEnd - _sceneStart;

    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"window open at {_window.TotalSeconds:F2} s, first scene loaded in {SceneLoad.TotalMilliseconds:F0} ms, first frame at {_firstFrame.TotalSeconds:F2} s after the process started");

    private TimeSpan Now => _before + _clock.Elapsed;

    private static TimeSpan ProcessAge()
    {
        try
        {
            var age = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
            return age > TimeSpan.Zero ? age : TimeSpan.Zero;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return TimeSpan.Zero;
        }
    }
}
