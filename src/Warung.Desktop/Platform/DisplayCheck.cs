using System.Runtime.InteropServices;

namespace Warung.Desktop.Platform;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library talks to an X server and crashes the
/// process when there is none, so we ask the X library first; elsewhere there is always a desktop.
/// </summary>
public static class DisplayCheck
{
    private const int Attempts = 4;
    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(250);

    public static bool CanOpenWindow(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux()) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "no display to open a window on (DISPLAY is not set). Start the game from a desktop session, or under Xvfb for unattended runs.";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true; // cannot ask: let the window library try
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
                return true;
            // A busy X server can turn a connection away now and then (several windows opening at once): ask
            // again a few times before telling the player there is no display.
            var connection = IntPtr.Zero;
            for (int attempt = 0; attempt < Attempts && connection == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(RetryPause);
                connection = Open(open, display);
            }
            if (connection == IntPtr.Zero)
            {
                reason = $"cannot reach the display '{display}' (no X server answers there).";
                return false;
            }
            Close(close, connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static unsafe IntPtr Open(IntPtr function, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try { return ((delegate* unmanaged<IntPtr, IntPtr>)function)(name); }
        finally { Marshal.FreeCoTaskMem(name); }
    }

    private static unsafe void Close(IntPtr function, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)function)(connection);
}
