namespace Warung.Engine;

/// <summary>Where stored settings are kept between runs.</summary>
public interface ISettingsBackend
{
    /// <summary>Everything stored. A store that cannot be read gives an empty map and keeps the old data safe.</summary>
    Dictionary<string, StoredValue> Load();

    /// <summary>Writes the whole map, so that afterwards either the old or the new map is stored, never a mix.
    /// A store may call it from a background thread, one call at a time.</summary>
    void Save(IReadOnlyDictionary<string, StoredValue> values);

    /// <summary>Where the map is kept, in words a player can follow (a file path).</summary>
    string Location { get; }

    /// <summary>True when a save only copies memory: the store then saves on the caller's thread, as
    /// cheaply as it could take a snapshot for a background writer.</summary>
    bool SavesInMemory => false;

    /// <summary>What went wrong reading the stored map at start; null when nothing did.</summary>
    SettingsLoadProblem? LoadProblem => null;
}

/// <summary>Keeps the "stored" map in memory: for tests that restart the app without touching the disk.</summary>
public sealed class MemorySettingsBackend : ISettingsBackend
{
    private Dictionary<string, StoredValue> _stored = new(StringComparer.Ordinal);

    public int SaveCount { get; private set; }

    public string Location => "memory";

    public bool SavesInMemory => true;

    public IReadOnlyDictionary<string, StoredValue> Stored => _stored;

    public Dictionary<string, StoredValue> Load() => new(_stored, StringComparer.Ordinal);

    public void Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        // Copied into the same map: a game that saves every second makes no garbage here.
        _stored.Clear();
        if (values is Dictionary<string, StoredValue> map)
            foreach (var (key, value) in map) _stored[key] = value;
        else
            foreach (var (key, value) in values) _stored[key] = value;
        SaveCount++;
    }
}
