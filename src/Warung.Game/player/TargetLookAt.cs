using Warung.Engine;

namespace Warung.Game;

/// <summary>A marker: scenes put it on the look target. It does nothing.</summary>
public class TargetLookAt : Behaviour
{
}
