using System.Runtime.InteropServices;
using Warung.Engine;

namespace Warung.Engine.Tests.Storage;

/// <summary>Only plain files are opened, and opening never waits: a named pipe or a folder is refused at once.</summary>
public class PlainFileOpeningTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("warung-regular-").FullName;
    private readonly Log _log = new(null, echoToConsole: false);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    private string Pipe(string name)
    {
        string path = Path.Combine(_folder, name);
        Assert.Equal(0, mkfifo(path, 0b110_100_100));
        return path;
    }

    /// <summary>Runs what might wait on a pipe; should it wait, a writer is opened so the test fails instead of hanging.</summary>
    private static T Unstuck<T>(string pipe, Func<T> open)
    {
        var task = Task.Run(open);
        if (!task.Wait(TimeSpan.FromSeconds(30)))
        {
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail($"opening {pipe} waited for a writer");
        }
        return task.Result;
    }

    [Fact]
    public void A_named_pipe_is_refused_without_waiting_for_a_writer()
    {
        if (OperatingSystem.IsWindows()) return;
        string pipe = Pipe("lintasan.txt");
        var refused = Unstuck(pipe, () => Record.Exception(() => PlainFile.OpenRead(pipe)));
        Assert.IsType<NotAPlainFileException>(refused);

        // Through the data files too: listed (it is there), but reading it is refused as an IOException.
        var files = new FolderDataFiles(_folder, _log);
        Assert.Contains("lintasan.txt", files.List());
        var read = Unstuck(pipe, () => Record.Exception(() => files.Read("lintasan.txt", 1000)));
        Assert.IsAssignableFrom<IOException>(read);
        Assert.IsType<NotAPlainFileException>(read);
    }

    [Fact]
    public void A_folder_is_refused_and_a_plain_file_reads()
    {
        string folder = Path.Combine(_folder, "rekor.bin");
        Directory.CreateDirectory(folder);
        Assert.Throws<NotAPlainFileException>(() => PlainFile.OpenRead(folder));

        string file = Path.Combine(_folder, "biasa.txt");
        File.WriteAllBytes(file, [1, 2, 3]);
        using (var stream = PlainFile.OpenRead(file))
        {
            Assert.Equal(3, stream.Length);
            var bytes = new byte[3];
            stream.ReadExactly(bytes);
            Assert.Equal(new byte[] { 1, 2, 3 }, bytes);
        }
        Assert.Throws<FileNotFoundException>(() => PlainFile.OpenRead(Path.Combine(_folder, "tidak-ada.txt")));
    }
}
