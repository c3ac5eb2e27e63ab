using System.Numerics;
using Warung.Engine;

namespace Warung.Game;

/// <summary>Moves a platform back and forth between two points, easing at the ends.</summary>
public class PlatformShuttle : Behaviour
{
    public Vector3 from;
    public Vector3 to;
    public float secondsPerTrip = 4f;
    private float _time;

    protected override void FixedUpdate()
    {
        _time += Time.FixedDeltaTime;
        float phase = _time / MathF.Max(0.01f, secondsPerTrip) * MathF.PI;
        float t = 0.5f - 0.5f * MathF.Cos(phase);
        transform.Position = Vector3.Lerp(from, to, t);
    }
}
