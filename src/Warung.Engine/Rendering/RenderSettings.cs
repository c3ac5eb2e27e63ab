namespace Warung.Engine;

/// <summary>The light and sky of the world, one set per loop: the ambient light every surface gets, the two sky
/// colours a camera clears to, and optional linear fog. Like the rest of a scene they belong to it: every scene
/// load starts from the defaults, and the scene's builder sets its own.</summary>
public sealed class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.212f, 0.227f, 0.259f, 1f);
    private static readonly Color DefaultSkyTop = new(0.32f, 0.52f, 0.82f, 1f);
    private static readonly Color DefaultSkyHorizon = new(0.75f, 0.85f, 0.95f, 1f);
    private static readonly Color DefaultFog = new(0.5f, 0.5f, 0.5f, 1f);
    private const float DefaultFogEnd = 300f;

    internal RenderSettings() => Reset();

    public Color ambientLight { get; set; }

    /// <summary>Colour of the sky straight up.</summary>
    public Color skyTopColor { get; set; }
    /// <summary>Colour of the sky at the horizon; the host blends between the two.</summary>
    public Color skyHorizonColor { get; set; }

    public bool fog { get; set; }
    public Color fogColor { get; set; }
    /// <summary>Distance from the camera where fog begins.</summary>
    public float fogStartDistance { get; set; }
    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float fogEndDistance { get; set; }

    internal void Reset()
    {
        ambientLight = DefaultAmbient;
        skyTopColor = DefaultSkyTop;
        skyHorizonColor = DefaultSkyHorizon;
        fog = false;
        fogColor = DefaultFog;
        fogStartDistance = 0f;
        fogEndDistance = DefaultFogEnd;
    }
}
