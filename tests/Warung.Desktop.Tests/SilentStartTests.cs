/*
 * Starts an AudioPlayer while the process's native error stream goes to a temporary file. Without
 * a device, the notice must reach the terminal writer exactly once and the file must hold no ALSA
 * lines; with a device, the writer must stay empty and the test ends there.
 */
using System.Runtime.InteropServices;
using Warung.Desktop.Audio;
using Warung.Engine;

namespace Warung.Desktop.Tests;

/// <summary>Starting the sound on a machine without a sound device.</summary>
public class SilentStartTests
{
    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int from, int to);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);

    [Fact]
    public void Without_a_sound_device_the_game_says_so_once_and_the_sound_library_keeps_quiet()
    {
        if (!OperatingSystem.IsLinux()) return;
        var captured = Path.GetTempFileName();
        var terminal = new StringWriter();
        bool hasDevice;
        // The sound library writes to the process's own error stream, below .NET: catch that stream in a file.
        using (var file = new FileStream(captured, FileMode.Truncate, FileAccess.Write))
        {
            // Descriptor 2 is standard error; this copy is what the finally block puts back.
            int saved = dup(2);
            dup2((int)file.SafeFileHandle.DangerousGetHandle(), 2);
            try
            {
                // The player is disposed before the finally block runs, so what it prints while
                // closing is captured too.
                using var player = new AudioPlayer(new GameLoop().Log, tryDevice: true, terminal: terminal);
                hasDevice = player.HasDevice;
            }
            finally
            {
                dup2(saved, 2);
                close(saved);
            }
        }
        if (hasDevice)
        {
            Assert.Equal("", terminal.ToString());
            return;
        }
        Assert.Equal(AudioPlayer.SilentNotice + Environment.NewLine, terminal.ToString());
        Assert.DoesNotContain("ALSA lib", File.ReadAllText(captured));
    }
}
