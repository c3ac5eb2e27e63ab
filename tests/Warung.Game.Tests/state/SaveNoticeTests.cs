/*
 * Starts the real game over a data folder, or a backend, that fails in a chosen way, and checks
 * the SaveNotice, the log and what is left on disk. The write-failure tests share
 * PlayAndExpectTheNotice, which plays, fails to save, closes the notice and hands back a running
 * loop. The unreadable-save tests instead expect the bad entry to be renamed and saving to work
 * again. In all of them a failure has to be followed by a Step before the notice is read.
 */
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.State;

/// <summary>A data folder the game cannot save to: the player is told once, on screen, and nothing is destroyed.</summary>
public sealed class SaveNoticeTests : IDisposable
{
    /// <summary>
    /// A valid save holding 250 UANG. It is compared whole to show nothing was overwritten, and the
    /// read-only test also relies on the amount.
    /// </summary>
    private const string OldSave = "{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":250}}";
    /// <summary>
    /// xUnit makes a new instance for each test case, so no two cases share a folder.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("warung-notice-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The first puts a file where the data folder should be, so nothing can be created below it;
    /// the second puts a folder where the settings file should be.
    /// </summary>
    public enum Case { DataPathIsAFile, SettingsFileIsAFolder }

    [Theory]
    [InlineData(Case.DataPathIsAFile)]
    [InlineData(Case.SettingsFileIsAFolder)]
    public void A_folder_that_cannot_hold_the_save_shows_the_notice_and_keeps_what_is_there(Case what)
    {
        string data = Path.Combine(_root, "data");
        string kept;
        if (what == Case.DataPathIsAFile)
        {
            File.WriteAllText(data, OldSave);
            kept = data;
        }
        else
        {
            // Names the folder standing in for settings.json first, then the file inside it, whose
            // survival shows the folder was neither emptied nor replaced.
            kept = Path.Combine(data, "settings.json");
            Directory.CreateDirectory(kept);
            File.WriteAllText(Path.Combine(kept, "inside.txt"), OldSave);
            kept = Path.Combine(kept, "inside.txt");
        }

        // Shut down before the folder goes: the writer would otherwise retry into the folder being removed.
        PlayAndExpectTheNotice(data, Path.Combine(data, "settings.json")).Shutdown();
        Assert.Equal(OldSave, File.ReadAllText(kept));
    }

    [UnwritableFolderFact]
    public void A_read_only_data_folder_shows_the_notice_and_keeps_the_old_save()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, "settings.json");
        File.WriteAllText(settings, OldSave);
        // A null lock throws, so the test cannot pass on a folder that is still writable. The lock
        // ends with this block, before Dispose has to delete the folder.
        using (UnwritableFolder.Lock(data) ?? throw new InvalidOperationException("could not lock the folder"))
        {
            var loop = PlayAndExpectTheNotice(data, settings);
            Assert.Equal(250 + 50, PlayerInventory.UANG);    // the old save was read; only writing fails
            // Shutting down before the two checks lets them cover anything the shutdown itself
            // does to the folder.
            loop.Shutdown();
            Assert.Equal(OldSave, File.ReadAllText(settings));
            // The old save must be the only entry: no temporary file and no renamed copy beside
            // it.
            Assert.Equal(new[] { settings }, Directory.GetFileSystemEntries(data));
        }
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_told_once_with_where_it_was_kept()
    {
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        // The JSON breaks off after the key, with no value and no closing braces, so it cannot be
        // parsed.
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":");
        var loop = GameApp.Start(new GameAppOptions { DataFolder = data, RandomSeed = 7 }, SceneCatalog.Stall);
        loop.Step(GameRun.Frame);

        var notice = loop.FindObjectOfType<SaveNotice>()!;
        // Single also returns the path, which the expected message must quote exactly.
        var kept = Assert.Single(Directory.GetFiles(data, "settings.unreadable-*.json"));
        Assert.True(Panel(loop).ActiveInHierarchy);
        Assert.Equal(SaveNotice.UnreadableTitle, notice.title!.text);
        Assert.Equal($"Simpananmu di {Path.Combine(data, "settings.json")} tidak bisa dibaca (isinya rusak). "
            + $"Berkas itu disimpan sebagai {kept}, dan game mulai dari awal.", notice.message!.text);

        notice.CLOSE();
        loop.RunFor(2f);
        Assert.True(loop.Settings.Flush());                  // the fresh start saves as usual
        loop.Step(GameRun.Frame);
        Assert.False(Panel(loop).ActiveSelf);
        loop.Shutdown();
    }

    /// <summary>
    /// The path goes over as raw bytes, so the caller has to add the terminating zero that C
    /// expects.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(byte[] path, uint mode);

    [Fact]
    public async Task A_named_pipe_where_the_save_should_be_is_kept_aside_and_the_game_starts_at_once()
    {
        if (OperatingSystem.IsWindows()) return;   // no named pipes at ordinary paths there
        string data = Path.Combine(_root, "data");
        Directory.CreateDirectory(data);
        string settings = Path.Combine(data, "settings.json");
        // The mode is octal 644, read and write for the owner and read for others; mkfifo returns
        // 0 on success.
        Assert.Equal(0, MakeFifo(System.Text.Encoding.UTF8.GetBytes(settings + "\0"), 0b110_100_100));

        // A guard for the suite only: a start that opened the pipe the usual way would wait for good.
        var loop = await Task.Run(() => GameApp.Start(new GameAppOptions { DataFolder = data, RandomSeed = 7 }, SceneCatalog.Stall))
            .WaitAsync(TimeSpan.FromMinutes(1));
        loop.Step(GameRun.Frame);

        var notice = loop.FindObjectOfType<SaveNotice>()!;
        var kept = Assert.Single(Directory.GetFileSystemEntries(data, "settings.unreadable-*.json"));
        Assert.Equal(SaveNotice.UnreadableTitle, notice.title!.text);
        Assert.Equal($"Simpananmu di {settings} tidak bisa dibaca (itu bukan berkas biasa, melainkan pipa atau perangkat). "
            + $"Berkas itu disimpan sebagai {kept}, dan game mulai dari awal.", notice.message!.text);
        // With the pipe moved aside its path is free, and the save must create a plain file there
        // for the text to be read back.
        loop.Settings.SetInt("UANG", 5);
        Assert.True(loop.Settings.Flush());
        Assert.Contains("\"UANG\": 5", File.ReadAllText(settings));
        Assert.Throws<NotAPlainFileException>(() => PlainFile.OpenRead(kept).Dispose());   // still the pipe it was
        loop.Shutdown();
    }

    /// <summary>
    /// The counterpart to the failure tests: the panel exists in the scene but stays inactive when
    /// saving works.
    /// </summary>
    [Fact]
    public void A_store_that_saves_shows_no_notice()
    {
        var run = new GameRun();
        run.Launch(SceneCatalog.Stall);
        run.Loop.Settings.SetInt("UANG", 5);
        run.Loop.RunFor(2f);
        Assert.True(run.Loop.Settings.Flush());
        run.Loop.Step(GameRun.Frame);
        Assert.False(Panel(run.Loop).ActiveSelf);
    }

    /// <summary>Every save fails with an error the game has no words of its own for.</summary>
    private sealed class FailingBackend : ISettingsBackend
    {
        /// <summary>
        /// Loading succeeds with nothing stored, so Save is the only thing that fails.
        /// </summary>
        public Dictionary<string, StoredValue> Load() => new(StringComparer.Ordinal);
        /// <summary>
        /// A bare IOException with this message is expected to be classed as StorageProblem.Other.
        /// </summary>
        public void Save(IReadOnlyDictionary<string, StoredValue> values) => throw new IOException("Input/output error");
        public string Location => "/media/usb/warung/settings.json";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_notice_sends_the_player_to_the_log_only_when_the_log_holds_the_details(bool logCanBeWritten)
    {
        if (!logCanBeWritten) File.WriteAllText(Path.Combine(_root, "data"), "");   // the log's folder is a file
        var standardError = new StringWriter();
        using var log = new Log(Path.Combine(_root, "data", "warung.log"), echoToConsole: false, standardError);
        var loop = GameApp.Start(new GameAppOptions { SettingsBackend = new FailingBackend(), Log = log, RandomSeed = 7 }, SceneCatalog.Stall);
        loop.Step(GameRun.Frame);
        loop.Settings.SetInt("UANG", 5);
        Assert.False(loop.Settings.Flush());
        // The failed flush reaches the log and the notice in this frame, so both are read only
        // after it.
        loop.Step(GameRun.Frame);

        var text = loop.FindObjectOfType<SaveNotice>()!.message!.text;
        Assert.Equal(StorageProblem.Other, loop.Settings.Failure!.Problem);
        // Together these two checks demand one of the hints and forbid the other.
        Assert.Equal(logCanBeWritten, text.Contains("rinciannya ada di warung.log", StringComparison.Ordinal));
        Assert.Equal(!logCanBeWritten, text.Contains("rinciannya ada di keluaran galat (stderr)", StringComparison.Ordinal));
        // Where the notice sends the player, the reason is.
        string details = logCanBeWritten ? ReadShared(Path.Combine(_root, "data", "warung.log")) : standardError.ToString();
        Assert.Contains("Input/output error", details);
        loop.Shutdown();
    }

    [Theory]
    [InlineData(LogPlace.File, "rinciannya ada di warung.log")]
    [InlineData(LogPlace.StandardError, "rinciannya ada di keluaran galat (stderr)")]
    [InlineData(LogPlace.Nowhere, null)]
    public void A_system_error_names_the_place_of_its_details_only_where_they_are(LogPlace place, string? named)
    {
        string why = SaveNotice.Why(StorageProblem.Other, place);
        if (named is null) Assert.DoesNotContain("rinciannya", why);
        else Assert.Contains(named, why);
        if (place != LogPlace.File) Assert.DoesNotContain("ada di warung.log", why);
        // Called without a place, Why must not promise details anywhere.
        Assert.DoesNotContain("rinciannya", SaveNotice.Why(StorageProblem.Other));
    }

    private static string ReadShared(string path)
    {
        // The log is still open for writing here, so the reader has to share write access;
        // File.ReadAllText does not, and would fail on Windows.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Returns the loop still running with its notice closed; the caller must shut it down before
    /// the folder is unlocked or deleted.
    /// </summary>
    private static GameLoop PlayAndExpectTheNotice(string data, string settingsPath)
    {
        var loop = GameApp.Start(new GameAppOptions { DataFolder = data, RandomSeed = 7 }, SceneCatalog.Stall);
        // Failures are logged on the main thread, in a frame: nothing can have been logged before this.
        var errors = new List<string>();
        loop.Log.LineWritten += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        loop.Step(GameRun.Frame);
        PlayerInventory.UANG += 50;                           // what a purchase or a reward does
        loop.Settings.SetInt("UANG", PlayerInventory.UANG);
        loop.RunFor(1f);

        Assert.False(loop.Settings.Flush());                 // the background writer failed; so does a flush
        loop.Step(GameRun.Frame);
        var notice = loop.FindObjectOfType<SaveNotice>()!;
        Assert.True(Panel(loop).ActiveInHierarchy);
        Assert.StartsWith("Game tidak bisa menulis ke " + settingsPath, notice.message!.text);
        Assert.Contains(SaveNotice.Title, AllTexts(loop));
        // The player reads the kind of problem in Indonesian; the system's English message is for the log.
        var failure = loop.Settings.Failure!;
        Assert.Contains("(" + SaveNotice.Why(failure.Problem, loop.Log.DetailsPlace) + ")", notice.message.text);
        // The final full stop is trimmed so the English reason is caught even if the notice embeds
        // it without one.
        Assert.DoesNotContain(failure.Reason.TrimEnd('.'), notice.message.text);
        // Each of these folder problems must be recognised as a kind of its own, not fall back to
        // the general one.
        Assert.NotEqual(StorageProblem.Other, failure.Problem);
        Assert.Single(errors, e => e.Contains("Progress is not being saved", StringComparison.Ordinal) && e.Contains(settingsPath, StringComparison.Ordinal));

        // Closed by the player, it stays closed while the same failures go on, through scene loads too.
        notice.CLOSE();
        loop.Scenes.LoadScene(SceneCatalog.Training);
        loop.RunFor(2f);
        Assert.False(loop.Settings.Flush());
        loop.Step(GameRun.Frame);
        Assert.False(Panel(loop).ActiveSelf);
        Assert.NotNull(loop.FindObjectOfType<SaveNotice>());
        // The list still holds the error from before the notice was closed, so one match means the
        // later failures added none.
        Assert.Single(errors, e => e.Contains("Progress is not being saved", StringComparison.Ordinal));   // retried quietly
        return loop;
    }

    /// <summary>
    /// Reached through the component, because callers also need the panel while it is inactive.
    /// </summary>
    private static GameObject Panel(GameLoop loop) => loop.FindObjectOfType<SaveNotice>()!.panel!;

    private static string AllTexts(GameLoop loop) =>
        string.Join("\n", loop.FindObjectsOfType<Text>().Select(t => t.text));
}
