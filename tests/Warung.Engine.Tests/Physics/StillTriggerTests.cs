using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Physics;

/// <summary>
/// A body held perfectly still inside a volume: the volume's overlap answer is reused while nothing moves, so a
/// change to the volume's shape alone (its poses stay bit for bit the same) must still end and restart the stay.
/// </summary>
public class StillTriggerTests
{
    public enum Change { Size, Center, Scale }

    [Theory]
    [InlineData(Change.Size)]
    [InlineData(Change.Center)]
    [InlineData(Change.Scale)]
    public void Reshaping_a_volume_around_a_still_body_ends_and_restarts_the_stay_once(Change change)
    {
        var s = new PhysicsScene();
        var volume = s.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var volumeLog = PhysicsScene.Log(volume);
        var still = s.Box("still", new Vector3(0.5f, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
        PhysicsScene.AddBody(still, kinematic: true);
        var log = PhysicsScene.Log(still);
        var box = volume.GetComponent<BoxCollider>()!;

        s.Steps(20);
        Assert.Equal(new[] { "TriggerEnter volume" }, log.Entries);

        Reshape(volume, box, change, away: true);
        s.Steps(20);
        Assert.Equal(new[] { "TriggerEnter volume", "TriggerExit volume" }, log.Entries);

        Reshape(volume, box, change, away: false);
        s.Steps(20);
        Assert.Equal(new[] { "TriggerEnter volume", "TriggerExit volume", "TriggerEnter volume" }, log.Entries);
        Assert.Equal(new[] { "TriggerEnter still", "TriggerExit still", "TriggerEnter still" }, volumeLog.Entries);
        Assert.Equal(new Vector3(0.5f, 0, 0), still.Transform.Position);
    }

    private static void Reshape(GameObject volume, BoxCollider box, Change change, bool away)
    {
        switch (change)
        {
            // Each leaves the body (a 0.5 box at x = 0.5, so from 0.25 to 0.75) outside the volume when away.
            case Change.Size: box.size = away ? new Vector3(0.2f, 2, 2) : new Vector3(2, 2, 2); break;
            case Change.Center: box.center = away ? new Vector3(-3, 0, 0) : Vector3.Zero; break;
            case Change.Scale: volume.Transform.LocalScale = away ? new Vector3(0.1f, 1, 1) : Vector3.One; break;
        }
    }
}
