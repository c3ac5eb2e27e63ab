using System.Numerics;

namespace Warung.Engine;

/// <summary>
/// One pointer as a widget hears it. Positions are screen pixels, origin bottom-left, y up. The router reuses
/// one instance per pointer, so read what you need during the call rather than keeping the object.
/// </summary>
public sealed class PointerEventData
{
    public const int MousePointerId = -1;

    /// <summary>The finger id of a touch, or <see cref="MousePointerId"/> for the primary mouse button.</summary>
    public int pointerId { get; internal set; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }

    /// <summary>Where the current press went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The object whose handler took the current press, if any.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The topmost raycast target under the pointer this frame, if any.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>True while the button or finger is held.</summary>
    public bool isPressed { get; internal set; }
}
