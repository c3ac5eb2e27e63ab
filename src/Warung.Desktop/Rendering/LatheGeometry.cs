using System.Numerics;

namespace Warung.Desktop.Rendering;

/// <summary>
/// Round primitives as indexed meshes made by turning a profile about the Y axis. Raylib's own round meshes
/// are unindexed and finely stacked; these carry a fraction of the vertices, which is what Mesa's software
/// renderer pays for. Triangles wind counter-clockwise seen from outside (Raylib's front face).
/// </summary>
public static class LatheGeometry
{
    /// <summary>A point of the profile: its distance from the axis, its height and the surface normal there.</summary>
    public readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    public sealed record Geometry(Vector3[] Positions, Vector3[] Normals, ushort[] Indices);

    /// <summary>A sphere of diameter 1.</summary>
    public static Geometry Sphere(int rings, int slices) => Turn(Arc(0, 0.5f, -90, 90, rings).ToList(), slices);

    /// <summary>A capsule 2 high and 1 wide: a tube between two half-domes.</summary>
    public static Geometry Capsule(int rings, int slices)
    {
        int half = Math.Max(2, rings / 2);
        var profile = Arc(-0.5f, 0.5f, -90, 0, half).Concat(Arc(0.5f, 0.5f, 0, 90, half)).ToList();
        return Turn(profile, slices);
    }

    /// <summary>A cylinder 2 high and 1 wide, with flat caps.</summary>
    public static Geometry Cylinder(int slices) => Turn(new[]
    {
        new ProfilePoint(0, -1, 0, -1), new ProfilePoint(0.5f, -1, 0, -1),
        new ProfilePoint(0.5f, -1, 1, 0), new ProfilePoint(0.5f, 1, 1, 0),
        new ProfilePoint(0.5f, 1, 0, 1), new ProfilePoint(0, 1, 0, 1),
    }, slices, hardEdges: true);

    /// <summary>A cone 1 high on a base 1 wide, centred on its middle.</summary>
    public static Geometry Cone(int slices)
    {
        // The side's normal leans up by the slope: rise 0.5 over run 1.
        var side = Vector2.Normalize(new Vector2(1, 0.5f));
        return Turn(new[]
        {
            new ProfilePoint(0, -0.5f, 0, -1), new ProfilePoint(0.5f, -0.5f, 0, -1),
            new ProfilePoint(0.5f, -0.5f, side.X, side.Y), new ProfilePoint(0, 0.5f, side.X, side.Y),
        }, slices, hardEdges: true);
    }

    private static IEnumerable<ProfilePoint> Arc(float centreY, float radius, float fromDegrees, float toDegrees, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / steps) * MathF.PI / 180;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            yield return new ProfilePoint(MathF.Abs(c) < 1e-6f ? 0 : radius * c, centreY + radius * s, c, s);
        }
    }

    /// <summary>Turns a profile (bottom to top) about Y. With hard edges, points pair up: each pair is one band
    /// and no band joins the next, so the caps keep their own flat normals.</summary>
    public static Geometry Turn(IReadOnlyList<ProfilePoint> profile, int slices, bool hardEdges = false)
    {
        int columns = slices + 1;
        var positions = new Vector3[profile.Count * columns];
        var normals = new Vector3[positions.Length];
        for (int i = 0; i < profile.Count; i++)
            for (int j = 0; j < columns; j++)
            {
                float a = 2 * MathF.PI * j / slices;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                var p = profile[i];
                positions[i * columns + j] = new Vector3(p.Radius * c, p.Y, p.Radius * s);
                normals[i * columns + j] = Vector3.Normalize(new Vector3(p.NormalRadial * c, p.NormalY, p.NormalRadial * s));
            }

        var indices = new List<ushort>();
        for (int i = 0; i + 1 < profile.Count; i += hardEdges ? 2 : 1)
            for (int j = 0; j < slices; j++)
            {
                int a = i * columns + j, b = a + 1, c = a + columns, d = c + 1;
                AddTriangle(indices, positions, normals, a, c, b);
                AddTriangle(indices, positions, normals, b, c, d);
            }
        return new Geometry(positions, normals, indices.ToArray());
    }

    /// <summary>Adds a triangle facing its normals' way; triangles squeezed to nothing at a pole are left out.</summary>
    private static void AddTriangle(List<ushort> into, Vector3[] p, Vector3[] n, int a, int b, int c)
    {
        var face = Vector3.Cross(p[b] - p[a], p[c] - p[a]);
        if (face.LengthSquared() < 1e-12f) return;
        if (Vector3.Dot(face, n[a] + n[b] + n[c]) < 0) (b, c) = (c, b);
        into.Add((ushort)a);
        into.Add((ushort)b);
        into.Add((ushort)c);
    }
}
