/*
 * Starts a course server in this process and measures it over HTTP in two phases. First the
 * shipped levels are uploaded and their replay checks awaited, which gives wall and CPU cost per
 * course. Then player tasks, one uploader and one memory sampler run side by side until a shared
 * cancellation token fires, with requests going through a local function that records latency by
 * kind. The results are printed, and the server is stopped before its temporary folder is deleted.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Warung.Game;

namespace Warung.Bench.CourseServer;

/// <summary>
/// A load run of the course server on 127.0.0.1 (<c>--course-server-load [players] [seconds]</c>): the server in
/// this process on a throw-away SQLite file (or the PostgreSQL of WARUNG_COURSES_DB), first the sixteen shipped
/// levels uploaded and checked (courses checked per minute, one replay worker on one core), then many players
/// browsing, fetching, downloading and reading boards at once while a new course arrives every half second.
/// Bounded in time and in requests; prints requests per second, p50 and p99 latency per kind, and memory.
/// </summary>
internal static class CourseServerLoad
{
    /// <summary>
    /// Players check this only before a round of five requests, so the total can end a little above
    /// it. Once it is reached they stop, while the uploader and sampler run until the time is up.
    /// </summary>
    public const int MaxRequests = 2_000_000;

    /// <summary>
    /// args[0] is the switch that chose this run, so players and seconds are read from positions 1
    /// and 2. Values that don't parse fall back to 64 players, 20 seconds and 2 workers; seconds
    /// are held to 1 to 300 and workers to 1 to 64.
    /// </summary>
    public static void Run(string[] args)
    {
        int players = args.Length > 1 && int.TryParse(args[1], out var p) ? p : 64;
        int seconds = args.Length > 2 && int.TryParse(args[2], out var s) ? Math.Clamp(s, 1, 300) : 20;
        int at = Array.IndexOf(args, "--workers");
        int workers = at > 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out var w) ? Math.Clamp(w, 1, 64) : 2;
        RunAsync(players, seconds, workers, args.Contains("--in-process")).GetAwaiter().GetResult();
    }

    private static async Task RunAsync(int players, int seconds, int workers, bool inProcess)
    {
        var folder = Path.Combine(Path.GetTempPath(), "warung-server-load-" + Guid.NewGuid().ToString("N"));
        // Port 0 lets the system pick a free one. The rate limits are set far above what a run
        // sends, since all uploads share one key and all requests one address, and rejections
        // would otherwise be measured instead of work.
        var app = await Warung.CourseServer.CourseServerApp.BuildAsync(new[]
        {
            "--urls", "http://127.0.0.1:0", "--data", folder, "--Server:PerKeyPerMinute=10000000", "--Server:PerAddressPerMinute=10000000",
            "--Server:UploadsPerKeyPerHour=1000000", "--Server:QueueCapacity=256", $"--Server:ReplayWorkers={workers}", $"--Server:ReplayInProcess={inProcess}",
        }, b => b.Logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        // The chosen port is known only after StartAsync, so the address is read back from the
        // server here.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        var queue = app.Services.GetRequiredService<Warung.CourseServer.Replay.ReplayQueue>();
        // The pool is capped at one connection per player and at least 8: 64 players share at most
        // 64.
        using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = Math.Max(players, 8) }) { BaseAddress = new Uri(address) };
        // 32 random bytes as URL-safe base64 without padding, which makes 43 characters.
        string Key() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(32)).TrimEnd('=').Replace('+', '-').Replace('/', '_');
        var maker = Key();
        Console.WriteLine($"Course server on {address} ({Environment.ProcessorCount} cores), {players} players for {seconds} s, " +
            $"{workers} replay workers {(inProcess ? "in the server" : "each in its own process")}");

        // The replay queue: the shipped levels, each a course of one to two minutes of route.
        var codes = new ConcurrentBag<string>();
        var checkWatch = Stopwatch.StartNew();
        // Counts this process plus any worker processes, so the server's and this client's own
        // work is part of the CPU figure.
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime + WorkerCpu(app);
        // Uploads go one after another while checks may already be running behind them, so the
        // wall time covers both.
        foreach (int n in LevelCatalog.Numbers)
            codes.Add(await Upload(http, maker, LevelCatalog.Text(n)));
        // The clock may stop only when every uploaded course has been checked.
        foreach (var code in codes) await queue.Done(code);
        var checkTime = checkWatch.Elapsed;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime + WorkerCpu(app) - cpuBefore;
        int listed = 0;
        foreach (var code in codes)
            if ((await Json(http, $"/api/courses/{code}")).GetProperty("state").GetString() == "listed") listed++;
        // The last figure divides by CPU minutes instead of wall minutes: 16 courses for 32
        // seconds of CPU would be 30 a minute per core.
        Console.WriteLine($"Replay: {codes.Count} levels checked in {checkTime.TotalSeconds:0.0} s ({listed} listed), " +
            $"{codes.Count / checkTime.TotalMinutes:0} courses a minute, {cpu.TotalSeconds:0.0} s of CPU, {codes.Count / cpu.TotalMinutes:0} courses a minute per core");

        var kebun = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "kebun_kecil.txt"));
        var latencies = new ConcurrentDictionary<string, ConcurrentBag<double>>();
        // Many tasks raise these at once, hence Interlocked at each increment.
        int requests = 0, failures = 0, uploads = 0;
        // The countdown starts here, just before the load tasks are created.
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        // Players pick a course by index, which a ConcurrentBag doesn't offer.
        var list = codes.ToArray();
        long gcBefore = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
        // Written by the sampler alone and read after it has finished, so it needs no lock.
        long peak = 0;
        var wall = Stopwatch.StartNew();

        // Sends one request and files its latency under kind. Requests cut off by the end of the
        // run are left out altogether, while failed ones count as failures and still add a
        // latency.
        async Task Timed(string kind, Func<Task<HttpResponseMessage>> send)
        {
            var watch = Stopwatch.StartNew();
            try
            {
                using var response = await send();
                // Reading the whole body makes the latency include the download.
                await response.Content.ReadAsByteArrayAsync();
                if (!response.IsSuccessStatusCode) Interlocked.Increment(ref failures);
            }
            catch (Exception) when (stop.IsCancellationRequested) { return; }
            catch (HttpRequestException) { Interlocked.Increment(ref failures); }
            latencies.GetOrAdd(kind, _ => new ConcurrentBag<double>()).Add(watch.Elapsed.TotalMilliseconds);
            Interlocked.Increment(ref requests);
        }

        var player = Enumerable.Range(0, players).Select(p => Task.Run(async () =>
        {
            // Seeding with the player's number makes each player draw the same series of random
            // numbers in every run.
            var random = new Random(p);
            var key = Key();
            string[] sorts = { "newest", "plays", "likes" };
            while (!stop.IsCancellationRequested && Volatile.Read(ref requests) < MaxRequests)
            {
                // One course serves the whole round, as if a player had picked it from the list.
                var code = list[random.Next(list.Length)];
                await Timed("browse", () => http.GetAsync($"/api/courses?sort={sorts[random.Next(3)]}&page=1", stop.Token));
                await Timed("course", () => http.GetAsync($"/api/courses/{code}", stop.Token));
                await Timed("file", () => http.GetAsync($"/api/courses/{code}/file", stop.Token));
                await Timed("board", () => Send(http, HttpMethod.Get, $"/api/courses/{code}/times", key, stop.Token));
                await Timed("play", () => Send(http, HttpMethod.Post, $"/api/courses/{code}/play", key, stop.Token));
            }
        })).ToList();

        var uploader = Task.Run(async () =>
        {
            for (int i = 0; !stop.IsCancellationRequested; i++)
            {
                // A new title gives each upload a different text: the fourth is named "Kebun Beban
                // 3".
                var text = kebun.Replace("title Kebun Kecil", $"title Kebun Beban {i}");
                await Timed("upload", () => Send(http, HttpMethod.Post, "/api/courses", maker, stop.Token, text));
                // Counts attempts, including ones that failed or were cut off.
                Interlocked.Increment(ref uploads);
                // Swallowing the cancellation lets the loop end by its own condition; otherwise
                // WhenAll would throw and no results would be printed.
                try { await Task.Delay(500, stop.Token); } catch (OperationCanceledException) { }
            }
        });
        var sampler = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                // The working set is this process's, server and load clients together; separate
                // worker processes are not in it.
                peak = Math.Max(peak, Process.GetCurrentProcess().WorkingSet64);
                try { await Task.Delay(100, stop.Token); } catch (OperationCanceledException) { }
            }
        });
        await Task.WhenAll(player.Append(uploader).Append(sampler));
        var elapsed = wall.Elapsed.TotalSeconds;
        long gcs = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - gcBefore;

        var all = latencies.Values.SelectMany(v => v).ToArray();
        Console.WriteLine($"Load: {requests} requests in {elapsed:0.0} s = {requests / elapsed:0} per second, {failures} not 2xx, " +
            $"{uploads} uploads ({queue.Count} still waiting), p50 {Percentile(all, 0.5):0.0} ms, p99 {Percentile(all, 0.99):0.0} ms");
        foreach (var (kind, bag) in latencies.OrderBy(k => k.Key))
        {
            var values = bag.ToArray();
            Console.WriteLine($"  {kind,-7} {values.Length,8} requests  p50 {Percentile(values, 0.5),6:0.0} ms  p99 {Percentile(values, 0.99),6:0.0} ms");
        }
        Console.WriteLine($"Memory: peak working set {peak / (1024 * 1024)} MiB, {gcs} collections during the load");
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled SQLite connections keep the database file open even after the app is disposed,
        // which can block the delete on Windows. If it still fails with an IOException, the folder
        // is left behind.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Builds a new message per call, as HttpClient refuses to send the same one twice. The key
    /// travels in a header, and a body is attached only when a course is given.
    /// </summary>
    private static Task<HttpResponseMessage> Send(HttpClient http, HttpMethod method, string path, string key, CancellationToken cancel, string? course = null)
    {
        var request = new HttpRequestMessage(method, path);
        request.Headers.Add("X-Warung-Key", key);
        if (course is not null)
        {
            // Bytes with a hand-set type give a plain "text/plain"; StringContent would add a
            // charset to it.
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(course));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("text/plain");
        }
        return http.SendAsync(request, cancel);
    }

    /// <summary>
    /// Used before the load phase, so it is neither timed nor cancelled. A reply without a usable
    /// code throws and ends the run, since the later steps need each level's code.
    /// </summary>
    private static async Task<string> Upload(HttpClient http, string key, string course)
    {
        using var response = await Send(http, HttpMethod.Post, "/api/courses", key, CancellationToken.None, course);
        var json = JsonDocument.Parse(await response.Content.ReadAsStringAsync()).RootElement;
        return json.GetProperty("code").GetString() ?? throw new InvalidOperationException(json.ToString());
    }

    /// <summary>
    /// Clone detaches the element from its document, so it stays valid on its own.
    /// </summary>
    private static async Task<JsonElement> Json(HttpClient http, string path) =>
        JsonDocument.Parse(await http.GetStringAsync(path)).RootElement.Clone();

    /// <summary>CPU time of the replay worker processes (none when the replays run in this process).</summary>
    private static TimeSpan WorkerCpu(Microsoft.AspNetCore.Builder.WebApplication app) =>
        app.Services.GetRequiredService<Warung.CourseServer.Replay.IReplayer>() is Warung.CourseServer.Replay.ProcessReplayer workers ? workers.CpuTime : TimeSpan.Zero;

    /// <summary>
    /// Sorts the caller's array in place and takes the value at p times the length: 200 values at
    /// 0.99 give index 198. The Min keeps p = 1 inside the array, and an empty array gives 0.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        if (values.Length == 0) return 0;
        Array.Sort(values);
        return values[Math.Min(values.Length - 1, (int)(p * values.Length))];
    }
}
