using System.Globalization;
using System.Numerics;
using System.Text;

namespace Warung.Game;

/// <summary>What is wrong with a course file: the first line that cannot be used and why, in the player's words.</summary>
public sealed record CourseProblem(int Line, string Why)
{
    public override string ToString() => $"baris {Line}: {Why}";
}

/// <summary>A course file read: the course, or the first problem found.</summary>
public sealed record CourseReading(LevelData? Course, CourseProblem? Problem)
{
    /// <summary>
    /// Read fills either Course or Problem, so a null Course means that Problem holds the reason.
    /// </summary>
    public bool Ok => Course is not null;
}

/// <summary>
/// Reads a course file that came from a player (made in the course maker, written by hand or shared). The
/// format is the built-in levels' (see docs/COURSES.md) and its lines follow the same rules (<see cref="LevelLines"/>);
/// on top of those the file is capped in size, its route must end with a walk or jump at its finish line, and
/// what it may cost a frame is bounded (<see cref="CourseCost"/>). A course file is data only: nothing in it is
/// ever run.
/// </summary>
public static class CourseFile
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxLineLength = LevelLines.MaxLineLength;
    public const int MaxPieces = LevelLines.MaxPieces;
    public const int MaxRouteSteps = LevelLines.MaxRouteSteps;
    public const int MaxTitleLength = LevelLines.MaxTitleLength;
    public const int MaxNameLength = LevelLines.MaxNameLength;

    public const float MinX = LevelLines.MinX, MaxX = LevelLines.MaxX, MinZ = LevelLines.MinZ, MaxZ = LevelLines.MaxZ;
    public const float MinTop = LevelLines.MinTop, MaxTop = LevelLines.MaxTop;
    public const float MaxSize = LevelLines.MaxSize;
    public const float MinSeconds = LevelLines.MinSeconds, MaxSeconds = LevelLines.MaxSeconds;
    public const float MaxSpin = LevelLines.MaxSpin;
    public const int MaxScoreCount = LevelLines.MaxScoreCount;
    public const float MinLimit = LevelLines.MinLimit, MaxLimit = LevelLines.MaxLimit;
    /// <summary>How close the route's last point must come to the finish line for the route to count as finishing.</summary>
    public const float FinishReach = 4f;

    /// <summary>Reads the bytes of a course file (as found on the disk).</summary>
    public static CourseReading Read(byte[] bytes)
    {
        // Checked before decoding, so an oversized file costs no decoding work.
        if (bytes.Length > MaxBytes) return Fail(1, $"berkas ini {bytes.Length} byte, lebih dari {MaxBytes} byte yang boleh");
        string text;
        try
        {
            // The strict decoder throws on malformed bytes; the default one would put replacement
            // characters in their place and let the text through.
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Fail(1, "berkas ini bukan teks (UTF-8)");
        }
        return Read(text);
    }

    public static CourseReading Read(string text)
    {
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes) return Fail(1, $"berkas ini lebih dari {MaxBytes} byte yang boleh");
        var (lines, problem) = LevelLines.Read(text, out var title);
        if (problem is not null) return new CourseReading(null, problem);
        // A course is played in MEDIUM: that is the course its route must finish.
        var reading = LevelData.From(0, title, lines, Difficulty.Medium);
        if (!reading.Ok) return reading;
        var course = reading.Course!;

        var finish = course.Pieces.First(p => p.Kind == "finish");
        var last = course.Route[^1];
        if (last.Kind is not ("walk" or "jump"))
            return Fail(last.Line, $"rute harus berakhir dengan 'walk' atau 'jump' ke garis finis, bukan '{last.Kind}'");
        float away = Vector2.Distance(new Vector2(last[0], last[1]), new Vector2(finish[0], finish[1]));
        if (away > FinishReach)
            return Fail(last.Line, $"rute tidak berakhir di garis finis: langkah terakhir {away.ToString("0.#", CultureInfo.InvariantCulture)} dari garis finis, paling jauh {FinishReach:0}");

        if (CourseWaits.Check(course) is { } forGood) return new CourseReading(null, forGood);
        if (CourseCost.Check(lines) is { } tooMuch) return new CourseReading(null, tooMuch);
        return reading;
    }

    private static CourseReading Fail(int line, string why) => new(null, new CourseProblem(line, why));
}
