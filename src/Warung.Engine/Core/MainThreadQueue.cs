using System.Collections.Concurrent;

namespace Warung.Engine;

/// <summary>
/// Work handed back to the main thread from elsewhere (web replies, ad callbacks). Anything posted runs at
/// the start of the next frame, before any behaviour sees it.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();
    private readonly Log _log;

    internal MainThreadQueue(Log log) => _log = log;

    public void Post(Action work) => _pending.Enqueue(work);

    public bool IsEmpty => _pending.IsEmpty;

    internal void RunPending()
    {
        // Only what was queued before this frame began; work posted while running waits a frame.
        int count = _pending.Count;
        for (int i = 0; i < count && _pending.TryDequeue(out var work); i++)
        {
            try { work(); }
            catch (Exception e) { _log.Error($"Main-thread work failed: {e}"); }
        }
    }
}
