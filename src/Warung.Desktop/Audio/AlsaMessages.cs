using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Warung.Desktop.Audio;

/// <summary>
/// On a Linux machine without a sound card the ALSA library prints a few dozen error lines to the terminal
/// while the audio device is looked for. The library lets a program take those messages; we drop them and say
/// once, ourselves, that the game runs silent.
/// </summary>
public static class AlsaMessages
{
    private static bool _quiet;

    /// <summary>True when ALSA's messages now go nowhere; false where there is no ALSA to ask.</summary>
    public static unsafe bool Silence()
    {
        if (_quiet) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return false;
        // The library stays loaded: the handler is called from inside it for as long as the audio runs.
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return false;
        delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler = &Ignore;
        _quiet = ((delegate* unmanaged<IntPtr, int>)setHandler)((IntPtr)handler) == 0;
        return _quiet;
    }

    // ALSA's handler takes a format and its arguments after these five; they are not needed to throw it away.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
