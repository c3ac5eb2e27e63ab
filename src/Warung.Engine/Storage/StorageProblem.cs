namespace Warung.Engine;

/// <summary>Why the settings file could not be read or written, in kinds a game can put in its own words.</summary>
public enum StorageProblem
{
    /// <summary>Something else; the log has the system's own message.</summary>
    Other,
    /// <summary>The system does not allow reading or writing there.</summary>
    NoPermission,
    /// <summary>The disk is full.</summary>
    NoSpace,
    /// <summary>The folder is not there, or a file stands where a folder should be (or the other way round).</summary>
    PathBlocked,
    /// <summary>The file, or the map to be written, is over <see cref="FileSettingsBackend.MaxFileBytes"/>.</summary>
    TooLarge,
    /// <summary>The file is there but its contents are not a settings map.</summary>
    Damaged,
    /// <summary>An unreadable file could not be moved aside, so nothing is written over it.</summary>
    KeptUnread,
    /// <summary>What stands there is not a plain file: a named pipe, a device, a socket or a folder.</summary>
    NotAFile,
}

/// <summary>Sorts the exceptions of file work into <see cref="StorageProblem"/> kinds.</summary>
public static class StorageProblems
{
    // errno values (Linux and macOS) and Windows error codes that .NET leaves in an IOException's HResult.
    private const int NoSpaceErrno = 28, NotADirectoryErrno = 20, IsADirectoryErrno = 21, ExistsErrno = 17;
    private const int WindowsDiskFull = 112, WindowsHandleDiskFull = 39, WindowsAlreadyExists = 183;

    public static StorageProblem Of(Exception e) => e switch
    {
        SettingsTooLargeException => StorageProblem.TooLarge,
        SavingOffException => StorageProblem.KeptUnread,
        NotAPlainFileException => StorageProblem.NotAFile,
        UnauthorizedAccessException => StorageProblem.NoPermission,
        DirectoryNotFoundException or FileNotFoundException => StorageProblem.PathBlocked,
        IOException io => (io.HResult & 0xFFFF) switch
        {
            NoSpaceErrno or WindowsDiskFull or WindowsHandleDiskFull => StorageProblem.NoSpace,
            NotADirectoryErrno or IsADirectoryErrno or ExistsErrno or WindowsAlreadyExists => StorageProblem.PathBlocked,
            _ => StorageProblem.Other,
        },
        _ => StorageProblem.Other,
    };
}

/// <summary>The map to be saved is larger than a settings file may be.</summary>
public sealed class SettingsTooLargeException(string message) : IOException(message);

/// <summary>Saving is off because the file found at start could be neither read nor moved aside.</summary>
public sealed class SavingOffException(string message) : IOException(message);

/// <summary>
/// What went wrong reading the settings file at start: where it is, where it was kept when it was moved aside
/// (null when it stays where it is and nothing is saved over it), and why.
/// </summary>
public sealed record SettingsLoadProblem(string FilePath, string? KeptAs, StorageProblem Problem);
