namespace Warung.Game;

/// <summary>
/// What a course costs a frame, bounded before it is built. A frame's work is in what moves: ghosts, platforms,
/// spinner arms and coins are tested every step against whatever their ground plan overlaps, so the check
/// counts the moving pieces of each kind, and the pairs of a moving piece (a coin counts once per coin) with
/// anything its area overlaps. The limits leave the game's busiest level well inside them (see
/// docs/PERFORMANCE.md for what the heaviest courses they allow cost).
/// </summary>
public static class CourseCost
{
    public const int MaxGhosts = 30, MaxPlatforms = 20, MaxSpinners = 20, MaxCoins = 60, MaxPickups = 10, MaxCheckpoints = 30;
    /// <summary>Ghosts, platforms, spinners, coins and gems together (level 8 has 52).</summary>
    public const int MaxMoving = 64;
    /// <summary>Arm length times degrees per second: how much ground an arm sweeps, and how fast.</summary>
    public const float MaxSweep = 1440f;
    /// <summary>Pairs of a moving piece with an overlapping one, summed over the course.</summary>
    public const int MaxOverlaps = 600;
    /// <summary>Ghosts that see one another come after the player together: so many at most.</summary>
    public const int MaxGhostsTogether = 6;

    private static readonly Dictionary<string, (int Max, string Words)> Caps = new()
    {
        ["ghost"] = (MaxGhosts, "hantu"),
        ["platform"] = (MaxPlatforms, "platform"),
        ["spinner"] = (MaxSpinners, "kincir"),
        ["score"] = (MaxCoins, "koin"),
        ["pickup"] = (MaxPickups, "permata"),
        ["checkpoint"] = (MaxCheckpoints, "checkpoint"),
    };

    /// <summary>One piece's ground plan: a rectangle in x and z, whether it moves, and how many bodies it is.</summary>
    public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ, bool Moves, int Bodies, int Weight = 1)
    {
        public bool Overlaps(in Area o) => MinX <= o.MaxX && o.MinX <= MaxX && MinZ <= o.MaxZ && o.MinZ <= MaxZ;

        /// <summary>The pairs with another area, when either moves: of a field of coins only the coins that may
        /// be where the other is count, in proportion to how much of the field it overlaps.</summary>
        public long PairsWith(in Area o)
        {
            if (!(Moves || o.Moves) || !Overlaps(o)) return 0;
            float across = (MathF.Min(MaxX, o.MaxX) - MathF.Max(MinX, o.MinX)) * (MathF.Min(MaxZ, o.MaxZ) - MathF.Max(MinZ, o.MinZ));
            return (long)BodiesIn(across) * Weight * o.BodiesIn(across) * o.Weight;
        }

        private int BodiesIn(float across)
        {
            if (Bodies == 1) return 1;
            float own = (MaxX - MinX) * (MaxZ - MinZ);
            return Math.Max(1, (int)MathF.Ceiling(Bodies * MathF.Min(1f, across / MathF.Max(own, 1e-3f))));
        }

        /// <summary>The pairs among its own bodies: coins hop about their box, and two meet when they come
        /// within a coin's width (1.2) of each other, likelier the smaller the box.</summary>
        public long OwnPairs()
        {
            if (Bodies < 2) return 0;
            float box = (MaxX - MinX - 2f * CoinRadius) * (MaxZ - MinZ - 2f * CoinRadius);
            double meet = Math.Min(1.0, MathF.PI * 4f * CoinRadius * CoinRadius / MathF.Max(box, 1e-3f));
            return (long)Math.Ceiling(Bodies * (Bodies - 1L) / 2 * meet) * Weight * Weight;
        }
    }

    private const float CoinRadius = 0.6f;
    private const int GhostWeight = 3;

    /// <summary>The first line that makes a course cost too much in one of its difficulties, with why; or null.</summary>
    public static CourseProblem? Check(IReadOnlyList<LevelLine> lines)
    {
        foreach (var difficulty in new[] { Difficulty.Medium, Difficulty.Easy, Difficulty.Hard })
        {
            var counts = new Dictionary<string, int>();
            int moving = 0;
            var areas = new List<(Area Area, int Line)>();
            var ghosts = new List<(Area Area, int Sees)>();
            foreach (var line in lines)
            {
                if (!line.BuiltIn(difficulty) || !line.IsPiece) continue;
                var p = line.Piece;
                if (p.Kind == "spinner" && p[2] * MathF.Abs(p[3]) > MaxSweep)
                    return new CourseProblem(p.Line, $"kincir ini terlalu berat: panjang × putaran {p[2] * MathF.Abs(p[3]):0} lebih dari {MaxSweep:0}");
                if (Caps.TryGetValue(p.Kind, out var cap))
                {
                    int now = counts.GetValueOrDefault(p.Kind) + (p.Kind == "score" ? (int)p[0] : 1);
                    counts[p.Kind] = now;
                    if (now > cap.Max) return new CourseProblem(p.Line, $"lebih dari {cap.Max} {cap.Words} dalam satu lintasan{In(difficulty)}");
                    if (p.Kind != "checkpoint" && (moving += p.Kind == "score" ? (int)p[0] : 1) > MaxMoving)
                        return new CourseProblem(p.Line, $"lebih dari {MaxMoving} yang bergerak dalam satu lintasan (hantu, platform, kincir, koin, permata){In(difficulty)}");
                }
                if (AreaOf(p) is { } area) areas.Add((area, p.Line));
                if (p.Kind == "ghost" && Together(ghosts, areas[^1].Area))
                    return new CourseProblem(p.Line, $"lebih dari {MaxGhostsTogether} hantu saling melihat di sini{In(difficulty)}: jauhkan atau kecilkan jarak pandangnya");
            }

            long pairs = 0;
            for (int i = 0; i < areas.Count; i++)
            {
                var a = areas[i].Area;
                // Coins of one field overlap one another.
                pairs += a.OwnPairs();
                for (int j = 0; j < i; j++) pairs += a.PairsWith(areas[j].Area);
                if (pairs > MaxOverlaps)
                    return new CourseProblem(areas[i].Line,
                        $"terlalu banyak yang bergerak di tempat yang sama ({pairs} pasangan bertumpuk, paling banyak {MaxOverlaps}){In(difficulty)}: jauhkan satu sama lain");
            }
        }
        return null;
    }

    /// <summary>Adds a ghost to those seen so far; whether it makes a group that sees one another too large.</summary>
    private static bool Together(List<(Area Area, int Sees)> ghosts, Area ghost)
    {
        int sees = 0;
        bool tooMany = false;
        for (int i = 0; i < ghosts.Count; i++)
        {
            if (!ghosts[i].Area.Overlaps(ghost)) continue;
            sees++;
            ghosts[i] = (ghosts[i].Area, ghosts[i].Sees + 1);
            tooMany |= ghosts[i].Sees >= MaxGhostsTogether;
        }
        ghosts.Add((ghost, sees));
        return tooMany || sees >= MaxGhostsTogether;
    }

    /// <summary>The pairs of moving pieces with what they overlap, in one difficulty (for the tests and the benchmark).</summary>
    public static long Overlaps(IReadOnlyList<LevelLine> lines, Difficulty difficulty)
    {
        var areas = lines.Where(l => l.BuiltIn(difficulty) && l.IsPiece).Select(l => AreaOf(l.Piece)).OfType<Area>().ToList();
        long pairs = 0;
        for (int i = 0; i < areas.Count; i++)
        {
            pairs += areas[i].OwnPairs();
            for (int j = 0; j < i; j++) pairs += areas[i].PairsWith(areas[j]);
        }
        return pairs;
    }

    private static string In(Difficulty d) => d == Difficulty.Medium ? "" : $" (di {LevelLines.NameOf(d)})";

    private static Area? AreaOf(LevelPiece p)
    {
        static Area Box(float x, float z, float halfX, float halfZ, bool moves = false, int bodies = 1) =>
            new(x - halfX, z - halfZ, x + halfX, z + halfZ, moves, bodies);
        return p.Kind switch
        {
            "ground" or "ledge" or "wall" => Box(p[0], p[1], p[2] / 2f, p[3] / 2f),
            "stone" => Box(p[0], p[1], p[2] / 2f, p[2] / 2f),
            "checkpoint" => Box(p[0], p[1], p[2] / 2f, 0.5f),
            "pickup" => Box(p[1], p[2], 0.5f, 0.5f),
            "finish" => Box(p[0], p[1], 6f, 0.5f),
            // A ghost may be anywhere it can see, as it hops after the player; it is a body, the volume that
            // touches and the sphere it sees with, and ghosts after the player together push one another.
            "ghost" => Box(p[0], p[1], p[3], p[3], moves: true) with { Weight = GhostWeight },
            "spinner" => Box(p[0], p[1], p[2] / 2f, p[2] / 2f, moves: true),
            "platform" => new Area(MathF.Min(p[1], p[3]) - p[0] / 2f, MathF.Min(p[2], p[4]) - p[0] / 2f,
                MathF.Max(p[1], p[3]) + p[0] / 2f, MathF.Max(p[2], p[4]) + p[0] / 2f, true, 1),
            "score" => new Area(p[1] - CoinRadius, p[2] - CoinRadius, p[3] + CoinRadius, p[4] + CoinRadius, true, (int)p[0]),
            _ => null,
        };
    }
}
