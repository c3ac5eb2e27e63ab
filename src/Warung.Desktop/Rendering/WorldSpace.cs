using System.Numerics;

namespace Warung.Desktop.Rendering;

/// <summary>
/// The game's world is left-handed (+Z forward); Raylib's is right-handed. Mirroring Z carries one into the
/// other: points get Z negated, turns get their X and Y parts negated (a mirror reverses the sense of a turn
/// about any axis lying in the mirror plane), and whole matrices are mirrored on both sides.
/// </summary>
public static class WorldSpace
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 Point(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Vector3 Direction(Vector3 world) => new(world.X, world.Y, -world.Z);

    public static Quaternion Rotation(Quaternion world) => new(-world.X, -world.Y, world.Z, world.W);

    /// <summary>A world matrix (System.Numerics, row vectors) as Raylib wants it: mirrored and transposed.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    /// <summary>Scale, then turn, then move: an object's matrix in the game's world.</summary>
    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
}
