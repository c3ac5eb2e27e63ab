namespace Warung.Engine;

/// <summary>A shape on an object that takes part in collisions, or only reports overlaps when it is a trigger.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}
