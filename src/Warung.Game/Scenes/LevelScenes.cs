using System.Globalization;
using System.Text.RegularExpressions;

namespace Warung.Game.Scenes;

/// <summary>The course levels the scene catalogue holds: level N is "gameplay" + N (MEDIUM), with "easy" and "hard"
/// appended for the other two difficulties.</summary>
public static partial class LevelScenes
{
    public const string Prefix = "gameplay";

    [GeneratedRegex("^gameplay([0-9]{1,4})(easy|hard)?$", RegexOptions.CultureInvariant)]
    private static partial Regex LevelName();

    public static string Base(int level) => Prefix + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The scene of a level in a difficulty: 1 EASY, 2 MEDIUM, 3 HARD.</summary>
    public static string Name(int level, int difficulty) => Base(level) + difficulty switch { 1 => "easy", 3 => "hard", _ => "" };

    /// <summary>Every level number with at least one scene, in order.</summary>
    public static IReadOnlyList<int> Levels(IEnumerable<string> sceneNames) =>
        sceneNames.Select(n => LevelName().Match(n)).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture))
            .Where(n => n > 0).Distinct().Order().ToList();
}
