/*
 * Starts the program in one of three ways: as a replay worker, to print the help, or as the
 * server, which runs until it is shut down.
 */
namespace Warung.CourseServer;

public static class ServerProgram
{
    public static async Task<int> Main(string[] args)
    {
        // Tested first, since a worker's standard output carries its answers and no server or
        // store may start in that process. The flag counts only as the first argument.
        if (args.Length > 0 && args[0] == Replay.ProcessReplayer.Flag) return Replay.ProcessReplayer.RunWorker();
        if (args.Contains("--help"))
        {
            Console.WriteLine("""
                Warung.CourseServer: courses shared between players, each checked by playing its route.

                  --data DIR             folder of the SQLite file (default: courseserver in the game's data
                                         folder, ~/.local/share/warung/courseserver on Linux)
                  --urls URL             where to listen (default: http://127.0.0.1:5080)
                  --Server:NAME=VALUE    any limit of docs/SERVER.md (QueueCapacity, PerKeyPerMinute, ...)

                With WARUNG_COURSES_DB set to a PostgreSQL connection string, everything is kept there instead.
                """);
            return 0;
        }
        var app = await CourseServerApp.BuildAsync(args);
        await app.RunAsync();
        return 0;
    }
}
