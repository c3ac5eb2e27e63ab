using Warung.Engine;
using Warung.Game;
using Warung.Game.Scenes;

namespace Warung.Desktop.Hosting;

/// <summary>
/// The fixed set of views <c>--gallery</c> renders: the menu, the stall at three times of day, four levels at
/// their start, a third and two thirds along their route, a jump in mid-air and the course maker.
/// </summary>
public static class GalleryViews
{
    /// <summary>One view: the scene it opens, what it does before the picture, and the frames it plays first.</summary>
    public sealed record View(string Name, string Scene, int Frames, Action<GameLoop>? Prepare = null, float RouteShare = 0f, bool Jump = false);

    public static readonly int[] Levels = { 1, 5, 9, 16 };

    /// <summary>A level's name banner stays for 3.5 s: the level pictures start after it.</summary>
    private const int AfterBanner = 230;

    public static IReadOnlyList<View> All { get; } = Build();

    private static List<View> Build()
    {
        var views = new List<View>
        {
            new("menu", SceneCatalog.MainMenu, 60),
            new("warung-siang", SceneCatalog.Stall, 120, loop => Clock(12, 12)),
            new("warung-sore", SceneCatalog.Stall, 120, loop => Clock(18, 6)),
            new("warung-malam", SceneCatalog.Stall, 120, loop => Clock(21, 3)),
        };
        foreach (int level in Levels)
        {
            string scene = LevelCatalog.SceneName(level, Difficulty.Medium);
            views.Add(new($"level{level}-awal", scene, AfterBanner));
            views.Add(new($"level{level}-sepertiga", scene, AfterBanner, RouteShare: 1f / 3f));
            views.Add(new($"level{level}-duapertiga", scene, AfterBanner, RouteShare: 2f / 3f));
        }
        views.Add(new("lompat", LevelCatalog.SceneName(1, Difficulty.Medium), AfterBanner, Jump: true));
        views.Add(new("pembuat", CourseMakerSession.MakerScene, 60));
        return views;
    }

    /// <summary>The views named in a comma-separated list, in the gallery's order; null names one that does not exist.</summary>
    public static IReadOnlyList<View>? Pick(string? names)
    {
        if (string.IsNullOrWhiteSpace(names)) return All;
        var wanted = names.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var name in wanted)
            if (!All.Any(v => v.Name == name)) return null;
        return All.Where(v => wanted.Contains(v.Name)).ToList();
    }

    /// <summary>Sets the stall's clock: the hour and the evening light level the clock keeps from noon on.</summary>
    private static void Clock(int hour, int eveningLevel)
    {
        PlayerInventory.JAM = hour;
        PlayerInventory.MENIT = 0;
        PlayerInventory.JAMSORE = eveningLevel;
    }
}
