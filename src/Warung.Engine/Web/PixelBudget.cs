namespace Warung.Engine.Web;

/// <summary>
/// Bytes of decoded pixels that may exist at once between the start of a picture's decoding and the frame that
/// takes the finished picture. A picture reserves its size before it is decoded and waits, in the order the
/// pictures came, until that fits; a picture larger than the whole budget waits until nothing else holds any.
/// </summary>
internal sealed class PixelBudget
{
    private readonly object _gate = new();
    private readonly LinkedList<Waiter> _waiting = new();
    private long _capacity;
    private long _used;
    private long _most;

    private sealed class Waiter(long bytes)
    {
        public long Bytes = bytes;
        public readonly TaskCompletionSource Ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public PixelBudget(long capacity) => _capacity = capacity;

    public long Capacity
    {
        get { lock (_gate) return _capacity; }
        set
        {
            lock (_gate) _capacity = Math.Max(1, value);
            Wake();
        }
    }

    public long InUse { get { lock (_gate) return _used; } }

    /// <summary>The most ever held at once.</summary>
    public long MostInUse { get { lock (_gate) return _most; } }

    public int Waiting { get { lock (_gate) return _waiting.Count; } }

    /// <summary>Waits until <paramref name="bytes"/> fit, then holds them; returns what was held, for
    /// <see cref="Release"/>.</summary>
    public async Task<long> ReserveAsync(long bytes, CancellationToken token)
    {
        Waiter waiter;
        LinkedListNode<Waiter> node;
        lock (_gate)
        {
            long held = Math.Min(Math.Max(bytes, 0), _capacity);
            if (_waiting.Count == 0 && _used + held <= _capacity)
            {
                _used += held;
                _most = Math.Max(_most, _used);
                return held;
            }
            waiter = new Waiter(held);
            node = _waiting.AddLast(waiter);
        }
        await using (token.Register(() => Abandon(node)))
            await waiter.Ready.Task.ConfigureAwait(false);
        return waiter.Bytes;
    }

    public void Release(long bytes)
    {
        if (bytes <= 0) return;
        lock (_gate) _used = Math.Max(0, _used - bytes);
        Wake();
    }

    private void Abandon(LinkedListNode<Waiter> node)
    {
        bool removed;
        lock (_gate)
        {
            removed = node.List is not null;
            if (removed) _waiting.Remove(node);
        }
        if (removed)
        {
            node.Value.Ready.TrySetCanceled();
            Wake(); // the next in line may fit now that this one stopped waiting
        }
    }

    private void Wake()
    {
        var ready = new List<Waiter>();
        lock (_gate)
        {
            while (_waiting.First is { } first)
            {
                long held = Math.Min(first.Value.Bytes, _capacity);
                if (_used + held > _capacity) break;
                _waiting.RemoveFirst();
                _used += held;
                _most = Math.Max(_most, _used);
                first.Value.Bytes = held;
                ready.Add(first.Value);
            }
        }
        foreach (var w in ready) w.Ready.TrySetResult();
    }
}
