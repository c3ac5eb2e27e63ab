using Warung.Engine;

namespace Warung.Game;

/// <summary>Keeps a bubble turned like the camera, so its words read left to right from wherever it is seen.</summary>
public class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        if (Loop.Render.MainCamera is { } camera) transform.Rotation = camera.transform.Rotation;
    }
}
