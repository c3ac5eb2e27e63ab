/*
 * Checks a player's course text line by line and passes it to LevelData.Parse only when the whole
 * text has passed. The byte overload of Read decodes and calls the string overload, which takes
 * each line through its length, characters, comment, difficulty prefix, kind, name, count of
 * numbers and ranges. The tables Shapes and NamesA drive those steps, and the first failure ends
 * the reading with its line and reason. Tallies kept across the lines then decide whether start,
 * finish and route are complete. The public limits also bound what CourseDraft lets a player
 * build, so changing one changes both.
 */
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
/// Reads a course file that came from a player (made in the course maker, written by hand or shared). The format
/// is the built-in levels' (see docs/COURSES.md), read strictly: the file, its lines and its pieces are capped,
/// every number must be finite and inside the ravine's bounds, every line must be one the format knows, with
/// the right count of numbers, and the route may only name pieces that are there. A course file is data only:
/// nothing in it is ever run.
/// </summary>
public static class CourseFile
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxLineLength = 200;
    /// <summary>
    /// CourseDraft.Place stops at this same number. Both counts include the finish and leave out
    /// the start, so a full draft still reads back.
    /// </summary>
    public const int MaxPieces = 300;
    public const int MaxRouteSteps = 2000;
    public const int MaxTitleLength = 48;
    public const int MaxNameLength = 24;

    // The ravine's bounds: everything of a course lies inside them.
    public const float MinX = -100f, MaxX = 100f, MinZ = -100f, MaxZ = 2000f, MinTop = -20f, MaxTop = 200f;
    public const float MaxSize = 200f;
    public const float MinSeconds = 0.5f, MaxSeconds = 60f;
    public const float MaxSpin = 720f;
    public const int MaxScoreCount = 30;
    public const float MinLimit = 10f, MaxLimit = 1800f;
    /// <summary>How close the route's last point must come to the finish line for the route to count as finishing.</summary>
    public const float FinishReach = 4f;

    /// <summary>
    /// Each member selects one range in OutOfRange. Count, Whole and Health must be whole numbers,
    /// each with its own upper bound.
    /// </summary>
    private enum N { X, Z, Top, Size, Seconds, Spin, Count, Whole, Within, Angle, Health }

    // What each number of a line is, in order; the ones after the bar (Optional) may be left out.
    private sealed record Shape(N[] Required, N[] Optional);

    /// <summary>
    /// The order of the entries is the order of the numbers on the line, and only trailing numbers
    /// can be left out. "ground 0 5 8 14" fills x, z and two sizes; a fifth number would be the
    /// height. A kind missing here is refused, except title, which is handled before the lookup.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["start"] = new(new[] { N.X, N.Z }, new[] { N.Top }),
        ["limit"] = new(new[] { N.Seconds }, Array.Empty<N>()),
        ["ground"] = new(new[] { N.X, N.Z, N.Size, N.Size }, new[] { N.Top }),
        ["ledge"] = new(new[] { N.X, N.Z, N.Size, N.Size }, new[] { N.Top }),
        ["stone"] = new(new[] { N.X, N.Z, N.Size }, new[] { N.Top }),
        ["wall"] = new(new[] { N.X, N.Z, N.Size, N.Size, N.Size }, new[] { N.Top }),
        ["platform"] = new(new[] { N.Size, N.X, N.Z, N.X, N.Z, N.Seconds }, new[] { N.Top }),
        ["spinner"] = new(new[] { N.X, N.Z, N.Size, N.Spin }, new[] { N.Top }),
        ["checkpoint"] = new(new[] { N.X, N.Z, N.Size }, new[] { N.Top }),
        ["score"] = new(new[] { N.Count, N.X, N.Z, N.X, N.Z }, new[] { N.Top }),
        ["pickup"] = new(new[] { N.Whole, N.X, N.Z, N.X, N.Z }, new[] { N.Top }),
        ["ghost"] = new(new[] { N.X, N.Z, N.Health, N.Size }, new[] { N.Top }),
        ["finish"] = new(new[] { N.X, N.Z }, new[] { N.Top }),
        ["tree"] = new(new[] { N.X, N.Z }, new[] { N.Top }),
        ["lava"] = new(Array.Empty<N>(), Array.Empty<N>()),
        ["ravine"] = new(new[] { N.Top }, Array.Empty<N>()),
        ["walk"] = new(new[] { N.X, N.Z }, new[] { N.Within }),
        ["jump"] = new(new[] { N.X, N.Z }, new[] { N.Within }),
        ["waitfor"] = new(new[] { N.X, N.Z, N.Within }, Array.Empty<N>()),
        ["board"] = new(Array.Empty<N>(), new[] { N.Within }),
        ["ride"] = new(new[] { N.X, N.Z, N.Within }, Array.Empty<N>()),
        ["waitangle"] = new(new[] { N.Angle, N.Angle }, Array.Empty<N>()),
        ["wait"] = new(new[] { N.Seconds }, Array.Empty<N>()),
    };

    // Route steps that name a piece, and the kind of piece they must name.
    private static readonly Dictionary<string, string> NamesA = new()
    {
        ["platform"] = "", ["spinner"] = "",
        ["waitfor"] = "platform", ["board"] = "platform", ["ride"] = "platform", ["waitangle"] = "spinner",
    };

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
        // Counted in UTF-8 bytes, not characters, because callers can come straight here with a
        // string.
        if (Encoding.UTF8.GetByteCount(text) > MaxBytes) return Fail(1, $"berkas ini lebih dari {MaxBytes} byte yang boleh");
        // A byte order mark is neither a control character nor trimmed as white space, so left in
        // place it would become part of the first word.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = text.Split('\n');
        int pieces = 0, steps = 0, starts = 0, finishes = 0;
        Vector2 finish = default;
        Vector2? lastPoint = null;
        int lastLine = 1;
        // Filled as lines are read, so a route step can only name a platform or spinner declared
        // above it. Both kinds share this one set of names, and case matters.
        var named = new Dictionary<string, string>(StringComparer.Ordinal);

        for (int i = 0; i < lines.Length; i++)
        {
            int lineNo = i + 1;
            // Files with Windows line ends keep a '\r' after the split, which the control
            // character test below would refuse.
            var raw = lines[i].TrimEnd('\r');
            if (raw.Length > MaxLineLength) return Fail(lineNo, $"baris ini lebih dari {MaxLineLength} huruf");
            // Runs before the comment is cut off, so comments must pass it too.
            foreach (char c in raw)
                if (char.IsControl(c) && c != '\t') return Fail(lineNo, "ada huruf yang tidak bisa dibaca");
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;
            // Problems that concern the whole file are reported at the last line with content.
            lastLine = lineNo;

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int at = 0;
            // An optional prefix such as "easy,hard:" must be a word of its own; "easy:ground"
            // would be looked up as a kind and refused. The prefix is only checked here, so every
            // tally below counts the line whatever its difficulty.
            if (words[0].EndsWith(':'))
            {
                foreach (var d in words[0][..^1].Split(','))
                    if (d is not ("easy" or "medium" or "hard")) return Fail(lineNo, $"'{d}' bukan tingkat kesulitan (easy, medium, hard)");
                at = 1;
                if (at >= words.Length) return Fail(lineNo, "tingkat kesulitan tanpa apa pun sesudahnya");
            }
            string kind = words[at++];
            if (kind == "title")
            {
                // Measured with single spaces between words, and without anything after a '#'.
                if (string.Join(' ', words.Skip(at)).Length > MaxTitleLength)
                    return Fail(lineNo, $"judul lebih dari {MaxTitleLength} huruf");
                continue;
            }
            if (!Shapes.TryGetValue(kind, out var shape))
                return Fail(lineNo, $"tidak ada potongan atau langkah rute bernama '{kind}'");

            if (NamesA.TryGetValue(kind, out var namesKind))
            {
                if (at >= words.Length) return Fail(lineNo, $"'{kind}' perlu nama dulu");
                string name = words[at++];
                if (!IsName(name)) return Fail(lineNo, $"'{name}' bukan nama yang boleh (huruf, angka dan _, paling panjang {MaxNameLength}, mulai dengan huruf)");
                // An empty entry in NamesA means the line declares the name; otherwise the name
                // must already belong to a piece of the given kind.
                if (namesKind.Length == 0)
                {
                    if (!named.TryAdd(name, kind)) return Fail(lineNo, $"nama '{name}' sudah dipakai");
                }
                else if (!named.TryGetValue(name, out var actual) || actual != namesKind)
                {
                    return Fail(lineNo, $"tidak ada {(namesKind == "platform" ? "platform" : "kincir")} bernama '{name}' di atas baris ini");
                }
            }

            int count = words.Length - at;
            if (count < shape.Required.Length || count > shape.Required.Length + shape.Optional.Length)
                return Fail(lineNo, CountWords(kind, shape, count));
            var numbers = new float[count];
            for (int k = 0; k < count; k++)
            {
                var word = words[at + k];
                // The invariant culture keeps the point as decimal mark on every machine. The
                // finite test must come before the ranges: NaN compares false both ways and would
                // pass a test such as the one for x.
                if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[k]) || !float.IsFinite(numbers[k]))
                    return Fail(lineNo, $"'{word}' bukan angka");
                var what = k < shape.Required.Length ? shape.Required[k] : shape.Optional[k - shape.Required.Length];
                if (OutOfRange(kind, what, numbers[k]) is { } why) return Fail(lineNo, $"'{word}': {why}");
            }

            // The numbers are count, x0, z0, x1, z1, so this compares each far edge with its near
            // one.
            if (kind == "score" && (numbers[3] <= numbers[1] || numbers[4] <= numbers[2]))
                return Fail(lineNo, "koin perlu kotak dengan x0 < x1 dan z0 < z1");

            if (RouteKind(kind))
            {
                if (++steps > MaxRouteSteps) return Fail(lineNo, $"rute lebih dari {MaxRouteSteps} langkah");
                // Only walk and jump move the last point. A route that ends with another step is
                // judged by the last walk or jump before it.
                if (kind is "walk" or "jump") lastPoint = new Vector2(numbers[0], numbers[1]);
            }
            else if (kind is not ("start" or "limit"))
            {
                // Titles have already been skipped, so start and limit are the only other lines
                // left out; finish, lava and ravine count as pieces.
                if (++pieces > MaxPieces) return Fail(lineNo, $"lebih dari {MaxPieces} potongan");
            }
            if (kind == "start" && ++starts > 1) return Fail(lineNo, "baris 'start' kedua: lintasan punya satu awal");
            if (kind == "finish")
            {
                if (++finishes > 1) return Fail(lineNo, "baris 'finish' kedua: lintasan punya satu garis finis");
                finish = new Vector2(numbers[0], numbers[1]);
            }
        }

        int end = Math.Max(1, lastLine);
        if (starts == 0) return Fail(end, "sampai akhir berkas tidak ada baris 'start'");
        if (finishes == 0) return Fail(end, "sampai akhir berkas tidak ada baris 'finish'");
        if (steps == 0) return Fail(end, "belum ada rute: selesaikan lintasan ini sekali di pembuat lintasan");
        // Distance is measured over x and z only, without height. With the finish at (0, 40), a
        // last point at (0, 37) is 3 away and passes, while (0, 35) is 5 away and fails.
        if (lastPoint is not { } last || Vector2.Distance(last, finish) > FinishReach)
            return Fail(end, "rute tidak berakhir di garis finis");

        try
        {
            return new CourseReading(LevelData.Parse(0, text, Difficulty.Medium), null);
        }
        catch (FormatException e)
        {
            // Every line was checked above; this is only a guard for a rule the two readers disagree on.
            return Fail(end, e.Message);
        }
    }

    /// <summary>
    /// The list lives in LevelData. A new step needs an entry both there and in Shapes, or it is
    /// counted as a piece or refused as unknown.
    /// </summary>
    private static bool RouteKind(string kind) => LevelData.RouteKinds.Contains(kind);

    /// <summary>
    /// The length test comes first because name[0] would throw on an empty name.
    /// </summary>
    private static bool IsName(string name) =>
        name.Length is > 0 and <= MaxNameLength && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    /// <summary>
    /// "ground" with three numbers gives "4 sampai 5" wanted and 3 found; a kind without optional
    /// numbers shows a single count.
    /// </summary>
    private static string CountWords(string kind, Shape shape, int count)
    {
        int min = shape.Required.Length, max = min + shape.Optional.Length;
        string wanted = min == max ? $"{min}" : $"{min} sampai {max}";
        return $"'{kind}' perlu {wanted} angka, ada {count}";
    }

    /// <summary>
    /// Returns null when the number fits. The arm for limit must stay above the general Seconds
    /// arm, which would otherwise hold a time limit to 60 instead of 1800.
    /// </summary>
    private static string? OutOfRange(string kind, N what, float v) => what switch
    {
        N.X => v is < MinX or > MaxX ? $"x harus dari {MinX:0} sampai {MaxX:0}" : null,
        N.Z => v is < MinZ or > MaxZ ? $"z harus dari {MinZ:0} sampai {MaxZ:0}" : null,
        N.Top => v is < MinTop or > MaxTop ? $"tinggi harus dari {MinTop:0} sampai {MaxTop:0}" : null,
        N.Size => v is <= 0f or > MaxSize ? $"ukuran harus lebih dari 0 dan paling besar {MaxSize:0}" : null,
        N.Seconds when kind == "limit" => v is < MinLimit or > MaxLimit ? $"batas waktu harus dari {MinLimit:0} sampai {MaxLimit:0} detik" : null,
        N.Seconds => v is < MinSeconds or > MaxSeconds ? $"detik harus dari {MinSeconds.ToString(CultureInfo.InvariantCulture)} sampai {MaxSeconds:0}" : null,
        N.Spin => v is < -MaxSpin or > MaxSpin ? $"putaran harus dari -{MaxSpin:0} sampai {MaxSpin:0} derajat per detik" : null,
        N.Count => v != MathF.Floor(v) || v is < 1 or > MaxScoreCount ? $"jumlah koin harus bilangan bulat 1 sampai {MaxScoreCount}" : null,
        N.Whole => v != MathF.Floor(v) || v is < 1 or > 999 ? "nomor harus bilangan bulat 1 sampai 999" : null,
        N.Health => v != MathF.Floor(v) || v is < 1 or > 10 ? "nyawa hantu harus bilangan bulat 1 sampai 10" : null,
        N.Within => v is <= 0f or > 20f ? "jarak harus lebih dari 0 dan paling besar 20" : null,
        N.Angle => v is < -360f or > 360f ? "sudut harus dari -360 sampai 360" : null,
        _ => null,
    };

    private static CourseReading Fail(int line, string why) => new(null, new CourseProblem(line, why));
}
