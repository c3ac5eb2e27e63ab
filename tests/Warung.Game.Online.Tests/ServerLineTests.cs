/*
 * Drives the server line of the settings screen through the real menu: open the screen, type in
 * the box, press Return, then compare the stored setting, the box and the message. An address
 * takes effect only when the game starts, so tests launch the same OnlineRun twice, its settings
 * store carrying the value across. The last test measures screen rectangles instead, to keep the
 * line from covering its neighbours.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Online.Tests;

/// <summary>The course server line of Pengaturan: what it keeps, what it turns away, what wins over it, and that it has room of its own.</summary>
public class ServerLineTests
{
    /// <summary>
    /// Shows the screen directly instead of clicking through the menu, then steps a frame so the
    /// line is up to date before it is read.
    /// </summary>
    private static void OpenSettings(OnlineRun run)
    {
        var screens = run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!;
        screens.Show(screens.screens.Single(s => s.Name == "Settings"));
        run.Loop.Step(OnlineRun.Frame);
    }

    /// <summary>Starts the install once to store an address (as settings.json would hold it), then again to read it.</summary>
    private static void Stored(OnlineRun run, string address)
    {
        // The first launch exists only to reach the settings; the address is written straight to
        // them, past the checks of the box.
        run.Launch("mainmenu");
        run.Loop.Settings.SetString(OnlineCourses.ServerKey, address);
        run.Launch("mainmenu");
    }

    private static OnlineServerLine Line(OnlineRun run) => run.Loop.FindObjectOfType<OnlineServerLine>()!;

    private static void Enter(OnlineRun run, string address)
    {
        var box = Line(run).box!;
        box.ActivateInputField();
        run.Loop.Step(OnlineRun.Frame);
        // Delete clears what the box held, so the text typed next replaces it. With an empty
        // address nothing is typed, and Return confirms an empty box.
        run.Press(KeyCode.Delete);
        run.Type(address);
        run.Press(KeyCode.Return);
    }

    [Fact]
    public void An_address_typed_in_Pengaturan_is_kept_and_gives_Buatanmu_its_Online_page_from_the_next_start()
    {
        var run = new OnlineRun(null);
        run.Launch("mainmenu");
        Assert.Null(OnlineCourses.Of(run.Loop));
        OpenSettings(run);
        Assert.Contains("tanpa server", Line(run).Said);
        Enter(run, "http://127.0.0.1:5091");
        Assert.Equal("http://127.0.0.1:5091", run.Loop.Settings.GetString(OnlineCourses.ServerKey, ""));
        Assert.Contains("dibuka lagi", Line(run).Said);
        // Return in the box must not close the screen around it.
        Assert.Equal("Settings", run.Loop.Find("MenuCanvas")!.GetComponent<MenuScreens>()!.Current!.Name);

        run.Launch("mainmenu");
        Assert.Equal("http://127.0.0.1:5091", OnlineCourses.Of(run.Loop)?.Base);
        OpenSettings(run);
        Assert.Equal("http://127.0.0.1:5091", Line(run).box!.text);
        Assert.Contains("memakai http://127.0.0.1:5091", Line(run).Said);

        // An empty box forgets it.
        Enter(run, "");
        Assert.False(run.Loop.Settings.HasKey(OnlineCourses.ServerKey));
        run.Launch("mainmenu");
        Assert.Null(OnlineCourses.Of(run.Loop));
    }

    [Theory]
    [InlineData("ftp://127.0.0.1:5091")]
    [InlineData("file:///etc/passwd")]
    [InlineData("http://127.0.0.1:5091/api")]
    [InlineData("http://127.0.0.1:5091/?q=1")]
    [InlineData("http://orang@127.0.0.1:5091")]
    [InlineData("127.0.0.1:5091")]
    [InlineData("javascript:alert(1)")]
    public void An_address_the_command_line_would_refuse_is_refused_and_the_stored_one_stays(string address)
    {
        var run = new OnlineRun(null);
        // The stored address is valid and differs from each refused one, so finding it unchanged
        // shows that nothing was written.
        Stored(run, "https://127.0.0.1:5091");
        OpenSettings(run);
        Enter(run, address);
        Assert.Equal("https://127.0.0.1:5091", run.Loop.Settings.GetString(OnlineCourses.ServerKey, ""));
        Assert.Equal("https://127.0.0.1:5091", Line(run).box!.text);
        Assert.Contains("http:// atau https://", Line(run).Said);
    }

    [Fact]
    public void The_command_line_wins_over_the_stored_address_and_a_hand_edited_bad_one_is_not_used()
    {
        var run = new OnlineRun("http://127.0.0.1:5092");
        // Two ports tell the sources apart: 5092 from the command line is used, while the box goes
        // on showing the stored 5091.
        Stored(run, "http://127.0.0.1:5091");
        Assert.Equal("http://127.0.0.1:5092", OnlineCourses.Of(run.Loop)?.Base);
        OpenSettings(run);
        Assert.Contains("memakai http://127.0.0.1:5092", Line(run).Said);
        Assert.Equal("http://127.0.0.1:5091", Line(run).box!.text);

        var bad = new OnlineRun(null);
        // Written past the box, this address has a path and a line break, so it has to be refused
        // when it is read at start.
        Stored(bad, "http://127.0.0.1:5091/jalur\n");
        Assert.Null(OnlineCourses.Of(bad.Loop));
    }

    private static readonly string[] Parts =
        { "Sensitivity", "PlayerSpeed", "RollerCoasterSpeed", "Shadow", "Sound", "RivalShown", "ServerLabel", "ServerBox", "ServerSaid", "Note", "Close" };

    /// <summary>
    /// The comparisons are strict, so parts that only share an edge do not overlap: one ending at
    /// 100 and the next starting at 100 pass.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    public void The_server_line_has_room_of_its_own_in_the_settings_panel(int width, int height)
    {
        var run = new OnlineRun("http://127.0.0.1:5091");
        run.Launch("mainmenu");
        // The size is set before the screen opens, and a further frame is stepped after it, so the
        // rectangles belong to this window size.
        run.Loop.Ui.ScreenSize = new Vector2(width, height);
        OpenSettings(run);
        run.Loop.Step(OnlineRun.Frame);
        var settings = run.Loop.Find("Settings")!.Transform;
        // Looked up by name under the panel, so renaming or moving a part fails here until Parts
        // is changed too.
        var rects = Parts.ToDictionary(p => p, p => settings.Find(p)!.gameObject.GetComponent<RectTransform>()!.GetScreenRect());
        var panel = settings.gameObject.GetComponent<RectTransform>()!.GetScreenRect();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.xMin >= panel.xMin && rect.xMax <= panel.xMax && rect.yMin >= panel.yMin && rect.yMax <= panel.yMax, $"{name} leaves the panel at {width}x{height}");
            Assert.True(rect.yMin >= 0 && rect.yMax <= height, $"{name} leaves the window at {width}x{height}");
        }
        // Starting j after i compares each pair once: 11 parts make 55 pairs.
        for (int i = 0; i < Parts.Length; i++)
            for (int j = i + 1; j < Parts.Length; j++)
                Assert.False(Overlap(rects[Parts[i]], rects[Parts[j]]), $"{Parts[i]} {rects[Parts[i]]} overlaps {Parts[j]} {rects[Parts[j]]} at {width}x{height}");
    }
}
