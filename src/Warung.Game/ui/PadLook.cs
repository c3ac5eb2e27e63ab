using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// The right stick turns the view through the look pad, as a drag on the pad would, at a speed set by the
/// settings' look sensitivity: a full push turns <see cref="PixelsPerSecond"/> pad pixels a second.
/// </summary>
public sealed class PadLook : Behaviour
{
    public const float PixelsPerSecond = 700f;
    /// <summary>Up and down turn slower than round, as on most pads.</summary>
    public const float PitchShare = 0.6f;

    public JoystickROTATION? look;

    protected override void Update()
    {
        var stick = Input.pad.rightStick;
        if (look == null || stick == Vector2.Zero || !PadScheme.Of(Loop).Playing) return;
        look.TurnBy(new Vector2(stick.X, stick.Y * PitchShare) * PixelsPerSecond * Time.DeltaTime);
    }
}
