using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>The panels, effects and summons the player controller spawns in a course.</summary>
public static class CourseTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static readonly Template GameOverPanel = CoursePanels.GameOver;

    public static readonly Template WinPanel = CoursePanels.Win;

    public static readonly Template CheckpointEffect = new("CheckpointEffect", go =>
    {
        go.AddComponent<Spinner>(s => s.degreesPerSecond = 360f);
        go.AddComponent<DestroyAfter>(d => d.seconds = 1.2f);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            Shapes.Piece(go.Loop, "Spark" + i, PrimitiveShape.Sphere, new Vector3(MathF.Cos(a) * 0.9f, 1.2f, MathF.Sin(a) * 0.9f),
                new Vector3(0.22f), new Color(1f, 0.9f, 0.25f), go.Transform, castShadows: false);
        }
    });

    public static Template Summon(string name, Color color) => new(name, go =>
    {
        go.AddComponent<DestroyAfter>(d => d.seconds = 4f);
        go.AddComponent<Spinner>();
        Shapes.Piece(go.Loop, "Body", PrimitiveShape.Sphere, new Vector3(1.2f, 1.2f, 0f), new Vector3(0.6f), color, go.Transform);
        Shapes.Piece(go.Loop, "Halo", PrimitiveShape.Cylinder, new Vector3(1.2f, 0.05f, 0f), new Vector3(0.9f, 0.02f, 0.9f),
            new Color(color.r, color.g, color.b, 0.5f), go.Transform, castShadows: false);
    });

    /// <summary>The advert panel shown while the player is down (a house advert for now); offline it stays empty.</summary>
    public static GameObject AdvertPanel(GameLoop loop)
    {
        // Above the game-over shade, so the advert is not dimmed with the rest of the screen.
        var go = Widgets.Canvas(loop, "PanelNativeAds", sortingOrder: 22);
        // Between the game-over panel and the bottom row of buttons, covering none of them.
        var box = Widgets.Panel(go.Transform, "Advert", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(600, 110),
            new Color(0.98f, 0.93f, 0.8f, 0.97f), new Vector2(0.5f, 0f));
        Widgets.Label(box.transform, "Title", "Warung Bakso Pak Gundar", 28, Centre, new Vector2(0, 18), new Vector2(600, 40),
            color: new Color(0.45f, 0.16f, 0.05f));
        Widgets.Label(box.transform, "Body", "Bakso hangat menunggumu di warung!", 20, Centre, new Vector2(0, -22), new Vector2(600, 30),
            color: new Color(0.3f, 0.2f, 0.1f));
        go.AddComponent<OnlineOnly>(o => o.content = box.gameObject);
        go.SetActive(false);
        return go;
    }
}
