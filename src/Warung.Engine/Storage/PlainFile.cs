using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Warung.Engine;

/// <summary>
/// Opens a file for reading, or for adding to its end, only when it is a plain file. A named pipe opened the
/// usual way waits until something reads or writes at its other end, so a pipe left where a save or the log
/// should be hung the start; here every path is opened without waiting, and a pipe, a device, a socket or a
/// folder is turned away with <see cref="NotAPlainFileException"/> before a byte is read or written.
/// </summary>
public static class PlainFile
{
    /// <summary>The open file; <see cref="FileNotFoundException"/> when nothing is there, and
    /// <see cref="NotAPlainFileException"/> when something other than a plain file is.</summary>
    public static FileStream OpenRead(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            // Windows has no pipes or devices at ordinary paths; a folder is the one thing to turn away.
            if (Directory.Exists(path)) throw new NotAPlainFileException(path, "a folder");
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        }
        return OpenReadUnix(path);
    }

    /// <summary>The file opened for writing at its end, made when it is not there yet;
    /// <see cref="NotAPlainFileException"/> when something other than a plain file is there.</summary>
    public static FileStream OpenAppend(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(path)) throw new NotAPlainFileException(path, "a folder");
            return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
        }
        for (int attempt = 0; ; attempt++)
        {
            try { return OpenAppendUnix(path); }
            catch (FileNotFoundException) when (attempt == 0)
            {
                // Made only where nothing is: creating never opens a pipe someone put there meanwhile.
                try { return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite); }
                catch (IOException) when (File.Exists(path) || Directory.Exists(path)) { }
            }
        }
    }

    private static FileStream OpenAppendUnix(string path)
    {
        bool mac = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS();
        int flags = mac ? MacWriteOnly | MacAppend | MacNonBlock | MacCloseOnExec : LinuxWriteOnly | LinuxAppend | LinuxNonBlock | LinuxCloseOnExec;
        int fd = Open(Encoding.UTF8.GetBytes(path + "\0"), flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // What opening a pipe for writing gives while nothing reads it (and a socket always).
            if (errno == NoDeviceOrAddress) throw new NotAPlainFileException(path, "a named pipe or a socket");
            // A folder cannot be opened for writing at all.
            if (errno == IsADirectory) throw new NotAPlainFileException(path, "a folder");
            throw Failure(path, errno);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            string? kind = KindOf(fd);
            if (kind is not null) throw new NotAPlainFileException(path, kind);
            var stream = new FileStream(handle, FileAccess.Write, 1);
            // The stream keeps its own place in the file: start it at the end, where every write goes.
            stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenReadUnix(string path)
    {
        bool mac = OperatingSystem.IsMacOS() || OperatingSystem.IsIOS();
        int flags = mac ? MacNonBlock | MacCloseOnExec : LinuxNonBlock | LinuxCloseOnExec;
        int fd = Open(Encoding.UTF8.GetBytes(path + "\0"), flags);
        if (fd < 0) throw Failure(path, Marshal.GetLastPInvokeError());
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            string? kind = KindOf(fd);
            if (kind is not null) throw new NotAPlainFileException(path, kind);
            return new FileStream(handle, FileAccess.Read, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>Null for a plain file, else what it is in a few words for the log.</summary>
    private static string? KindOf(int fd)
    {
        var status = new byte[StatusBytes];
        try
        {
            if (FStat(fd, status) != 0) return null;   // cannot tell: reading it will say
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return KindBySeeking(fd);
        }
        int type = BitConverter.ToInt32(status, ModeOffset) & TypeMask;
        return type switch
        {
            TypeRegular => null,
            TypeDirectory => "a folder",
            TypePipe => "a named pipe",
            TypeCharacterDevice or TypeBlockDevice => "a device",
            TypeSocket => "a socket",
            _ => "not a plain file",
        };
    }

    /// <summary>Without the runtime's file status call: a pipe or socket is the one kind that cannot seek.</summary>
    private static string? KindBySeeking(int fd)
    {
        using var probe = new FileStream(new SafeFileHandle(fd, ownsHandle: false), FileAccess.Read, 1);
        return probe.CanSeek ? null : "a named pipe";
    }

    private static Exception Failure(string path, int errno)
    {
        string message = $"{path}: {Marshal.GetPInvokeErrorMessage(errno)}";
        return errno switch
        {
            NoEntry => new FileNotFoundException(message, path),
            NotADirectory => new DirectoryNotFoundException(message),
            NoAccess or NotPermitted => new UnauthorizedAccessException(message),
            // What opening a socket gives.
            NoDeviceOrAddress => new NotAPlainFileException(path, "a socket"),
            _ => new IOException(message, errno),
        };
    }

    private const int LinuxNonBlock = 0x800, LinuxCloseOnExec = 0x80000, LinuxWriteOnly = 0x1, LinuxAppend = 0x400;
    private const int MacNonBlock = 0x4, MacCloseOnExec = 0x1000000, MacWriteOnly = 0x1, MacAppend = 0x8;
    private const int NotPermitted = 1, NoEntry = 2, NoDeviceOrAddress = 6, NoAccess = 13, NotADirectory = 20, IsADirectory = 21;

    // The runtime's own file status record: its second field is the mode, with the type bits below.
    private const int StatusBytes = 256, ModeOffset = 4;
    private const int TypeMask = 0xF000, TypePipe = 0x1000, TypeCharacterDevice = 0x2000, TypeDirectory = 0x4000,
        TypeBlockDevice = 0x6000, TypeRegular = 0x8000, TypeSocket = 0xC000;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(nint fd, byte[] status);
}

/// <summary>Something other than a plain file stands where a file is expected (a pipe, a device, a folder).</summary>
public sealed class NotAPlainFileException(string path, string kind)
    : IOException($"{path} is {kind}, not a plain file")
{
    public string Kind { get; } = kind;
}
