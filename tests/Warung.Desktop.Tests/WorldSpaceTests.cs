/*
 * Checks the step from the game's space, where forward is plus z, to Raylib's, where it is minus
 * z, for points, directions, rotations and whole object matrices. Expected values come from the
 * game's own Transform, so both worlds must agree. The last test covers the FrameStats figures
 * instead.
 */
using System.Numerics;
using Warung.Desktop.Hosting;
using Warung.Desktop.Rendering;
using Warung.Engine;

namespace Warung.Desktop.Tests;

public class WorldSpaceTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Forward_in_the_game_is_minus_z_in_raylib()
    {
        Near(new Vector3(1, 2, -3), WorldSpace.Point(new Vector3(1, 2, 3)));
    }

    [Theory]
    [InlineData(0, 90, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 0, 45)]
    [InlineData(20, 135, -10)]
    public void A_turned_object_points_the_same_way_in_both_worlds(float x, float y, float z)
    {
        var loop = new GameLoop();
        var o = loop.CreateObject("o");
        o.Transform.EulerAngles = new Vector3(x, y, z);
        var rotation = WorldSpace.Rotation(o.Transform.Rotation);
        // Only z changes sign between the worlds, so forward starts from minus z here, while right
        // and up start from the plain x and y axes.
        Near(WorldSpace.Direction(o.Transform.Forward), Vector3.Transform(new Vector3(0, 0, -1), rotation));
        Near(WorldSpace.Direction(o.Transform.Right), Vector3.Transform(Vector3.UnitX, rotation));
        Near(WorldSpace.Direction(o.Transform.Up), Vector3.Transform(Vector3.UnitY, rotation));
    }

    [Fact]
    public void An_object_matrix_puts_its_points_where_the_transform_does()
    {
        var loop = new GameLoop();
        var parent = loop.CreateObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(0, 1, 2);
        // The uneven scale under a turned parent makes a wrong order of scale, rotation and
        // translation show up as a misplaced point.
        child.Transform.LocalScale = new Vector3(2, 1, 1);

        var matrix = WorldSpace.ToRaylib(WorldSpace.Compose(child.Transform.Position, child.Transform.Rotation, child.Transform.LossyScale));
        // Raylib's matrices are column-major: transpose back to multiply a row vector.
        var local = new Vector3(0.5f, 0, 0.5f);
        var drawn = Vector3.Transform(WorldSpace.Point(local), Matrix4x4.Transpose(matrix));
        Near(WorldSpace.Point(child.Transform.TransformPoint(local)), drawn);
    }

    [Fact]
    public void Bench_summary_reports_median_and_95th_percentile()
    {
        var samples = Enumerable.Range(1, 100).Select(i => (double)i).ToList();
        // With 100 samples the median is the mean of the middle two, 50 and 51. The percentile
        // below is expected to be exactly 95, a real sample and not an interpolated value.
        Assert.Equal(50.5, FrameStats.Median(samples));
        Assert.Equal(95, FrameStats.Percentile(samples, 95));
        // The input need not be sorted, and an empty list gives 0.
        Assert.Equal(3, FrameStats.Median(new double[] { 5, 1, 3 }));
        Assert.Equal(0, FrameStats.Median(Array.Empty<double>()));
    }
}
