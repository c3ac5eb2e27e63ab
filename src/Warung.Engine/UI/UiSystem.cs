namespace Warung.Engine;

/// <summary>The canvases of the loaded scenes and the routing of pointer presses to their widgets.</summary>
public sealed class UiSystem
{
    internal UiSystem(GameLoop loop) { }

    /// <summary>Start of each frame, after input: pointer down, drag, up and click go to the widgets.</summary>
    internal void RoutePointer() { }
}
