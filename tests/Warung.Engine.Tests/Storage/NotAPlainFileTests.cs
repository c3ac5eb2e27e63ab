using System.Runtime.InteropServices;
using Warung.Engine;

namespace Warung.Engine.Tests.Storage;

/// <summary>
/// Something that is not a plain file where settings.json should be: a named pipe (which an ordinary open waits
/// on until someone writes into it) or a link to a device. The start goes on at once from defaults, the thing
/// itself is kept under another name, and the next save writes a plain file in its place.
/// </summary>
public sealed class NotAPlainFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("warung-notafile-").FullName;
    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public enum Kind { NamedPipe, LinkToADevice }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] path, uint mode);

    private void Make(Kind kind)
    {
        if (kind == Kind.NamedPipe)
            Assert.Equal(0, MakeFifo(System.Text.Encoding.UTF8.GetBytes(FilePath + "\0"), 0b110_100_100));
        else File.CreateSymbolicLink(FilePath, "/dev/null");
    }

    private static bool IsStill(Kind kind, string path) => kind == Kind.NamedPipe
        ? KindAt(path) == "a named pipe"
        : new FileInfo(path).LinkTarget == "/dev/null";

    private static bool IsPlain(string path) => KindAt(path) is null;

    private static string? KindAt(string path)
    {
        try
        {
            using var s = PlainFile.OpenRead(path);
            return null;
        }
        catch (NotAPlainFileException e) { return e.Kind; }
    }

    [Theory]
    [InlineData(Kind.NamedPipe)]
    [InlineData(Kind.LinkToADevice)]
    public async Task It_is_kept_aside_unopened_and_the_game_starts_from_defaults_and_saves_again(Kind kind)
    {
        if (OperatingSystem.IsWindows()) return;   // no pipes or device links at ordinary paths there
        Make(kind);
        var log = new Log(echoToConsole: false);
        var clock = new ManualClock(new DateTime(2026, 12, 23, 14, 35, 1));

        // A guard for the suite only: an open that waits on the pipe would otherwise never return.
        var s = await Task.Run(() => new StoredSettings(new FileSettingsBackend(FilePath, log, clock), log))
            .WaitAsync(TimeSpan.FromMinutes(1));

        Assert.Equal(0, s.Count);
        var aside = Path.Combine(_folder, "settings.unreadable-20261223-143501.json");
        Assert.Equal(new SettingsLoadProblem(FilePath, aside, StorageProblem.NotAFile), s.LoadProblem);
        Assert.True(IsStill(kind, aside), "what stood there was kept as it was");
        Assert.True(log.Contains("not a plain file"));

        s.SetInt("UANG", 1);
        Assert.True(s.Flush());
        Assert.True(IsPlain(FilePath));
        Assert.Equal(1, new StoredSettings(new FileSettingsBackend(FilePath, log), log).GetInt("UANG"));
        Assert.True(IsStill(kind, aside));
    }

    [Fact]
    public void Opening_reads_plain_files_and_names_what_else_it_finds()
    {
        var plain = Path.Combine(_folder, "plain.txt");
        File.WriteAllText(plain, "isi");
        using (var stream = PlainFile.OpenRead(plain)) Assert.Equal(3, stream.Length);
        Assert.Equal("a folder", Assert.Throws<NotAPlainFileException>(() => PlainFile.OpenRead(_folder)).Kind);
        Assert.Throws<FileNotFoundException>(() => PlainFile.OpenRead(Path.Combine(_folder, "none")));
        if (OperatingSystem.IsWindows()) return;
        Make(Kind.NamedPipe);
        Assert.Equal("a named pipe", Assert.Throws<NotAPlainFileException>(() => PlainFile.OpenRead(FilePath)).Kind);
        Assert.Equal("a device", Assert.Throws<NotAPlainFileException>(() => PlainFile.OpenRead("/dev/null")).Kind);
    }
}
