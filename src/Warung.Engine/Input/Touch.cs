using System.Numerics;

namespace Warung.Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger this frame. Positions are screen pixels, origin bottom-left, y up (see <see cref="Input"/>).</summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
    {
        this.fingerId = fingerId;
        this.position = position;
        this.deltaPosition = deltaPosition;
        this.phase = phase;
    }

    public int fingerId { get; }
    public Vector2 position { get; }

    /// <summary>Movement since the last frame; zero on the frame the finger went down or up.</summary>
    public Vector2 deltaPosition { get; }
    public TouchPhase phase { get; }

    public override string ToString() => $"touch {fingerId} {phase} at {position}";
}
