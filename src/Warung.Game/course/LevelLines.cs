/*
 * Turns the text of a level file into checked lines, stopping at the first line that breaks a
 * rule. Read goes from top to bottom: it strips comments, takes an optional difficulty prefix,
 * then the kind, then a name where the kind needs one, and finally the numbers. Tables say which
 * kinds take a name and which numbers in which order, and OutOfRange judges each number. Names
 * already declared are remembered during the pass, so a route step can only name a piece above it.
 * LevelData.From later picks from the result, through BuiltIn, the lines of one difficulty.
 */
using System.Globalization;

namespace Warung.Game;

/// <summary>One line of a level file as read: the piece or route step, and the difficulties it is built in.</summary>
public sealed record LevelLine(LevelPiece Piece, LevelLines.Difficulties For)
{
    public string Kind => Piece.Kind;
    public int Line => Piece.Line;
    public bool IsRoute => LevelData.RouteKinds.Contains(Piece.Kind);
    /// <summary>
    /// Finish, lava and ravine count as pieces here, so they use up part of MaxPieces; start and
    /// limit count as neither piece nor step.
    /// </summary>
    public bool IsPiece => !IsRoute && Piece.Kind is not ("title" or "start" or "limit");
    /// <summary>
    /// True when the two sets share a bit: a line for easy and hard (1 + 4 = 5) is built in hard
    /// (4) but not in medium (2).
    /// </summary>
    public bool BuiltIn(Difficulty d) => (For & LevelLines.Of(d)) != 0;
}

/// <summary>
/// The one set of rules for the lines of a level file, the game's own and the players' alike (see
/// docs/COURSES.md): every line is checked here once, and the first one that breaks a rule is named with why, in
/// the player's words. What is left to the callers are the rules of a whole course (a start, a finish, a route
/// that reaches it, what it may cost).
/// </summary>
public static class LevelLines
{
    /// <summary>
    /// One bit for each difficulty, so that a prefix naming several can be added up with |; All
    /// must stay the sum of the others (1 + 2 + 4), because a line without a prefix starts from it.
    /// </summary>
    [Flags]
    public enum Difficulties { None = 0, Easy = 1, Medium = 2, Hard = 4, All = 7 }

    public static Difficulties Of(Difficulty d) => d switch
    {
        Difficulty.Easy => Difficulties.Easy,
        Difficulty.Hard => Difficulties.Hard,
        _ => Difficulties.Medium,
    };

    public static string NameOf(Difficulty d) => d.ToString().ToUpperInvariant();

    public const int MaxLineLength = 200;
    public const int MaxPieces = 300;
    public const int MaxRouteSteps = 2000;
    public const int MaxTitleLength = 48;
    public const int MaxNameLength = 24;

    // The ravine's bounds: everything of a course lies inside them.
    public const float MinX = -100f, MaxX = 100f, MinZ = -100f, MaxZ = 2000f, MinTop = -20f, MaxTop = 200f;
    public const float MaxSize = 200f;
    /// <summary>
    /// The minimum must stay above zero: CourseWaits divides a platform's distance by its seconds.
    /// </summary>
    public const float MinSeconds = 0.5f, MaxSeconds = 60f;
    public const float MaxSpin = 720f;
    public const int MaxScoreCount = 30;
    public const float MinLimit = 10f, MaxLimit = 1800f;
    /// <summary>
    /// Bounds both a distance and, for waitangle, a difference in degrees.
    /// </summary>
    public const float MaxWithin = 20f;
    /// <summary>Moving and watching pieces are kept to sizes a frame can afford (see <see cref="CourseCost"/>).</summary>
    public const float MaxPlatformSize = 12f, MaxArmLength = 12f, MaxGhostRadius = 10f;

    /// <summary>
    /// Names the rule a number is held to, not its place in the line. A new member needs its own
    /// arm in OutOfRange, or any finite value passes.
    /// </summary>
    private enum N { X, Z, Top, Size, PlatformSize, Arm, Radius, Seconds, Spin, Count, Whole, Within, Angle, Health }

    // What each number of a line is, in order; the optional ones may be left out from the end.
    private sealed record Shape(N[] Required, N[] Optional);

    /// <summary>
    /// The order is also the index order readers of a LevelPiece rely on: CourseWaits takes a
    /// platform's seconds from number 5 and a spinner's speed from number 3. Inserting a number in
    /// the middle shifts those. "title" is absent because Read handles it before looking here.
    /// </summary>
    private static readonly Dictionary<string, Shape> Shapes = new()
    {
        ["start"] = new(new[] { N.X, N.Z }, new[] { N.Top }),
        ["limit"] = new(new[] { N.Seconds }, Array.Empty<N>()),
        ["ground"] = new(new[] { N.X, N.Z, N.Size, N.Size }, new[] { N.Top }),
        ["ledge"] = new(new[] { N.X, N.Z, N.Size, N.Size }, new[] { N.Top }),
        ["stone"] = new(new[] { N.X, N.Z, N.Size }, new[] { N.Top }),
        ["wall"] = new(new[] { N.X, N.Z, N.Size, N.Size, N.Size }, new[] { N.Top }),
        ["platform"] = new(new[] { N.PlatformSize, N.X, N.Z, N.X, N.Z, N.Seconds }, new[] { N.Top }),
        ["spinner"] = new(new[] { N.X, N.Z, N.Arm, N.Spin }, new[] { N.Top }),
        ["checkpoint"] = new(new[] { N.X, N.Z, N.Size }, new[] { N.Top }),
        ["score"] = new(new[] { N.Count, N.X, N.Z, N.X, N.Z }, new[] { N.Top }),
        ["pickup"] = new(new[] { N.Whole, N.X, N.Z, N.X, N.Z }, new[] { N.Top }),
        ["ghost"] = new(new[] { N.X, N.Z, N.Health, N.Radius }, new[] { N.Top }),
        ["finish"] = new(new[] { N.X, N.Z }, new[] { N.Top }),
        ["tree"] = new(new[] { N.X, N.Z }, new[] { N.Top }),
        ["lava"] = new(Array.Empty<N>(), Array.Empty<N>()),
        ["ravine"] = new(new[] { N.Top }, Array.Empty<N>()),
        ["walk"] = new(new[] { N.X, N.Z }, new[] { N.Within }),
        ["jump"] = new(new[] { N.X, N.Z }, new[] { N.Within }),
        ["waitfor"] = new(new[] { N.X, N.Z, N.Within }, Array.Empty<N>()),
        ["board"] = new(Array.Empty<N>(), new[] { N.Within }),
        ["ride"] = new(new[] { N.X, N.Z, N.Within }, Array.Empty<N>()),
        ["waitangle"] = new(new[] { N.Angle, N.Within }, Array.Empty<N>()),
        ["wait"] = new(new[] { N.Seconds }, Array.Empty<N>()),
    };

    // Lines that take a name first: the pieces that give one, and the route steps with the kind they must name.
    private static readonly Dictionary<string, string> NamesA = new()
    {
        ["platform"] = "", ["spinner"] = "",
        ["waitfor"] = "platform", ["board"] = "platform", ["ride"] = "platform", ["waitangle"] = "spinner",
    };

    // Lines of the whole course, not of one difficulty: a course has one start, one finish, one title.
    private static readonly HashSet<string> WholeCourse = new() { "title", "start", "limit", "finish", "lava", "ravine" };

    /// <summary>Every line of the text read and checked; the lines in order, or the first problem.</summary>
    public static (List<LevelLine> Lines, CourseProblem? Problem) Read(string text, out string title)
    {
        title = "";
        // A byte order mark is not white space to Trim, so it would stick to the first word and
        // make its kind unknown.
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        var lines = new List<LevelLine>();
        var raws = text.Split('\n');
        int pieces = 0, steps = 0, starts = 0, finishes = 0;
        var named = new Dictionary<string, LevelLine>(StringComparer.Ordinal);

        for (int i = 0; i < raws.Length; i++)
        {
            // Blank and comment lines are counted too, so the number matches what an editor shows.
            int lineNo = i + 1;
            var raw = raws[i].TrimEnd('\r');
            // Measured before the comment is cut off, so a long comment can break the limit as
            // well; the same goes for control characters below.
            if (raw.Length > MaxLineLength) return Fail(lineNo, $"baris ini lebih dari {MaxLineLength} huruf");
            foreach (char c in raw)
                if (char.IsControl(c) && c != '\t') return Fail(lineNo, "ada huruf yang tidak bisa dibaca");
            // A '#' starts a comment anywhere in the line, even inside a title.
            int hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length == 0) continue;

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int at = 0;
            var only = Difficulties.All;
            // The prefix must be one word: "easy,hard:" gives 1 | 4 = 5, but in "easy, hard:" the
            // first word has no colon at its end and is taken as an unknown kind. A lone ":"
            // yields an empty difficulty name and is refused.
            if (words[0].EndsWith(':'))
            {
                only = Difficulties.None;
                foreach (var d in words[0][..^1].Split(','))
                {
                    only |= d switch
                    {
                        "easy" => Difficulties.Easy,
                        "medium" => Difficulties.Medium,
                        "hard" => Difficulties.Hard,
                        _ => Difficulties.None,
                    };
                    if (d is not ("easy" or "medium" or "hard")) return Fail(lineNo, $"'{d}' bukan tingkat kesulitan (easy, medium, hard)");
                }
                at = 1;
                if (at >= words.Length) return Fail(lineNo, "tingkat kesulitan tanpa apa pun sesudahnya");
            }
            string kind = words[at++];
            // Compares the set, not the spelling: "easy,medium,hard:" adds up to All and is
            // accepted before a whole-course line.
            if (only != Difficulties.All && WholeCourse.Contains(kind))
                return Fail(lineNo, $"'{kind}' berlaku untuk semua tingkat kesulitan: tulis tanpa '{words[0]}'");
            if (kind == "title")
            {
                // Runs of spaces shrink to one before the length is measured. The title leaves
                // through the out parameter and is not added to the lines.
                title = string.Join(' ', words.Skip(at));
                if (title.Length > MaxTitleLength) return Fail(lineNo, $"judul lebih dari {MaxTitleLength} huruf");
                continue;
            }
            if (!Shapes.TryGetValue(kind, out var shape))
                return Fail(lineNo, $"tidak ada potongan atau langkah rute bernama '{kind}'");

            string? name = null;
            if (NamesA.TryGetValue(kind, out var namesKind))
            {
                if (at >= words.Length) return Fail(lineNo, $"'{kind}' perlu nama dulu");
                name = words[at++];
                if (!IsName(name)) return Fail(lineNo, $"'{name}' bukan nama yang boleh (huruf, angka dan _, paling panjang {MaxNameLength}, mulai dengan huruf)");
                // An empty kind means this line gives the name. Platforms and spinners share one
                // set of names, and two pieces clash even when they are built in different
                // difficulties.
                if (namesKind.Length == 0)
                {
                    if (named.ContainsKey(name)) return Fail(lineNo, $"nama '{name}' sudah dipakai");
                }
                else if (!named.TryGetValue(name, out var piece) || piece.Kind != namesKind)
                {
                    return Fail(lineNo, $"tidak ada {KindWord(namesKind)} bernama '{name}' di atas baris ini");
                }
                else if ((only & ~piece.For) is var missing and not Difficulties.None)
                {
                    // The step must not exist where its piece does not. A step for all (7) naming
                    // a piece for hard only (4) leaves 7 & ~4 = 3, easy and medium, and the
                    // message names MEDIUM. FirstOf needs a set that is not empty, which this
                    // branch guarantees.
                    return Fail(lineNo, $"{KindWord(namesKind)} '{name}' tidak dibangun di {FirstOf(missing)} (baris {piece.Line} hanya untuk {Names(piece.For).ToLowerInvariant()})");
                }
            }

            int count = words.Length - at;
            if (count < shape.Required.Length || count > shape.Required.Length + shape.Optional.Length)
                return Fail(lineNo, CountWords(kind, shape, count));
            var numbers = new float[count];
            for (int k = 0; k < count; k++)
            {
                var word = words[at + k];
                // The parser accepts "NaN" and "Infinity", hence the finite check: NaN compares
                // false with both bounds and would slip through a range test.
                if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[k]) || !float.IsFinite(numbers[k]))
                    return Fail(lineNo, $"'{word}' bukan angka");
                // Numbers past the required ones continue in the optional list: the fourth of a
                // stone (k = 3) is Optional[0], its top.
                var what = k < shape.Required.Length ? shape.Required[k] : shape.Optional[k - shape.Required.Length];
                if (OutOfRange(kind, what, numbers[k]) is { } why) return Fail(lineNo, $"'{word}': {why}");
            }

            // Numbers 1 to 4 are x0, z0, x1 and z1; equal edges are refused too, since the box
            // would have no area.
            if (kind == "score" && (numbers[3] <= numbers[1] || numbers[4] <= numbers[2]))
                return Fail(lineNo, "koin perlu kotak dengan x0 < x1 dan z0 < z1");

            var read = new LevelLine(new LevelPiece(kind, numbers, name, lineNo), only);
            if (read.IsRoute)
            {
                // Counted over all difficulties together, not for each one; step 2000 still passes
                // and step 2001 fails.
                if (++steps > MaxRouteSteps) return Fail(lineNo, $"rute lebih dari {MaxRouteSteps} langkah");
            }
            else if (read.IsPiece && ++pieces > MaxPieces)
            {
                return Fail(lineNo, $"lebih dari {MaxPieces} potongan (garis finis juga dihitung)");
            }
            if (kind == "start" && ++starts > 1) return Fail(lineNo, "baris 'start' kedua: lintasan punya satu awal");
            if (kind == "finish" && ++finishes > 1) return Fail(lineNo, "baris 'finish' kedua: lintasan punya satu garis finis");
            // Registered only after every check on the line has passed. Steps that merely refer to
            // a name do not add it.
            if (name is not null && namesKind!.Length == 0) named.Add(name, read);
            lines.Add(read);
        }
        // An empty text ends here with no lines and no problem; LevelData.From then reports the
        // missing start.
        return (lines, null);
    }

    /// <summary>
    /// Hands back an empty list, so a caller does not get the lines read before the problem.
    /// </summary>
    private static (List<LevelLine>, CourseProblem?) Fail(int line, string why) => (new List<LevelLine>(), new CourseProblem(line, why));

    private static string KindWord(string kind) => kind == "platform" ? "platform" : "kincir";

    // MEDIUM first: a player's course is played there.
    private static string FirstOf(Difficulties set) =>
        NameOf(new[] { Difficulty.Medium, Difficulty.Easy, Difficulty.Hard }.First(d => (set & Of(d)) != 0));

    private static string Names(Difficulties set) =>
        string.Join(", ", new[] { Difficulty.Easy, Difficulty.Medium, Difficulty.Hard }.Where(d => (set & Of(d)) != 0).Select(NameOf));

    /// <summary>
    /// The length test comes first, so an empty name fails before its first character is read.
    /// </summary>
    public static bool IsName(string name) =>
        name.Length is > 0 and <= MaxNameLength && char.IsAsciiLetter(name[0]) && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static string CountWords(string kind, Shape shape, int count)
    {
        int min = shape.Required.Length, max = min + shape.Optional.Length;
        string wanted = min == max ? $"{min}" : $"{min} sampai {max}";
        return $"'{kind}' perlu {wanted} angka, ada {count}";
    }

    /// <summary>
    /// Keeps the decimals that the :0 format would round away, as in the 0.5 of MinSeconds, with a
    /// point in any culture.
    /// </summary>
    private static string Number(float v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives null for a value in range, otherwise the reason. The arms with a "when" must stay
    /// above the general arm of the same number: 120 seconds is fine for "limit" (10 to 1800) but
    /// too long for a wait (0.5 to 60). Whole numbers are tested by comparing with their floor, so
    /// 2.5 coins fail and 30 pass.
    /// </summary>
    private static string? OutOfRange(string kind, N what, float v) => what switch
    {
        N.X => v is < MinX or > MaxX ? $"x harus dari {MinX:0} sampai {MaxX:0}" : null,
        N.Z => v is < MinZ or > MaxZ ? $"z harus dari {MinZ:0} sampai {MaxZ:0}" : null,
        N.Top => v is < MinTop or > MaxTop ? $"tinggi harus dari {MinTop:0} sampai {MaxTop:0}" : null,
        N.Size => v is <= 0f or > MaxSize ? $"ukuran harus lebih dari 0 dan paling besar {MaxSize:0}" : null,
        N.PlatformSize => v is <= 0f or > MaxPlatformSize ? $"ukuran platform harus lebih dari 0 dan paling besar {MaxPlatformSize:0}" : null,
        N.Arm => v is <= 0f or > MaxArmLength ? $"panjang lengan kincir harus lebih dari 0 dan paling panjang {MaxArmLength:0}" : null,
        N.Radius => v is <= 0f or > MaxGhostRadius ? $"jarak pandang hantu harus lebih dari 0 dan paling jauh {MaxGhostRadius:0}" : null,
        N.Seconds when kind == "limit" => v is < MinLimit or > MaxLimit ? $"batas waktu harus dari {MinLimit:0} sampai {MaxLimit:0} detik" : null,
        N.Seconds => v is < MinSeconds or > MaxSeconds ? $"detik harus dari {Number(MinSeconds)} sampai {MaxSeconds:0}" : null,
        N.Spin => v is < -MaxSpin or > MaxSpin ? $"putaran harus dari -{MaxSpin:0} sampai {MaxSpin:0} derajat per detik" : null,
        N.Count => v != MathF.Floor(v) || v is < 1 or > MaxScoreCount ? $"jumlah koin harus bilangan bulat 1 sampai {MaxScoreCount}" : null,
        N.Whole => v != MathF.Floor(v) || v is < 1 or > 999 ? "nomor harus bilangan bulat 1 sampai 999" : null,
        N.Health => v != MathF.Floor(v) || v is < 1 or > 10 ? "nyawa hantu harus bilangan bulat 1 sampai 10" : null,
        N.Within when kind == "waitangle" => v is <= 0f or > MaxWithin ? $"selisih sudut harus lebih dari 0 dan paling besar {MaxWithin:0} derajat" : null,
        N.Within => v is <= 0f or > MaxWithin ? $"jarak harus lebih dari 0 dan paling besar {MaxWithin:0}" : null,
        N.Angle => v is < -360f or > 360f ? "sudut harus dari -360 sampai 360" : null,
        _ => null,
    };
}
