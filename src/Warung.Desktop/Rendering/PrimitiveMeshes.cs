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
    public const int SphereSlices = 16;
    public const int RoundSlices = 16;

    private readonly Dictionary<PrimitiveShape, (Mesh Mesh, Matrix4x4 Offset)[]> _shapes = new();
    private readonly List<Mesh> _owned = new();
    private Material _material;

    public PrimitiveMeshes(LitShader shader)
    {
        _material = Raylib.LoadMaterialDefault();
        if (shader.IsValid) _material.Shader = shader.Shader;

        var cube = Own(Raylib.GenMeshCube(1, 1, 1));
        var sphere = Own(Upload(LatheGeometry.Sphere(SphereRings, SphereSlices)));
        var tube = Own(Upload(LatheGeometry.Cylinder(RoundSlices)));
        var capsule = Own(Upload(LatheGeometry.Capsule(SphereRings, RoundSlices)));
        var plane = Own(Raylib.GenMeshPlane(10, 10, 1, 1));
        var quad = Own(Raylib.GenMeshPlane(1, 1, 1, 1));
        var cone = Own(Upload(LatheGeometry.Cone(RoundSlices)));

        _shapes[PrimitiveShape.Cube] = new[] { (cube, Matrix4x4.Identity) };
        _shapes[PrimitiveShape.Sphere] = new[] { (sphere, Matrix4x4.Identity) };
        _shapes[PrimitiveShape.Cylinder] = new[] { (tube, Matrix4x4.Identity) };
        _shapes[PrimitiveShape.Capsule] = new[] { (capsule, Matrix4x4.Identity) };
        _shapes[PrimitiveShape.Plane] = new[] { (plane, Matrix4x4.Identity) };
        // A quad stands up facing −Z, as a sprite or a sign does.
        _shapes[PrimitiveShape.Quad] = new[] { (quad, Matrix4x4.CreateRotationX(-MathF.PI / 2)) };
        _shapes[PrimitiveShape.Cone] = new[] { (cone, Matrix4x4.Identity) };
    }

    /// <summary>Copies generated geometry into a Raylib mesh and sends it to the GPU.</summary>
    public static Mesh Upload(LatheGeometry.Geometry geometry)
    {
        var mesh = new Mesh(geometry.Positions.Length, geometry.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        geometry.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        geometry.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        geometry.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private Mesh Own(Mesh mesh)
    {
        _owned.Add(mesh);
        return mesh;
    }

    /// <summary>The lit shader's form the next draws use.</summary>
    public Shader Shader
    {
        set => _material.Shader = value;
    }

    /// <summary>The surface texture the next draws use (the lit shader tiles it by the piece's size).</summary>
    public Raylib_cs.Texture2D Texture
    {
        set => _material.Maps[(int)MaterialMapIndex.Albedo].Texture = value;
    }

    /// <summary>Draws a shape with a matrix in the game's world (left-handed, System.Numerics order).</summary>
    public void Draw(PrimitiveShape shape, Matrix4x4 world, Color color)
    {
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        DrawWith(shape, world, _material);
    }

    /// <summary>The meshes a shape is drawn with, each with its offset in the shape's space.</summary>
    public (Mesh Mesh, Matrix4x4 Offset)[] Parts(PrimitiveShape shape) => _shapes[shape];

    /// <summary>Draws a shape with another material (the shadow map's depth pass).</summary>
    public void DrawWith(PrimitiveShape shape, Matrix4x4 world, Material material)
    {
        var parts = _shapes[shape];
        for (int i = 0; i < parts.Length; i++)
            Raylib.DrawMesh(parts[i].Mesh, material, WorldSpace.ToRaylib(parts[i].Offset * world));
    }

    public void Dispose()
    {
        foreach (var mesh in _owned) Raylib.UnloadMesh(mesh);
        _owned.Clear();
        // The material's shader belongs to LitShader; give the material back only its maps.
        Raylib.MemFree(_material.Maps);
    }
}
