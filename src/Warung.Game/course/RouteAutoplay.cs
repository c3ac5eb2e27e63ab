using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// Plays each course level's (and player course's) stored route while it is the active scene, so a window can show the proof that
/// the level can be finished. Scenes that are no level are left to the player.
/// </summary>
public sealed class RouteAutoplay
{
    private readonly GameLoop _loop;
    private RoutePilot? _pilot;
    private string? _scene;
    private int _sceneLoads;

    public RouteAutoplay(GameLoop loop)
    {
        _loop = loop;
        loop.Scenes.SceneLoaded += _ => _sceneLoads++;
    }

    /// <summary>The route being played, or null outside a level.</summary>
    public RoutePilot? Pilot => _pilot;

    private int _seenLoads = -1;

    /// <summary>Presses this frame's keys; call after the devices were read and before the frame is stepped.</summary>
    public void Drive()
    {
        var scene = _loop.Scenes.ActiveScene.Name;
        if (scene != _scene || _sceneLoads != _seenLoads)
        {
            _scene = scene;
            _seenLoads = _sceneLoads;
            var course = LevelCatalog.TryParseScene(scene, out int level, out var difficulty)
                ? LevelCatalog.Load(level, difficulty)
                : PlayerCourses.Of(_loop).Course(scene);
            _pilot = course is null ? null : new RoutePilot(_loop, course);
        }
        _pilot?.Drive();
    }
}
