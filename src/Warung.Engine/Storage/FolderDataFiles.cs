/*
 * Keeps whole files in one folder and lets a single background task do the disk writes. Writing a
 * file only puts a copy of its bytes into a map shared under one lock; the task takes entries from
 * there, writes each to a temporary file and renames it into place. Reading and listing consult
 * the same map, so a caller sees its own write before the disk does. Flushing waits for the task.
 */
using System.Globalization;

namespace Warung.Engine;

/// <summary>
/// Data files in one folder (the game's data folder). A write goes to a temporary file beside the real one, is
/// flushed to the disk and renamed over it, on a background thread so the frame does not wait for the disk; a
/// newer write of the same file waiting its turn replaces the older one. Names are plain file names.
/// </summary>
public sealed class FolderDataFiles : IDataFiles
{
    private readonly string _folder;
    private readonly Log _log;
    private readonly IClock _clock;
    private readonly object _gate = new();
    /// <summary>
    /// Guarded by the gate. An entry stays here while it is being written, so a read in the
    /// meantime still finds it.
    /// </summary>
    private readonly Dictionary<string, byte[]> _waiting = new(StringComparer.Ordinal);
    private Task _writer = Task.CompletedTask;

    public FolderDataFiles(string folder, Log log, IClock? clock = null)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
        _clock = clock ?? new SystemClock();
    }

    public string PathOf(string name)
    {
        // For "a/b" GetFileName gives "b", which differs, so a name cannot lead into another
        // folder.
        if (name.Length == 0 || name != Path.GetFileName(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return Path.Combine(_folder, name);
    }

    public string Describe(string name) => PathOf(name);

    public byte[]? Read(string name, int maxBytes)
    {
        string path = PathOf(name);
        lock (_gate)
            if (_waiting.TryGetValue(name, out var pending)) return (byte[])pending.Clone();
        if (!File.Exists(path)) return null;
        using var stream = RegularFile.OpenRead(path);
        if (stream.Length > maxBytes) throw new InvalidDataException($"it is {stream.Length} bytes, over the {maxBytes} allowed");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void Write(string name, byte[] bytes)
    {
        // Called for its check alone: a bad name throws here, on the caller's thread, before
        // anything is queued.
        PathOf(name);
        lock (_gate)
        {
            bool queued = _waiting.Count > 0;
            _waiting[name] = (byte[])bytes.Clone();
            // The writer looks at the map again under this lock before it returns, so only a write
            // into an empty map chains a new one. Chaining on the previous task keeps two writers
            // from overlapping.
            if (!queued) _writer = _writer.ContinueWith(_ => WriteWaiting(), TaskScheduler.Default);
        }
    }

    private void WriteWaiting()
    {
        while (true)
        {
            string name;
            byte[] bytes;
            lock (_gate)
            {
                if (_waiting.Count == 0) return;
                (name, bytes) = _waiting.First();
            }
            try { WriteNow(PathOf(name), bytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Warning($"Could not write {PathOf(name)}: {e.Message}");
            }
            // Each write queues a fresh clone, so a different array here means newer bytes arrived
            // during the disk work; that entry stays and the next round writes it. A failed write
            // is dropped too, not retried.
            lock (_gate)
                if (_waiting.TryGetValue(name, out var now) && ReferenceEquals(now, bytes)) _waiting.Remove(name);
        }
    }

    private static void WriteNow(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
        {
            stream.Write(bytes);
            // Flushed before the rename, so the real name never points at bytes that have not
            // reached the disk.
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public string? KeepAside(string name)
    {
        string path = PathOf(name);
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stem = Path.GetFileNameWithoutExtension(path), extension = Path.GetExtension(path);
        string aside = Path.Combine(_folder, $"{stem}.unreadable-{stamp}{extension}");
        // A second run.json set aside within the same second gets "-2" after the stamp, the next
        // "-3".
        for (int n = 2; File.Exists(aside); n++) aside = Path.Combine(_folder, $"{stem}.unreadable-{stamp}-{n}{extension}");
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not move {path} aside: {e.Message}");
            return null;
        }
    }

    public IReadOnlyList<string> List()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            if (Directory.Exists(_folder))
                foreach (var path in Directory.EnumerateFiles(_folder)) names.Add(Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not list {_folder}: {e.Message}");
        }
        lock (_gate) names.UnionWith(_waiting.Keys);
        return names.ToList();
    }

    public void Flush()
    {
        Task writer;
        lock (_gate) writer = _writer;
        // Waited for outside the lock, since the writer needs the gate to finish.
        writer.Wait();
    }
}
