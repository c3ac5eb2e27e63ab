using Warung.Engine;

namespace Warung.Game;

/// <summary>Turns its object about the vertical axis: markers and pick-ups that should catch the eye.</summary>
public class Spinner : Behaviour
{
    public float degreesPerSecond = 90f;

    protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.DeltaTime, 0f);
}
