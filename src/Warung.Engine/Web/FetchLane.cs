namespace Warung.Engine.Web;

/// <summary>
/// The fetch slots of one kind of request (pages or pictures): at most <see cref="Total"/> fetches at once,
/// and at most <see cref="PerServer"/> of them to one server (scheme, host and port). A request first waits
/// for a slot of its own server, then for one of the lane, so requests stuck behind a server that does not
/// answer hold no slot that another server's requests could use. The lane is meant to be far larger than one
/// server's share, so that only many stalled servers together could fill it.
/// </summary>
internal sealed class FetchLane
{
    private readonly SemaphoreSlim _slots;
    private readonly Dictionary<string, ServerSlots> _servers = new(StringComparer.Ordinal);

    private sealed class ServerSlots(int count)
    {
        public readonly SemaphoreSlim Slots = new(count, count);
        public int Users;
    }

    public FetchLane(int total, int perServer)
    {
        Total = total;
        PerServer = perServer;
        _slots = new SemaphoreSlim(total, total);
    }

    public int Total { get; }
    public int PerServer { get; }

    /// <summary>Waits for a slot for <paramref name="uri"/>'s server; disposing the result gives it back.</summary>
    public async Task<IDisposable> EnterAsync(Uri uri, CancellationToken token)
    {
        string key = $"{uri.Scheme}://{uri.Host}:{uri.Port}";
        ServerSlots server;
        lock (_servers)
        {
            if (!_servers.TryGetValue(key, out server!)) _servers[key] = server = new ServerSlots(PerServer);
            server.Users++;
        }
        bool haveServer = false, haveLane = false;
        try
        {
            await server.Slots.WaitAsync(token).ConfigureAwait(false);
            haveServer = true;
            await _slots.WaitAsync(token).ConfigureAwait(false);
            haveLane = true;
            return new Slot(this, key, server);
        }
        finally
        {
            if (!haveLane) Leave(key, server, haveServer, lane: false);
        }
    }

    private void Leave(string key, ServerSlots server, bool serverSlot, bool lane)
    {
        if (lane) _slots.Release();
        if (serverSlot) server.Slots.Release();
        lock (_servers)
        {
            // A server nobody is waiting for is forgotten, so a page naming many hosts leaves nothing behind.
            if (--server.Users == 0) _servers.Remove(key);
        }
    }

    /// <summary>Servers with a request running or waiting.</summary>
    public int KnownServers { get { lock (_servers) return _servers.Count; } }

    private sealed class Slot(FetchLane lane, string key, ServerSlots server) : IDisposable
    {
        private int _left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _left, 1) == 0) lane.Leave(key, server, serverSlot: true, lane: true);
        }
    }
}
