namespace Warung.Engine;

/// <summary>
/// Whole files kept beside the stored settings, for data too large or too structured for one setting (a
/// recorded run, say). A file is always written whole and replaced in one step; a read never takes more than
/// the size the caller allows.
/// </summary>
public interface IDataFiles
{
    /// <summary>The bytes of <paramref name="name"/>, or null when there is no such file.</summary>
    /// <exception cref="InvalidDataException">The file is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file is there but cannot be read.</exception>
    /// <exception cref="NotAPlainFileException">Something that is not a plain file (a folder, a pipe) has the name.</exception>
    byte[]? Read(string name, int maxBytes);

    /// <summary>Replaces <paramref name="name"/> with <paramref name="bytes"/>; afterwards the old or the new
    /// file is there, never a mix. The work may finish later, off the calling thread: the returned write says
    /// when it is done and whether the file was kept.</summary>
    DataFileWrite Write(string name, byte[] bytes);

    /// <summary>Removes <paramref name="name"/> (after any write of it still on its way); nothing when it is not there.</summary>
    void Delete(string name);

    /// <summary>Moves a file that could not be used out of the way, under another name kept for a look later;
    /// where it went, or null when it could not be moved.</summary>
    string? KeepAside(string name);

    /// <summary>Where <paramref name="name"/> is kept, in words a player can follow.</summary>
    string Describe(string name);

    /// <summary>The names of the files there now (and of writes still on their way), in ordinal order.</summary>
    IReadOnlyList<string> List();

    /// <summary>Returns once every write asked for so far is on the disk (or has failed and been logged).</summary>
    void Flush();
}

/// <summary>Files in memory: for tests, which restart the app over the same files without touching the disk.</summary>
public sealed class MemoryDataFiles : IDataFiles
{
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, byte[]> Files => _files;
    public List<string> SetAside { get; } = new();

    /// <summary>When set, every write fails with it and leaves the files as they were (a full or read-only disk).</summary>
    public Exception? FailWith { get; set; }

    /// <summary>Names taken by something that is not a file (a folder, a pipe): reading one throws, as on a disk.</summary>
    public HashSet<string> NotFiles { get; } = new(StringComparer.Ordinal);

    public byte[]? Read(string name, int maxBytes)
    {
        if (NotFiles.Contains(name)) throw new NotAPlainFileException(name, "something other than a file");
        if (!_files.TryGetValue(name, out var bytes)) return null;
        if (bytes.Length > maxBytes) throw new InvalidDataException($"{name} is {bytes.Length} bytes, over the {maxBytes} allowed");
        return (byte[])bytes.Clone();
    }

    public DataFileWrite Write(string name, byte[] bytes)
    {
        if (FailWith is { } failure) return DataFileWrite.Failed(failure);
        if (NotFiles.Contains(name)) return DataFileWrite.Failed(new IOException($"{name} is not a plain file"));
        _files[name] = (byte[])bytes.Clone();
        return DataFileWrite.Kept();
    }

    public void Delete(string name) => _files.Remove(name);

    /// <summary>Puts a file in place as if some other program (or a crash of the disk) had left it.</summary>
    public void Put(string name, byte[] bytes) => _files[name] = bytes;

    public string? KeepAside(string name)
    {
        if (NotFiles.Remove(name))
        {
            SetAside.Add(name);
            return name + ".unreadable";
        }
        if (!_files.Remove(name, out var bytes)) return null;
        string aside = name + ".unreadable";
        _files[aside] = bytes;
        SetAside.Add(name);
        return aside;
    }

    public string Describe(string name) => "memory:" + name;

    public IReadOnlyList<string> List() => _files.Keys.Order(StringComparer.Ordinal).ToList();

    public void Flush() { }
}
