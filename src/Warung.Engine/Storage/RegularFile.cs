using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Warung.Engine;

/// <summary>
/// Opens a file for reading only when it is a plain file. A named pipe opened the usual way blocks until some
/// other program writes to it, so on Linux and macOS the file is opened without waiting and refused unless it
/// can seek (a pipe, socket or terminal cannot); a folder is refused before any open.
/// </summary>
public static class RegularFile
{
    public static FileStream OpenRead(string path)
    {
        if (Directory.Exists(path)) throw new NotAFileException($"{path} is a folder, not a file");
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);

        int flags = OperatingSystem.IsMacOS() ? MacReadOnlyNoWaitNoInherit : LinuxReadOnlyNoWaitNoInherit;
        int descriptor = Open(path, flags);
        if (descriptor < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchFile) throw new FileNotFoundException($"{path} is not there", path);
            throw new IOException($"{path} cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}", errno);
        }
        var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        FileStream stream;
        try { stream = new FileStream(handle, FileAccess.Read, 1); }
        catch
        {
            handle.Dispose();
            throw;
        }
        if (!stream.CanSeek)
        {
            stream.Dispose();
            throw new NotAFileException($"{path} is not a plain file (a pipe or a device)");
        }
        return stream;
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC; a plain file reads as usual with O_NONBLOCK set.
    private const int LinuxReadOnlyNoWaitNoInherit = 0x800 | 0x80000;
    private const int MacReadOnlyNoWaitNoInherit = 0x4 | 0x1000000;
    private const int NoSuchFile = 2;

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
