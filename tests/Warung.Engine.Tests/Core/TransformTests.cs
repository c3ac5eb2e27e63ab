/*
 * Checks a transform's rotation, parenting and aiming against positions and directions worked out
 * by hand. Each test creates objects in an empty scene, sets a pose through one property or method
 * and reads the result through another, comparing with Near because the results are rounded
 * floats.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the two points lie closer than the tolerance, and prints both when they don't.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 270, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    public void Euler_angles_turn_forward_the_way_the_world_expects(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = Loops.WithEmptyScene().CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Unturned forward is +Z. A yaw of 90 turns it to +X, and a positive pitch tips it down,
        // to -Y at 90.
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 0)]
    [InlineData(45, 300, 0)]
    [InlineData(0, 359, 5)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        var t = Loops.WithEmptyScene().CreateObject("t").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        // Angles come back in the range they were set in: 350 must not read as -10. The looser
        // tolerance is in degrees.
        Near(new Vector3(x, y, z), t.EulerAngles, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_position_as_asked()
    {
        var loop = Loops.WithEmptyScene();
        var platform = loop.CreateObject("platform").Transform;
        platform.Position = new Vector3(10, 0, 0);
        platform.EulerAngles = new Vector3(0, 90, 0);
        platform.LocalScale = new Vector3(2, 2, 2);

        var rider = loop.CreateObject("rider").Transform;
        rider.Position = new Vector3(10, 1, 1);
        rider.SetParent(platform, worldPositionStays: true);
        Near(new Vector3(10, 1, 1), rider.Position);

        platform.Position += new Vector3(0, 0, 5);
        // The rider keeps its offset from the platform, so a move of 5 along Z takes its Z from 1
        // to 6.
        Near(new Vector3(10, 1, 6), rider.Position);

        var other = loop.CreateObject("other").Transform;
        other.LocalPosition = new Vector3(1, 0, 0);
        other.SetParent(platform, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), other.LocalPosition);
        // The local point (1, 0, 0) is doubled by the scale, turned by the yaw to (0, 0, -2) and
        // added to (10, 0, 5), giving (10, 0, 3).
        Near(platform.TransformPoint(new Vector3(1, 0, 0)), other.Position);

        rider.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 1, 6), rider.Position);
        // With no parent, the rider must be listed among the scene's roots again.
        Assert.Contains(rider.gameObject, loop.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var t = Loops.WithEmptyScene().CreateObject("t").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(4, 5, 1));
        // The offset to the target is (3, 4, 0) with length 5, so forward is (0.6, 0.8, 0).
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);
    }

    [Fact]
    public void Rotate_in_self_space_and_world_space()
    {
        var t = Loops.WithEmptyScene().CreateObject("t").Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        t.Rotate(new Vector3(0, 0, 90), Space.World);
        // Forward was +X, and a quarter turn about the world's Z takes it to +Y. About the
        // object's own Z, forward would not have moved.
        Near(new Vector3(0, 1, 0), t.Forward);
        t.Rotation = Quaternion.Identity;
        t.Rotate(0, 45, 0);
        t.Rotate(0, 45, 0);
        // Two self-space yaws of 45 add up to 90, which turns +Z to +X.
        Near(new Vector3(1, 0, 0), t.Forward);
    }
}
