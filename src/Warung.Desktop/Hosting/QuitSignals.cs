using System.Runtime.InteropServices;

namespace Warung.Desktop.Hosting;

/// <summary>
/// Ctrl+C in the terminal, a logout or a kill asks the game to quit rather than ending it on the spot, so the
/// window closes the ordinary way and the last changes are saved. A second signal ends it at once, in case
/// quitting itself hangs.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly ManualResetEventSlim Received = new();
    private readonly List<PosixSignalRegistration> _registrations = new();

    public static bool Requested => Received.IsSet;

    /// <summary>Set when a quit signal came; for whoever must wait for one.</summary>
    public static WaitHandle RequestedHandle => Received.WaitHandle;

    public static QuitSignals Listen()
    {
        var signals = new QuitSignals();
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, OnSignal)); }
            catch (PlatformNotSupportedException) { }   // SIGHUP has no meaning on Windows
        }
        return signals;
    }

    private static void OnSignal(PosixSignalContext context)
    {
        if (Received.IsSet) return;   // the second one: let it end the process
        context.Cancel = true;
        Received.Set();
    }

    /// <summary>Forgets a signal that came: for tests that send one to their own process.</summary>
    internal static void Forget() => Received.Reset();

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
