namespace Warung.Engine;

/// <summary>
/// The one background writer of a settings store. The main thread hands it a snapshot of the map; it writes
/// snapshots one at a time on the thread pool, and a snapshot still waiting is replaced by a newer one, so a
/// slow disk costs the frame nothing and never piles up work. Results come back for the main thread to read.
/// </summary>
internal sealed class SettingsWriter : IThreadPoolWorkItem
{
    private readonly ISettingsBackend _backend;
    private readonly object _gate = new();
    private readonly ManualResetEventSlim _idle = new(initialState: true);
    private Dictionary<string, StoredValue>? _waiting;
    private Dictionary<string, StoredValue>? _spare;
    private long _waitingVersion;
    private bool _draining;
    private SaveResult? _result;
    private long _savedVersion;
    private volatile bool _hasResult;

    public SettingsWriter(ISettingsBackend backend) => _backend = backend;

    /// <summary>What the writer has done: the newest change it wrote, the change its last attempt covered
    /// and, when that attempt failed, why.</summary>
    public readonly record struct SaveResult(long SavedVersion, long AttemptedVersion, Exception? Error);

    public void Enqueue(Dictionary<string, StoredValue> snapshot, long version)
    {
        lock (_gate)
        {
            // A snapshot replaced before it was written is free to be filled again.
            if (_waiting is not null) _spare = _waiting;
            _waiting = snapshot;
            _waitingVersion = version;
            if (_draining) return;
            _draining = true;
            _idle.Reset();
        }
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>A map the writer is done with, for the next snapshot to be copied into; null when there is none.</summary>
    public Dictionary<string, StoredValue>? TakeSpare()
    {
        lock (_gate)
        {
            var spare = _spare;
            _spare = null;
            return spare;
        }
    }

    /// <summary>The newest result since the last call, if any. Cheap enough to ask every frame.</summary>
    public bool TryTakeResult(out SaveResult result)
    {
        result = default;
        if (!_hasResult) return false;
        lock (_gate)
        {
            if (_result is not SaveResult r) return false;
            result = r;
            _result = null;
            _hasResult = false;
            return true;
        }
    }

    /// <summary>Blocks until nothing is being written or waiting: for the final flush on quit.</summary>
    public void WaitUntilIdle() => _idle.Wait();

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            Dictionary<string, StoredValue> snapshot;
            long version;
            lock (_gate)
            {
                if (_waiting is null)
                {
                    _draining = false;
                    _idle.Set();
                    return;
                }
                snapshot = _waiting;
                version = _waitingVersion;
                _waiting = null;
            }

            Exception? error = null;
            // Anything a backend throws is a failed save for the main thread to report, never a crash here.
            try { _backend.Save(snapshot); }
            catch (Exception e) { error = e; }

            lock (_gate)
            {
                if (error is null) _savedVersion = version;
                _result = new SaveResult(_savedVersion, version, error);
                _spare = snapshot;
                _hasResult = true;
            }
        }
    }
}
