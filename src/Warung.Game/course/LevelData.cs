/*
 * Turns the text of a level file into a LevelData for one difficulty, in a single pass from top to
 * bottom. Parse splits each line into an optional difficulty list, a kind, an optional name and
 * numbers, checks them against the tables, and adds a LevelPiece to Pieces or Route in file order.
 * The first bad line throws a FormatException, so a caller gets a whole level or none. The needs
 * of the level as a whole (a start, a finish and a route) are tested after the last line.
 */
using System.Globalization;
using System.Numerics;

namespace Warung.Game;

/// <summary>The three ways to play a level.</summary>
public enum Difficulty { Easy, Medium, Hard }

/// <summary>One line of a level file: what it is, its numbers, an optional name, and the difficulties it is for.</summary>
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

    // How many numbers each kind needs at least (a name, where a kind takes one, comes first and is not counted).
    private static readonly Dictionary<string, int> MinNumbers = new()
    {
        ["ground"] = 4, ["stone"] = 3, ["ledge"] = 4, ["wall"] = 5, ["platform"] = 6, ["spinner"] = 4, ["checkpoint"] = 3,
        ["score"] = 5, ["pickup"] = 5, ["ghost"] = 4, ["finish"] = 2, ["lava"] = 0, ["tree"] = 2, ["ravine"] = 1,
        ["walk"] = 2, ["jump"] = 2, ["waitfor"] = 3, ["board"] = 0, ["ride"] = 3, ["waitangle"] = 2, ["wait"] = 1,
    };
    private static readonly HashSet<string> Named = new() { "platform", "spinner", "waitfor", "board", "ride", "waitangle" };

    public required int Number { get; init; }
    public string Title { get; private set; } = "";
    public Vector2 Start { get; private set; }
    public float StartTop { get; private set; }
    public float RouteSeconds { get; private set; } = 180f;
    public List<LevelPiece> Pieces { get; } = new();
    public List<LevelPiece> Route { get; } = new();

    /// <summary>Reads a level file for one difficulty. A line that cannot be read is an error naming its line.</summary>
    public static LevelData Parse(int number, string text, Difficulty difficulty)
    {
        var level = new LevelData { Number = number };
        bool hasStart = false, hasFinish = false;
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            // Counted before blank, comment and other-difficulty lines are skipped, so errors give
            // the line as an editor shows it.
            lineNo++;
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Also removes the '\r' that splitting on '\n' leaves behind in files with Windows
            // line ends.
            line = line.Trim();
            if (line.Length == 0) continue;

            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            int at = 0;
            if (words[0].EndsWith(':'))
            {
                // Lines for other difficulties are dropped before their kind and numbers are
                // checked, so a mistake after "hard:" shows up only when Hard is parsed.
                if (!ForDifficulty(words[0][..^1], difficulty, number, lineNo)) continue;
                at = 1;
            }
            if (at >= words.Length) throw Bad(number, lineNo, "a difficulty with nothing after it");
            string kind = words[at++];
            if (kind == "title")
            {
                // Handled before the number parsing because a title is free text; runs of spaces
                // inside it shrink to one.
                level.Title = string.Join(' ', words.Skip(at));
                continue;
            }

            string? name = null;
            if (Named.Contains(kind))
            {
                // Refusing a number here catches a forgotten name, which would otherwise swallow
                // the first number and shift the rest by one.
                if (at >= words.Length || IsNumber(words[at])) throw Bad(number, lineNo, $"'{kind}' needs a name first");
                name = words[at++];
            }
            var numbers = new float[words.Length - at];
            for (int i = 0; i < numbers.Length; i++)
            {
                // TryParse accepts words such as "NaN" and "Infinity", so the finite test is
                // needed to keep them out of positions and sizes.
                if (!float.TryParse(words[at + i], NumberStyles.Float, CultureInfo.InvariantCulture, out numbers[i]) || !float.IsFinite(numbers[i]))
                    throw Bad(number, lineNo, $"'{words[at + i]}' is not a number");
            }

            // These two set fields of the level and skip the piece table below; if one is
            // repeated, the last line wins.
            switch (kind)
            {
                case "start":
                    if (numbers.Length < 2) throw Bad(number, lineNo, "'start' needs x and z");
                    level.Start = new Vector2(numbers[0], numbers[1]);
                    level.StartTop = numbers.Length > 2 ? numbers[2] : 0f;
                    hasStart = true;
                    continue;
                case "limit":
                    if (numbers.Length < 1 || numbers[0] <= 0) throw Bad(number, lineNo, "'limit' needs a number of seconds");
                    level.RouteSeconds = numbers[0];
                    continue;
            }
            // An unknown kind followed by a word fails earlier: "rock big 1" is reported as 'big'
            // not being a number.
            if (!MinNumbers.TryGetValue(kind, out int needed)) throw Bad(number, lineNo, $"there is no piece or route step called '{kind}'");
            // Only too few is an error; extra numbers stay in the piece for its reader to use.
            if (numbers.Length < needed) throw Bad(number, lineNo, $"'{kind}' needs {needed} numbers, it has {numbers.Length}");
            var piece = new LevelPiece(kind, numbers, name, lineNo);
            if (RouteKinds.Contains(kind)) level.Route.Add(piece);
            else level.Pieces.Add(piece);
            if (kind == "finish") hasFinish = true;
        }
        if (!hasStart) throw Bad(number, 0, "no 'start' line");
        if (!hasFinish) throw Bad(number, 0, "no 'finish' line");
        if (level.Route.Count == 0) throw Bad(number, 0, "no route: a level must show how it is finished");
        return level;
    }

    private static bool ForDifficulty(string list, Difficulty difficulty, int number, int line)
    {
        // Goes through the whole list even after a match, so a misspelt word is always reported.
        // The list must be a single word: a space after the comma would split it before it gets
        // here.
        bool any = false;
        foreach (var word in list.Split(','))
        {
            var d = word switch
            {
                "easy" => Difficulty.Easy,
                "medium" => Difficulty.Medium,
                "hard" => Difficulty.Hard,
                _ => throw Bad(number, line, $"'{word}' is not a difficulty (easy, medium, hard)"),
            };
            any |= d == difficulty;
        }
        return any;
    }

    private static bool IsNumber(string word) => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static FormatException Bad(int level, int line, string what) =>
        new(line > 0 ? $"Level {level}, line {line}: {what}." : $"Level {level}: {what}.");
}
