using System.Runtime.InteropServices;
using Warung.Engine;

namespace Warung.Engine.Tests.Platform;

/// <summary>
/// The log opens its file without waiting and only as a plain file: a named pipe (read at its other end or
/// not) or a folder where the log should be sends warnings and errors to standard error, and the start goes on.
/// </summary>
public sealed class LogOpeningTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("warung-logopen-").FullName;
    private readonly List<int> _readers = new();

    public void Dispose()
    {
        foreach (int fd in _readers) close(fd);
        Directory.Delete(_folder, recursive: true);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);

    private static int ReadOnlyNonBlock => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    /// <summary>Opens the pipe's reading end without waiting (a writer opening it then goes through).</summary>
    private void Reader(string pipe)
    {
        int fd = open(pipe, ReadOnlyNonBlock);
        Assert.True(fd >= 0, $"cannot open {pipe} for reading: {Marshal.GetLastPInvokeError()}");
        _readers.Add(fd);
    }

    /// <summary>Makes the log; should it wait on the pipe, a reader is opened so the test fails instead of hanging.</summary>
    private Log Unstuck(string pipe, Func<Log> make)
    {
        var task = Task.Run(make);
        if (!task.Wait(TimeSpan.FromSeconds(30)))
        {
            Reader(pipe);
            task.Wait();
            task.Result.Dispose();
            Assert.Fail($"opening the log {pipe} waited for a reader");
        }
        return task.Result;
    }

    public enum InPlace { PipeNobodyReads, PipeSomethingReads, Folder }

    [Theory]
    [InlineData(InPlace.PipeNobodyReads)]
    [InlineData(InPlace.PipeSomethingReads)]
    [InlineData(InPlace.Folder)]
    public void Something_other_than_a_file_at_the_log_is_refused_at_once_and_standard_error_takes_its_lines(InPlace what)
    {
        string path = Path.Combine(_folder, "warung.log");
        if (what == InPlace.Folder) Directory.CreateDirectory(path);
        else if (OperatingSystem.IsWindows()) return;
        else Assert.Equal(0, mkfifo(path, 0b110_100_100));
        if (what == InPlace.PipeSomethingReads) Reader(path);

        var standardError = new StringWriter();
        using var log = Unstuck(path, () => new Log(path, echoToConsole: false, standardError));
        log.Error("Progress is not being saved");

        Assert.Equal(LogPlace.StandardError, log.DetailsPlace);
        Assert.Contains("not a plain file", standardError.ToString());
        Assert.Contains("Progress is not being saved", standardError.ToString());
    }

    [Fact]
    public void A_log_from_an_earlier_start_is_added_to_and_a_missing_one_is_made()
    {
        string path = Path.Combine(_folder, "warung.log");
        using (var first = new Log(path, echoToConsole: false, new StringWriter())) first.Warning("first start");
        using (var second = new Log(path, echoToConsole: false, new StringWriter()))
        {
            second.Warning("second start");
            Assert.Equal(LogPlace.File, second.DetailsPlace);
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("first start", lines[0]);
        Assert.EndsWith("second start", lines[1]);
    }
}
