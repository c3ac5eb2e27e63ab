/*
 * Runs web requests from a headless game loop against a small socket server in the same process.
 * Each test starts a request with Web.Send, then Drive steps the loop until the request is done,
 * and only then are its results read. EchoServer answers on a background task, either describing
 * the request it received or giving the reply a test put in Next. Next has to be set before Send,
 * because the server reads it while answering.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Warung.Engine.Tests.Core;
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>API calls through the web session: method, headers and body go out as given, every answer's text comes back, redirects are not followed.</summary>
public class SendRequestTests : IDisposable
{
    private readonly GameLoop _loop = Loops.WithEmptyScene();
    private readonly EchoServer _server = new();

    public void Dispose()
    {
        _loop.Shutdown();
        _server.Dispose();
    }

    /// <summary>
    /// Steps the loop by hand, since no host runs it here. Each frame waits up to 50 ms for work
    /// queued to the main thread and then steps whether or not any came, so 300 frames allow about
    /// 15 seconds of waiting before the assertion fails.
    /// </summary>
    private void Drive(Warung.Engine.Web.WebRequest request, int maxFrames = 300)
    {
        for (int frame = 0; frame < maxFrames && !request.isDone; frame++)
        {
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.True(request.isDone, $"'{request.address}' did not finish within {maxFrames} frames");
    }

    [Fact]
    public void Method_headers_and_body_go_out_and_the_answer_comes_back_on_the_main_thread()
    {
        var request = _loop.Web.Send("PUT", _server.Address + "/echo", new[] { new KeyValuePair<string, string>("X-Warung-Key", "abc") },
            Encoding.UTF8.GetBytes("halo"), "text/plain; charset=utf-8");
        Drive(request);
        Assert.True(request.succeeded, request.error);
        // The echo joins request line, key header, content type and body, so one comparison covers
        // everything that was sent.
        Assert.Equal("PUT /echo|abc|text/plain; charset=utf-8|halo", request.text);
    }

    [Theory]
    [InlineData(422, "{\"error\":\"refused\"}")]
    [InlineData(503, "{\"error\":\"queue_full\"}")]
    public void A_refusal_keeps_its_text_and_retry_after(int status, string body)
    {
        // Each extra header line must bring its own line ending, because the server puts only the
        // blank line after it.
        _server.Next = (status, body, "Retry-After: 7\r\n");
        var request = _loop.Web.Send("POST", _server.Address + "/api", body: Array.Empty<byte>());
        Drive(request);
        Assert.False(request.succeeded);
        Assert.Equal(status, request.responseCode);
        Assert.Equal(body, request.text);
        // The header is read from a refused answer too, whichever of the two statuses came with
        // it.
        Assert.Equal(7, request.retryAfterSeconds);
    }

    [Fact]
    public void A_redirect_is_not_followed_and_a_refused_port_fails_without_text()
    {
        _server.Next = (302, "", $"Location: {_server.Address}/elsewhere\r\n");
        var moved = _loop.Web.Send("DELETE", _server.Address + "/api/x");
        Drive(moved);
        Assert.Equal(302, moved.responseCode);
        // The Location points back at this same server, so following the redirect would raise the
        // count above one.
        Assert.Equal(1, _server.Served);

        // Nothing listens on this port, so no answer arrives: the response code stays 0 and the
        // text null, unlike a refusal by status, which keeps both.
        var refused = _loop.Web.Send("GET", $"http://127.0.0.1:{LocalHttpServer.RefusingPort()}/api");
        Drive(refused);
        Assert.False(refused.succeeded);
        Assert.Equal(0, refused.responseCode);
        Assert.Null(refused.text);
    }

    [Fact]
    public void Outside_hosts_are_refused_before_any_look_up_and_odd_addresses_fail()
    {
        // The exception comes out of Send itself, so there is no request to drive. The address
        // below fails differently: Send returns a request that ends with an error.
        Assert.Throws<InvalidOperationException>(() => _loop.Web.Send("GET", "http://warung-no-such-host.invalid/api"));
        var odd = _loop.Web.Send("GET", "file:///etc/passwd");
        Drive(odd);
        Assert.False(odd.succeeded);
        Assert.Contains("not an http or https address", odd.error);
    }

    /// <summary>Answers one request per connection with "METHOD PATH|key header|content type|body", or the reply set in <see cref="Next"/>.</summary>
    private sealed class EchoServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly CancellationTokenSource _stop = new();
        /// <summary>
        /// Incremented on the server's task and read from the test's thread, hence the interlocked
        /// and volatile access.
        /// </summary>
        private int _served;

        public EchoServer()
        {
            // Port 0 lets the system choose, and the chosen port can be read only after the
            // listener has started.
            _listener.Start();
            Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
            _ = Task.Run(Accept);
        }

        public string Address { get; }
        /// <summary>
        /// Stays in force for later requests until replaced; null brings back the echo.
        /// </summary>
        public (int Status, string Body, string Headers)? Next { get; set; }
        public int Served => Volatile.Read(ref _served);

        /// <summary>
        /// Serves connections strictly one after another, so a second client waits until the first
        /// has been answered. An I/O or socket error drops that connection only and the loop goes
        /// on; once stop is requested, any exception ends it.
        /// </summary>
        private async Task Accept()
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    var reader = new StreamReader(stream, Encoding.ASCII, false, 1, leaveOpen: true);
                    var first = await reader.ReadLineAsync() ?? "";
                    string key = "", type = "";
                    int length = 0;
                    string? line;
                    // The blank line after the headers ends the loop, and so does a closed
                    // connection, which gives null.
                    while (!string.IsNullOrEmpty(line = await reader.ReadLineAsync()))
                    {
                        int colon = line.IndexOf(':');
                        var (name, value) = (line[..colon].Trim(), line[(colon + 1)..].Trim());
                        if (name.Equals("X-Warung-Key", StringComparison.OrdinalIgnoreCase)) key = value;
                        if (name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)) type = value;
                        if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase)) length = int.Parse(value);
                    }
                    // The body must come from the same reader, which may already have buffered
                    // bytes past the headers. Content-Length counts bytes and this counts
                    // characters; they agree because ASCII decoding gives one character per byte,
                    // as with the 4 of "halo".
                    var body = new char[length];
                    int read = 0;
                    while (read < length) read += await reader.ReadAsync(body.AsMemory(read));
                    // Counted before the answer is written, so a test that has seen the answer
                    // also sees the new count.
                    Interlocked.Increment(ref _served);
                    var parts = first.Split(' ');
                    var (status, text, extra) = Next ?? (200, $"{parts[0]} {parts[1]}|{key}|{type}|{new string(body)}", "");
                    var bytes = Encoding.UTF8.GetBytes(text);
                    // The length is taken from the UTF-8 bytes, not the characters, so text
                    // outside ASCII is still framed correctly.
                    var head = $"HTTP/1.1 {status} X\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n{extra}\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head).Concat(bytes).ToArray(), _stop.Token);
                }
                catch (Exception) when (_stop.IsCancellationRequested) { return; }
                catch (IOException) { }
                catch (SocketException) { }
            }
        }

        public void Dispose()
        {
            // Cancelling comes first so that when the pending accept fails, the loop sees the stop
            // request and returns.
            _stop.Cancel();
            _listener.Stop();
        }
    }
}
