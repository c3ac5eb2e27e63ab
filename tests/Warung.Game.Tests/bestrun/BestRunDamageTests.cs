/*
 * Checks what a level start does with a stored best run that fails its tests: the file is set
 * aside, the recorder has no best, the rival stays hidden and the level can still be played to a
 * new best. Recorded() plays level 1 once and keeps the decoded run, With() makes altered copies
 * of it, and Encode() turns them back into bytes. The level tests put those bytes under FileName
 * before Launch and step a few frames before they look at the recorder, the log and the SetAside
 * list. The byte-flip test skips the launch path and calls Load directly with the bounds of a
 * running level.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Tests.Course;

namespace Warung.Game.Tests.BestRuns;

/// <summary>Best-run files that cannot be trusted (damaged, forged, from elsewhere) are set aside, never raced.</summary>
public class BestRunDamageTests
{
    private const string Scene = "gameplay1";
    private static readonly string FileName = BestRunFiles.FileName(Scene);

    /// <summary>
    /// Null until the first call of Recorded(). It is static because xUnit builds a new instance of
    /// the class for each test case, and an instance field would replay the whole route each time.
    /// </summary>
    private static BestRun? _recorded;

    /// <summary>A real finish of level 1, recorded once for every test here.</summary>
    private static BestRun Recorded()
    {
        if (_recorded != null) return _recorded;
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        Assert.NotNull(run.PlayRoute());
        // The finish has to be handled and written before the file can be looked up, hence the
        // extra frames.
        run.Frames(2);
        return _recorded = BestRun.Decode(run.Run.Files.Files[FileName]);
    }

    /// <summary>
    /// A null argument keeps that part of the run. Nothing is rescaled: a new duration leaves the
    /// sample times alone, which is how the forged times come to contradict the samples.
    /// </summary>
    private static BestRun With(BestRun run, float? duration = null, Func<BestRun.Sample, int, BestRun.Sample>? sample = null,
        IReadOnlyList<BestRun.Split>? splits = null) =>
        new(duration ?? run.Duration, sample is null ? run.Samples : run.Samples.Select(sample).ToArray(), splits ?? run.Splits);

    /// <summary>Files that carry a valid checksum (they were written whole) but hold a run no one ran here.</summary>
    public static TheoryData<string> Forged() => new(ForgedRuns().Keys);

    /// <summary>
    /// Keyed by name so that the theory data is plain strings and the route is played when a test
    /// runs, not when the cases are listed. Most entries spoil one value. The 5 s gap moves the
    /// later half of the samples and the duration together, so the end still agrees and the hole in
    /// the middle is what gives it away.
    /// </summary>
    private static Dictionary<string, Func<BestRun, BestRun>> ForgedRuns() => new()
    {
        ["a time of 0"] = r => With(r, duration: 0f),
        ["a time of 1e-30"] = r => With(r, duration: 1e-30f),
        ["a time of 1 s"] = r => With(r, duration: 1f),
        ["a time a second short of its samples"] = r => With(r, duration: r.Duration - 1f),
        ["a time far past its samples"] = r => With(r, duration: r.Duration + 30f),
        ["a place at +3e38"] = r => With(r, sample: (s, i) => i == 10 ? s with { Position = new Vector3(3e38f, s.Position.Y, s.Position.Z) } : s),
        ["a place at -3e38"] = r => With(r, sample: (s, i) => i == 10 ? s with { Position = new Vector3(s.Position.X, -3e38f, s.Position.Z) } : s),
        ["a place 5 km up"] = r => With(r, sample: (s, i) => i == 10 ? s with { Position = s.Position + new Vector3(0, 5000f, 0) } : s),
        ["a place 3 km to the side"] = r => With(r, sample: (s, i) => i == 10 ? s with { Position = s.Position + new Vector3(3000f, 0, 0) } : s),
        ["every sample at time 0"] = r => With(r, sample: (s, _) => s with { Time = 0f }),
        ["a first sample after the start"] = r => With(r, sample: (s, i) => i == 0 ? s with { Time = 0.02f } : s),
        ["a gap of 5 s between samples"] = r => new BestRun(r.Duration + 5f,
            r.Samples.Select((s, i) => i >= r.Samples.Count / 2 ? s with { Time = s.Time + 5f } : s).ToArray(), r.Splits),
        ["a checkpoint after the finish"] = r => With(r, splits: [.. r.Splits, new BestRun.Split("Checkpoint9", r.Duration + 3f)]),
        ["a checkpoint before the start"] = r => With(r, splits: [new BestRun.Split("Checkpoint1", -2f), .. r.Splits.Skip(1)]),
    };

    [Theory]
    [MemberData(nameof(Forged))]
    public void A_file_whose_run_does_not_add_up_is_set_aside_and_the_level_has_no_best_run(string why)
    {
        // Encoding comes after the change, so the checksum covers the forged values and cannot be
        // what refuses them.
        var bytes = ForgedRuns()[why](Recorded()).Encode();
        var run = new LevelRun();
        run.Run.Files.Put(FileName, bytes);
        run.Launch(1, Difficulty.Medium);
        run.Frames(3);
        Assert.Null(run.Run.Find<BestRunRecorder>().Best);
        Assert.False(run.Run.Find<BestRunRival>().Showing);
        // Exact list: the file is set aside once, not again on each later frame.
        Assert.Equal([FileName], run.Run.Files.SetAside);
        Assert.Contains(run.Loop.Log.RecentLines, l => l.Contains(FileName) && l.Contains("could not be read"));

        // The next finish is the level's best run, compared with nothing false.
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        var recorder = run.Run.Find<BestRunRecorder>();
        Assert.True(recorder.SetNewBest);
        // With the forged run gone there is nothing to compare with, so the difference is null
        // rather than a number.
        Assert.Null(recorder.FinishDifference);
        Assert.Equal(recorder.RunSeconds, BestRun.Decode(run.Run.Files.Files[FileName]).Duration, 3);
    }

    [Fact]
    public void A_run_recorded_in_another_level_is_set_aside_as_outside_this_one()
    {
        // The whole run moves by the same 2500 along Z with its times untouched, so it still
        // agrees with itself. Comparing it with the level's bounds is what refuses it, and the log
        // text below pins that reason.
        var far = With(Recorded(), sample: (s, _) => s with { Position = s.Position + new Vector3(0, 0, 2500f) });
        var run = new LevelRun();
        run.Run.Files.Put(FileName, far.Encode());
        run.Launch(1, Difficulty.Medium);
        run.Frames(2);
        Assert.Null(run.Run.Find<BestRunRecorder>().Best);
        Assert.Contains(run.Loop.Log.RecentLines, l => l.Contains("goes outside the level"));
    }

    [Fact]
    public void A_run_anywhere_a_course_can_take_the_player_is_kept()
    {
        // Far out along a course's longest reach, high up and near its side, as a long platform ride could go.
        var far = With(Recorded(), sample: (s, _) => s with { Position = s.Position + new Vector3(80f, 150f, 1700f) });
        // Counterpart of the 2500 shift above: 1700 along Z must pass, so the bound has to lie
        // between the two.
        var run = new LevelRun();
        run.Run.Files.Put(BestRunFiles.FileName(Scene), far.Encode());
        run.Launch(1, Difficulty.Medium);
        run.Frames(2);
        Assert.NotNull(run.Run.Find<BestRunRecorder>().Best);
        Assert.Empty(run.Run.Files.SetAside);
    }

    [Fact]
    public void Every_one_of_a_hundred_random_byte_flips_is_caught()
    {
        var good = Recorded().Encode();
        // A fixed seed gives the same hundred flips on each run, so a failure can be repeated.
        var random = new Random(27);
        var run = new LevelRun().Launch(1, Difficulty.Medium);
        var files = run.Run.Files;
        // The bounds come from the loaded level, which is why a level is launched first.
        var bounds = BestRunBounds.Of(run.Loop);
        Assert.NotNull(bounds);
        files.Put(FileName, good);
        // Control: the undamaged bytes load, so the nulls below are due to the flips.
        Assert.NotNull(BestRunFiles.Of(run.Loop).Load(Scene, bounds));
        for (int i = 0; i < 100; i++)
        {
            // Each flip starts from a fresh copy, otherwise the damage would pile up.
            var bytes = (byte[])good.Clone();
            int at = random.Next(bytes.Length);
            // The mask runs from 1 to 255 and is never 0, so the byte really changes: 0x41 with
            // mask 0x01 becomes 0x40.
            bytes[at] ^= (byte)random.Next(1, 256);
            files.Put(FileName, bytes);
            Assert.Null(BestRunFiles.Of(run.Loop).Load(Scene, bounds));
            Assert.False(files.Files.ContainsKey(FileName), $"flip at byte {at} of {bytes.Length} was read as a run");
        }
        // One entry per refused load, although the name is the same each time.
        Assert.Equal(100, files.SetAside.Count);
    }

    /// <summary>Version 1 files, written before the checksum: the same layout, without the last eight bytes.</summary>
    private static byte[] FirstVersion(BestRun run)
    {
        var bytes = run.Encode()[..^8];
        // Bytes 4 to 7 hold the version, low byte first, so setting byte 4 is enough while the
        // other three are zero.
        bytes[4] = 1;
        return bytes;
    }

    [Fact]
    public void A_sound_file_of_the_first_version_is_still_raced_and_a_forged_one_set_aside()
    {
        var run = new LevelRun();
        run.Run.Files.Put(FileName, FirstVersion(Recorded()));
        run.Launch(1, Difficulty.Medium);
        run.Frames(2);
        var best = run.Run.Find<BestRunRecorder>().Best;
        Assert.NotNull(best);
        // Compared without a tolerance: reading the older layout must not change the numbers.
        Assert.Equal(Recorded().Duration, best.Duration);
        Assert.Equal(Recorded().Samples, best.Samples);
        Assert.Empty(run.Run.Files.SetAside);

        // The duration says 1 s while the samples run far longer. This layout has no checksum, so
        // the contradiction in the times has to be noticed by itself.
        var short_ = new LevelRun();
        short_.Run.Files.Put(FileName, FirstVersion(With(Recorded(), duration: 1f)));
        short_.Launch(1, Difficulty.Medium);
        short_.Frames(2);
        Assert.Null(short_.Run.Find<BestRunRecorder>().Best);
        Assert.Equal([FileName], short_.Run.Files.SetAside);
    }

    [Fact]
    public void Something_that_is_not_a_file_under_the_name_is_set_aside_and_a_new_best_takes_its_place()
    {
        var run = new LevelRun();
        // Marks the name as taken by something other than a file; the saving tests do the same on
        // disk with a pipe and a folder.
        run.Run.Files.NotFiles.Add(FileName);
        run.Launch(1, Difficulty.Medium);
        run.Frames(2);
        Assert.Null(run.Run.Find<BestRunRecorder>().Best);
        Assert.Equal([FileName], run.Run.Files.SetAside);
        Assert.NotNull(run.PlayRoute());
        run.Frames(2);
        Assert.True(run.Run.Find<BestRunRecorder>().SetNewBest);
        // Setting the odd entry aside frees the name, so the new best can be stored under it.
        Assert.True(run.Run.Files.Files.ContainsKey(FileName));
    }
}
