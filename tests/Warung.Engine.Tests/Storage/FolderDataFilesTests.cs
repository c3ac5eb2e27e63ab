/*
 * Exercises FolderDataFiles against a real temporary folder that is made for each test and deleted
 * afterwards. Writes and deletes are queued, so a test calls Flush before it looks at the disk
 * directly or at a write's outcome, whereas Read and List already reflect what is still waiting.
 * The remaining tests put something awkward in the way, such as an oversized file, a pipe, a
 * folder or a blocked temporary name, and check that it is refused, kept aside or reported without
 * losing the earlier data.
 */
using System.Runtime.InteropServices;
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
        // The second write is shorter than the first, so leftover bytes 3, 4, 5 would show if the
        // file were overwritten in place.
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
        // Asked before Flush: the answer must already count the delete, whether or not the disk
        // has caught up.
        Assert.Null(files.Read("a.txt", 10));
        Assert.Equal(["b.txt"], files.List());
        files.Flush();
        Assert.Equal(["b.txt"], Directory.GetFiles(_folder).Select(Path.GetFileName));
        files.Delete("b.txt");
        // Deleting a name that was never written must pass quietly and not upset the queue.
        files.Delete("never.txt");
        files.Flush();
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_and_can_be_kept_aside()
    {
        var files = new FolderDataFiles(_folder, _log, new ManualClock(new DateTime(2026, 12, 24, 8, 0, 0)));
        File.WriteAllBytes(Path.Combine(_folder, "rekor-a.bin"), new byte[64]);
        // The file is 64 bytes, one over the cap given here.
        Assert.Throws<InvalidDataException>(() => files.Read("rekor-a.bin", 63));
        string? aside = files.KeepAside("rekor-a.bin");
        // The clock is fixed so the name is predictable: its date and time go between the stem and
        // the extension.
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

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    /// <summary>Reads on a worker, so a read that waits on a pipe fails the test instead of hanging the run.</summary>
    private static Exception? ReadFails(FolderDataFiles files, string name)
    {
        // WaitOne is used because Task.Wait would rethrow the read's failure here. The task wraps
        // that failure in an AggregateException, so the inner one is returned, or null if the read
        // succeeded.
        var read = Task.Run(() => files.Read(name, 100));
        Assert.True(((IAsyncResult)read).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(30)), $"reading {name} waited for a writer");
        return read.Exception?.InnerException;
    }

    [Fact]
    public void A_pipe_under_a_file_name_is_refused_at_once_and_can_be_kept_aside()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        string path = Path.Combine(_folder, "rekor-a.bin");
        // The mode is octal 644: the owner reads and writes, others only read.
        Assert.Equal(0, MakeFifo(path, 0b110_100_100));
        var files = new FolderDataFiles(_folder, _log);
        Assert.IsType<NotAPlainFileException>(ReadFails(files, "rekor-a.bin"));
        string? aside = files.KeepAside("rekor-a.bin");
        Assert.NotNull(aside);
        Assert.False(File.Exists(path));

        // With the pipe moved away the name is free again, and an ordinary write and read must
        // work there.
        var write = files.Write("rekor-a.bin", [7]);
        files.Flush();
        Assert.True(write.IsKept);
        Assert.Equal(new byte[] { 7 }, files.Read("rekor-a.bin", 100));
    }

    [Fact]
    public void A_folder_under_a_file_name_is_refused_and_kept_aside_whole()
    {
        string path = Path.Combine(_folder, "rekor-a.bin");
        Directory.CreateDirectory(path);
        // A file inside shows later that the folder was moved with its contents, not emptied or
        // recreated.
        File.WriteAllBytes(Path.Combine(path, "inside.txt"), [1, 2]);
        var files = new FolderDataFiles(_folder, _log, new ManualClock(new DateTime(2026, 12, 24, 8, 0, 0)));
        Assert.IsType<NotAPlainFileException>(ReadFails(files, "rekor-a.bin"));
        Assert.Equal(Path.Combine(_folder, "rekor-a.unreadable-20261224-080000.bin"), files.KeepAside("rekor-a.bin"));
        Assert.True(File.Exists(Path.Combine(_folder, "rekor-a.unreadable-20261224-080000.bin", "inside.txt")));
        Assert.Null(files.Read("rekor-a.bin", 100));
    }

    [Fact]
    public void A_write_says_whether_it_was_kept_and_a_failed_one_leaves_the_old_file_and_no_temporary()
    {
        var files = new FolderDataFiles(_folder, _log);
        var first = files.Write("rekor-a.bin", [1, 2, 3]);
        files.Flush();
        Assert.True(first.Done);
        Assert.True(first.IsKept);
        Assert.Null(first.Failure);

        // Something holds the temporary file's name: the write cannot go through, as on a full disk.
        Directory.CreateDirectory(Path.Combine(_folder, "rekor-a.bin.tmp"));
        // The temporary name is taken by a folder, so the write fails before it can replace the
        // target, and the three old bytes stay readable.
        var second = files.Write("rekor-a.bin", [4, 5]);
        files.Flush();
        Assert.True(second.Done);
        Assert.False(second.IsKept);
        Assert.NotNull(second.Failure);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(_folder, "rekor-a.bin")));
        Assert.Equal(new byte[] { 1, 2, 3 }, files.Read("rekor-a.bin", 100));
    }

    [Fact]
    public void A_write_replaced_while_it_waits_ends_as_the_newer_one()
    {
        // The data folder does not exist yet, so the writes also depend on it being created.
        var files = new FolderDataFiles(Path.Combine(_folder, "data"), _log);
        var writes = Enumerable.Range(0, 20).Select(i => files.Write("rekor-a.bin", [(byte)i])).ToList();
        files.Flush();
        // Writes overtaken in the queue count as kept too, because they take on the outcome of the
        // newer write; only the last value, 19, has to be on disk.
        Assert.All(writes, w => Assert.True(w.IsKept));
        Assert.Equal(new byte[] { 19 }, files.Read("rekor-a.bin", 100));
    }

    [Fact]
    public void A_write_into_a_folder_that_cannot_be_made_fails_and_says_so()
    {
        string blocked = Path.Combine(_folder, "data");
        // A plain file occupies the folder's own path, so the folder cannot be created and the
        // failure must be classed as PathBlocked.
        File.WriteAllBytes(blocked, [0]);
        var files = new FolderDataFiles(blocked, _log);
        var write = files.Write("rekor-a.bin", [1]);
        files.Flush();
        Assert.False(write.IsKept);
        Assert.Equal(StorageProblem.PathBlocked, StorageProblems.Of(write.Failure!));
    }

    [Fact]
    public void An_empty_temporary_file_left_by_a_full_disk_is_removed_when_the_file_is_next_read()
    {
        File.WriteAllBytes(Path.Combine(_folder, "rekor-a.bin"), [1, 2]);
        File.WriteAllBytes(Path.Combine(_folder, "rekor-a.bin.tmp"), []);
        var files = new FolderDataFiles(_folder, _log);
        // The read does the tidying: it returns the real file's bytes and removes the empty
        // temporary beside it.
        Assert.Equal(new byte[] { 1, 2 }, files.Read("rekor-a.bin", 100));
        Assert.Equal(["rekor-a.bin"], Directory.GetFiles(_folder).Select(Path.GetFileName));

        // And with no file at all beside it.
        File.WriteAllBytes(Path.Combine(_folder, "rekor-b.bin.tmp"), []);
        // The result is still null, as for a missing file, but the stray temporary goes all the
        // same.
        Assert.Null(files.Read("rekor-b.bin", 100));
        Assert.False(File.Exists(Path.Combine(_folder, "rekor-b.bin.tmp")));
    }
}
