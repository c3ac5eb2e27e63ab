using System.Globalization;

namespace Warung.Engine;

/// <summary>
/// Data files in one folder (the game's data folder). A write goes to a temporary file beside the real one, is
/// flushed to the disk and renamed over it, on a background thread so the frame does not wait for the disk; a
/// newer write of the same file waiting its turn replaces the older one. Names are plain file names. Only plain
/// files are ever opened: a folder or a pipe under a data file's name is refused without waiting on it.
/// </summary>
public sealed class FolderDataFiles : IDataFiles
{
    private readonly string _folder;
    private readonly Log _log;
    private readonly IClock _clock;
    private readonly object _gate = new();
    private readonly Dictionary<string, (byte[] Bytes, List<DataFileWrite> Writes)> _waiting = new(StringComparer.Ordinal);
    private Task _writer = Task.CompletedTask;

    public FolderDataFiles(string folder, Log log, IClock? clock = null)
    {
        _folder = Path.GetFullPath(folder);
        _log = log;
        _clock = clock ?? new SystemClock();
    }

    public string PathOf(string name)
    {
        if (name.Length == 0 || name != Path.GetFileName(name) || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
            throw new ArgumentException($"'{name}' is not a plain file name.", nameof(name));
        return Path.Combine(_folder, name);
    }

    public string Describe(string name) => PathOf(name);

    public byte[]? Read(string name, int maxBytes)
    {
        string path = PathOf(name);
        lock (_gate)
            if (_waiting.TryGetValue(name, out var pending)) return ReferenceEquals(pending.Bytes, Gone) ? null : (byte[])pending.Bytes.Clone();
        RemoveStaleTemporary(path);
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        FileStream stream;
        try { stream = PlainFile.OpenRead(path); }
        catch (FileNotFoundException) { return null; }
        using var _ = stream;
        if (stream.Length > maxBytes) throw new InvalidDataException($"it is {stream.Length} bytes, over the {maxBytes} allowed");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>A temporary file with no write of this process on its way was left by a write that did not
    /// finish (a kill, a full disk): the real file is whole, so it is of no use. Called with nothing waiting.</summary>
    private void RemoveStaleTemporary(string path)
    {
        string temporary = path + ".tmp";
        try
        {
            if (!File.Exists(temporary)) return;
            File.Delete(temporary);
            _log.Info($"Removed {temporary}, left by a write that did not finish.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Could not remove {temporary}, left by a write that did not finish: {e.Message}");
        }
    }

    public DataFileWrite Write(string name, byte[] bytes) => Queue(name, (byte[])bytes.Clone());

    /// <summary>The removal waits its turn behind the writes, so a write still on its way cannot bring the file back.</summary>
    public void Delete(string name) => Queue(name, Gone);

    // Stands for "remove the file" in the queue of writes; known by its reference.
    private static readonly byte[] Gone = new byte[0];

    private DataFileWrite Queue(string name, byte[] bytes)
    {
        PathOf(name);
        var write = new DataFileWrite();
        lock (_gate)
        {
            bool queued = _waiting.Count > 0;
            // A write still waiting is replaced: it ends as the newer one does, which holds the newer bytes.
            var writes = _waiting.TryGetValue(name, out var older) ? older.Writes : new List<DataFileWrite>();
            writes.Add(write);
            _waiting[name] = (bytes, writes);
            if (!queued) _writer = _writer.ContinueWith(_ => WriteWaiting(), TaskScheduler.Default);
        }
        return write;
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
                KeyValuePair<string, (byte[] Bytes, List<DataFileWrite> Writes)> first = _waiting.First();
                (name, bytes) = (first.Key, first.Value.Bytes);
            }
            Exception? failure = null;
            try
            {
                if (ReferenceEquals(bytes, Gone)) File.Delete(PathOf(name));
                else WriteNow(PathOf(name), bytes);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
                _log.Warning($"Could not write {PathOf(name)}: {e.Message}");
            }
            lock (_gate)
            {
                if (_waiting.TryGetValue(name, out var now) && ReferenceEquals(now.Bytes, bytes))
                {
                    _waiting.Remove(name);
                    foreach (var write in now.Writes) write.Finish(failure);
                }
            }
        }
    }

    private static void WriteNow(string path, byte[] bytes)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        string temporary = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A full disk leaves an empty or partial temporary file behind; the old file is whole without it.
            try { if (File.Exists(temporary)) File.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    public string? KeepAside(string name)
    {
        string path = PathOf(name);
        var stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string stem = Path.GetFileNameWithoutExtension(path), extension = Path.GetExtension(path);
        string aside = Path.Combine(_folder, $"{stem}.unreadable-{stamp}{extension}");
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = Path.Combine(_folder, $"{stem}.unreadable-{stamp}-{n}{extension}");
        try
        {
            // A folder under a file's name is moved aside whole, with whatever it holds.
            if (Directory.Exists(path)) Directory.Move(path, aside);
            else File.Move(path, aside);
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
        lock (_gate)
            foreach (var (name, entry) in _waiting)
                if (ReferenceEquals(entry.Bytes, Gone)) names.Remove(name);
                else names.Add(name);
        return names.ToList();
    }

    public void Flush()
    {
        Task writer;
        lock (_gate) writer = _writer;
        writer.Wait();
    }
}
