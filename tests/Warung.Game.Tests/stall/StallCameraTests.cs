/*
 * Puts the cook at five spots around the cart and turns the view through twelve headings and five
 * tilts, 300 poses for each camera tested. After each pose it checks that the camera is above the
 * ground and outside the cart's solid boxes. The cook, the ViewRig heading and the Pitch tilt are
 * set directly, then frames are stepped so the camera can follow.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Tests.Stall;

/// <summary>The views from behind the cook stay out of the cart and above the ground, close against it too.</summary>
public class StallCameraTests
{
    private static readonly Vector3[] BesideTheCart =
    {
        new(0f, 1f, -1.1f), new(0f, 1f, 1.1f), new(1.8f, 1f, 0f), new(-1.8f, 1f, 0f), new(1.6f, 1f, 1f),
    };

    [Theory]
    [InlineData(0, "CameraChase")]
    [InlineData(2, "CameraHigh")]
    [InlineData(3, "CameraZoom")]
    public void Standing_against_the_cart_and_looking_any_way_the_camera_is_never_inside_it_or_the_ground(int presses, string name)
    {
        var stall = new StallRun().Launch();
        stall.StopSpawners();
        for (int i = 0; i < presses; i++) stall.Player.BTN_GANTTI_CAMERA();
        var camera = stall.Loop.Find(name)!.Transform;
        Assert.True(camera.gameObject.ActiveInHierarchy, name);
        // Triggers are left out because they block nothing; a camera may be inside one.
        var solids = stall.Loop.Find("GerobakBakso")!.GetComponentsInChildren<BoxCollider>().Where(c => !c.isTrigger).ToList();
        var rig = stall.Loop.Find("ViewRig")!.Transform;
        var pitch = stall.Loop.Find("Pitch")!.Transform;

        foreach (var spot in BesideTheCart)
        for (float yaw = 0f; yaw < 360f; yaw += 30f)
        foreach (var tilt in new[] { -30f, -15f, 0f, 15f, 30f })
        {
            stall.Player.transform.Position = StallScene.CartAt + spot;
            // Clears any speed left from the previous pose, which would carry the cook off the
            // spot.
            stall.Player.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
            rig.Rotation = Transform.FromEuler(0f, yaw, 0f);
            pitch.LocalEulerAngles = new Vector3(tilt, 0f, 0f);
            // The camera's position is read only after these frames, once it has had time to
            // answer the new pose.
            stall.Frames(20);
            var at = camera.Position;
            string where = $"{name} at {at} (cook at {spot} by the cart, turned {yaw}, tilted {tilt})";
            Assert.True(at.Y > 0.25f, $"{where} is in the ground");
            foreach (var solid in solids)
            {
                var local = solid.transform.InverseTransformPoint(at);
                // In the box's own space its faces lie at 0.5 either side of the centre, whatever
                // its scale or turn. The limit of 0.49 lets a camera resting on a face pass: 0.495
                // on one axis is outside, 0.45 on all three is inside.
                bool inside = MathF.Abs(local.X) < 0.49f && MathF.Abs(local.Y) < 0.49f && MathF.Abs(local.Z) < 0.49f;
                Assert.False(inside, $"{where} is inside the cart's {solid.gameObject.Name}");
            }
        }
    }
}
