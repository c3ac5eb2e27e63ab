/*
 * Checks the camera's mapping between world and screen, and which camera is chosen as the main
 * one. Each test builds an empty scene, and the projection tests set the screen size before asking
 * for coordinates, since results are in pixels. Screen points hold pixels in X and Y, counted from
 * the top left, and depth in front of the camera in Z. Most checks go through Near, which compares
 * whole vectors within a small distance.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Engine.Tests.Core;

namespace Warung.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The comparison is strict, and a NaN distance is not less than anything, so a broken
    /// projection fails here instead of slipping through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Camera MakeCamera(GameLoop loop, Vector3 position, Vector3 euler, bool orthographic = false, float fov = 60f)
    {
        var o = loop.CreateObject("camera");
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>(c => { c.orthographic = orthographic; c.fieldOfView = fov; c.orthographicSize = 4f; });
    }

    /// <summary>
    /// The six numbers after the flag are position x, y, z and Euler x, y, z. Some rows roll the
    /// camera as well (z of 10 and −20), and one looks straight down with a pitch of 90.
    /// </summary>
    public static TheoryData<bool, float, float, float, float, float, float> Views => new()
    {
        // orthographic, camera position, camera Euler angles (x, y)
        { false, 0, 0, 0, 0, 0, 0 },
        { false, 3, 2, -10, 15, 30, 0 },
        { false, -5, 8, 4, 60, 200, 10 },
        { true, 0, 0, 0, 0, 0, 0 },
        { true, 1, 20, -3, 90, 0, 0 },
        { true, 7, -2, 9, 25, 135, -20 },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void Screen_points_and_rays_land_back_on_the_pixel_they_came_from(bool ortho, float px, float py, float pz, float ex, float ey, float ez)
    {
        var loop = Loops.WithEmptyScene();
        loop.Render.SetScreenSize(800, 600);
        var camera = MakeCamera(loop, new Vector3(px, py, pz), new Vector3(ex, ey, ez), ortho);

        // Two opposite corners, the centre and an uneven point, each at another depth, so a
        // swapped axis or a wrong scale can't cancel out.
        var pixels = new[] { new Vector3(0, 0, 1), new Vector3(800, 600, 50), new Vector3(400, 300, 10), new Vector3(123, 456, 7.5f) };
        foreach (var pixel in pixels)
        {
            var world = camera.ScreenToWorldPoint(pixel);
            Near(pixel, camera.WorldToScreenPoint(world));

            var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
            var along = camera.WorldToScreenPoint(ray.GetPoint(25f));
            // Z is left out of the comparison: 25 is a distance along the ray, and on a slanted
            // ray that isn't the depth in front of the camera.
            Near(new Vector3(pixel.X, pixel.Y, 0), new Vector3(along.X, along.Y, 0));
            // A ray running backwards would land on the same pixel, because x / z is unchanged
            // when both change sign. The sign of the depth is what tells the two apart.
            Assert.True(along.Z > camera.nearClipPlane, "the ray points away from the camera");
        }
    }

    [Theory]
    // Camera at the origin looking along +Z with a 90° view on a square screen: the view is 2 × 2 at depth 1.
    [InlineData(0, 0, -1, 1)]      // top-left pixel is up and to the left
    [InlineData(600, 0, 1, 1)]
    [InlineData(0, 600, -1, -1)]
    [InlineData(300, 300, 0, 0)]
    public void The_screen_origin_is_the_top_left_corner(float sx, float sy, float wx, float wy)
    {
        var loop = Loops.WithEmptyScene();
        loop.Render.SetScreenSize(600, 600);
        // Half of 90° is 45°, whose tangent is 1, so at depth 1 the view reaches one unit each
        // way. Pixel y grows downwards and world y upwards, so pixel (0, 600) becomes (−1, −1).
        var camera = MakeCamera(loop, Vector3.Zero, Vector3.Zero, fov: 90f);
        Near(new Vector3(wx, wy, 1), camera.ScreenToWorldPoint(new Vector3(sx, sy, 1)));
    }

    [Fact]
    public void A_camera_turned_to_face_right_sees_its_own_right_on_the_right_of_the_screen()
    {
        var loop = Loops.WithEmptyScene();
        loop.Render.SetScreenSize(800, 600);
        var camera = MakeCamera(loop, Vector3.Zero, new Vector3(0, 90, 0));

        // The point straight ahead lands in the centre even if the image is mirrored, so the
        // checks for right and up below are the ones that pin the handedness.
        Near(new Vector3(400, 300, 5), camera.WorldToScreenPoint(new Vector3(5, 0, 0)));
        // Facing +X, the camera's right is −Z and its up stays +Y.
        var right = camera.WorldToScreenPoint(new Vector3(5, 0, -1));
        var up = camera.WorldToScreenPoint(new Vector3(5, 1, 0));
        Assert.True(right.X > 400, $"right of centre, got {right}");
        Assert.True(up.Y < 300, $"above centre, got {up}");
        Assert.True(camera.WorldToScreenPoint(new Vector3(-5, 0, 0)).Z < 0, "a point behind has negative depth");
    }

    [Fact]
    public void A_zero_sized_window_does_not_break_the_projection()
    {
        var loop = Loops.WithEmptyScene();
        // In float arithmetic 0 / 0 gives NaN without throwing, and it would spread to both
        // coordinates, so the test asks for finite values rather than for particular ones.
        loop.Render.SetScreenSize(0, 0);
        var camera = MakeCamera(loop, Vector3.Zero, Vector3.Zero);
        var p = camera.WorldToScreenPoint(new Vector3(0, 0, 3));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"got {p}");
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_then_the_deepest_and_never_a_disabled_one()
    {
        var loop = Loops.WithEmptyScene();
        Assert.Null(Camera.FindMain(loop));

        var low = MakeCamera(loop, Vector3.Zero, Vector3.Zero);
        var high = MakeCamera(loop, Vector3.Zero, Vector3.Zero);
        high.depth = 5;
        Assert.Same(high, Camera.FindMain(loop));

        // The tag outranks depth: low is chosen although high still has the greater depth of 5.
        low.gameObject.Tag = Camera.MainCameraTag;
        Assert.Same(low, Camera.FindMain(loop));

        low.enabled = false;
        Assert.Same(high, Camera.FindMain(loop));

        high.gameObject.SetActive(false);
        Assert.Null(Camera.FindMain(loop));

        // Low is enabled again before it is destroyed, so the final null comes from the
        // destruction and not from the disabled flag. High is still inactive and can't step in.
        low.enabled = true;
        loop.Destroy(low.gameObject);
        loop.Step(1 / 60f);
        Assert.Null(Camera.FindMain(loop));
    }
}
