namespace Warung.Engine;

/// <summary>
/// One write of a data file on its way to the disk: whoever asked for it can look, a frame or more later, whether
/// the file was kept or why not. Safe to read from the game's thread while the writer finishes it on its own.
/// </summary>
public sealed class DataFileWrite
{
    private volatile int _state; // 0 on its way, 1 kept, 2 failed
    private Exception? _failure;

    public static DataFileWrite Kept() => Finished(null);

    public static DataFileWrite Failed(Exception failure) => Finished(failure);

    private static DataFileWrite Finished(Exception? failure)
    {
        var write = new DataFileWrite();
        write.Finish(failure);
        return write;
    }

    public bool Done => _state != 0;

    /// <summary>The file on the disk now holds these bytes.</summary>
    public bool IsKept => _state == 1;

    /// <summary>Why the file could not be written (the old file, if any, is as it was); null until it failed.</summary>
    public Exception? Failure => _state == 2 ? _failure : null;

    internal void Finish(Exception? failure)
    {
        if (_state != 0) return;
        _failure = failure;
        _state = failure is null ? 1 : 2;
    }
}
