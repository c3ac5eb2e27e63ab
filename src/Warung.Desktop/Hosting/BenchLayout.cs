/*
 * Works out the bench picture from an index alone, with no state, so the same number gives the
 * same item to each caller. At lays indices 0 to 499 row by row on a 25 by 20 grid and cycles
 * through the five shapes.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>
/// Where the window bench puts its primitives and widgets. The bench scene and the bare Raylib loop in
/// bench/Warung.Bench.Window both read it, so they draw the same picture.
/// </summary>
public static class BenchLayout
{
    public const int Columns = 25;
    public const int Rows = 20;
    public const int Buttons = 12;

    public static readonly Vector3 CameraPosition = new(0, 10, -12);
    public static readonly Vector3 CameraTarget = new(0, 0, 10);
    public const float CameraFieldOfView = 60;

    public static readonly PrimitiveShape[] Shapes =
        { PrimitiveShape.Cube, PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule, PrimitiveShape.Cone };

    public readonly record struct Item(PrimitiveShape Shape, Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector4 Colour);

    public static Item At(int index)
    {
        int column = index % Columns;
        int row = index / Columns;
        var shape = Shapes[index % Shapes.Length];
        // Cylinders and capsules count as 2 units tall, the others as 1. Raising each by half its
        // scaled height rests it on y = 0: 0.7 for a cylinder, 0.35 for a cube.
        float height = shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule ? 2f : 1f;
        float scale = 0.7f;
        // Columns are centred on x = 0: column 0 lies at -16.8 and column 24 at 16.8.
        var position = new Vector3((column - (Columns - 1) / 2f) * 1.4f, height * scale / 2, row * 1.4f);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, index * 0.37f);
        float hue = index / (float)(Columns * Rows);
        // Three sines about a third of a turn apart, so the colour runs once round the wheel over
        // the whole grid.
        var colour = new Vector4(0.45f + 0.5f * MathF.Sin(hue * 6.28f), 0.45f + 0.5f * MathF.Sin(hue * 6.28f + 2.1f), 0.45f + 0.5f * MathF.Sin(hue * 6.28f + 4.2f), 1);
        return new Item(shape, position, rotation, new Vector3(scale), colour);
    }
}
