using System.Net.Http.Headers;
using System.Numerics;
using Warung.CourseServer.Replay;
using Warung.Game;

namespace Warung.CourseServer.Tests;

/// <summary>A finish recorded by the game itself on a course, and runs made from it that no player could have run.</summary>
public static class RunFixtures
{
    public static BestRun RealRun(byte[] course)
    {
        var outcome = CourseReplay.Play(CourseFile.Read(course).Course!, ReplayBudget.Default);
        Assert.True(outcome.Finished, outcome.Reason);
        return outcome.Run ?? throw new Xunit.Sdk.XunitException("the replay kept no run");
    }

    public static ByteArrayContent Body(byte[] bytes)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/octet-stream");
        return content;
    }

    private static BestRun With(BestRun run, Func<BestRun.Sample, BestRun.Sample>? sample = null, float? duration = null,
        IEnumerable<BestRun.Split>? splits = null, Func<IReadOnlyList<BestRun.Sample>, IEnumerable<BestRun.Sample>>? samples = null) =>
        new(duration ?? run.Duration, (samples?.Invoke(run.Samples) ?? run.Samples).Select(sample ?? (s => s)).ToArray(), (splits ?? run.Splits).ToArray());

    /// <summary>(what is wrong, the bytes sent, a word the refusal must say). The course is the example course, gates at z 13 and 38.</summary>
    public static IEnumerable<(string Case, byte[] Bytes, string Says)> Implausible(BestRun run)
    {
        float end = run.Duration;
        yield return ("ten times too fast", With(run, s => s with { Time = s.Time * 0.1f }, end * 0.1f,
            run.Splits.Select(x => x with { Time = x.Time * 0.1f })).Encode(), "lebih cepat");
        // A best-run file checks its own time, end and gaps now, so these three never get as far as the plausibility check.
        yield return ("duration not its samples'", With(run, duration: end + 3f).Encode(), "tidak bisa dibaca");
        yield return ("around the first gate", With(run, s => s with { Position = s.Position + new Vector3(12f * MathF.Max(0f, 1f - MathF.Abs(s.Position.Z - 13f) / 10f), 0f, 0f) }).Encode(), "checkpoint");
        yield return ("first gate not in the splits", With(run, splits: run.Splits.Where(x => x.Checkpoint != "Checkpoint1")).Encode(), "checkpoint");
        yield return ("gates the other way round", With(run, splits: run.Splits.Reverse()).Encode(), "checkpoint");
        yield return ("somewhere else", With(run, s => s with { Position = s.Position + new Vector3(0f, 0f, 20f) }).Encode(), "awal");
        yield return ("stops short", With(run, duration: run.Samples[run.Samples.Count / 2].Time, samples: s => s.Take(s.Count / 2 + 1)).Encode(), "tidak bisa dibaca");
        yield return ("one leap", With(run, samples: s => s.Select((x, i) => i == s.Count / 3 ? x with { Position = x.Position + new Vector3(15f, 0f, 0f) } : x)).Encode(), "lebih cepat");
        yield return ("a hole", With(run, samples: s => s.Where((_, i) => i < s.Count / 3 || i > s.Count / 3 + 20)).Encode(), "tidak bisa dibaca");
        yield return ("not a run", "WRBR not really a run at all"u8.ToArray(), "tidak bisa dibaca");
    }
}
