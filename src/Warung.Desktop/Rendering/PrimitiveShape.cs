namespace Warung.Desktop.Rendering;

/// <summary>The primitive meshes the host can draw, sized as the game expects: a unit cube, a sphere of
/// diameter 1, a cylinder and capsule 2 high and 1 wide, a 10 × 10 plane and a cone 1 high.</summary>
public enum PrimitiveShape { Cube, Sphere, Cylinder, Capsule, Plane, Cone, Quad }
