namespace Warung.Engine;

/// <summary>The built-in meshes a renderer can show. Each is centred on its object and one unit across,
/// except the plane (ten units square, facing +Y) and the quad (one unit square, facing −Z, towards a camera
/// that looks along +Z).</summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
    Quad,
}
