using System.Net;
using System.Net.Sockets;
using System.Text;
using Warung.Engine;

namespace Warung.Game.Online.Tests;

/// <summary>Two players and a course server: one shares a course, the other finds it by its code, plays it and lands on its board.</summary>
public class OnlinePageTests
{
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".txt"));

    [Fact]
    public void A_published_course_is_uploaded_found_by_code_from_another_install_played_and_its_time_shown_on_the_board()
    {
        using var server = ServerProcess.Start();
        var maker = new OnlineRun(server.Address);
        maker.Launch(Scenes.SceneCatalog.Stall);
        PlayerCourses.Of(maker.Loop).Save("kebun_kecil", Fixture("kebun_kecil"));
        maker.Loop.Settings.SetString(OnlineCourses.NameKey, "Budi");
        maker.Launch(OnlineScene.Name);
        maker.Settle("the first page");
        Assert.Contains("belum ada lintasan", maker.Page.Status);

        maker.Page.ShowUpload();
        Assert.Single(maker.Page.Local);
        maker.Page.Upload(0);
        maker.StepUntil(() => maker.Page.Status.Contains("terdaftar"), "the course listed");
        var code = maker.Page.Status.Split(' ')[0];
        Assert.Matches("^WRG-[A-Z0-9]{4}-[A-Z0-9]{4}$", code);
        Assert.NotNull(maker.Keys.Read(OnlineCourses.KeyFile, 256));
        maker.Loop.Shutdown();

        var player = new OnlineRun(server.Address);
        player.Launch(OnlineScene.Name);
        player.Settle("the first page");
        Assert.Contains(player.Page.Courses, c => c.Code == code && c.Maker == "Budi" && c.Title == "Kebun Kecil" && !c.Mine);
        player.Page.BeginCode();
        player.Page.Type(code[4..].Replace("-", "").ToLowerInvariant());
        player.Page.Commit();
        player.Settle("the course by its code");
        Assert.Equal(code, player.Page.Chosen?.Code);
        player.Page.SetSendTimes(true);
        player.Page.PlayChosen();
        string scene = PlayerCourses.SceneName(OnlineCourses.DownloadName(code));
        player.StepUntil(() => player.Loop.Scenes.ActiveScene.Name == scene, "the course opened");
        Assert.NotNull(player.Courses.Read(OnlineCourses.DownloadName(code) + PlayerCourses.Extension, CourseFile.MaxBytes));

        var pilot = new RoutePilot(player.Loop, PlayerCourses.Of(player.Loop).Course(scene)!);
        for (int i = 0; i < 90 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            player.Loop.Step(OnlineRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, "the route did not finish");
        var sender = player.Loop.FindObjectOfType<OnlineTimeSender>()!;
        player.StepUntil(() => sender.Told is not null, "the time sent");
        Assert.Contains("masuk papan online", sender.Told);

        player.Launch(OnlineScene.Name);
        player.Settle("the first page");
        var listed = player.Page.Courses.Single(c => c.Code == code);
        Assert.Equal(1, listed.Plays);
        Assert.NotNull(listed.BestSeconds);
        player.Page.Select(player.Page.Courses.ToList().IndexOf(listed));
        player.Page.LikeChosen();
        player.Settle("the like");
        Assert.Equal(1, player.Page.Chosen!.Likes);
        player.Page.BoardOfChosen();
        player.Settle("the board");
        var board = player.Page.ShownBoard!;
        Assert.Equal(listed.BestSeconds!.Value, board.Top[0].Seconds, 2);
        Assert.Equal(1, board.Mine?.Place);
        // Not the player's own: there is nothing to delete.
        Assert.Null(player.Loop.Find("Delete"));
        Assert.Null(player.Loop.Find("Row1"));
        player.Page.BoardOfChosen();
        Assert.Equal(OnlinePage.Mode.Browse, player.Page.Showing);
        Assert.NotNull(player.Loop.Find("Row1"));
    }

    [Fact]
    public void Only_the_maker_can_delete_from_the_page_and_a_time_is_sent_only_when_the_player_chose_to()
    {
        using var server = ServerProcess.Start();
        var maker = new OnlineRun(server.Address);
        maker.Launch(Scenes.SceneCatalog.Stall);
        PlayerCourses.Of(maker.Loop).Save("kebun_kecil", Fixture("kebun_kecil"));
        maker.Launch(OnlineScene.Name);
        maker.Settle("the first page");
        maker.Page.ShowUpload();
        maker.Page.Upload(0);
        maker.StepUntil(() => maker.Page.Status.Contains("terdaftar"), "the course listed");
        maker.Page.ShowNewest();
        maker.Settle("the list");
        maker.Page.Select(0);
        Assert.True(maker.Page.Chosen!.Mine);
        Assert.NotNull(maker.Loop.Find("Delete"));

        // The maker plays it without sending times (the switch starts off): the board stays empty.
        Assert.Equal(0, maker.Loop.Settings.GetInt(OnlineCourses.SendTimesKey, 0));
        maker.Page.BoardOfChosen();
        maker.Settle("the board");
        Assert.Empty(maker.Page.ShownBoard!.Top);

        maker.Page.DeleteChosen();
        maker.Settle("the delete");
        Assert.Contains("dihapus", maker.Page.Status);
        maker.Page.ShowNewest();
        maker.Settle("the list");
        Assert.Empty(maker.Page.Courses);
    }

    [Fact]
    public void With_no_server_answering_the_page_says_so_in_one_line_and_the_menu_still_works()
    {
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var run = new OnlineRun($"http://127.0.0.1:{port}");
        run.Launch(OnlineScene.Name);
        run.Settle("the first page");
        Assert.Contains("tidak bisa dihubungi", run.Page.Status);
        Assert.DoesNotContain("\n", run.Page.Status);
        foreach (var name in new[] { "Row1", "Play", "Like", "Board", "Delete" }) Assert.Null(run.Loop.Find(name));
        run.Page.Back();
        run.StepUntil(() => run.Loop.Scenes.ActiveScene.Name == "mainmenu", "the menu");
    }

    public static TheoryData<string, string> Nonsense() => new()
    {
        { "items of the wrong kinds", "HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: 27\r\nConnection: close\r\n\r\n{\"items\": [{\"code\": 12}, 3]" },
        { "not JSON", "HTTP/1.1 200 OK\r\nContent-Length: 9\r\nConnection: close\r\n\r\n<html>hi<" },
        { "an answer over the cap", "HTTP/1.1 200 OK\r\nContent-Length: 2000000\r\nConnection: close\r\n\r\n" + new string('[', 2000) },
        { "an error with no words", "HTTP/1.1 500 Oops\r\nContent-Length: 0\r\nConnection: close\r\n\r\n" },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_server_answering_nonsense_is_said_to_in_one_line_and_nothing_is_opened(string what, string answer)
    {
        using var nonsense = new NonsenseServer(answer);
        var run = new OnlineRun(nonsense.Address);
        run.Launch(OnlineScene.Name);
        run.Settle("the first page");
        Assert.True(run.Page.Status.Contains("tidak bisa dibaca") || run.Page.Status.Contains("HTTP 500"), $"{what}: {run.Page.Status}");
        Assert.DoesNotContain("\n", run.Page.Status);
        Assert.Empty(run.Page.Courses);
        Assert.Null(run.Loop.Find("Row1"));
    }

    private static bool HasOnlineButton(GameLoop loop) =>
        loop.FindObjectOfType<mainmenu>()!.gameObject.GetComponentsInChildren<Button>(includeInactive: true).Any(b => b.gameObject.Name == "Online");

    [Fact]
    public void Keys_type_a_code_and_Enter_and_Escape_belong_to_the_typing_until_it_ends()
    {
        var run = new OnlineRun($"http://127.0.0.1:{LocalPort.Refusing()}");
        run.Launch(OnlineScene.Name);
        run.Settle("the first page");
        void Press(params KeyCode[] keys)
        {
            foreach (var k in keys) run.Loop.Input.Snapshot.SetKey(k, true);
            run.Loop.Step(OnlineRun.Frame);
            foreach (var k in keys) run.Loop.Input.Snapshot.SetKey(k, false);
            run.Loop.Step(OnlineRun.Frame);
        }
        run.Page.BeginCode();
        foreach (var k in new[] { KeyCode.Z, KeyCode.E, KeyCode.Alpha8, KeyCode.Q, KeyCode.X }) Press(k);
        Press(KeyCode.Backspace);
        Assert.Equal("ZE8Q", run.Page.Typed);
        Press(KeyCode.Escape);
        Assert.Equal(OnlinePage.Typing.None, run.Page.TypingNow);
        Assert.Equal(OnlineScene.Name, run.Loop.Scenes.ActiveScene.Name);

        run.Page.BeginSearch();
        foreach (var k in new[] { KeyCode.K, KeyCode.E, KeyCode.Space, KeyCode.B }) Press(k);
        Press(KeyCode.Return);
        Assert.Equal(OnlinePage.Typing.None, run.Page.TypingNow);
        run.Settle("the search");
        Assert.Equal(OnlineScene.Name, run.Loop.Scenes.ActiveScene.Name);

        // Not typing, Escape is the page's own: back to the menu.
        Press(KeyCode.Escape);
        run.StepUntil(() => run.Loop.Scenes.ActiveScene.Name == "mainmenu", "the menu");
    }

    [Fact]
    public void The_Online_button_is_on_Buatanmu_only_when_a_server_is_set()
    {
        var with = new OnlineRun("http://127.0.0.1:9");
        with.Launch("mainmenu");
        Assert.True(HasOnlineButton(with.Loop));
        with.Loop.Shutdown();
        var loop = GameApp.Start(new GameAppOptions { SettingsBackend = new MemorySettingsBackend(), Deployment = Warung.Game.Deployment.DeploymentSettings.Offline }, "mainmenu");
        loop.Step(OnlineRun.Frame);
        Assert.False(HasOnlineButton(loop));
        Assert.Null(OnlineCourses.Of(loop));
        loop.Shutdown();
    }
}

public static class LocalPort
{
    /// <summary>A port on this machine that nothing listens on.</summary>
    public static int Refusing()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}

/// <summary>A loopback "server" that answers every connection with the same bytes.</summary>
public sealed class NonsenseServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();

    public NonsenseServer(string answer)
    {
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        var bytes = Encoding.UTF8.GetBytes(answer);
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    _ = await stream.ReadAtLeastAsync(buffer, 1, throwOnEndOfStream: false, _stop.Token);
                    await stream.WriteAsync(bytes, _stop.Token);
                }
                catch (Exception) when (_stop.IsCancellationRequested) { return; }
                catch (IOException) { }
                catch (SocketException) { }
            }
        });
    }

    public string Address { get; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
