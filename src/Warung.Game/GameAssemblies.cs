using System.Reflection;
using Warung.Engine;

namespace Warung.Game;

/// <summary>The code a run of the game executes beyond the base library: the game, the engine, the ad stand-ins
/// and the physics library. The desktop warms these (and itself) while the splash shows.</summary>
public static class GameAssemblies
{
    public static IReadOnlyList<Assembly> All { get; } = new[]
    {
        typeof(GameApp).Assembly, typeof(GameLoop).Assembly, typeof(Warung.Ads.HouseAdNetworks).Assembly, typeof(Jitter2.World).Assembly,
    };
}
