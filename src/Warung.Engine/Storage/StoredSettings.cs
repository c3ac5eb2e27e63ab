using System.Runtime.InteropServices;

namespace Warung.Engine;

/// <summary>
/// The game's persistent key-value store. Keys are case-sensitive text; values are ints, floats or strings.
/// Every read names its default, returned when the key is missing or holds another type. Sets change
/// memory at once; the whole map is written when asked, at scene loads, on pause and quit, and at most
/// half a second after a change. A save takes a snapshot on the calling thread and leaves the disk to one
/// background writer; <see cref="Flush"/> writes on the calling thread and returns when the file is written.
/// </summary>
public sealed class StoredSettings
{
    public const double AutosaveInterval = 0.5;

    private readonly ISettingsBackend _backend;
    private readonly Log _log;
    private readonly Dictionary<string, StoredValue> _values;
    // Null when the backend only keeps the map in memory: copying it there costs what a snapshot would.
    private readonly SettingsWriter? _writer;
    private double _lastSaveAt = double.NegativeInfinity;
    private long _version;      // bumped by every change
    private long _handedOver;   // newest change given to the writer (or written)
    private long _saved;        // newest change known to be written
    private int _failureStreaks;

    public StoredSettings(ISettingsBackend backend, Log log)
    {
        _backend = backend;
        _log = log;
        var loaded = backend.Load();
        _values = ReferenceEquals(loaded.Comparer, StringComparer.Ordinal) ? loaded : new(loaded, StringComparer.Ordinal);
        if (!backend.SavesInMemory) _writer = new SettingsWriter(backend);
    }

    public bool HasUnsavedChanges => _version != _saved;
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;

    /// <summary>Where the settings are kept, as a player would look for them.</summary>
    public string Location => _backend.Location;

    /// <summary>What went wrong reading the stored settings at start (the file was kept aside), or null.</summary>
    public SettingsLoadProblem? LoadProblem => _backend.LoadProblem;

    /// <summary>Set while saves fail (the last attempt failed); null once one goes through again.</summary>
    public SaveFailure? Failure { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : defaultValue;

    /// <summary>A stored float that is not a finite number (NaN, an infinity, or too large for a float when the
    /// file was read) reads as the default: nothing stored may hand the game a value no rule can work with.
    /// The file keeps what it holds until the key is written again.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == StoredType.Float && float.IsFinite(v.Float) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.String! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _version++;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _version++;
    }

    private void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot.SameAs(value)) return;
        slot = value;
        _version++;
    }

    /// <summary>Saves what changed: a snapshot goes to the background writer and this returns at once.</summary>
    public void Save()
    {
        TakeWriterResult();
        if (_version == _handedOver) return;
        if (_writer is null)
        {
            WriteHere();
            return;
        }
        _handedOver = _version;
        // The writer gives back the maps it has written, so saving every second fills the same two maps.
        var snapshot = _writer.TakeSpare() ?? new Dictionary<string, StoredValue>(_values.Count, StringComparer.Ordinal);
        snapshot.Clear();
        foreach (var (key, value) in _values) snapshot[key] = value;
        _writer.Enqueue(snapshot, _version);
    }

    /// <summary>
    /// Writes every change before returning: waits for the background writer, then writes what it has not.
    /// For quitting, and for anyone who must know the file is written. True when everything is saved.
    /// </summary>
    public bool Flush()
    {
        _writer?.WaitUntilIdle();
        TakeWriterResult();
        if (!HasUnsavedChanges) return true;
        WriteHere();
        return !HasUnsavedChanges;
    }

    /// <summary>Called once a frame with the unscaled time: hears back from the writer, and saves when there
    /// are changes and the last save is old enough. Failed saves are tried again the same way.</summary>
    internal void Tick(double now)
    {
        TakeWriterResult();
        if (_version == _handedOver || now - _lastSaveAt < AutosaveInterval) return;
        _lastSaveAt = now;
        Save();
    }

    /// <summary>Waits for the background writer to finish what it was given (tests read its results next frame).</summary>
    internal void WaitForWriter() => _writer?.WaitUntilIdle();

    private void WriteHere()
    {
        long version = _version;
        _handedOver = version;
        try
        {
            _backend.Save(_values);
            Saved(version);
        }
        catch (Exception e)
        {
            _handedOver = _saved;
            Failed(e);
        }
    }

    private void TakeWriterResult()
    {
        if (_writer is null || !_writer.TryTakeResult(out var result)) return;
        if (result.SavedVersion > _saved) _saved = result.SavedVersion;
        if (result.Error is null)
        {
            Saved(_saved);
            return;
        }
        // Nothing newer is on its way: the next autosave tries this change again.
        if (_handedOver == result.AttemptedVersion) _handedOver = _saved;
        Failed(result.Error);
    }

    private void Saved(long version)
    {
        if (version > _saved) _saved = version;
        if (Failure is null) return;
        Failure = null;
        _log.Info($"Settings are being saved again to {Location}.");
    }

    private void Failed(Exception e)
    {
        // Log the first failure of a streak only; the autosave keeps trying every half second.
        if (Failure is not null) return;
        Failure = new SaveFailure(Location, e.Message, ++_failureStreaks) { Problem = StorageProblems.Of(e) };
        _log.Error($"Saving settings to {Location} failed: {e.Message.TrimEnd('.')}. Progress is not being saved; trying again.");
    }
}
