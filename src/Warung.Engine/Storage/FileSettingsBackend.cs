using System.Buffers;

namespace Warung.Engine;

/// <summary>
/// Stored settings in one file. A save writes a temporary file beside it, flushes it to the disk and renames
/// it over the old one, so an interrupted save leaves either the old file or the new one. A file that cannot
/// be read, or something that is not a plain file (a named pipe, a device), is moved aside under a
/// time-stamped name and the game starts from defaults.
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

    /// <summary>The largest file read (and written): far above what the game stores, far below what would
    /// stall the start. A larger file is kept aside like any unreadable one.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    public string FilePath { get; }
    public string TemporaryPath => FilePath + ".tmp";
    public string Location => FilePath;
    public SettingsLoadProblem? LoadProblem { get; private set; }

    /// <summary>False after a file could be neither read nor moved aside: saving would destroy it.</summary>
    public bool CanSave { get; private set; } = true;

    /// <summary>Called at each step of a save; a test throws from it to simulate a crash at that point.</summary>
    internal Action<SaveStep>? OnSaveStep { get; set; }

    public enum SaveStep { TemporaryHalfWritten, TemporaryWritten, TemporaryFlushed, Renamed }

    public Dictionary<string, StoredValue> Load()
    {
        RemoveStaleTemporary();
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            if (!TryReadCapped(out bytes))
            {
                MoveAside($"it is larger than the {MaxFileBytes / (1024 * 1024)} MiB a settings file can be", StorageProblem.TooLarge);
                return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            }
        }
        catch (NotAPlainFileException e)
        {
            // A pipe or a device holds no settings, but it may matter to whoever put it there: it is kept under
            // another name, never opened for writing, and a plain file is saved in its place. (A folder in its
            // place is not a file at all: saving fails and the notice says so, as for any blocked path.)
            MoveAside($"it is {e.Kind}, not a plain file", StorageProblem.NotAFile);
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }
        catch (FileNotFoundException)
        {
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);   // gone since it was looked for
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            _log.Error($"Cannot read the settings file {FilePath} ({e.Message}). Starting from defaults; progress will not be saved over it.");
            LoadProblem = new SettingsLoadProblem(FilePath, null, StorageProblems.Of(e));
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }

        try { return SettingsFileFormat.Read(bytes); }
        catch (FormatException e)
        {
            MoveAside(e.Message, StorageProblem.Damaged);
            return new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        }
    }

    /// <summary>Reads the whole file unless it is over the cap; never reads more than the cap and a byte.</summary>
    private bool TryReadCapped(out byte[] bytes)
    {
        using var stream = PlainFile.OpenRead(FilePath);
        bytes = [];
        if (stream.CanSeek && stream.Length > MaxFileBytes) return false;
        var buffer = new byte[stream.CanSeek ? (int)stream.Length + 1 : 64 * 1024];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > MaxFileBytes) return false;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxFileBytes + 1));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > MaxFileBytes) return false;
        bytes = buffer.AsSpan(0, filled).ToArray();
        return true;
    }

    /// <summary>A temporary file left by a save that was killed half-way is of no use: the real file is whole.</summary>
    private void RemoveStaleTemporary()
    {
        try
        {
            if (!File.Exists(TemporaryPath)) return;
            File.Delete(TemporaryPath);
            _log.Info($"Removed {TemporaryPath}, left by a save that did not finish.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove {TemporaryPath}, left by a save that did not finish: {e.Message}");
        }
    }

    /// <summary>Keeps an unreadable file under a time-stamped name. The player is told the kind of problem; the
    /// parser's own complaint goes to the log.</summary>
    private void MoveAside(string reason, StorageProblem problem)
    {
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var dir = Path.GetDirectoryName(FilePath)!;
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        var aside = Path.Combine(dir, $"{stem}.unreadable-{stamp}.json");
        for (int n = 2; File.Exists(aside); n++) aside = Path.Combine(dir, $"{stem}.unreadable-{stamp}-{n}.json");
        try
        {
            // A rename moves the name only: a pipe is not opened.
            File.Move(FilePath, aside);
            _log.Warning($"The settings file {FilePath} could not be read ({reason}). It was kept as {aside}; starting from defaults.");
            LoadProblem = new SettingsLoadProblem(FilePath, aside, problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CanSave = false;
            _log.Error($"The settings file {FilePath} could not be read ({reason}) nor moved aside ({e.Message}). Starting from defaults; progress will not be saved over it.");
            LoadProblem = new SettingsLoadProblem(FilePath, null, problem);
        }
    }

    public void Save(IReadOnlyDictionary<string, StoredValue> values)
    {
        if (!CanSave) throw new SavingOffException($"Saving is off: {FilePath} could not be read and is kept as it is.");
        _buffer.ResetWrittenCount();
        SettingsFileFormat.Write(values, _buffer);
        var bytes = _buffer.WrittenSpan;
        // A file the next start would refuse to read is worse than no save: the old file stays.
        if (bytes.Length > MaxFileBytes)
            throw new SettingsTooLargeException($"the settings would take {bytes.Length / (1024 * 1024)} MiB, over the {MaxFileBytes / (1024 * 1024)} MiB a settings file can be");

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
