using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Warung.Game;

namespace Warung.CourseServer.Replay;

/// <summary>
/// Plays each course in a process of its own (this program with <c>--replay-one</c>): the route cannot reach
/// the server's memory or state, its managed heap is capped, several play at once (one per worker), and one
/// that overruns its budget is killed, whatever a single frame of it does.
/// </summary>
public sealed class ProcessReplayer(ILogger<ProcessReplayer> log) : IReplayer
{
    public const string Flag = "--replay-one";
    /// <summary>Starting the runtime and compiling the game, on top of the replay's own budget.</summary>
    public static readonly TimeSpan StartAllowance = TimeSpan.FromSeconds(20);
    public const long HeapLimitBytes = 512L * 1024 * 1024;

    public async Task<ReplayOutcome> PlayAsync(string courseText, LevelData course, ReplayBudget budget, CancellationToken cancel)
    {
        var start = Command();
        start.ArgumentList.Add(Flag);
        start.ArgumentList.Add(budget.MaxFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
        start.ArgumentList.Add(budget.MaxTime.TotalSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        start.RedirectStandardInput = start.RedirectStandardOutput = start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.StandardInputEncoding = new UTF8Encoding(false);
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + HeapLimitBytes.ToString("X");
        start.Environment.Remove(ServerSettings.DatabaseVariable);

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the replay process did not start");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(budget.MaxTime + StartAllowance);
        try
        {
            var output = process.StandardOutput.ReadToEndAsync(limit.Token);
            var errors = process.StandardError.ReadToEndAsync(limit.Token);
            await process.StandardInput.WriteAsync(courseText.AsMemory(), limit.Token);
            process.StandardInput.Close();
            await process.WaitForExitAsync(limit.Token);
            var text = await output;
            if (process.ExitCode != 0 || ReplayAnswer.Read(text) is not { } outcome)
            {
                log.LogWarning("replay process ended with {Code}: {Errors}", process.ExitCode, Cut(await errors));
                return ReplayOutcome.Refused("lintasan ini tidak bisa dimainkan di server");
            }
            return outcome;
        }
        catch (OperationCanceledException)
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            if (cancel.IsCancellationRequested) return ReplayOutcome.Refused("pemeriksaan dihentikan karena server berhenti");
            return ReplayOutcome.Refused($"memainkan rute ini memakan waktu lebih dari {budget.MaxTime.TotalSeconds:0} detik server");
        }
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

    private static string Cut(string text) => text.Length > 300 ? text[..300] + "…" : text;

    /// <summary>The child's side: reads the course from standard input, plays it, writes one JSON line.</summary>
    public static int RunChild(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var f) ? f : ReplayBudget.Default.MaxFrames;
        double seconds = args.Length > 2 && double.TryParse(args[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var s)
            ? s : ReplayBudget.Default.MaxTime.TotalSeconds;
        var input = new byte[CourseFile.MaxBytes + 1];
        using var stdin = Console.OpenStandardInput();
        int length = stdin.ReadAtLeast(input, input.Length, throwOnEndOfStream: false);
        var reading = CourseFile.Read(input.AsSpan(0, length).ToArray());
        var outcome = reading.Course is { } course
            ? CourseReplay.Play(course, new ReplayBudget(frames, TimeSpan.FromSeconds(seconds)))
            : ReplayOutcome.Refused(reading.Problem!.ToString());
        Console.Out.Write(ReplayAnswer.Write(outcome));
        Console.Out.Flush();
        return 0;
    }
}

/// <summary>A replay's outcome as one line of JSON between the two processes.</summary>
public static class ReplayAnswer
{
    public static string Write(ReplayOutcome o)
    {
        var body = new MemoryStream();
        using (var json = new Utf8JsonWriter(body))
        {
            json.WriteStartObject();
            json.WriteBoolean("finished", o.Finished);
            json.WriteNumber("seconds", o.Seconds);
            json.WriteString("reason", o.Reason);
            json.WriteString("gates", GateList.Write(o.Gates));
            json.WriteNumber("frames", o.Frames);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(body.ToArray());
    }

    public static ReplayOutcome? Read(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var r = doc.RootElement;
            return new ReplayOutcome(r.GetProperty("finished").GetBoolean(), r.GetProperty("seconds").GetSingle(),
                r.GetProperty("reason").GetString(), GateList.Read(r.GetProperty("gates").GetString() ?? ""), r.GetProperty("frames").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }
}
