/*
 * Fills a loop with the 3D half of the bench: a tagged camera, a light, and one MeshRenderer
 * object for each index that BenchLayout.At describes. Camera and primitive values come from
 * BenchLayout, so change the picture there to keep other readers of the layout in step.
 */
using System.Numerics;
using Warung.Engine;

namespace Warung.Desktop.Hosting;

/// <summary>The bench scene's camera, sun, ground and 500 primitives.</summary>
internal static class BenchWorld
{
    public static void Build(GameLoop loop)
    {
        var camera = loop.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = BenchLayout.CameraPosition;
        // LookAt turns the camera from where it stands, so the position has to be set first.
        camera.Transform.LookAt(BenchLayout.CameraTarget);
        camera.AddComponent<Camera>().fieldOfView = BenchLayout.CameraFieldOfView;

        var sun = loop.CreateObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -30, 0);
        sun.AddComponent<Light>().color = new Color(1f, 0.96f, 0.88f);

        for (int i = 0; i < BenchScene.PrimitiveCount; i++)
        {
            var item = BenchLayout.At(i);
            var o = loop.CreateObject($"Primitive{i}");
            o.Transform.Position = item.Position;
            o.Transform.Rotation = item.Rotation;
            o.Transform.LocalScale = item.Scale;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.shape = item.Shape;
            // Only three channels are handed on; the item's fourth is fixed at 1.
            renderer.color = new Color(item.Colour.X, item.Colour.Y, item.Colour.Z);
        }
    }
}
