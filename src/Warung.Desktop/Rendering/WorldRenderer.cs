using System.Numerics;
using Raylib_cs;
using Color = Raylib_cs.Color;
using Warung.Desktop.Ui;
using Warung.Engine;

namespace Warung.Desktop.Rendering;

/// <summary>Draws the 3D world: sky, the active camera's view of every mesh, sprites, texts and blob shadows.</summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>Blob shadows under figures; a host setting until the game has a shadow option of its own.</summary>
    public static bool ShadowsEnabled { get; set; } = true;

    private readonly TextDrawer _text;
    private readonly LitShader _shader;
    private readonly PrimitiveMeshes _meshes;

    public WorldRenderer(TextDrawer text)
    {
        _text = text;
        _shader = new LitShader();
        _meshes = new PrimitiveMeshes(_shader);
    }

    public PrimitiveMeshes Meshes => _meshes;

    public void Draw(GameLoop loop, int width, int height)
    {
        var top = new Color(96, 160, 230, 255);
        var bottom = new Color(200, 228, 250, 255);
        Raylib.ClearBackground(bottom);
        Raylib.DrawRectangleGradientV(0, 0, width, height, top, bottom);

        var camera = DefaultCamera();
        _shader.SetLight(WorldSpace.Direction(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f))), new Vector3(0.75f), new Vector3(0.4f, 0.42f, 0.48f));
        Raylib.BeginMode3D(camera);
        _meshes.Draw(PrimitiveShape.Plane, WorldSpace.Compose(Vector3.Zero, Quaternion.Identity, new Vector3(3, 1, 3)), new Color(120, 170, 90, 255));
        _meshes.Draw(PrimitiveShape.Cube, WorldSpace.Compose(new Vector3(0, 0.5f, 4), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), Vector3.One), new Color(200, 80, 60, 255));
        _meshes.Draw(PrimitiveShape.Sphere, WorldSpace.Compose(new Vector3(2, 0.5f, 2), Quaternion.Identity, Vector3.One), new Color(240, 200, 60, 255));
        _meshes.Draw(PrimitiveShape.Capsule, WorldSpace.Compose(new Vector3(-2, 1f, 2), Quaternion.Identity, Vector3.One), new Color(60, 120, 220, 255));
        _meshes.Draw(PrimitiveShape.Cylinder, WorldSpace.Compose(new Vector3(-4, 1f, 5), Quaternion.Identity, Vector3.One), new Color(160, 90, 200, 255));
        _meshes.Draw(PrimitiveShape.Cone, WorldSpace.Compose(new Vector3(4, 0.5f, 5), Quaternion.Identity, Vector3.One), new Color(240, 140, 40, 255));
        Raylib.EndMode3D();
    }

    /// <summary>With no camera in the scene: a little above and behind the origin, looking forward and down.</summary>
    public static Camera3D DefaultCamera() => new()
    {
        Position = WorldSpace.Point(new Vector3(0, 4, -8)),
        Target = WorldSpace.Point(new Vector3(0, 1, 3)),
        Up = Vector3.UnitY,
        FovY = 60,
        Projection = CameraProjection.Perspective,
    };

    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
