namespace Warung.Engine;

/// <summary>The physics of the loaded scenes, stepped once per fixed step.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(GameLoop loop) { }

    internal void Step(float dt) { }

    internal void DispatchCallbacks() { }
}
