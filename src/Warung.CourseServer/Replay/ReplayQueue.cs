using System.Collections.Concurrent;
using System.Threading.Channels;

namespace Warung.CourseServer.Replay;

/// <summary>
/// The courses waiting to have their route played, by share code. It holds at most its capacity: an upload
/// that finds it full is turned away (503 with Retry-After) rather than queued without end.
/// </summary>
public sealed class ReplayQueue
{
    private readonly Channel<string> _channel;
    private readonly ConcurrentDictionary<string, TaskCompletionSource> _done = new();
    private int _count;

    public ReplayQueue(int capacity)
    {
        Capacity = capacity;
        _channel = Channel.CreateBounded<string>(new BoundedChannelOptions(capacity) { FullMode = BoundedChannelFullMode.Wait });
    }

    public int Capacity { get; }
    public int Count => Volatile.Read(ref _count);
    public bool Full => Count >= Capacity;

    /// <summary>The course is queued or being played in this process.</summary>
    public bool Holds(string code) => _done.ContainsKey(code);

    public bool TryAdd(string code)
    {
        _done.TryAdd(code, new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        Interlocked.Increment(ref _count);
        if (_channel.Writer.TryWrite(code)) return true;
        Interlocked.Decrement(ref _count);
        _done.TryRemove(code, out _);
        return false;
    }

    public async ValueTask<string> TakeAsync(CancellationToken cancel)
    {
        var code = await _channel.Reader.ReadAsync(cancel);
        Interlocked.Decrement(ref _count);
        return code;
    }

    /// <summary>Finishes once the course's route has been played (at once when it is not waiting in this process).</summary>
    public Task Done(string code) => _done.TryGetValue(code, out var done) ? done.Task : Task.CompletedTask;

    public void Finished(string code)
    {
        if (_done.TryRemove(code, out var done)) done.TrySetResult();
    }
}
