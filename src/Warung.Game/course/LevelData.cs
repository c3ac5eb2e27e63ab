using System.Numerics;

namespace Warung.Game;

/// <summary>The three ways to play a level.</summary>
public enum Difficulty { Easy, Medium, Hard }

/// <summary>One piece or route step of a level: what it is, its numbers, an optional name, and its line in the file.</summary>
public sealed record LevelPiece(string Kind, float[] Numbers, string? Name, int Line)
{
    /// <summary>
    /// A number left off the end of the line reads as 0; use Or where 0 would be the wrong default.
    /// </summary>
    public float this[int i] => i < Numbers.Length ? Numbers[i] : 0f;
    public float Or(int i, float fallback) => i < Numbers.Length ? Numbers[i] : fallback;
}

/// <summary>
/// A course level as its file describes it: a title, where the player starts, its pieces and the route that
/// proves it can be finished. A line may start with difficulties ("hard:", "easy,medium:") to be only there.
/// </summary>
public sealed class LevelData
{
    public static readonly string[] PieceKinds =
        { "ground", "stone", "ledge", "wall", "platform", "spinner", "checkpoint", "score", "pickup", "ghost", "finish", "lava", "tree", "ravine" };
    /// <summary>
    /// Parse sends these kinds to Route and all others to Pieces, so a new step belongs here and in
    /// MinNumbers, and in Named if it takes a name.
    /// </summary>
    public static readonly string[] RouteKinds = { "walk", "jump", "waitfor", "board", "ride", "waitangle", "wait" };

    public required int Number { get; init; }
    public string Title { get; private init; } = "";
    public Vector2 Start { get; private set; }
    public float StartTop { get; private set; }
    public float RouteSeconds { get; private set; } = 180f;
    public List<LevelPiece> Pieces { get; } = new();
    public List<LevelPiece> Route { get; } = new();

    /// <summary>Reads a level file for one difficulty. A line that cannot be read is an error naming its line.</summary>
    public static LevelData Parse(int number, string text, Difficulty difficulty)
    {
        var reading = Read(number, text, difficulty);
        if (reading.Problem is { } problem) throw new FormatException($"Level {number}, baris {problem.Line}: {problem.Why}.");
        return reading.Course!;
    }

    /// <summary>Reads a level file for one difficulty: the level, or its first problem.</summary>
    public static CourseReading Read(int number, string text, Difficulty difficulty)
    {
        var (lines, problem) = LevelLines.Read(text, out var title);
        return problem is not null ? new CourseReading(null, problem) : From(number, title, lines, difficulty);
    }

    /// <summary>The level one difficulty builds from lines already read: it needs a start, a finish and a route there.</summary>
    public static CourseReading From(int number, string title, IReadOnlyList<LevelLine> lines, Difficulty difficulty)
    {
        var level = new LevelData { Number = number, Title = title };
        bool hasStart = false, hasFinish = false;
        foreach (var line in lines)
        {
            var piece = line.Piece;
            if (!line.BuiltIn(difficulty)) continue;
            switch (piece.Kind)
            {
                case "start":
                    level.Start = new Vector2(piece[0], piece[1]);
                    level.StartTop = piece.Or(2, 0f);
                    hasStart = true;
                    continue;
                case "limit":
                    level.RouteSeconds = piece[0];
                    continue;
            }
            if (line.IsRoute) level.Route.Add(piece);
            else level.Pieces.Add(piece);
            if (piece.Kind == "finish") hasFinish = true;
        }
        int end = lines.Count > 0 ? lines[^1].Line : 1;
        if (!hasStart) return Fail(end, "sampai akhir berkas tidak ada baris 'start'");
        if (!hasFinish) return Fail(end, "sampai akhir berkas tidak ada baris 'finish'");
        if (level.Route.Count == 0)
        {
            // Steps there are, but all for other difficulties: the first of them is the line to mend.
            if (lines.FirstOrDefault(l => l.IsRoute) is { } first)
                return Fail(first.Line, $"tidak ada langkah rute untuk {LevelLines.NameOf(difficulty)}: langkah di baris ini dan sesudahnya untuk tingkat lain saja");
            return Fail(end, "belum ada rute: selesaikan lintasan ini sekali di pembuat lintasan");
        }
        return new CourseReading(level, null);
    }

    private static CourseReading Fail(int line, string why) => new(null, new CourseProblem(line, why));
}
