using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Warung.Engine.Tests.Web;

/// <summary>An answer the local server gives: status, extra header lines, body, and a delay before answering.
/// Without a content length the body ends when the connection closes. <paramref name="Hold"/>, when given, is
/// awaited before answering, so a test can keep answers back until it lets them go.</summary>
internal sealed record Reply(int Status, byte[] Body, string[]? Headers = null, TimeSpan Delay = default, bool SendLength = true, Task? Hold = null)
{
    public static Reply Text(int status, string body) => new(status, Encoding.UTF8.GetBytes(body), ["Content-Type: text/plain; charset=utf-8"]);
    public static Reply Redirect(string to) => new(302, [], [$"Location: {to}"]);
}

/// <summary>A small HTTP/1.1 server on 127.0.0.1 with an ephemeral port, one connection per answer. Routes
/// map a path to an answer.</summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _route;
    private readonly Task _accepting;

    public LocalHttpServer(Func<string, Reply> route)
    {
        _route = route;
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = AcceptLoop();
    }

    public int Port { get; }

    public string Address(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>A port on this machine that nothing listens on.</summary>
    public static int RefusingPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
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
                string path = await ReadRequestPath(stream);
                var reply = _route(path);
                if (reply.Delay > TimeSpan.Zero) await Task.Delay(reply.Delay, _stop.Token);
                if (reply.Hold is not null) await reply.Hold.WaitAsync(_stop.Token);
                var head = new StringBuilder($"HTTP/1.1 {reply.Status} {Reason(reply.Status)}\r\nConnection: close\r\n");
                foreach (var h in reply.Headers ?? []) head.Append(h).Append("\r\n");
                if (reply.SendLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
                head.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token);
                await stream.WriteAsync(reply.Body, _stop.Token);
            }
            catch (Exception) { /* the client went away or the server stopped */ }
        }
    }

    private static async Task<string> ReadRequestPath(NetworkStream stream)
    {
        var seen = new List<byte>();
        var one = new byte[1];
        while (seen.Count < 16 * 1024 && await stream.ReadAsync(one) == 1)
        {
            seen.Add(one[0]);
            int n = seen.Count;
            if (n >= 4 && seen[n - 4] == '\r' && seen[n - 3] == '\n' && seen[n - 2] == '\r' && seen[n - 1] == '\n') break;
        }
        var firstLine = Encoding.ASCII.GetString(seen.ToArray()).Split("\r\n")[0];
        var parts = firstLine.Split(' ');
        return parts.Length > 1 ? parts[1] : "/";
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK", 302 => "Found", 404 => "Not Found", 500 => "Internal Server Error", _ => "Status",
    };

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
        try { _accepting.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
