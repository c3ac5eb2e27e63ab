using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Warung.Engine;

/// <summary>What is at a path is not a plain file (a folder, a pipe, a device or a socket): it is not opened.</summary>
public sealed class NotARegularFileException(string path) : IOException($"'{path}' is not a regular file")
{
    public string Path { get; } = path;
}

/// <summary>
/// Opens a file for reading only when it is a plain file, and never waits doing so. Opening a named pipe for
/// reading waits for someone to write into it, for good if nobody does (and a thread stuck there keeps the
/// process from ending); so on Linux and macOS the file is opened without blocking and anything that cannot
/// seek like a file is closed again and refused.
/// </summary>
public static class RegularFile
{
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="NotARegularFileException">Something other than a plain file is there.</exception>
    /// <exception cref="IOException">It is there but cannot be opened.</exception>
    public static FileStream OpenRead(string path)
    {
        if ((File.GetAttributes(path) & FileAttributes.Directory) != 0) throw new NotARegularFileException(path);
        if (NonBlockingFlags() is not { } flags)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);

        int fd = open(path, flags);
        if (fd < 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // ENOENT is 2 on both systems; ENXIO (6) is a socket, which cannot be opened at all.
            if (error == 2) throw new FileNotFoundException($"'{path}' is not there", path);
            if (error == 6) throw new NotARegularFileException(path);
            throw new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(error)}", error);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        FileStream stream;
        try
        {
            stream = new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotARegularFileException(path);
        }
        return stream;
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC, where we know their values.
    private static int? NonBlockingFlags()
    {
        if (OperatingSystem.IsLinux()) return 0x800 | 0x80000;
        if (OperatingSystem.IsMacOS()) return 0x4 | 0x1000000;
        return null;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
