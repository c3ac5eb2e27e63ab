using Warung.Engine;

namespace Warung.Engine.Tests.Storage;

/// <summary>
/// A backend that stands for a disk the test controls: while closed, a save waits at the gate (as on a
/// stalled disk) until the test opens it; while failing, a save throws. It records every map it was given.
/// </summary>
internal sealed class GatedBackend : ISettingsBackend
{
    // A safety net, not a wait the test relies on: a broken store fails the test instead of hanging it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private readonly ManualResetEventSlim _gate = new(initialState: true);
    private readonly SemaphoreSlim _entered = new(0);
    private readonly object _lock = new();
    private readonly List<Dictionary<string, StoredValue>> _written = new();

    public string Location => "/gated/settings.json";
    public Exception? FailWith { get; set; }
    public int Attempts;
    public bool GaveUpWaiting { get; private set; }
    public int ThreadOfLastSave { get; private set; }

    public IReadOnlyList<Dictionary<string, StoredValue>> Written
    {
        get { lock (_lock) return _written.ToArray(); }
    }

    public void Close() => _gate.Reset();
    public void Open() => _gate.Set();

    /// <summary>Waits until a save has reached the gate.</summary>
    public void WaitUntilEntered()
    {
        if (!_entered.Wait(Patience)) throw new TimeoutException("no save reached the backend");
    }

    public Dictionary<string, StoredValue> Load() => new(StringComparer.Ordinal);

    public void Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        Interlocked.Increment(ref Attempts);
        ThreadOfLastSave = Environment.CurrentManagedThreadId;
        _entered.Release();
        if (!_gate.Wait(Patience)) GaveUpWaiting = true;
        if (FailWith is Exception e) throw e;
        lock (_lock) _written.Add(new Dictionary<string, StoredValue>(values, StringComparer.Ordinal));
    }
}
