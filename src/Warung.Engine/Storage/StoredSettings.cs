namespace Warung.Engine;

/// <summary>
/// The game's persistent key-value store. Keys are case-sensitive text; values are ints, floats or strings.
/// Every read names its default, returned when the key is missing or holds another type. Sets change
/// memory at once; the whole map is written when asked, at scene loads, on pause and quit, and at most
/// every half second while there are unsaved changes.
/// </summary>
public sealed class StoredSettings
{
    public const double AutosaveInterval = 0.5;

    private readonly ISettingsBackend _backend;
    private readonly Log _log;
    private readonly Dictionary<string, StoredValue> _values;
    private double _lastSaveAt = double.NegativeInfinity;
    private bool _saveFailing;

    public StoredSettings(ISettingsBackend backend, Log log)
    {
        _backend = backend;
        _log = log;
        _values = backend.Load();
    }

    public bool HasUnsavedChanges { get; private set; }
    public int Count => _values.Count;
    public IEnumerable<string> Keys => _values.Keys;
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Type == StoredType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Type == StoredType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Type == StoredType.String ? v.String! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public bool TryGet(string key, out StoredValue value) => _values.TryGetValue(key, out value);

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));
    public void SetString(string key, string value) => Set(key, StoredValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        HasUnsavedChanges = true;
    }

    private void Set(string key, in StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out bool existed);
        if (existed && slot.SameAs(value)) return;
        slot = value;
        HasUnsavedChanges = true;
    }

    /// <summary>Writes the whole map now if anything changed. A failed write is logged and tried again later.</summary>
    public bool Save()
    {
        if (!HasUnsavedChanges) return true;
        try
        {
            _backend.Save(_values);
            HasUnsavedChanges = false;
            SaveCount++;
            if (_saveFailing) _log.Info("Settings are being saved again.");
            _saveFailing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Log the first failure of a streak only; the autosave tries again every half second.
            if (!_saveFailing) _log.Error($"Saving settings failed: {e.Message}");
            _saveFailing = true;
            return false;
        }
    }

    /// <summary>Called once a frame with the unscaled time: saves when there are changes and the last save is old enough.</summary>
    internal void Tick(double now)
    {
        if (!HasUnsavedChanges || now - _lastSaveAt < AutosaveInterval) return;
        _lastSaveAt = now;
        Save();
    }
}
