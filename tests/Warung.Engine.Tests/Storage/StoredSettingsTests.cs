/*
 * Runs StoredSettings through save and load, over a real JSON file in a temporary folder or over a
 * memory backend. Calling Open again on the same path stands for a restart, because a new backend
 * and a new store see only what Flush put on disk. Files written by hand before Open show how
 * loading treats damage, repeated values and excess size: the content is moved to a dated copy and
 * the store starts empty. The last tests let a GameLoop decide when changes are written.
 */
using Warung.Engine;

namespace Warung.Engine.Tests.Storage;

public sealed class StoredSettingsTests : IDisposable
{
    /// <summary>
    /// The random part of the name keeps tests apart. Nothing is created here, so a test that
    /// writes the file itself must create the folder first, while a test that begins with Flush
    /// leaves that to the backend.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "warung-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_folder, "settings.json");

    public void Dispose()
    {
        // Tests on the memory backend never make the folder, and deleting a missing folder would
        // throw.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Shares no state with an earlier store except the file itself. Pass a log to inspect
    /// messages, and a clock when the test must know the name of the copy kept aside.
    /// </summary>
    private StoredSettings Open(Log? log = null, IClock? clock = null) =>
        new(new FileSettingsBackend(FilePath, log ?? new Log(echoToConsole: false), clock), log ?? new Log(echoToConsole: false));

    [Fact]
    public void Values_survive_a_restart_through_the_file_with_exact_floats_and_any_key()
    {
        // Values that a careless text round trip would lose: negative zero, the smallest and
        // largest floats, NaN, an infinity, and a third, which needs all its digits.
        var floats = new[] { 0.1f, -0f, float.Epsilon, float.MaxValue, float.NaN, float.NegativeInfinity, 1f / 3f };
        var s = Open();
        s.SetInt("UANG", 12345);
        // Differs from the key above only in case, and both must come back with their own values.
        s.SetInt("uang", -7);
        s.SetString("nama", "Pak \"Budi\" ✓\n");
        s.SetString("", "empty key");
        s.SetString("save Level1 12.5 3 -4.25", "spaces and dots");
        for (int i = 0; i < floats.Length; i++) s.SetFloat("f" + i, floats[i]);
        Assert.True(s.Flush());

        var again = Open();
        Assert.Equal(12345, again.GetInt("UANG"));
        Assert.Equal(-7, again.GetInt("uang"));
        Assert.Equal("Pak \"Budi\" ✓\n", again.GetString("nama"));
        Assert.Equal("empty key", again.GetString(""));
        Assert.Equal("spaces and dots", again.GetString("save Level1 12.5 3 -4.25"));
        for (int i = 0; i < floats.Length; i++)
        {
            // TryGet hands over the stored value as it is. GetFloat would not do here, since it
            // answers with the default for NaN and infinities.
            Assert.True(again.TryGet("f" + i, out var stored));
            // Comparing bits tells -0 from 0, which compare as equal when taken as floats.
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(stored.Float));
        }
    }

    /// <summary>
    /// The file keeps floats as JSON strings, so each case carries its own quotes. The last one,
    /// 3.5E+38, is just past the largest float, about 3.4028E+38.
    /// </summary>
    [Theory]
    [InlineData("\"NaN\"")]
    [InlineData("\"Infinity\"")]
    [InlineData("\"-Infinity\"")]
    [InlineData("\"-1E+39\"")]   // beyond a float: read as an infinity
    [InlineData("\"3.5E+38\"")]
    public void A_stored_float_that_is_not_finite_reads_as_the_default(string text)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, "{\"format\":\"warung-settings\",\"version\":1,\"floats\":{\"speedplayertambahan\":" + text + ",\"ok\":\"1.5\"}}");
        var s = Open();
        Assert.Equal(2.5f, s.GetFloat("speedplayertambahan", 2.5f));
        Assert.Equal(1.5f, s.GetFloat("ok", 2.5f));
        // The entry itself is not dropped: the key still counts as present although GetFloat
        // passes over its value.
        Assert.True(s.HasKey("speedplayertambahan"));
    }

    [Fact]
    public void Reads_name_their_default_for_missing_keys_and_for_other_types()
    {
        var s = new StoredSettings(new MemorySettingsBackend(), new Log(echoToConsole: false));
        s.SetFloat("speed", 1.5f);
        s.SetString("name", "x");
        Assert.Equal(42, s.GetInt("missing", 42));
        // A value of another type is not converted: 1.5 stored as a float does not read as the int
        // 1, but gives the default.
        Assert.Equal(42, s.GetInt("speed", 42));
        Assert.Equal(2.5f, s.GetFloat("name", 2.5f));
        Assert.Equal("d", s.GetString("speed", "d"));
        // A key holds one value of one type, so setting an int replaces the float 1.5, and the
        // float read below falls back to 9.
        s.SetInt("speed", 3);
        Assert.Equal(3, s.GetInt("speed", 42));
        Assert.Equal(9f, s.GetFloat("speed", 9f));
    }

    /// <summary>
    /// Each case breaks one rule of the format: complete JSON, an object at the top, the right
    /// format name and version, ints that fit 32 bits (5000000000 does not), floats written as
    /// strings, and no name given twice. A repeated section counts as damage even when the second
    /// one is empty, and so does one key found under two types.
    /// </summary>
    [Theory]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":5")]      // truncated
    [InlineData("\u0000\u0001garbage")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":\"five\"}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":5000000000}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"floats\":{\"f\":1.5}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":99}")]
    [InlineData("{\"ints\":{\"UANG\":5}}")]
    // Two values for one thing, in one section or in two sections of one name: neither may silently win.
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":5,\"UANG\":900000}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":5},\"ints\":{\"UANG\":900000}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":5},\"ints\":{}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"floats\":{\"f\":\"1.5\"},\"floats\":{\"g\":\"2\"}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"strings\":{},\"ints\":{},\"strings\":{\"nama\":\"x\"}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":5},\"floats\":{\"UANG\":\"5\"}}")]
    [InlineData("{\"format\":\"warung-settings\",\"version\":1,\"version\":1}")]
    public void An_unreadable_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(FilePath, content);
        var log = new Log(echoToConsole: false);
        // A fixed time makes the name of the kept copy predictable: 23 December 2026, 14:35:01
        // becomes 20261223-143501.
        var clock = new ManualClock(new DateTime(2026, 12, 23, 14, 35, 1));

        var s = Open(log, clock);
        Assert.Equal(0, s.Count);
        Assert.Equal(7, s.GetInt("UANG", 7));
        var aside = Path.Combine(_folder, "settings.unreadable-20261223-143501.json");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains("could not be read"));
        // The load problem names the settings path, the path of the copy and the kind of trouble,
        // so a caller can tell the player where the old file went.
        Assert.Equal(new SettingsLoadProblem(FilePath, aside, StorageProblem.Damaged), s.LoadProblem);

        // Saving afterwards writes a fresh file and leaves the kept copy alone.
        s.SetInt("UANG", 1);
        Assert.True(s.Flush());
        Assert.Equal(1, Open().GetInt("UANG"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void Damaged_bytes_inside_a_well_formed_file_are_kept_aside_too()
    {
        Directory.CreateDirectory(_folder);
        var head = System.Text.Encoding.UTF8.GetBytes("{\"format\":\"warung-settings\",\"version\":1,\"strings\":{\"nama\":\"");
        var tail = System.Text.Encoding.UTF8.GetBytes("\"}}");
        // 0xC3 opens a two-byte UTF-8 character, but 0x28 cannot be its second byte. The JSON
        // around it is well formed, so a lenient decoder would let a replacement character through
        // unnoticed.
        byte[] damaged = [.. head, 0xC3, 0x28, .. tail];
        File.WriteAllBytes(FilePath, damaged);
        var log = new Log(echoToConsole: false);

        var s = Open(log, new ManualClock(new DateTime(2026, 12, 23, 14, 35, 1)));

        Assert.Equal(0, s.Count);
        // Compared as bytes, because reading the copy as text would hide a change to the invalid
        // pair.
        Assert.Equal(damaged, File.ReadAllBytes(Path.Combine(_folder, "settings.unreadable-20261223-143501.json")));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_still_reads()
    {
        Directory.CreateDirectory(_folder);
        // UTF8Encoding(true) makes WriteAllText put the three-byte mark in front of the JSON.
        File.WriteAllText(FilePath, "{\"format\":\"warung-settings\",\"version\":1,\"ints\":{\"UANG\":12500}}", new System.Text.UTF8Encoding(true));
        Assert.Equal(12500, Open().GetInt("UANG", 0));
        // The file is still in its place, so it was read and not moved aside.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_temporary_file_left_by_a_killed_save_is_removed_at_the_next_start()
    {
        var first = Open();
        first.SetInt("UANG", 40);
        first.Flush();
        File.WriteAllText(FilePath + ".tmp", "{\"format\":\"warung-sett");   // the save was killed half-way
        var log = new Log(echoToConsole: false);

        var s = Open(log);

        // Opening alone clears the leftover. The value 40 then comes from the finished settings
        // file, not from the half-written one.
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.Equal(40, s.GetInt("UANG"));
        Assert.True(log.Contains("did not finish"));
    }

    [Theory]
    [InlineData(FileSettingsBackend.MaxFileBytes + 1)]
    [InlineData(3 * FileSettingsBackend.MaxFileBytes)]
    public void A_file_larger_than_the_game_could_write_is_kept_aside_unread(int size)
    {
        Directory.CreateDirectory(_folder);
        // A valid file, only far too big: one huge string.
        var head = "{\"format\":\"warung-settings\",\"version\":1,\"strings\":{\"big\":\"";
        // The 3 stands for the closing quote and two braces. All characters are ASCII, so the file
        // has exactly size bytes, and the smaller case is one byte over the limit.
        var content = head + new string('x', size - head.Length - 3) + "\"}}";
        File.WriteAllText(FilePath, content);
        var log = new Log(echoToConsole: false);

        var s = Open(log, new ManualClock(new DateTime(2026, 12, 23, 14, 35, 1)));

        Assert.Equal(0, s.Count);
        var aside = Path.Combine(_folder, "settings.unreadable-20261223-143501.json");
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.True(log.Contains("larger than the 4 MiB"));
        Assert.Equal(new SettingsLoadProblem(FilePath, aside, StorageProblem.TooLarge), s.LoadProblem);
        s.SetInt("UANG", 1);
        Assert.True(s.Flush());
        Assert.Equal(1, Open().GetInt("UANG"));
    }

    [Fact]
    public void A_map_too_big_to_read_back_is_not_written_and_the_old_file_stays()
    {
        var s = Open();
        s.SetInt("UANG", 90);
        Assert.True(s.Flush());
        var before = File.ReadAllBytes(FilePath);

        // The value alone fills the limit, so the JSON around it pushes the file over.
        s.SetString("huge", new string('y', FileSettingsBackend.MaxFileBytes));
        // An oversized save reports false and fills Failure instead of throwing, and the file on
        // disk keeps its old bytes.
        Assert.False(s.Flush());

        Assert.Contains("over the 4 MiB", s.Failure!.Reason);
        Assert.Equal(StorageProblem.TooLarge, s.Failure.Problem);
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // The store stays usable after the refusal: without the huge value the next Flush succeeds
        // and clears Failure.
        s.DeleteKey("huge");
        Assert.True(s.Flush());
        Assert.Null(s.Failure);
    }

    /// <summary>
    /// The old file has 1 under all 200 keys and the new one has 2, so a mixture of both would show
    /// up as two distinct values.
    /// </summary>
    [Theory]
    [InlineData(FileSettingsBackend.SaveStep.TemporaryHalfWritten)]
    [InlineData(FileSettingsBackend.SaveStep.TemporaryWritten)]
    [InlineData(FileSettingsBackend.SaveStep.TemporaryFlushed)]
    [InlineData(FileSettingsBackend.SaveStep.Renamed)]
    public void A_save_interrupted_at_any_step_leaves_the_old_file_or_the_new_one(FileSettingsBackend.SaveStep crashAt)
    {
        var first = Open();
        for (int i = 0; i < 200; i++) first.SetInt("k" + i, 1);
        first.Flush();

        var log = new Log(echoToConsole: false);
        var backend = new FileSettingsBackend(FilePath, log);
        var s = new StoredSettings(backend, log);
        for (int i = 0; i < 200; i++) s.SetInt("k" + i, 2);
        // Throwing from the step hook stops the save at that point. Flush turns the exception into
        // a false result.
        backend.OnSaveStep = step => { if (step == crashAt) throw new IOException("power cut"); };
        Assert.False(s.Flush());
        // True even when the stop comes after the rename: a save that did not end normally leaves
        // its changes marked as unsaved, so they are written again.
        Assert.True(s.HasUnsavedChanges);

        var after = Open();
        var values = Enumerable.Range(0, 200).Select(i => after.GetInt("k" + i)).Distinct().ToArray();
        Assert.Single(values);
        // The rename is the turning point. Before it a restart finds the old 1, after it the new
        // 2.
        Assert.Equal(crashAt == FileSettingsBackend.SaveStep.Renamed ? 2 : 1, values[0]);

        // The next save goes through and a stale temporary file does not get in the way.
        backend.OnSaveStep = null;
        Assert.True(s.Flush());
        Assert.Equal(2, Open().GetInt("k0"));
    }

    [Fact]
    public void The_loop_saves_changes_within_half_a_second_and_not_more_often()
    {
        var backend = new MemorySettingsBackend();
        var loop = new GameLoop(new GameLoopOptions { SettingsBackend = backend });
        loop.Scenes.Register("s", _ => { });
        loop.Scenes.LoadSceneNow("s");
        // Loading a scene may save by itself, so later counts are measured from here.
        int afterLoad = backend.SaveCount;

        loop.Step(0.1f);
        Assert.Equal(afterLoad, backend.SaveCount);   // nothing changed, nothing written

        for (int frame = 0; frame < 30; frame++)
        {
            loop.Settings.SetInt("frame", frame);     // a change every frame for a second
            loop.Step(0.1f);
        }
        // Thirty steps of 0.1 make 3 seconds, which holds six half-second intervals. The range
        // allows five as well, as the last interval may end just after the loop.
        Assert.InRange(backend.SaveCount - afterLoad, 5, 6);
        // Two quarter-second steps complete another interval, so the last change, 29, has to be
        // written by now.
        loop.Step(0.25f);
        loop.Step(0.25f);
        Assert.Equal(29, backend.Stored["frame"].Int);
    }

    [Fact]
    public void A_pause_and_a_quit_save_at_once()
    {
        var backend = new MemorySettingsBackend();
        var loop = new GameLoop(new GameLoopOptions { SettingsBackend = backend });
        loop.Settings.SetInt("a", 1);
        loop.Application.NotifyPause(true);
        // No Step has run since the change, so the pause itself did the writing, and Shutdown must
        // do the same below.
        Assert.Equal(1, backend.Stored["a"].Int);
        loop.Settings.SetInt("a", 2);
        loop.Shutdown();
        Assert.Equal(2, backend.Stored["a"].Int);
    }
}
