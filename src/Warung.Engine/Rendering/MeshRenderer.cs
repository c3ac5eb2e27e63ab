namespace Warung.Engine;

/// <summary>A rigid primitive mesh: a table, a wall, the sky dome.</summary>
public sealed class MeshRenderer : Renderer
{
}
