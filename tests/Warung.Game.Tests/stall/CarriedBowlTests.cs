/*
 * Cooks a bowl at the stall and checks, from the chase camera, that no visible part of the cook
 * lies in front of it. Each part's box is projected to the screen and compared with one point on
 * the bowl.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Tests.Stall;

/// <summary>The bowl the cook carries can be seen from the camera the stall starts with.</summary>
public class CarriedBowlTests
{
    [Fact]
    public void From_the_camera_behind_no_part_of_the_cook_hides_the_carried_bowl()
    {
        var stall = new StallRun().Launch();
        stall.Cart.Cook();
        stall.Frames(2);
        var bowl = stall.Cart.Carried!;
        var camera = stall.Loop.Render.MainCamera!;
        Assert.Equal("CameraChase", camera.gameObject.Name);

        // The point lies 0.1 above the bowl's origin; it must be on the screen, or the covering
        // test would mean nothing.
        var centre = camera.WorldToScreenPoint(bowl.Transform.Position + new Vector3(0f, 0.1f, 0f));
        Assert.InRange(centre.X, 0f, camera.pixelWidth);
        Assert.InRange(centre.Y, 0f, camera.pixelHeight);
        var bowlParts = bowl.GetComponentsInChildren<Renderer>().ToHashSet();
        foreach (var part in stall.Player.gameObject.GetComponentsInChildren<Renderer>())
        {
            // The bowl's own renderers can sit under the player while it is carried, so they are
            // left out, like parts that are not drawn.
            if (bowlParts.Contains(part) || !part.enabled || !part.gameObject.ActiveInHierarchy) continue;
            // The part's box (a unit primitive scaled by its object) as it lands on the screen.
            var corners = new List<Vector3>();
            foreach (var x in new[] { -0.5f, 0.5f })
            foreach (var y in new[] { -0.5f, 0.5f })
            foreach (var z in new[] { -0.5f, 0.5f })
                corners.Add(camera.WorldToScreenPoint(part.transform.TransformPoint(new Vector3(x, y, z))));
            // The nearest corner and the rectangle round all eight corners overstate the part, so
            // a near miss already fails.
            bool nearer = corners.Min(c => c.Z) < centre.Z;
            bool covers = corners.Min(c => c.X) < centre.X && centre.X < corners.Max(c => c.X)
                && corners.Min(c => c.Y) < centre.Y && centre.Y < corners.Max(c => c.Y);
            Assert.False(nearer && covers, $"{part.gameObject.Name} hides the bowl from the camera behind");
        }
    }
}
