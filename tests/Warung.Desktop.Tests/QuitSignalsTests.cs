using System.Diagnostics;
using Warung.Desktop.Hosting;

namespace Warung.Desktop.Tests;

public class QuitSignalsTests
{
    [Fact]
    public void A_terminate_signal_asks_the_game_to_quit_instead_of_ending_the_process()
    {
        if (OperatingSystem.IsWindows()) return;
        QuitSignals.Forget();
        using (QuitSignals.Listen())
        {
            using var kill = Process.Start("kill", ["-TERM", Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
            // The handler runs on a thread of its own; this waits for it, with a generous safety net.
            Assert.True(QuitSignals.RequestedHandle.WaitOne(TimeSpan.FromSeconds(30)));
        }
        Assert.True(QuitSignals.Requested);   // and this process is still here to say so
        QuitSignals.Forget();
    }
}
