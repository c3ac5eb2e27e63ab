/*
 * Listens on a loopback port that the system picks and holds each accepted client without reading
 * or writing. The constructor starts the listener and an accept loop that runs until disposal.
 * That loop adds clients to the held list under its lock, and tests poll the counter from their
 * own thread.
 */
using System.Net;
using System.Net.Sockets;

namespace Warung.Engine.Tests.Web;

/// <summary>A server on 127.0.0.1 that takes every connection and never says a word: the connections stay
/// open until it is disposed.</summary>
internal sealed class SilentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly List<TcpClient> _held = new();
    private int _accepted;

    public SilentServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = Accept();
    }

    public int Port { get; }

    public int Accepted => Volatile.Read(ref _accepted);

    public string Address(string path) => $"http://127.0.0.1:{Port}{path}";

    private async Task Accept()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            lock (_held) _held.Add(client);
            // Raised after the client is stored, so a reader that sees 3 knows 3 were put in the
            // list.
            Interlocked.Increment(ref _accepted);
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        lock (_held)
        {
            foreach (var c in _held) c.Dispose();
            _held.Clear();
        }
        _stop.Dispose();
    }
}
