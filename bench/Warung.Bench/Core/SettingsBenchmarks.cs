/*
 * Measures stored settings at three levels: single reads and writes in memory, a complete file
 * save, and the part of a save that the calling thread pays for. Each class builds its data in
 * GlobalSetup, outside the measured time. The two classes that touch the disk work in a temporary
 * folder of their own and delete it in GlobalCleanup.
 */
using BenchmarkDotNet.Attributes;
using Warung.Engine;

namespace Warung.Bench.Core;

/// <summary>Reads and writes of stored settings, as the game does on every purchase and clock tick.</summary>
[MemoryDiagnoser]
public class SettingsBenchmarks
{
    private StoredSettings _settings = null!;
    /// <summary>
    /// Counts up so that each SetInt call stores a different value from the one before.
    /// </summary>
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        // A memory backend keeps the disk out of these figures.
        _settings = new StoredSettings(new MemorySettingsBackend(), new Log(null, echoToConsole: false));
        for (var i = 0; i < 200; i++) _settings.SetInt("key" + i, i);
        _settings.SetInt("UANG", 1000);
    }

    [Benchmark]
    public void SetInt() => _settings.SetInt("UANG", ++_value);

    /// <summary>
    /// The result is returned so that the JIT cannot drop the read as unused.
    /// </summary>
    [Benchmark]
    public int GetInt() => _settings.GetInt("UANG", 0);

    /// <summary>
    /// Setup stores no such key, so this measures a failed lookup that ends in the default.
    /// </summary>
    [Benchmark]
    public float GetMissingFloat() => _settings.GetFloat("speedplayertambahan", 1f);
}

/// <summary>A whole-file save of a thousand keys: temporary file, flush to disk, rename.</summary>
[MemoryDiagnoser]
public class SettingsSaveBenchmarks
{
    private string _folder = null!;
    private FileSettingsBackend _backend = null!;
    private Dictionary<string, StoredValue> _values = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID keeps runs at the same time from sharing a folder.
        _folder = Path.Combine(Path.GetTempPath(), "warung-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        _backend = new FileSettingsBackend(Path.Combine(_folder, "settings.json"), new Log(null, echoToConsole: false));
        _values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        for (var i = 0; i < 1000; i++)
        {
            // Cycles through the three value kinds: 0 is stored as an int, 1 as the float 0.37, 2
            // as the text "value 2".
            _values["save" + i] = (i % 3) switch
            {
                0 => StoredValue.Of(i),
                1 => StoredValue.Of(i * 0.37f),
                _ => StoredValue.Of("value " + i),
            };
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void SaveThousandKeys() => _backend.Save(_values);
}

/// <summary>
/// What a save of a thousand keys costs the frame: one change, then the snapshot handed to the background
/// writer, which keeps writing the real file meanwhile.
/// </summary>
[MemoryDiagnoser]
public class SettingsSaveMainThreadBenchmarks
{
    private string _folder = null!;
    private StoredSettings _settings = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "warung-bench-" + Guid.NewGuid().ToString("N"));
        var log = new Log(null, echoToConsole: false);
        _settings = new StoredSettings(new FileSettingsBackend(Path.Combine(_folder, "settings.json"), log), log);
        for (var i = 0; i < 1000; i++)
        {
            switch (i % 3)
            {
                case 0: _settings.SetInt("save" + i, i); break;
                case 1: _settings.SetFloat("save" + i, i * 0.37f); break;
                default: _settings.SetString("save" + i, "value " + i); break;
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Flush comes before the delete because a background write may still be using the folder.
        _settings.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark]
    public void SaveThousandKeysMainThread()
    {
        // The change comes first so that each Save has something new to store.
        _settings.SetInt("UANG", ++_value);
        _settings.Save();
    }
}
