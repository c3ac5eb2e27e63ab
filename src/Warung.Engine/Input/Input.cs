namespace Warung.Engine;

/// <summary>
/// What the player is pressing this frame. The host (or a test) fills the snapshot; the loop turns it into
/// this frame's state at the start of each frame.
/// </summary>
public sealed class Input
{
    internal void BeginFrame() { }
}
