using System.Numerics;
using Raylib_cs;
using Warung.Engine;
using Color = Raylib_cs.Color;
using Material = Raylib_cs.Material;

namespace Warung.Desktop.Rendering;

/// <summary>
/// Uploads each primitive mesh once and draws it with the lit material. A shape may be made of several parts
/// (a capsule is a tube and two half-domes), each with its own offset in the shape's space.
/// </summary>
public sealed unsafe class PrimitiveMeshes : IDisposable
{
    // Modest tessellation: Mesa's software renderer pays for every vertex, and at window sizes these look round.
    public const int SphereRings = 10;
    public const int SphereSlices = 14;
    public const int RoundSlices = 14;

    private readonly Dictionary<PrimitiveShape, (Mesh Mesh, Matrix4x4 Offset)[]> _shapes = new();
    private readonly List<Mesh> _owned = new();
    private Material _material;

    public PrimitiveMeshes(LitShader shader)
    {
        _material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) _material.Shader = shader.Shader;

        var cube = Own(Raylib.GenMeshCube(1, 1, 1));
        var sphere = Own(Raylib.GenMeshSphere(0.5f, SphereRings, SphereSlices));
        var tube2 = Own(Raylib.GenMeshCylinder(0.5f, 2f, RoundSlices));
        var tube1 = Own(Raylib.GenMeshCylinder(0.5f, 1f, RoundSlices));
        var plane = Own(Raylib.GenMeshPlane(10, 10, 1, 1));
        var quad = Own(Raylib.GenMeshPlane(1, 1, 1, 1));
        var cone = Own(Raylib.GenMeshCone(0.5f, 1f, RoundSlices));

        _shapes[PrimitiveShape.Cube] = new[] { (cube, Matrix4x4.Identity) };
        _shapes[PrimitiveShape.Sphere] = new[] { (sphere, Matrix4x4.Identity) };
        _shapes[PrimitiveShape.Cylinder] = new[] { (tube2, Matrix4x4.CreateTranslation(0, -1, 0)) };
        _shapes[PrimitiveShape.Capsule] = new[]
        {
            (tube1, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
            (sphere, Matrix4x4.CreateTranslation(0, 0.5f, 0)),
            (sphere, Matrix4x4.CreateTranslation(0, -0.5f, 0)),
        };
        _shapes[PrimitiveShape.Plane] = new[] { (plane, Matrix4x4.Identity) };
        // A quad stands up facing −Z, as a sprite or a sign does.
        _shapes[PrimitiveShape.Quad] = new[] { (quad, Matrix4x4.CreateRotationX(-MathF.PI / 2)) };
        _shapes[PrimitiveShape.Cone] = new[] { (cone, Matrix4x4.CreateTranslation(0, -0.5f, 0)) };
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }

    /// <summary>Draws a shape with a matrix in the game's world (left-handed, System.Numerics order).</summary>
    public void Draw(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        foreach (var (mesh, offset) in _shapes[shape])
            Raylib.DrawMesh(mesh, _material, WorldSpace.ToRaylib(offset * world));
    }

    public void Dispose()
    {
        foreach (var mesh in _owned) Raylib.UnloadMesh(mesh);
        _owned.Clear();
        // The material's shader belongs to LitShader; give the material back only its maps.
        Raylib.MemFree(_material.Maps);
    }
}
