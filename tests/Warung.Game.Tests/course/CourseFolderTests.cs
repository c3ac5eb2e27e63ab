/*
 * Puts a named pipe and a folder beside a real course file, opens the courses page on a worker
 * thread with a time limit, and checks that the pipe is listed with a problem and cannot be
 * chosen.
 */
using System.Runtime.InteropServices;

namespace Warung.Game.Tests.Course;

/// <summary>What lies in the courses folder that is not a plain file: listed as unreadable, never opened.</summary>
public class CourseFolderTests
{
    /// <summary>
    /// Returns 0 once the pipe is made and -1 on failure, so the caller checks the result.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [Fact]
    public async Task A_pipe_in_the_courses_folder_is_listed_as_no_plain_file_and_the_page_opens_at_once()
    {
        if (OperatingSystem.IsWindows()) return;
        using var run = new SaveFolderRun();
        string folder = Path.Combine(run.Folder, PlayerCourses.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "kebun.txt"), CourseFileTests.HandWritten);
        string pipe = Path.Combine(folder, "pipa.txt");
        // The mode is rw-r--r--, 0644 in octal, less the process's umask.
        Assert.Equal(0, mkfifo(pipe, 0b110_100_100));
        // A folder named like a course is no file: it is not listed.
        Directory.CreateDirectory(Path.Combine(folder, "folder.txt"));
        run.Launch(Scenes.SceneCatalog.MainMenu);

        var screens = run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
        // Opening a pipe to read blocks until someone opens it to write; on a worker, that would
        // leave this thread free to time out.
        var open = Task.Run(() =>
        {
            screens.Show(screens.screens.Single(s => s.Name == "Courses"));
            run.Loop.Step(GameRun.Frame);
        });
        try
        {
            await open.WaitAsync(TimeSpan.FromSeconds(30));
        }
        catch (TimeoutException)
        {
            // Opening the write end releases a reader stuck on the pipe, so the worker is not left
            // hanging.
            using (new FileStream(pipe, FileMode.Open, FileAccess.Write)) { }
            Assert.Fail("the Buatanmu page waited on the pipe");
        }

        var list = screens.Current!.GetComponent<CourseList>()!;
        Assert.Equal(new[] { "kebun", "pipa" }, list.Entries.Select(e => e.Name));
        Assert.True(list.Entries[0].Playable);
        Assert.Equal($"baris 1: {PlayerCourses.NotAFile}", list.Entries[1].Entry.Problem!.ToString());
        Assert.StartsWith("pipa: baris 1: ini bukan berkas biasa", list.rows[1].GetComponentInChildren<Engine.Text>()!.text);
        Assert.False(list.rows[1].interactable);
    }
}
