namespace Warung.Engine;

/// <summary>A figure's body that an <see cref="Animator"/> on the same object or above may move. Drawn like a
/// mesh renderer; the host may pose it from the animator's parameters.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
}
