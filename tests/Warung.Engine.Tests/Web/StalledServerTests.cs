using Warung.Engine.Tests.Core;
using Warung.Engine.Web;

namespace Warung.Engine.Tests.Web;

/// <summary>Servers that take the connection and never answer hold back only their own requests: a page or a
/// picture from a server that does answer starts at once and is done long before the stalled ones time out.</summary>
public class StalledServerTests : IDisposable
{
    private static readonly byte[] Picture = Pictures.EncodedPng(16, 16);

    private readonly GameLoop _loop = Loops.WithEmptyScene();
    private readonly LocalHttpServer _healthy = new(path => path switch
    {
        "/page" => Reply.Text(200, "arrived"),
        _ => new Reply(200, Picture, ["Content-Type: image/png"]),
    });
    private readonly List<SilentServer> _stalled = new();

    public void Dispose()
    {
        _loop.Shutdown();
        _healthy.Dispose();
        foreach (var s in _stalled) s.Dispose();
    }

    /// <summary>Each stalled server is asked for more than it may serve at once, and the test waits until it
    /// holds every connection it is allowed, so the healthy request comes in on a lane as full as they make it.</summary>
    private List<WebRequest> Stall(int servers, bool pictures)
    {
        // Long enough that nothing stalled ends on its own while the healthy request is served.
        _loop.Web.Timeout = TimeSpan.FromSeconds(20);
        var requests = new List<WebRequest>();
        for (int s = 0; s < servers; s++)
        {
            var server = new SilentServer();
            _stalled.Add(server);
            for (int i = 0; i < WebSession.MaxFetchesPerServer + 1; i++)
                requests.Add(pictures ? WebRequest.GetImage(_loop, server.Address($"/p/{i}.png")) : WebRequest.GetText(_loop, server.Address($"/page/{i}")));
        }
        Assert.True(SpinWait.SpinUntil(() => _stalled.All(s => s.Accepted >= WebSession.MaxFetchesPerServer), TimeSpan.FromSeconds(10)),
            "connections taken: " + string.Join(", ", _stalled.Select(s => s.Accepted)));
        return requests;
    }

    private void Drive(WebRequest request)
    {
        for (int frame = 0; frame < 1200 && !request.isDone; frame++)
        {
            SpinWait.SpinUntil(() => !_loop.MainThread.IsEmpty, TimeSpan.FromMilliseconds(50));
            _loop.Step(1 / 60f);
        }
        Assert.True(request.isDone, "the healthy request did not finish");
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(8, true)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(8, false)]
    public void A_healthy_server_is_served_while_stalled_servers_wait(int servers, bool pictures)
    {
        var stalled = Stall(servers, pictures);

        WebRequest healthy = pictures ? WebRequest.GetImage(_loop, _healthy.Address("/fine.png")) : WebRequest.GetText(_loop, _healthy.Address("/page"));
        Drive(healthy);

        Assert.True(healthy.succeeded, healthy.error);
        // Done first: none of the stalled ones has timed out (or ended any other way) yet.
        Assert.All(stalled, r => Assert.False(r.isDone, r.error));
        // And each stalled server still holds no more than its own share.
        Assert.All(_stalled, s => Assert.Equal(WebSession.MaxFetchesPerServer, s.Accepted));
    }

    [Fact]
    public void A_stalled_server_delays_its_own_requests_until_their_time_is_up()
    {
        _loop.Web.Timeout = TimeSpan.FromMilliseconds(300);
        var server = new SilentServer();
        _stalled.Add(server);
        var request = WebRequest.GetText(_loop, server.Address("/page"));
        Drive(request);
        Assert.Contains("timed out", request.error);
    }
}
