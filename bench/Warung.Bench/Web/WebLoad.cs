/*
 * Measures how long the engine's frames take, and how far memory grows, while a loop downloads
 * awkward pictures and pages from local servers. Run starts one Server and takes it through the
 * cases in turn; each case builds a fresh GameLoop with NewLoop, queues its requests and lets
 * Drive step the loop until they are done. Drive times the frames and feeds a MemorySampler,
 * Report prints what both found, and the case shuts its loop down. The Server answers from bodies
 * built once in its field initialisers, so that work is over before the first case starts.
 */
using System.Diagnostics;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Warung.Engine;
using Warung.Engine.Web;
using Warung.Game;
using WebRequest = Warung.Engine.Web.WebRequest;

namespace Warung.Bench.Web;

/// <summary>
/// The hostile-server cases that cost memory or frame time, against a server of its own on 127.0.0.1 (run with
/// <c>--web-load</c>): 40 pictures of 4096×4096 (65 KB each, 64 MiB decoded), a settings page behind four
/// stalled picture downloads, and pages near the 1 MiB cap (one line of 900,000 characters; 400,000 lines).
/// For each it prints the longest frame, the peak growth of the process's memory and how long it took.
/// </summary>
internal static class WebLoad
{
    private const float Frame = 1f / 60f;

    public static void Run()
    {
        // Disposed when Run ends, which also releases the "/stall/" answers that the second case
        // leaves waiting inside the server.
        using var server = new Server();
        Pictures(server, 40);
        StalledPicturesThenPage(server);
        PictureBehindStalledServers(server, 8);
        PictureBehindPicturesThatClaimTooMuch(server, 32);
        Page(server, "/one-long-line", "a page of one 900,000-character line");
        Page(server, "/many-lines", "a page of 400,000 lines");
    }

    private static GameLoop NewLoop()
    {
        var loop = new GameLoop(new GameLoopOptions { Log = new Log(null, echoToConsole: false) });
        loop.Web.Timeout = TimeSpan.FromMinutes(2);
        // The game's loop has run for a while before anything is fetched; the first frames of a fresh loop
        // in a fresh process are compiled as they run (some 20 ms), pictures or not.
        for (int i = 0; i < 10; i++) loop.Step(Frame);
        return loop;
    }

    private static void Pictures(Server server, int count)
    {
        var loop = NewLoop();
        // Building the sampler forces a garbage collection, so it comes before the clock and the
        // requests: its cost stays out of the time taken, and its starting figures hold nothing of
        // the downloads.
        var sampler = new MemorySampler();
        var clock = Stopwatch.StartNew();
        // As the game does: a picture is kept by whoever shows it, here only until the next one arrives, and
        // the host lets go of its pixels once they are in video memory (here: once it has read them).
        int done = 0;
        long checksum = 0;
        Texture2D? shown = null;
        for (int i = 0; i < count; i++)
            WebRequest.GetImage(loop, server.Address($"/big/{i}.png")).OnCompleted(r =>
            {
                // Counted before the result is looked at, so a picture that failed also brings
                // done closer to count and Drive need not run to its frame limit.
                done++;
                if (r is not ImageRequest { texture: { } t }) return;
                shown = t;
                checksum += UploadAndRelease(t);
            });
        double longest = Drive(loop, () => done == count, sampler);
        Report($"{count} pictures of 4096×4096", longest, sampler, clock.Elapsed,
            $"last shown {shown?.width}×{shown?.height}, most decoded pixels at once {loop.Web.MostDecodedPixelBytesInFlight >> 20} MiB, pixel buffers kept afterwards {loop.Web.PooledPixelBytes >> 20} MiB (checksum {checksum})");
        loop.Shutdown();
    }

    /// <summary>Stands in for the host's upload: reads every row once, then gives the pixels back.</summary>
    private static long UploadAndRelease(Texture2D picture)
    {
        // One byte in every 4,096 is read, which for 64 MiB of pixels makes 16,384 reads. The sum
        // goes into the printed checksum, so the reads have a visible use, and it must be finished
        // before ReleasePixels gives the buffer back.
        long sum = 0;
        var pixels = picture.Pixels!;
        for (int i = 0; i < pixels.Length; i += 4096) sum += pixels[i];
        picture.ReleasePixels();
        return sum;
    }

    private static void StalledPicturesThenPage(Server server)
    {
        var loop = NewLoop();
        // The requests are not kept, because nothing waits for them: the server holds a "/stall/"
        // path open until it is disposed. They are there only to be in the way of the page
        // requested next.
        for (int i = 0; i < 4; i++) WebRequest.GetImage(loop, server.Address($"/stall/{i}"));
        Thread.Sleep(200); // the four reach the server and wait there
        var clock = Stopwatch.StartNew();
        var page = WebRequest.GetText(loop, server.Address("/many-lines"), SettingsPage.Read);
        var sampler = new MemorySampler();
        double longest = Drive(loop, () => page.isDone, sampler);
        Report("a page after 4 stalled pictures", longest, sampler, clock.Elapsed, page.succeeded ? $"{page.prepared!.Lines.Length} lines" : page.error!);
        loop.Shutdown();
    }

    private static void PictureBehindStalledServers(Server server, int stalledServers)
    {
        var loop = NewLoop();
        // Port 0 lets the system pick a free port for each listener. The real number is known only
        // after Start, which is why the addresses are built from LocalEndpoint further down.
        var silent = Enumerable.Range(0, stalledServers).Select(_ => new TcpListener(IPAddress.Loopback, 0)).ToList();
        foreach (var l in silent) l.Start();
        // Each takes the connections and never answers.
        var held = new List<Task<TcpClient>>();
        foreach (var l in silent)
            for (int i = 0; i < 3; i++)
            {
                // An accept is queued for each request, so 8 servers get 24 of both. The accepted
                // clients stay in held, undisposed, until the case is over; closing one sooner
                // would end the stall it stands for.
                held.Add(l.AcceptTcpClientAsync());
                WebRequest.GetImage(loop, $"http://127.0.0.1:{((IPEndPoint)l.LocalEndpoint).Port}/p/{i}.png");
            }
        // The healthy picture is asked for once two connections per server are open, 16 for 8
        // servers, or after ten seconds if that many never come.
        SpinWait.SpinUntil(() => held.Count(t => t.IsCompleted) >= 2 * stalledServers, TimeSpan.FromSeconds(10));
        var clock = Stopwatch.StartNew();
        var picture = WebRequest.GetImage(loop, server.Address("/big/healthy.png"));
        var sampler = new MemorySampler();
        double longest = Drive(loop, () => picture.isDone, sampler);
        Report($"a picture after {stalledServers} stalled servers ({2 * stalledServers} connections held)", longest, sampler, clock.Elapsed,
            picture.succeeded ? "arrived" : picture.error!);
        loop.Shutdown();
        foreach (var l in silent) l.Stop();
        // Stopping the listeners ends the accepts still pending without a client. Only those that
        // completed successfully have a Result to dispose, and reading it from a failed task would
        // throw.
        foreach (var t in held.Where(t => t.IsCompletedSuccessfully)) t.Result.Dispose();
    }

    private static void PictureBehindPicturesThatClaimTooMuch(Server server, int count)
    {
        var loop = NewLoop();
        var clock = Stopwatch.StartNew();
        // Each GIF claims 4096×4096 pixels, 64 MiB at four bytes a pixel, so 32 of them would come
        // to 2 GiB if decoded together. The real picture is queued behind them.
        var crowd = Enumerable.Range(0, count).Select(i => WebRequest.GetImage(loop, server.Address($"/claims/{i}.gif"))).ToList();
        var picture = WebRequest.GetImage(loop, server.Address("/big/real.png"));
        var sampler = new MemorySampler();
        // Waits for the crowd as well as the real picture, since the refusals counted in the
        // report are complete only when every request is done.
        double longest = Drive(loop, () => picture.isDone && crowd.All(r => r.isDone), sampler);
        Report($"a picture after {count} GIFs of 35 bytes claiming 4096×4096", longest, sampler, clock.Elapsed,
            $"{(picture.succeeded ? "arrived" : picture.error)}; refused {crowd.Count(r => r.error?.Contains("does not decode") == true)}, most decoded pixels at once {loop.Web.MostDecodedPixelBytesInFlight >> 20} MiB");
        loop.Shutdown();
    }

    private static void Page(Server server, string path, string what)
    {
        var loop = NewLoop();
        var sampler = new MemorySampler();
        var clock = Stopwatch.StartNew();
        var page = WebRequest.GetText(loop, server.Address(path), SettingsPage.Read);
        double longest = Drive(loop, () => page.isDone, sampler);
        Report(what, longest, sampler, clock.Elapsed, page.succeeded ? $"{page.prepared!.Lines.Length} lines" : page.error!);

        // For comparison: the same page cut and split on the main thread, as it was before.
        var text = page.text!;
        // Runs after Drive has returned and the report is printed, so this work shows up in
        // neither the longest frame nor the memory growth of the case.
        var main = Stopwatch.StartNew();
        var lines = SettingsBlock.Split(SettingsBlock.Cut(text));
        _ = SettingsBlock.ForDebugText(text);
        Console.WriteLine($"    (cut, split and shown on the main thread instead: {main.Elapsed.TotalMilliseconds:0.0} ms for {lines.Length} lines)");
        loop.Shutdown();
    }

    /// <summary>Steps frames of 1/60 s until done, each frame timed; between frames it waits up to a frame's time for answers.</summary>
    private static double Drive(GameLoop loop, Func<bool> done, MemorySampler sampler)
    {
        var times = new List<double>();
        var frame = new Stopwatch();
        // Read after the caller has built its sampler, so the collection forced there is not
        // counted among those of the measured frames.
        int gcBefore = GC.CollectionCount(2);
        var pausedBefore = GC.GetTotalPauseDuration();
        // Gives up after 7,200 frames, 120 s of game time, even if done never turns true. At least
        // one frame has to run, because the figures below are picked out of the sorted times.
        for (int i = 0; i < 60 * 120 && !done(); i++)
        {
            // Waiting happens before the stopwatch restarts, so idle time is not charged to a
            // frame. The wait ends early once something is queued for the main thread.
            SpinWait.SpinUntil(() => !loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(16));
            frame.Restart();
            loop.Step(Frame);
            times.Add(frame.Elapsed.TotalMilliseconds);
            sampler.Sample();
        }
        // Sorted into a copy, so times keeps the running order and IndexOf can tell which frame
        // was the longest. With 200 frames the median is entry 100 and the 99th percentile entry
        // 198.
        var sorted = times.Order().ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"    {times.Count} frames: median {sorted[sorted.Length / 2]:0.000} ms, 99th percentile {sorted[(int)(sorted.Length * 0.99)]:0.00} ms, over 16 ms: {times.Count(t => t > 16)} (the longest is frame {times.IndexOf(sorted[^1]) + 1}), full collections {GC.CollectionCount(2) - gcBefore}, the runtime paused every thread for {(GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds:0} ms in all, the longest pause {LongestPause():0.0} ms"));
        return sorted[^1];
    }

    private static double LongestPause()
    {
        var info = GC.GetGCMemoryInfo(GCKind.Any);
        return info.PauseDurations.ToArray().DefaultIfEmpty().Max().TotalMilliseconds;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same whatever the machine's language.
    /// </summary>
    private static void Report(string what, double longestFrameMs, MemorySampler memory, TimeSpan took, string note) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{what}: longest frame {longestFrameMs:0.00} ms, peak growth {memory.PeakGrowthMiB:0} MiB working set ({memory.HeapPeakGrowthMiB:0} MiB managed heap, sampled each frame), took {took.TotalSeconds:0.00} s; {note}"));

    private sealed class MemorySampler
    {
        private readonly long _start;
        private long _peak;

        public MemorySampler()
        {
            // Clears out what the previous case left behind, finalizers included, so that it does
            // not raise the starting figure and hide growth.
            GC.Collect();
            GC.WaitForPendingFinalizers();
            _start = _peak = Process.GetCurrentProcess().WorkingSet64;
        }

        private readonly long _heapStart = GC.GetTotalMemory(false);
        private long _heapPeak;

        public void Sample()
        {
            // A Process object caches the figures it has read, so a new one is taken for each
            // sample.
            using var p = Process.GetCurrentProcess();
            _peak = Math.Max(_peak, p.WorkingSet64);
            _heapPeak = Math.Max(_heapPeak, GC.GetTotalMemory(false));
        }

        public double PeakGrowthMiB => (_peak - _start) / (1024.0 * 1024.0);
        public double HeapPeakGrowthMiB => (_heapPeak - _heapStart) / (1024.0 * 1024.0);
    }

    /// <summary>A small HTTP server on 127.0.0.1: one connection per answer, "/stall/…" never answers.</summary>
    private sealed class Server : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        private readonly byte[] _bigPicture = SolidPng(4096, 4096);
        /// <summary>
        /// GIF stores sizes low byte first, so 4096 is written as 0 and then 16.
        /// </summary>
        private readonly byte[] _claimingGif = ClaimingGif(4096, 4096);
        private readonly byte[] _oneLongLine = Encoding.UTF8.GetBytes(SettingsBlock.StartMarker + " webaktif\n" + new string('w', 900_000) + "\n");
        /// <summary>
        /// The marker line is followed by 400,000 lines of a single character, about 800,000 bytes
        /// in all.
        /// </summary>
        private readonly byte[] _manyLines = Encoding.UTF8.GetBytes(SettingsBlock.StartMarker + " webaktif" + string.Concat(Enumerable.Repeat("\nw", 400_000)));

        public Server()
        {
            // The listener must be started before Address is used, as the port is assigned only
            // then.
            _listener.Start();
            _ = Accept();
        }

        public string Address(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}{path}";

        private async Task Accept()
        {
            while (!_stop.IsCancellationRequested)
            {
                TcpClient client;
                try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
                catch (Exception) { return; }
                // Not awaited, so a connection that stalls does not keep the next one from being
                // accepted.
                _ = Serve(client);
            }
        }

        private async Task Serve(TcpClient client)
        {
            using (client)
            {
                try
                {
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII, leaveOpen: true);
                    // "GET /big/0.png HTTP/1.1" gives "/big/0.png". A missing line, or one without
                    // a space, gives "/", which is answered with an empty body.
                    string path = (await reader.ReadLineAsync(_stop.Token))?.Split(' ') is [_, var p, ..] ? p : "/";
                    // Reads the headers up to the blank line that ends them; their content is not
                    // used.
                    while (!string.IsNullOrEmpty(await reader.ReadLineAsync(_stop.Token))) { }
                    if (path.StartsWith("/stall/", StringComparison.Ordinal)) await Task.Delay(Timeout.Infinite, _stop.Token);
                    var body = path.StartsWith("/big/", StringComparison.Ordinal) ? _bigPicture
                        : path.StartsWith("/claims/", StringComparison.Ordinal) ? _claimingGif
                        : path == "/one-long-line" ? _oneLongLine : path == "/many-lines" ? _manyLines : [];
                    var head = $"HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: {body.Length}\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                    await stream.WriteAsync(body, _stop.Token);
                }
                catch (Exception) { }
            }
        }

        public void Dispose()
        {
            // Cancelling ends the accept loop and wakes the stalled answers, whose connections are
            // then closed by the using in Serve.
            _stop.Cancel();
            _listener.Stop();
        }
    }

    /// <summary>35 bytes of GIF whose screen and only frame claim the size, with 8 bytes of picture data.</summary>
    private static byte[] ClaimingGif(int width, int height) =>
    [
        .. "GIF89a"u8, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0, 0, 0,
        0x2C, 0, 0, 0, 0, (byte)width, (byte)(width >> 8), (byte)height, (byte)(height >> 8), 0,
        8, 8, 0, 1, 2, 3, 4, 5, 6, 7, 0, 0x3B,
    ];

    /// <summary>A PNG of one colour: every row the same, so 64 MiB of pixels compress to about 65 KB.</summary>
    private static byte[] SolidPng(int width, int height)
    {
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; header[9] = 6; // 8 bits, RGBA
        Chunk(png, "IHDR", header);
        using var raw = new MemoryStream();
        // The compressor has to be disposed before raw is read, because that writes its last block
        // and checksum; leaveOpen keeps raw usable afterwards.
        using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            // The extra first byte of a row is its PNG filter type, left at 0 for none. A row 4096
            // pixels wide is thus 16,385 bytes.
            var row = new byte[1 + width * 4];
            for (int x = 0; x < width; x++) { row[1 + x * 4] = 200; row[2 + x * 4] = 90; row[3 + x * 4] = 40; row[4 + x * 4] = 255; }
            for (int y = 0; y < height; y++) z.Write(row);
        }
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        var length = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first and the length is written separately.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        var crc = new byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        png.Write(crc);
    }

    private static uint Crc32(byte[] data)
    {
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            // One bit per turn, lowest first, with the reversed CRC-32 polynomial that PNG uses;
            // the register starts as all ones and is inverted at the end.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
