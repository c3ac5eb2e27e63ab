using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Warung.Game;

namespace Warung.CourseServer.Replay;

/// <summary>
/// Plays courses in worker processes of their own (this program with <c>--replay-worker</c>): a route cannot
/// reach the server's memory, state or database, a worker's managed heap is capped, several play at once (one
/// per replay worker), and a worker that overruns a course's budget is killed, whatever a single frame of it
/// does. A worker that finished a course is kept for the next (starting the runtime and compiling the game
/// costs more than most replays), up to <see cref="CoursesPerProcess"/> courses.
/// </summary>
public sealed class ProcessReplayer(ILogger<ProcessReplayer> log, Microsoft.Extensions.Options.IOptions<ServerSettings> options) : IReplayer, IDisposable
{
    public const string Flag = "--replay-worker";
    /// <summary>Starting the runtime and compiling the game, on top of a replay's own budget.</summary>
    public static readonly TimeSpan StartAllowance = TimeSpan.FromSeconds(20);
    public const long HeapLimitBytes = 512L * 1024 * 1024;
    public const int CoursesPerProcess = 200;

    private readonly ConcurrentBag<WorkerProcess> _idle = new();
    private readonly ConcurrentDictionary<WorkerProcess, byte> _all = new();

    public async Task<ReplayOutcome> PlayAsync(string courseText, LevelData course, ReplayBudget budget, CancellationToken cancel)
    {
        if (!_idle.TryTake(out var worker)) worker = Start();
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        double kill = options.Value.ReplayKillSeconds;
        limit.CancelAfter(kill > 0 ? TimeSpan.FromSeconds(kill) : budget.MaxTime + StartAllowance);
        try
        {
            var answer = await worker.PlayAsync(courseText, budget, limit.Token);
            if (ReplayAnswer.Read(answer ?? "") is not { } outcome)
            {
                log.LogWarning("replay process gave no answer: {Errors}", worker.Errors);
                Retire(worker);
                return ReplayOutcome.Refused("lintasan ini tidak bisa dimainkan di server");
            }
            if (++worker.Uses < CoursesPerProcess) _idle.Add(worker);
            else Retire(worker);
            return outcome;
        }
        catch (OperationCanceledException)
        {
            Retire(worker);
            if (cancel.IsCancellationRequested) return ReplayOutcome.Refused("pemeriksaan dihentikan karena server berhenti");
            return ReplayOutcome.Refused($"memainkan rute ini memakan waktu lebih dari {budget.MaxTime.TotalSeconds:0} detik server");
        }
        catch (IOException)
        {
            log.LogWarning("replay process failed: {Errors}", worker.Errors);
            Retire(worker);
            return ReplayOutcome.Refused("lintasan ini tidak bisa dimainkan di server");
        }
    }

    /// <summary>Worker processes alive now (idle or playing).</summary>
    public int Processes => _all.Count;

    private long _retiredCpuTicks;

    /// <summary>Processor time the worker processes have used, the living and the retired.</summary>
    public TimeSpan CpuTime => new(Interlocked.Read(ref _retiredCpuTicks) + _all.Keys.Sum(w => w.CpuTime.Ticks));

    private WorkerProcess Start()
    {
        var start = Command();
        start.ArgumentList.Add(Flag);
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.StandardInputEncoding = new UTF8Encoding(false);
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + HeapLimitBytes.ToString("X", CultureInfo.InvariantCulture);
        start.Environment.Remove(ServerSettings.DatabaseVariable);
        var worker = new WorkerProcess(Process.Start(start) ?? throw new InvalidOperationException("the replay process did not start"));
        _all[worker] = 0;
        return worker;
    }

    private void Retire(WorkerProcess worker)
    {
        if (!_all.TryRemove(worker, out _)) return;
        Interlocked.Add(ref _retiredCpuTicks, worker.CpuTime.Ticks);
        worker.Dispose();
    }

    public void Dispose()
    {
        foreach (var worker in _all.Keys) Retire(worker);
    }

    /// <summary>This program again: its own launcher when it runs as one, else the .NET host with its assembly.</summary>
    private static ProcessStartInfo Command()
    {
        var self = Environment.ProcessPath ?? "";
        if (Path.GetFileNameWithoutExtension(self).Equals("Warung.CourseServer", StringComparison.OrdinalIgnoreCase)) return new ProcessStartInfo(self);
        string host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h
            : Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase) ? self : "dotnet";
        var start = new ProcessStartInfo(host);
        start.ArgumentList.Add(typeof(ProcessReplayer).Assembly.Location);
        return start;
    }

    /// <summary>One worker: a course goes in as "frames seconds length" and its bytes, one JSON line comes back.</summary>
    private sealed class WorkerProcess : IDisposable
    {
        private readonly Process _process;
        private readonly StringBuilder _errors = new();

        public WorkerProcess(Process process)
        {
            _process = process;
            process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors) if (e.Data is not null && _errors.Length < 2000) _errors.AppendLine(e.Data);
            };
            process.BeginErrorReadLine();
        }

        public int Uses { get; set; }

        public TimeSpan CpuTime
        {
            get
            {
                try { return _process.HasExited ? TimeSpan.Zero : _process.TotalProcessorTime; }
                catch (InvalidOperationException) { return TimeSpan.Zero; }
            }
        }
        public string Errors { get { lock (_errors) return _errors.ToString(); } }

        public async Task<string?> PlayAsync(string courseText, ReplayBudget budget, CancellationToken cancel)
        {
            var bytes = Encoding.UTF8.GetBytes(courseText);
            var header = string.Create(CultureInfo.InvariantCulture, $"{budget.MaxFrames} {budget.MaxTime.TotalSeconds:R} {bytes.Length}\n");
            var input = _process.StandardInput.BaseStream;
            await input.WriteAsync(Encoding.ASCII.GetBytes(header), cancel);
            await input.WriteAsync(bytes, cancel);
            await input.FlushAsync(cancel);
            return await _process.StandardOutput.ReadLineAsync(cancel);
        }

        public void Dispose()
        {
            try { if (!_process.HasExited) _process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            _process.Dispose();
        }
    }

    /// <summary>The worker's side: reads courses from standard input one after another, plays each, answers each in one line.</summary>
    public static int RunWorker()
    {
        using var input = Console.OpenStandardInput();
        var output = Console.Out;
        while (ReadHeader(input) is { } header)
        {
            var bytes = new byte[header.Length];
            if (input.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false) < bytes.Length) return 1;
            var reading = CourseFile.Read(bytes);
            var outcome = reading.Course is { } course
                ? CourseReplay.Play(course, new ReplayBudget(header.Frames, TimeSpan.FromSeconds(header.Seconds)))
                : ReplayOutcome.Refused(reading.Problem!.ToString());
            output.Write(ReplayAnswer.Write(outcome) + "\n");
            output.Flush();
        }
        return 0;
    }

    private static (int Frames, double Seconds, int Length)? ReadHeader(Stream input)
    {
        var line = new StringBuilder();
        int b;
        while ((b = input.ReadByte()) >= 0 && b != '\n')
        {
            if (line.Length > 64) return null;
            line.Append((char)b);
        }
        var words = line.ToString().Split(' ');
        if (words.Length != 3
            || !int.TryParse(words[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int frames)
            || !double.TryParse(words[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
            || !int.TryParse(words[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int length)
            || length is < 0 or > CourseFile.MaxBytes + 1 || frames < 0 || !double.IsFinite(seconds)) return null;
        return (frames, seconds, length);
    }
}
