/*
 * Lists the levels embedded in the assembly by their resource names and converts between scene
 * names and a level with its difficulty. The scan runs once, on first use, and Numbers, Count and
 * TryParseScene share its result. Text and Load skip that list and open the resource by name, so
 * an unknown number ends in an exception there, whereas TryParseScene just returns false.
 */
using System.Reflection;

namespace Warung.Game;

/// <summary>
/// The course levels shipped inside the game: one file per level (course/levels/levelNN.txt), each played in
/// three difficulties as the scenes gameplayN (medium), gameplayNeasy and gameplayNhard.
/// </summary>
public static class LevelCatalog
{
    public const string ScenePrefix = "gameplay";
    private const string ResourcePrefix = "Warung.Game.course.levels.level";

    private static readonly Lazy<int[]> LevelNumbers = new(FindLevels);

    /// <summary>The level numbers, 1, 2, 3 … in order.</summary>
    public static IReadOnlyList<int> Numbers => LevelNumbers.Value;

    public static int Count => LevelNumbers.Value.Length;

    public static string SceneName(int level, Difficulty difficulty) => ScenePrefix + level + difficulty switch
    {
        Difficulty.Easy => "easy",
        Difficulty.Hard => "hard",
        _ => "",
    };

    /// <summary>The level and difficulty a scene name stands for, if it is a level scene.</summary>
    public static bool TryParseScene(string scene, out int level, out Difficulty difficulty)
    {
        level = 0;
        difficulty = Difficulty.Medium;
        if (!scene.StartsWith(ScenePrefix, StringComparison.Ordinal)) return false;
        var rest = scene[ScenePrefix.Length..];
        // "gameplay3hard" arrives here as "3hard" and leaves as "3" with Hard; a name with no
        // suffix keeps Medium, matching SceneName.
        if (rest.EndsWith("easy", StringComparison.Ordinal)) { difficulty = Difficulty.Easy; rest = rest[..^4]; }
        else if (rest.EndsWith("hard", StringComparison.Ordinal)) { difficulty = Difficulty.Hard; rest = rest[..^4]; }
        // NumberStyles.None refuses signs and spaces. Go by the return value, since a number with
        // no level file still ends up in level when this is false.
        return int.TryParse(rest, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out level)
            && LevelNumbers.Value.Contains(level);
    }

    public static string Text(int level)
    {
        using var stream = typeof(LevelCatalog).Assembly.GetManifestResourceStream(ResourceName(level))
            ?? throw new ArgumentOutOfRangeException(nameof(level), $"There is no level {level}.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static LevelData Load(int level, Difficulty difficulty) => LevelData.Parse(level, Text(level), difficulty);

    /// <summary>
    /// Pads to two digits, so 7 opens level07.txt and 12 opens level12.txt; the name must match the
    /// resource exactly.
    /// </summary>
    private static string ResourceName(int level) => ResourcePrefix + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ".txt";

    private static int[] FindLevels()
    {
        var numbers = new List<int>();
        foreach (var name in Assembly.GetExecutingAssembly().GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal) || !name.EndsWith(".txt", StringComparison.Ordinal)) continue;
            var digits = name[ResourcePrefix.Length..^4];
            // "07" gives 7; zero and anything but digits are passed over without an error.
            if (int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > 0)
                numbers.Add(n);
        }
        // Numbers promises ascending order, which the resource listing does not guarantee.
        numbers.Sort();
        return numbers.ToArray();
    }
}
