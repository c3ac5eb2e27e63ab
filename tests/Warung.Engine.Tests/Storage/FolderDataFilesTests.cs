using Warung.Engine;

namespace Warung.Engine.Tests.Storage;

public class FolderDataFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("warung-files-").FullName;
    private readonly Log _log = new(null, echoToConsole: false);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_write_replaces_the_whole_file_and_leaves_no_temporary_behind()
    {
        var files = new FolderDataFiles(_folder, _log);
        files.Write("rekor-a.bin", [1, 2, 3, 4, 5]);
        files.Write("rekor-a.bin", [9, 8]);
        files.Flush();
        Assert.Equal(new byte[] { 9, 8 }, File.ReadAllBytes(Path.Combine(_folder, "rekor-a.bin")));
        Assert.Equal(new byte[] { 9, 8 }, files.Read("rekor-a.bin", 100));
        Assert.Equal(["rekor-a.bin"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        Assert.Null(files.Read("rekor-b.bin", 100));
    }

    [Fact]
    public void A_delete_waits_behind_the_writes_so_a_late_write_cannot_bring_the_file_back()
    {
        var files = new FolderDataFiles(_folder, _log);
        files.Write("a.txt", [1]);
        files.Write("b.txt", [2]);
        files.Delete("a.txt");
        Assert.Null(files.Read("a.txt", 10));
        Assert.Equal(["b.txt"], files.List());
        files.Flush();
        Assert.Equal(["b.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        files.Delete("b.txt");
        files.Delete("never.txt");
        files.Flush();
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_and_can_be_kept_aside()
    {
        var files = new FolderDataFiles(_folder, _log, new ManualClock(new DateTime(2026, 12, 24, 8, 0, 0)));
        File.WriteAllBytes(Path.Combine(_folder, "rekor-a.bin"), new byte[64]);
        Assert.Throws<InvalidDataException>(() => files.Read("rekor-a.bin", 63));
        string? aside = files.KeepAside("rekor-a.bin");
        Assert.Equal(Path.Combine(_folder, "rekor-a.unreadable-20261224-080000.bin"), aside);
        Assert.Null(files.Read("rekor-a.bin", 100));
        Assert.Equal(64, new FileInfo(aside!).Length);
    }

    [Theory]
    [InlineData("../settings.json")]
    [InlineData("sub/rekor.bin")]
    [InlineData("")]
    public void Only_plain_names_in_the_folder_are_files(string name)
    {
        var files = new FolderDataFiles(_folder, _log);
        Assert.Throws<ArgumentException>(() => files.Write(name, [1]));
    }
}
