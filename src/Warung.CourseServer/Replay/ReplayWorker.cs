using Microsoft.Extensions.Options;
using Warung.CourseServer.Storage;
using Warung.Game;

namespace Warung.CourseServer.Replay;

/// <summary>
/// Takes waiting courses off the queue and plays their routes (one per worker), then lists or refuses each.
/// At start it queues what an earlier run left waiting.
/// </summary>
public sealed class ReplayWorker(ReplayQueue queue, ICourseStore store, IReplayer replayer, IOptions<ServerSettings> options, ILogger<ReplayWorker> log) : BackgroundService
{
    /// <summary>A claim older than the longest a replay may take (plus room to start) belongs to a process that went away.</summary>
    private long StaleBefore(ServerSettings settings) =>
        DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - (long)((settings.ReplaySeconds + 120) * 1000);

    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var settings = options.Value;
        if (settings.ReplayWorkers <= 0) return;
        var budget = new ReplayBudget(settings.ReplayFrames, TimeSpan.FromSeconds(settings.ReplaySeconds));
        var workers = Enumerable.Range(0, settings.ReplayWorkers).Select(_ => Task.Run(() => Work(budget, stop), stop)).ToList();
        workers.Add(Task.Run(() => Sweep(settings, stop), stop));
        await Task.WhenAll(workers);
    }

    /// <summary>At start and then every so often: the courses no living process is playing go on this queue.</summary>
    private async Task Sweep(ServerSettings settings, CancellationToken stop)
    {
        using var timer = new PeriodicTimer(TimeSpan.FromSeconds(Math.Max(0.05, settings.SweepSeconds)));
        do
        {
            try
            {
                int room = queue.Capacity - queue.Count;
                if (room <= 0) continue;
                foreach (var code in await store.WaitingAsync(room, StaleBefore(settings), stop))
                    if (!queue.Holds(code) && !queue.TryAdd(code)) break;
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError("looking for waiting courses failed: {Kind}: {Message}", e.GetType().Name, e.Message);
            }
        }
        while (await Next(timer, stop));
    }

    private static async Task<bool> Next(PeriodicTimer timer, CancellationToken stop)
    {
        try { return await timer.WaitForNextTickAsync(stop); }
        catch (OperationCanceledException) { return false; }
    }

    private async Task Work(ReplayBudget budget, CancellationToken stop)
    {
        var settings = options.Value;
        while (!stop.IsCancellationRequested)
        {
            string code;
            try { code = await queue.TakeAsync(stop); }
            catch (OperationCanceledException) { return; }
            try
            {
                // Another process may have it already (a sweep of its own, or the one that took the upload).
                if (await store.ClaimAsync(code, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds(), StaleBefore(settings), stop))
                    await Check(code, budget, stop);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.LogError("replay {Code} failed: {Kind}: {Message}", code, e.GetType().Name, e.Message);
                await store.SetOutcomeAsync(code, CourseState.Refused, "lintasan ini tidak bisa dimainkan di server", null, "", CancellationToken.None);
            }
            finally
            {
                queue.Finished(code);
            }
        }
    }

    private async Task Check(string code, ReplayBudget budget, CancellationToken stop)
    {
        var body = await store.FileAsync(code, stop);
        if (body is null) return;
        var reading = CourseFile.Read(body);
        if (reading.Course is not { } course)
        {
            await store.SetOutcomeAsync(code, CourseState.Refused, reading.Problem!.ToString(), null, "", stop);
            return;
        }
        var started = DateTime.UtcNow;
        var outcome = await replayer.PlayAsync(body, course, budget, stop);
        log.LogInformation("replay {Code} {Result} {GameSeconds:0.0} s game in {Ms:0} ms, {Frames} frames",
            code, outcome.Finished ? "listed" : "refused", outcome.Seconds, (DateTime.UtcNow - started).TotalMilliseconds, outcome.Frames);
        if (outcome.Finished)
            await store.SetOutcomeAsync(code, CourseState.Listed, null, outcome.Seconds, GateList.Write(outcome.Gates), stop);
        else
            await store.SetOutcomeAsync(code, CourseState.Refused, outcome.Reason, null, "", stop);
    }
}
