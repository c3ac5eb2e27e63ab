/*
 * Runs the Online page headless against three kinds of server: a real course server process, a
 * closed port, and a listener that answers with fixed bytes. Each player is an OnlineRun, whose
 * in-memory settings, courses and key outlive a relaunch, so two runs act as two installs. Tests
 * launch a scene, call the page or press keys, step frames until the requests are answered, then
 * read the page's status text, lists and scene objects. A launch must come first, because the loop
 * and the page do not exist before it.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Warung.Engine;

namespace Warung.Game.Online.Tests;

/// <summary>Two players and a course server: one shares a course, the other finds it by its code, plays it and lands on its board.</summary>
public class OnlinePageTests
{
    /// <summary>
    /// Read from the Fixtures folder beside the test assembly, so a new fixture has to be copied to
    /// the build output.
    /// </summary>
    private static string Fixture(string name) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", name + ".txt"));

    [Fact]
    public void A_published_course_is_uploaded_found_by_code_from_another_install_played_and_its_time_shown_on_the_board()
    {
        using var server = ServerProcess.Start();
        var maker = new OnlineRun(server.Address);
        // This launch only provides a loop to save through. The course and the maker's name go
        // into stores that OnlineRun keeps, so they are still there when the next launch shuts
        // this loop down.
        maker.Launch(Scenes.SceneCatalog.Stall);
        PlayerCourses.Of(maker.Loop).Save("kebun_kecil", Fixture("kebun_kecil"));
        maker.Loop.Settings.SetString(OnlineCourses.NameKey, "Budi");
        maker.Launch(OnlineScene.Name);
        maker.Settle("the first page");
        Assert.Contains("belum ada lintasan", maker.Page.Status);

        maker.Page.ShowUpload();
        Assert.Single(maker.Page.Local);
        maker.Page.Upload(0);
        // Waits for the words and not just for an idle web client, because the next step cuts the
        // code out of this same status.
        maker.StepUntil(() => maker.Page.Status.Contains("terdaftar"), "the course listed");
        // The status begins with the code, so everything before the first space is the code; a
        // change to that wording breaks this and the clipboard test.
        var code = maker.Page.Status.Split(' ')[0];
        Assert.Matches("^WRG-[A-Z0-9]{4}-[A-Z0-9]{4}$", code);
        // Uploading has left a key in the install's key store; the server tells players apart by
        // it.
        Assert.NotNull(maker.Keys.Read(OnlineCourses.KeyFile, 256));
        maker.Loop.Shutdown();

        // A second OnlineRun has its own empty key store, so the server sees a different player
        // and the course is listed as not Mine.
        var player = new OnlineRun(server.Address);
        player.Launch(OnlineScene.Name);
        player.Settle("the first page");
        Assert.Contains(player.Page.Courses, c => c.Code == code && c.Maker == "Budi" && c.Title == "Kebun Kecil" && !c.Mine);
        player.Page.BeginCode();
        player.Loop.Step(OnlineRun.Frame);
        // Types the code without prefix, dash or capitals: WRG-7K3Q-9PX2 would be typed as
        // 7k3q9px2, and the page has to restore the full form before asking.
        player.Type(code[4..].Replace("-", "").ToLowerInvariant());
        player.Press(KeyCode.Return);
        player.Settle("the course by its code");
        Assert.Equal(code, player.Page.Chosen?.Code);
        // Must be switched on before playing: sending times starts off, and without it no time
        // would reach the board checked below.
        player.Page.SetSendTimes(true);
        player.Page.PlayChosen();
        string scene = PlayerCourses.SceneName(OnlineCourses.DownloadName(code));
        player.StepUntil(() => player.Loop.Scenes.ActiveScene.Name == scene, "the course opened");
        // Opening the scene is not enough; the downloaded file must also be in this player's own
        // course store.
        Assert.NotNull(player.Courses.Read(OnlineCourses.DownloadName(code) + PlayerCourses.Extension, CourseFile.MaxBytes));

        var pilot = new RoutePilot(player.Loop, PlayerCourses.Of(player.Loop).Course(scene)!);
        // At most 5400 frames of 1/60 s, which is 90 seconds of game time, so a pilot that gets
        // stuck fails the test and does not hang it.
        for (int i = 0; i < 90 * 60 && !PlayerControlFps.PLAYERSUDAHFINISH; i++)
        {
            pilot.Drive();
            player.Loop.Step(OnlineRun.Frame);
        }
        Assert.True(PlayerControlFps.PLAYERSUDAHFINISH, "the route did not finish");
        var sender = player.Loop.FindObjectOfType<OnlineTimeSender>()!;
        player.StepUntil(() => sender.Told is not null, "the time sent");
        Assert.Contains("masuk papan online", sender.Told);

        // Launching again fetches the list afresh, so the play count and best time below come from
        // the server and not from what the page remembered.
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
        // Compared to two decimals, since the list and the board each carry the time as a fraction
        // of a second. With one run sent, the best time and first place are the same run.
        Assert.Equal(listed.BestSeconds!.Value, board.Top[0].Seconds, 2);
        Assert.Equal(1, board.Mine?.Place);
        // Not the player's own: there is nothing to delete.
        Assert.Null(player.Loop.Find("Delete"));
        // The board takes the place of the list, so its rows are gone while it shows; calling
        // BoardOfChosen a second time switches back to browsing and the rows return.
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
        // The page is still on the upload view here; the list has to be fetched before a row can
        // be selected.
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
        // Asks the server again, so an empty list proves the course is gone there and not merely
        // hidden on the page.
        maker.Page.ShowNewest();
        maker.Settle("the list");
        Assert.Empty(maker.Page.Courses);
    }

    [Fact]
    public void With_no_server_answering_the_page_says_so_in_one_line_and_the_menu_still_works()
    {
        // Binding to port 0 and stopping again yields a port nobody listens on, so the page meets
        // a refused connection. The number is read before Stop, while the listener still has its
        // endpoint.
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
        // Leaving must work although the first page never loaded.
        run.Page.Back();
        run.StepUntil(() => run.Loop.Scenes.ActiveScene.Name == "mainmenu", "the menu");
    }

    /// <summary>
    /// Each row is a whole raw HTTP response, headers included, sent as it stands. The third
    /// declares 2,000,000 bytes and carries only 2,000, so the declared size is what puts it over
    /// the cap.
    /// </summary>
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
        // Either wording passes: the rows with status 200 have bodies that cannot be read, while
        // the bare 500 has no body to explain itself.
        Assert.True(run.Page.Status.Contains("tidak bisa dibaca") || run.Page.Status.Contains("HTTP 500"), $"{what}: {run.Page.Status}");
        Assert.DoesNotContain("\n", run.Page.Status);
        Assert.Empty(run.Page.Courses);
        Assert.Null(run.Loop.Find("Row1"));
    }

    /// <summary>
    /// Inactive objects are searched too, because the button can sit on a menu screen that is not
    /// open; the question is whether it exists, not whether it is visible.
    /// </summary>
    private static bool HasOnlineButton(GameLoop loop) =>
        loop.FindObjectOfType<mainmenu>()!.gameObject.GetComponentsInChildren<Button>(includeInactive: true).Any(b => b.gameObject.Name == "Online");

    [Fact]
    public void Boxes_take_Enter_and_Escape_while_typed_in_and_the_page_keys_come_back_after()
    {
        // Focus and key handling need no answers, so a refusing port is enough and the first
        // request simply fails.
        var run = new OnlineRun($"http://127.0.0.1:{LocalPort.Refusing()}");
        run.Launch(OnlineScene.Name);
        run.Settle("the first page");
        var page = run.Page;
        page.BeginCode();
        // One frame passes between asking for focus and typing; the other box tests here keep the
        // same order.
        run.Loop.Step(OnlineRun.Frame);
        Assert.True(run.Loop.Ui.IsTyping);
        run.Type("ze8qx");
        run.Press(KeyCode.Backspace);
        Assert.Equal("ze8q", page.codeBox!.text);
        // Escape puts back what the box held and stays on the page.
        run.Press(KeyCode.Escape);
        Assert.False(page.codeBox.isFocused);
        Assert.Equal("", page.codeBox.text);
        Assert.Equal(OnlineScene.Name, run.Loop.Scenes.ActiveScene.Name);

        // Characters a code never has are turned away, in words.
        page.BeginCode();
        run.Loop.Step(OnlineRun.Frame);
        run.Type("ab#cd");
        // Only the # is dropped and the letters around it stay. That leaves 4 of the 8 characters
        // a code needs, so Return brings a message instead of a lookup.
        Assert.Equal("abcd", page.codeBox.text);
        Assert.Contains("huruf, angka dan tanda -", page.Status);
        run.Press(KeyCode.Return);
        Assert.Contains("8 huruf/angka", page.Status);

        page.BeginSearch();
        run.Loop.Step(OnlineRun.Frame);
        run.Type("ke b");
        run.Press(KeyCode.Return);
        // Return gives up the focus but keeps the text, spaces included. The search then fails
        // against the closed port, and the page must still be there.
        Assert.False(page.searchBox!.isFocused);
        Assert.Equal("ke b", page.searchBox.text);
        run.Settle("the search");
        Assert.Equal(OnlineScene.Name, run.Loop.Scenes.ActiveScene.Name);

        // Not typing, Escape is the page's own: back to the menu.
        run.Press(KeyCode.Escape);
        run.StepUntil(() => run.Loop.Scenes.ActiveScene.Name == "mainmenu", "the menu");
    }

    [Theory]
    [InlineData("WRG-{0}-{1}")]
    [InlineData("  wrg-{0}-{1}  ")]
    [InlineData("{0}{1}\nsecond line")]
    public void A_share_code_pasted_from_the_clipboard_opens_its_course(string pasted)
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
        var code = maker.Page.Status.Split(' ')[0];
        maker.Loop.Shutdown();

        var player = new OnlineRun(server.Address);
        player.Launch(OnlineScene.Name);
        player.Settle("the first page");
        // For WRG-7K3Q-9PX2 the two slices are 7K3Q and 9PX2. The rows then paste the full code,
        // one with spaces and a small prefix, and a bare 7K3Q9PX2 followed by a second line that
        // must be ignored.
        player.Loop.Application.Clipboard.SetText(string.Format(pasted, code[4..8], code[9..]));
        player.Page.BeginCode();
        player.Loop.Step(OnlineRun.Frame);
        player.Press(KeyCode.LeftControl, KeyCode.V);
        player.Press(KeyCode.Return);
        player.Settle("the course by its code");
        Assert.Equal(code, player.Page.Chosen?.Code);
        // The box shows the code in its full form, whatever shape was pasted.
        Assert.Equal(code, player.Page.codeBox!.text);
        Assert.NotNull(player.Loop.Find("Play"));
    }

    /// <summary>
    /// Pairs of typed and kept names. Characters that cannot be drawn go first and the spaces they
    /// leave collapse into one. The limit is 24: the long alphabet stops at x, and where the 24th
    /// character is a space it is trimmed too, leaving 23.
    /// </summary>
    public static TheoryData<string, string> Names() => new()
    {
        { "Budi", "Budi" },
        { "  Siti   Aminah  ", "Siti Aminah" },
        { "Ana\u00ADbel\u0007", "Anabel" },
        { "Bakso\u00A0Mang", "Bakso Mang" },
        { "Warung 🍜 Pak Joko", "Warung Pak Joko" },
        { "Café Ñoño", "Café Ñoño" },
        { "abcdefghijklmnopqrstuvwxyz0123", "abcdefghijklmnopqrstuvwx" },
        { "abcdefghijklmnopqrstuvw yz", "abcdefghijklmnopqrstuvw" },
        { "\u202Eevil\u202C", "evil" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_kept_as_the_font_can_draw_it_and_no_longer_than_the_server_keeps(string typed, string kept)
    {
        Assert.Equal(kept, OnlineName.Clean(typed));
    }

    [Fact]
    public void The_name_typed_in_the_box_is_stored_shown_next_time_and_sent_to_the_server()
    {
        using var server = ServerProcess.Start();
        var run = new OnlineRun(server.Address);
        run.Launch(OnlineScene.Name);
        run.Settle("the first page");
        var box = run.Page.nameBox!;
        // A fresh install has no stored name, so the box starts empty.
        Assert.Equal("", box.text);
        Assert.True(run.Loop.Find("NameBox")!.GetComponentInChildren<Text>(includeInactive: true) is not null);
        box.ActivateInputField();
        run.Loop.Step(OnlineRun.Frame);
        run.Type("Budi 🍜  Warung");
        Assert.Contains("tidak bisa ditampilkan", run.Page.Status);
        // The box now holds "Budi", three spaces and "Warung", 13 characters, because the emoji
        // was refused but its neighbouring spaces were not. Only " dari Kampu", 11 more, fits
        // within 24; folding the three spaces into one then gives the 22 characters kept.
        run.Type(" dari Kampung Sebelah Sana");
        Assert.Equal(OnlineName.MaxLength, box.text.Length);
        Assert.Contains("Paling banyak 24", run.Page.Status);
        run.Press(KeyCode.Return);
        run.Settle("the name sent");
        // The emoji was turned away; the spaces left around it are one in the name kept.
        const string kept = "Budi Warung dari Kampu";
        Assert.Equal(kept, run.Loop.Settings.GetString(OnlineCourses.NameKey, ""));
        Assert.Equal(kept, box.text);
        Assert.Contains("Nama disimpan", run.Page.Status);
        // Asked of the server itself, since the settings and the box would look the same if
        // nothing had been sent.
        Assert.Equal(kept, NameOnServer(server.Address, run));

        // Escape puts the old name back and sends nothing new.
        run.Launch(OnlineScene.Name);
        run.Settle("the first page");
        Assert.Equal(kept, run.Page.nameBox!.text);
        run.Page.nameBox.ActivateInputField();
        run.Loop.Step(OnlineRun.Frame);
        run.Type("Orang Lain");
        run.Press(KeyCode.Escape);
        Assert.Equal(kept, run.Page.nameBox.text);
        Assert.Equal(kept, run.Loop.Settings.GetString(OnlineCourses.NameKey, ""));
        // Read straight after Escape, with no Settle between: waiting would bring the count to 0
        // in any case and prove nothing.
        Assert.Equal(0, run.Loop.Web.InFlightCount);
        Assert.Equal(OnlineScene.Name, run.Loop.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Bypasses the game and asks the server who owns this install's key, sent in the same header
    /// the game uses. The key file must already exist, so call it only after the run has talked to
    /// the server.
    /// </summary>
    private static string? NameOnServer(string address, OnlineRun run)
    {
        using var http = new HttpClient { BaseAddress = new Uri(address) };
        var key = Encoding.ASCII.GetString(run.Keys.Read(OnlineCourses.KeyFile, 256)!).Trim();
        using var ask = new HttpRequestMessage(HttpMethod.Get, "/api/me");
        ask.Headers.Add(OnlineCourses.KeyHeader, key);
        using var answer = http.Send(ask);
        using var json = System.Text.Json.JsonDocument.Parse(answer.Content.ReadAsStream());
        return json.RootElement.GetProperty("name").GetString();
    }

    [Fact]
    public void The_Online_button_is_on_Buatanmu_only_when_a_server_is_set()
    {
        // No server is started: the button depends on an address being set, not on anything
        // answering there.
        var with = new OnlineRun("http://127.0.0.1:9");
        with.Launch("mainmenu");
        Assert.True(HasOnlineButton(with.Loop));
        with.Loop.Shutdown();
        // Started with empty settings and no courses address, so neither the launch options nor a
        // stored value names a server.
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
        // The system picks a free port and gives it up on Stop. It is not reserved afterwards, so
        // use the number soon.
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
        // Start comes before the address is built, because port 0 becomes a real number only once
        // the listener is bound.
        _listener.Start();
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        var bytes = Encoding.UTF8.GetBytes(answer);
        _ = Task.Run(async () =>
        {
            while (!_stop.IsCancellationRequested)
            {
                // Clients are served one at a time. A broken connection ends only its own pass
                // through the loop; errors after cancellation end the loop.
                try
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    var buffer = new byte[4096];
                    // Waits for the first bytes of a request before answering, without parsing
                    // them. A client that closes early gives a read of 0 instead of an exception.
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
        // Cancelled before the listener stops, so whatever the pending accept throws is seen with
        // the token already set and the loop returns.
        _stop.Cancel();
        _listener.Stop();
    }
}
