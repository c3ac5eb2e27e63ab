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
    protected override async Task ExecuteAsync(CancellationToken stop)
    {
        var settings = options.Value;
        if (settings.ReplayWorkers <= 0) return;
        foreach (var code in await store.WaitingAsync(queue.Capacity, stop))
            if (!queue.TryAdd(code)) break;

        var budget = new ReplayBudget(settings.ReplayFrames, TimeSpan.FromSeconds(settings.ReplaySeconds));
        var workers = Enumerable.Range(0, settings.ReplayWorkers).Select(_ => Task.Run(() => Work(budget, stop), stop));
        await Task.WhenAll(workers);
    }

    private async Task Work(ReplayBudget budget, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            string code;
            try { code = await queue.TakeAsync(stop); }
            catch (OperationCanceledException) { return; }
            try
            {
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
