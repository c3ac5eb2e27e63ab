using Warung.Desktop.Platform;
using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Desktop.Hosting;

/// <summary>The desktop program: reads the command line, checks the scene and the screenshot file, then runs the window.</summary>
public static class DesktopProgram
{
    /// <summary>
    /// The host also returns 1 for its own failures, so this code alone does not tell a caller that
    /// the display was missing.
    /// </summary>
    public const int NoDisplayExitCode = 1;

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var parsed = CommandLine.Parse(args);
        if (parsed.IsError)
        {
            stderr.WriteLine($"Warung: {parsed.Error}");
            return CommandLine.UsageExitCode;
        }
        var options = parsed.Options!;
        if (options.ShowHelp)
        {
            stdout.WriteLine(CommandLine.Help(SceneCatalog.Names));
            return 0;
        }
        if (options.Scene is not null && !SceneNames().Contains(options.Scene) && !(options.Scene == Warung.Game.OnlineScene.Name && options.CoursesBase is not null))
        {
            stderr.WriteLine($"Warung: there is no scene '{options.Scene}'. Scenes: {string.Join(", ", SceneCatalog.Names)}.");
            return CommandLine.UsageExitCode;
        }
        if (options.CoursePath is { } coursePath)
        {
            var reading = ReadCourse(coursePath);
            if (!reading.Ok)
            {
                stderr.WriteLine($"{coursePath}:{reading.Problem!.Line}: {reading.Problem.Why}");
                return CommandLine.UsageExitCode;
            }
            options = options with { Course = reading.Course };
        }
        if (options.ScreenshotPath is not null && ScreenshotFile.CannotWrite(options.ScreenshotPath) is { } why)
        {
            stderr.WriteLine($"Warung: cannot write the screenshot to '{options.ScreenshotPath}': {why}");
            return CommandLine.UsageExitCode;
        }
        if (!DisplayCheck.CanOpenWindow(out var noDisplay))
        {
            stderr.WriteLine($"Warung: {noDisplay}");
            return NoDisplayExitCode;
        }
        return new DesktopHost(options, stdout, stderr).Run();
    }

    /// <summary>Reads a course file named on the command line, no more of it than a course may be.</summary>
    public static CourseReading ReadCourse(string path)
    {
        try
        {
            // A pipe or a device would keep the program waiting for good: only a plain file is opened.
            using var stream = PlainFile.OpenRead(path);
            if (stream.Length > CourseFile.MaxBytes)
                return new CourseReading(null, new CourseProblem(1, $"berkas ini {stream.Length} byte, lebih dari {CourseFile.MaxBytes} byte yang boleh"));
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return CourseFile.Read(bytes);
        }
        catch (NotAPlainFileException)
        {
            return new CourseReading(null, new CourseProblem(1, "berkas tidak dibuka: ini bukan berkas biasa (folder, pipa atau perangkat)"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return new CourseReading(null, new CourseProblem(1, "berkas tidak bisa dibuka: " + e.Message));
        }
    }

    /// <summary>Every scene --scene accepts: the game's, then the host's own bench scene (for measuring, not listed
    /// to players).</summary>
    public static IEnumerable<string> SceneNames() => SceneCatalog.Names.Append(BenchScene.Name);
}
