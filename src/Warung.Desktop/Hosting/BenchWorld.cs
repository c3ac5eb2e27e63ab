using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>The bench scene's camera, light and primitives.</summary>
internal static class BenchWorld
{
    public static void Build(GameLoop loop)
    {
    }
}
