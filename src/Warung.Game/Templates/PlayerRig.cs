using System.Numerics;
using Warung.Engine;
using Warung.Game.Scenes;

namespace Warung.Game.Templates;

/// <summary>
/// The first-person player every walking scene shares: the body with its controller, and the view rig that
/// stays on it (look target, pitch arm and the four cameras). Scenes add their own templates to the controller.
/// </summary>
public static class PlayerRig
{
    public const string PlayerObject = "Player";
    public const int PlayerLayer = 8;

    /// <summary>The player's body, figure and controller at <paramref name="start"/>; <paramref name="configure"/>
    /// fills the controller's scene fields before it wakes.</summary>
    public static GameObject Body(GameLoop loop, Vector3 start, Color shirt, Action<PlayerControlFps>? configure = null)
    {
        var player = loop.CreateObject(PlayerObject);
        player.Tag = "PLAYER";
        player.Layer = PlayerLayer;
        player.Transform.Position = start;
        player.AddComponent<Rigidbody>(b =>
        {
            b.mass = 1f;
            b.freezeRotation = true;
        });
        player.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.35f;
            c.height = 1.8f;
        });
        player.AddComponent<Animator>(a => a.controllerName = "figure");
        player.AddComponent<DropShadow>(d => d.feet = 0.9f);
        Figure.Build(loop, player.Transform, shirt: shirt);
        player.AddComponent<PlayerControlFps>(p => configure?.Invoke(p));
        return player;
    }

    /// <summary>The pieces of the view for <paramref name="player"/>, chase camera first and active.</summary>
    public static TrainingScene.Rig View(GameLoop loop, GameObject player)
    {
        var root = loop.CreateObject("ViewRig");
        root.Transform.Position = player.Transform.Position;

        // Turned a quarter to the left: its right axis points ahead of the view and its forward axis to the
        // view's left, which is how the controller pushes it.
        var look = loop.CreateObject("LookTarget", root.Transform);
        look.Tag = "targetlookat";
        look.Transform.LocalRotation = Transform.FromEuler(0f, -90f, 0f);
        look.AddComponent<TargetLookAt>();

        var pitch = loop.CreateObject("Pitch", root.Transform);
        pitch.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);

        var chase = Camera(loop, "CameraChase", pitch.Transform, new Vector3(0f, 1.4f, -5.5f), 12f, active: true);
        var eyes = Camera(loop, "CameraEyes", pitch.Transform, new Vector3(0f, 0.05f, 0.3f), 0f, active: false);
        var high = Camera(loop, "CameraHigh", pitch.Transform, new Vector3(0f, 6f, -10f), 30f, active: false);
        var zoom = Camera(loop, "CameraZoom", pitch.Transform, new Vector3(0f, 1f, -5f), 10f, active: false);
        // The cameras that hang behind the player stay out of trees, gates, platforms and the ground.
        foreach (var behind in new[] { chase, high })
            behind.AddComponent<KeepCameraClear>(k =>
            {
                k.pivot = pitch.Transform;
                k.obstacleMask = LayerMask.DefaultRaycastLayers & ~LayerMask.Of(PlayerLayer);
            });
        zoom.AddComponent<CameraZoom>(z =>
        {
            z.target = pitch.Transform;
            z.distance = 6f;
            z.obstacleMask = LayerMask.DefaultRaycastLayers & ~LayerMask.Of(PlayerLayer);
        });
        // The zoom keeps its distance no shorter than its minimum even with a wall nearer than that, and a
        // low view puts it at the ground: after it has placed itself, the camera is kept clear as the others are.
        zoom.AddComponent<KeepCameraClear>(k =>
        {
            k.pivot = pitch.Transform;
            k.obstacleMask = LayerMask.DefaultRaycastLayers & ~LayerMask.Of(PlayerLayer);
            k.restWhereItIs = true;
        });

        return new TrainingScene.Rig(root, pitch.Transform, new[] { chase, eyes, high, zoom });
    }

    /// <summary>Hands the rig's cameras and view root to the controller.</summary>
    public static void Wire(PlayerControlFps control, TrainingScene.Rig rig)
    {
        control.CAMERA = rig.Root;
        control.maincamera1 = rig.Cameras[0];
        control.maincamera2 = rig.Cameras[1];
        control.maincamera3 = rig.Cameras[2];
        control.maincamera4 = rig.Cameras[3];
    }

    private static GameObject Camera(GameLoop loop, string name, Transform parent, Vector3 local, float pitchDown, bool active)
    {
        var go = loop.CreateObject(name, parent);
        go.Tag = Engine.Camera.MainCameraTag;
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = Transform.FromEuler(pitchDown, 0f, 0f);
        go.AddComponent<Camera>(c => c.fieldOfView = 60f);
        go.SetActive(active);
        return go;
    }
}
