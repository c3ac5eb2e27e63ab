/*
 * Runs the built course server as a child process, so tests can talk to it over real HTTP. Start
 * finds the server's dll from the test's own output folder, launches it with a fresh data folder,
 * and reads its output until the line that tells its address; only then is an instance made. The
 * caller owns that instance, and Dispose ends the process before it deletes the folder.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Warung.Game.Online.Tests;

/// <summary>The course server started as a process of its own on a free loopback port, over a throw-away SQLite folder.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly string _folder;

    private ServerProcess(Process process, string folder, string address)
    {
        _process = process;
        _folder = folder;
        Address = address;
    }

    public string Address { get; }

    public static ServerProcess Start(params string[] settings)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // tests/Warung.Game.Online.Tests/bin/<Configuration>/<framework>
        string framework = here.Name, configuration = here.Parent!.Name;
        // Five steps up from the framework folder: configuration, bin, the test project, tests,
        // then the root. The server is then looked for under the same configuration and framework
        // as the tests.
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(root, "src", "Warung.CourseServer", "bin", configuration, framework, "Warung.CourseServer.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException("the course server is not built", dll);

        var folder = Path.Combine(Path.GetTempPath(), "warung-online-" + Guid.NewGuid().ToString("N"));
        // An unset or empty DOTNET_HOST_PATH falls back to "dotnet", found through the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Port 0 lets the system pick a free port, so the real one is known only from the output.
        // A setting "Name=5" is passed as "--Server:Name=5".
        foreach (var arg in new[] { dll, "--urls", "http://127.0.0.1:0", "--data", folder }.Concat(settings.Select(s => "--Server:" + s)))
            start.ArgumentList.Add(arg);
        // The child starts with a copy of this process's environment; removing the variable there
        // leaves the tests' own untouched.
        start.Environment.Remove("WARUNG_COURSES_DB");
        var process = Process.Start(start)!;
        var watch = Stopwatch.StartNew();
        string? line;
        // ReadLine gives null once the server closes its output, as when it exits early, and the
        // loop then falls through to the failure below.
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (Listening().Match(line) is { Success: true } m)
            {
                // Keep reading what it logs, so its pipes never fill.
                _ = Task.Run(() => process.StandardOutput.ReadToEnd());
                _ = Task.Run(() => process.StandardError.ReadToEnd());
                return new ServerProcess(process, folder, m.Groups[1].Value);
            }
            if (watch.Elapsed > TimeSpan.FromMinutes(1)) break;
        }
        // Killed before its errors are read, because ReadToEnd returns only when the stream
        // closes.
        process.Kill(entireProcessTree: true);
        throw new InvalidOperationException("the course server did not start: " + process.StandardError.ReadToEnd());
    }

    [GeneratedRegex(@"Now listening on: (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();

    public void Dispose()
    {
        try { _process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
        // Waits up to ten seconds for the process to go, since files it still holds open can keep
        // the folder from being deleted.
        _process.WaitForExit(10_000);
        _process.Dispose();
        // A folder that can't be deleted is left in the temp directory rather than failing the
        // test.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
