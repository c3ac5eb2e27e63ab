using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// A small practice course: a start field, a moving platform over a ravine, an enemy, two checkpoints and a
/// finish, with the full player rig and HUD, so the controller can be played before the real levels exist.
/// </summary>
public static class TrainingScene
{
    public const string GameStateObject = SharedState.ObjectName;
    public const string PlayerObject = PlayerRig.PlayerObject;
    public const int PlayerLayer = PlayerRig.PlayerLayer;
    public static readonly Vector3 PlayerStart = new(0f, 1.05f, -24f);

    private static readonly Color Grass = new(0.36f, 0.66f, 0.3f);
    private static readonly Color Soil = new(0.55f, 0.38f, 0.22f);
    private static readonly Color Stone = new(0.62f, 0.6f, 0.58f);
    private static readonly Color PlatformColor = new(0.95f, 0.55f, 0.15f);

    public static void Build(GameLoop loop)
    {
        SharedState.Place(loop);
        MusicObject.Place(loop);
        Lighting(loop);

        using (loop.Building())
        {
            Course(loop);
            var player = Player(loop);
            var rig = ViewRig(loop, player);
            var sky = Sky(loop);
            var advert = CourseTemplates.AdvertPanel(loop);
            var hud = CourseHud.Build(loop, rig);

            var control = player.GetComponent<PlayerControlFps>()!;
            PlayerRig.Wire(control, rig);
            control.SKYBOX = sky;
            control.PANELNATIVEADS = advert;
            control.variableJoystick = hud.Stick;
            hud.Bind(control);

            Follower(loop, player);
        }
    }

    internal static void Lighting(GameLoop loop) =>
        SceneLight.Set(loop, new Color(0.42f, 0.45f, 0.52f), new Color(0.35f, 0.6f, 0.95f), new Color(0.85f, 0.92f, 1f),
            new Vector3(50f, -30f, 0f), 1.1f, new Color(1f, 0.96f, 0.88f));

    private static void Course(GameLoop loop)
    {
        // Start field, z −30 … 0.
        Ground(loop, "StartField", new Vector3(0f, -0.5f, -15f), new Vector3(12f, 1f, 30f));
        // Finish field beyond the ravine, z 12 … 44.
        Ground(loop, "FarField", new Vector3(0f, -0.5f, 28f), new Vector3(12f, 1f, 32f));

        // The platform shuttles over the ravine between the two fields.
        // Moved by its transform with no body of its own, so it carries riders only by taking them as children
        // and does not also drag them along by friction.
        var platform = Shapes.Block(loop, "Platform", new Vector3(0f, -0.25f, 2.5f), new Vector3(4f, 0.5f, 4f), PlatformColor);
        platform.AddComponent<PlatformShuttle>(s =>
        {
            s.from = new Vector3(0f, -0.25f, 2.5f);
            s.to = new Vector3(0f, -0.25f, 9.5f);
            s.secondsPerTrip = 4f;
        });
        // Child of the platform so that riding it means riding the platform; scale undone so it is 4 × 0.5 × 4.
        Shapes.Volume(loop, "PlatformTop", "TANAHANIM", new Vector3(0f, 0.6f, 0f), new Vector3(0.95f, 0.8f, 0.95f), platform.Transform);

        // Anything that falls lands in the ravine volume far below.
        // The floor catches the fallen player so it lies still until revived; the volume reaches above it.
        Shapes.Volume(loop, "Ravine", "jurang", new Vector3(0f, -10.5f, 6f), new Vector3(200f, 4f, 200f));
        Shapes.Block(loop, "RavineFloor", new Vector3(0f, -12f, 6f), new Vector3(200f, 0.5f, 200f), new Color(0.25f, 0.2f, 0.3f));

        Checkpoint(loop, "CheckpointStart", new Vector3(0f, 0f, -6f));
        Checkpoint(loop, "CheckpointFar", new Vector3(0f, 0f, 16f));

        // An enemy post that sends the player back to the last checkpoint.
        var enemy = Shapes.Piece(loop, "Enemy", PrimitiveShape.Cube, new Vector3(2.5f, 0.75f, 24f), new Vector3(1.5f), new Color(0.85f, 0.15f, 0.2f));
        enemy.Tag = "enemy";
        enemy.AddComponent<BoxCollider>(c => c.isTrigger = true);
        enemy.AddComponent<Spinner>(s => s.degreesPerSecond = 60f);

        // Low walls to hop over.
        Shapes.Block(loop, "Hurdle1", new Vector3(0f, 0.35f, 20f), new Vector3(6f, 0.7f, 0.6f), Stone);
        Shapes.Block(loop, "Hurdle2", new Vector3(-2.5f, 0.35f, 30f), new Vector3(5f, 0.7f, 0.6f), Stone);

        Finish(loop, new Vector3(0f, 0f, 40f));
        Trees(loop);
    }

    private static void Ground(GameLoop loop, string name, Vector3 centre, Vector3 size)
    {
        Shapes.Block(loop, name, centre, size, Grass);
        Shapes.Piece(loop, name + "Side", PrimitiveShape.Cube, centre + new Vector3(0f, -1.5f, 0f), new Vector3(size.X - 0.2f, 2f, size.Z - 0.2f), Soil);
        // The ground volume reaches a little above the surface, so standing on it counts as being on the ground.
        Shapes.Volume(loop, name + "Ground", "TANAH", centre + new Vector3(0f, 0.55f, 0f), new Vector3(size.X, 0.3f, size.Z));
    }

    // Our cylinder is two units tall at scale 1: its box must be too.
    private static readonly Vector3 CylinderBox = new(1f, 2f, 1f);

    private static void Checkpoint(GameLoop loop, string name, Vector3 at)
    {
        // The volume is the gate itself: from the ground to above the bar, as thin as the poles, so the save
        // happens as the player passes between them, also in a jump.
        var gate = Shapes.Volume(loop, name, "CHECKPOINT", at + new Vector3(0f, 2.35f, 0f), new Vector3(11.2f, 4.7f, 0.5f));
        CheckpointGround.Place(gate, at, facingY: 0f);
        var poleColor = new Color(1f, 0.85f, 0.2f);
        // The bar is high enough that a jump through the gate and the camera behind the player both pass under it.
        Shapes.Block(loop, name + "Bar", at + new Vector3(0f, 4.55f, 0f), new Vector3(11.45f, 0.16f, 0.16f), poleColor);
        Shapes.Piece(loop, name + "PoleL", PrimitiveShape.Cylinder, at + new Vector3(-5.6f, 2.25f, 0f), new Vector3(0.25f, 2.25f, 0.25f), poleColor)
            .AddComponent<BoxCollider>(c => c.size = CylinderBox);
        Shapes.Piece(loop, name + "PoleR", PrimitiveShape.Cylinder, at + new Vector3(5.6f, 2.25f, 0f), new Vector3(0.25f, 2.25f, 0.25f), poleColor)
            .AddComponent<BoxCollider>(c => c.size = CylinderBox);
        var flag = Shapes.Piece(loop, name + "Flag", PrimitiveShape.Cube, at + new Vector3(-5.1f, 4.1f, 0f), new Vector3(0.8f, 0.5f, 0.05f), new Color(0.2f, 0.7f, 1f));
        flag.AddComponent<Spinner>(s => s.degreesPerSecond = 45f);
    }

    internal static void Finish(GameLoop loop, Vector3 at)
    {
        Shapes.Volume(loop, "FinishLine", "FINISH", at + new Vector3(0f, 1.5f, 0f), new Vector3(12f, 3f, 1f));
        var white = new Color(0.96f, 0.96f, 0.96f);
        Shapes.Block(loop, "FinishPostL", at + new Vector3(-5.6f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), white);
        Shapes.Block(loop, "FinishPostR", at + new Vector3(5.6f, 2f, 0f), new Vector3(0.4f, 4f, 0.4f), white);
        for (int i = 0; i < 12; i++)
        {
            var c = i % 2 == 0 ? new Color(0.1f, 0.1f, 0.12f) : white;
            Shapes.Piece(loop, "FinishBanner" + i, PrimitiveShape.Cube, at + new Vector3(-5.5f + i, 4.1f, 0f), new Vector3(1f, 0.6f, 0.1f), c);
        }
    }

    private static void Trees(GameLoop loop)
    {
        var trunk = new Color(0.45f, 0.3f, 0.16f);
        var leaves = new Color(0.18f, 0.5f, 0.22f);
        float[] zs = { -26f, -18f, -10f, -2f, 14f, 22f, 30f, 38f };
        foreach (var z in zs)
        {
            foreach (var x in new[] { -7.5f, 7.5f })
            {
                var tree = loop.CreateObject($"Tree{x}_{z}");
                tree.Transform.Position = new Vector3(x, 0f, z + (x > 0 ? 2f : 0f));
                // Solid, so the view camera stops in front of a tree rather than passing through it.
                Shapes.Piece(loop, "Trunk", PrimitiveShape.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.4f, 1f, 0.4f), trunk, tree.Transform)
                    .AddComponent<BoxCollider>(c => c.size = CylinderBox);
                Shapes.Piece(loop, "Crown", PrimitiveShape.Cone, new Vector3(0f, 3f, 0f), new Vector3(2.2f, 2.6f, 2.2f), leaves, tree.Transform)
                    .AddComponent<BoxCollider>(c => c.size = new Vector3(0.6f, 1f, 0.6f));
            }
        }
    }

    private static GameObject Player(GameLoop loop) =>
        PlayerRig.Body(loop, PlayerStart, new Color(0.15f, 0.45f, 0.85f), p =>
        {
            p.iniEASY = true;
            p.PANELGAMEOVER = CourseTemplates.GameOverPanel;
            p.PANELWIN = CourseTemplates.WinPanel;
            p.efekCHECKPOINT = CourseTemplates.CheckpointEffect;
            // The course levels' reward panel, so the practice course offers the real one.
            p.CANVAS_CHECKPOINT_REWARD = LevelTemplates.CheckpointReward;
            p.SUMMON_skill_3 = CourseTemplates.Summon("SummonHelper3", new Color(0.4f, 0.9f, 1f));
            p.SUMMON_skill_4 = CourseTemplates.Summon("SummonHelper4", new Color(1f, 0.45f, 0.9f));
            p.SUMMON_skill_5 = CourseTemplates.Summon("SummonHelper5", new Color(0.6f, 1f, 0.4f));
        });

    /// <summary>The pieces of the view: the rig that stays on the player, its pitch arm and the four cameras.</summary>
    public sealed record Rig(GameObject Root, Transform Pitch, GameObject[] Cameras);

    private static Rig ViewRig(GameLoop loop, GameObject player) => PlayerRig.View(loop, player);

    internal static GameObject Sky(GameLoop loop)
    {
        var sky = loop.CreateObject("Sky");
        var cloud = new Color(1f, 1f, 1f, 0.9f);
        var rand = new GameRandom(11);
        for (int i = 0; i < 14; i++)
        {
            var at = new Vector3(rand.Range(-70f, 70f), rand.Range(-30f, -24f), rand.Range(10f, 120f));
            Shapes.Piece(loop, "Cloud" + i, PrimitiveShape.Sphere, at, new Vector3(rand.Range(6f, 12f), 2f, rand.Range(4f, 7f)), cloud, sky.Transform, castShadows: false);
        }
        return sky;
    }

    private static void Follower(GameLoop loop, GameObject player)
    {
        var kite = loop.CreateObject("Kite");
        kite.Transform.Position = player.Transform.Position + new Vector3(4.5f, 3.2f, 12f);
        kite.AddComponent<FollowPosisiTarget>(f => f.dampTime = 0.6f);
        Shapes.Piece(loop, "Sail", PrimitiveShape.Cube, Vector3.Zero, new Vector3(1.2f, 1.2f, 0.05f), new Color(0.95f, 0.25f, 0.3f), kite.Transform)
            .Transform.LocalRotation = Transform.FromEuler(0f, 0f, 45f);
        Shapes.Piece(loop, "Tail", PrimitiveShape.Cube, new Vector3(0f, -1f, 0f), new Vector3(0.06f, 1.2f, 0.06f), new Color(1f, 0.9f, 0.3f), kite.Transform);
    }
}
