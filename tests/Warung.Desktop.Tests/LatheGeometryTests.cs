/*
 * Measures the generated sphere, capsule, cylinder and cone from their positions, indices and
 * normals alone, so no window is needed. Shapes feeds both theories with a name and the expected
 * size, and Make turns that name into a mesh.
 */
using System.Numerics;
using Warung.Desktop.Rendering;

namespace Warung.Desktop.Tests;

public class LatheGeometryTests
{
    public static TheoryData<string, float, float> Shapes() => new()
    {
        // name, height, width
        { "sphere", 1f, 1f },
        { "capsule", 2f, 1f },
        { "cylinder", 2f, 1f },
        { "cone", 1f, 1f },
    };

    /// <summary>
    /// Names without an arm of their own become a cone, so a new row in Shapes needs an arm here
    /// too.
    /// </summary>
    private static LatheGeometry.Geometry Make(string name) => name switch
    {
        "sphere" => LatheGeometry.Sphere(10, 16),
        "capsule" => LatheGeometry.Capsule(10, 16),
        "cylinder" => LatheGeometry.Cylinder(16),
        _ => LatheGeometry.Cone(16),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shapes_have_the_game_sizes_centred_on_the_object(string name, float height, float width)
    {
        var g = Make(name);
        float minY = g.Positions.Min(p => p.Y), maxY = g.Positions.Max(p => p.Y);
        float maxX = g.Positions.Max(p => p.X), minX = g.Positions.Min(p => p.X);
        Assert.Equal(height, maxY - minY, 3);
        Assert.Equal(0, (maxY + minY) / 2, 3);
        Assert.Equal(width, maxX - minX, 3);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_faces_outwards_so_back_face_culling_keeps_the_outside(string name, float height, float width)
    {
        // The theory shares its data with the size test and must accept these two values; the
        // discard only marks them as used.
        _ = height + width;
        var g = Make(name);
        Assert.True(g.Indices.Length % 3 == 0 && g.Indices.Length > 0);
        Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Length - 1));
        for (int t = 0; t < g.Indices.Length; t += 3)
        {
            var (a, b, c) = (g.Positions[g.Indices[t]], g.Positions[g.Indices[t + 1]], g.Positions[g.Indices[t + 2]]);
            // A triangle with no area has a zero cross product, so the strict comparison below
            // rejects it as well.
            var face = Vector3.Cross(b - a, c - a);
            // The shapes are centred on the origin, so the vector from the origin to this point
            // serves as the outward direction.
            var centre = (a + b + c) / 3;
            // Counter-clockwise seen from outside: the face normal points away from the axis or the middle.
            Assert.True(Vector3.Dot(face, centre) > 0, $"{name}: triangle {t / 3} faces in");
        }
        Assert.All(g.Normals, n => Assert.Equal(1, n.Length(), 3));
    }

    [Fact]
    public void Round_shapes_stay_light_on_vertices()
    {
        // Mesa's software renderer pays per vertex: keep each shape well under Raylib's stacked meshes.
        Assert.True(LatheGeometry.Capsule(10, 16).Positions.Length < 300);
        Assert.True(LatheGeometry.Cylinder(16).Positions.Length < 120);
    }
}
