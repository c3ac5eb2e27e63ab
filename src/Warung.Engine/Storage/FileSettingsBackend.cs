using System.Buffers;

namespace Warung.Engine;

/// <summary>
/// Stored settings in one file. A save writes a temporary file beside it, flushes it to the disk and renames
/// it over the old one, so an interrupted save leaves either the old file or the new one. A file that cannot
/// be read is moved aside under a time-stamped name and the game starts from defaults.
/// </summary>
public sealed class FileSettingsBackend : ISettingsBackend
{
    private readonly Log _log;
    private readonly IClock _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(16 * 1024);

    public FileSettingsBackend(string path, Log log, IClock? clock = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
        _clock = clock ?? new SystemClock();
    }

    public string FilePath { get; }
    public string TemporaryPath => FilePath + ".tmp";
    public string Location => FilePath;

    /// <summary>False after a file could be neither read nor moved aside: saving would destroy it.</summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>Called at each step of a save; a test throws from it to simulate a crash at that point.</summary>
    internal Action<SaveStep>? OnSaveStep { get; set; }

    public enum SaveStep { TemporaryHalfWritten, TemporaryWritten, TemporaryFlushed, Renamed }

    public Dictionary<string, StoredValue> Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            _log.Error($"Cannot read the settings file {FilePath} ({e.Message}). Starting from defaults; progress will not be saved over it.");
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }

        try { return SettingsFileFormat.Read(bytes); }
        catch (FormatException e)
        {
            MoveAside(e.Message);
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }
    }

    private void MoveAside(string reason)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(FilePath)!;
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        var aside = Path.Combine(dir, $"{stem}.unreadable-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++) aside = Path.Combine(dir, $"{stem}.unreadable-{stamp}-{n}.json");
        try
        {
            File.Move(FilePath, aside);
            _log.Warning($"The settings file {FilePath} could not be read ({reason}). It was kept as {aside}; starting from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            _log.Error($"The settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}). Starting from defaults; progress will not be saved over it.");
        }
    }

    public void Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        if (!CanSave) throw new IOException($"Saving is off: {FilePath} could not be read and is kept as it is.");
        _buffer.ResetWrittenCount();
        SettingsFileFormat.Write(values, _buffer);
        var bytes = _buffer.WrittenSpan;

        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            int half = bytes.Length / 2;
            stream.Write(bytes[..half]);
            OnSaveStep?.Invoke(SaveStep.TemporaryHalfWritten);
            stream.Write(bytes[half..]);
            OnSaveStep?.Invoke(SaveStep.TemporaryWritten);
            stream.Flush(flushToDisk: true);
            OnSaveStep?.Invoke(SaveStep.TemporaryFlushed);
        }
        File.Move(TemporaryPath, FilePath, overwrite: true);
        OnSaveStep?.Invoke(SaveStep.Renamed);
    }
}
