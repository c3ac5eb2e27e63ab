using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// Builds a course level scene from its level file, for one difficulty: the pieces the file lists, the player
/// rig, HUD and panels of the practice course, and what the difficulty changes (the controller's flags, small
/// pieces 1.22× larger on easy and 0.7× on hard, platform and spinner speeds, the ghosts' pace).
/// </summary>
public static class LevelScene
{
    public const string PlayerVolumeTag = "Player";

    private static readonly Color Sand = new(0.8f, 0.74f, 0.6f);
    private static readonly Color SandSide = new(0.6f, 0.5f, 0.38f);
    private static readonly Color StoneColor = new(0.58f, 0.62f, 0.72f);
    private static readonly Color Wood = new(0.62f, 0.46f, 0.3f);
    private static readonly Color WallColor = new(0.5f, 0.5f, 0.56f);

    /// <summary>The scene builders of every shipped level in every difficulty, by scene name.</summary>
    public static IEnumerable<(string Name, SceneBuilder Build)> Scenes()
    {
        foreach (int n in LevelCatalog.Numbers)
        {
            foreach (var d in new[] { Difficulty.Medium, Difficulty.Easy, Difficulty.Hard })
            {
                int level = n;
                var difficulty = d;
                yield return (LevelCatalog.SceneName(level, difficulty), loop => Build(loop, level, difficulty));
            }
        }
    }

    public static void Build(GameLoop loop, int number, Difficulty difficulty) =>
        Build(loop, LevelCatalog.Load(number, difficulty), difficulty, course: false);

    /// <summary>Builds a level, or a player's course (which opens no next level), from what its file said.</summary>
    public static void Build(GameLoop loop, LevelData level, Difficulty difficulty, bool course)
    {
        var state = SharedState.Place(loop);
        if (!course) state.AddComponent<LevelUnlock>(u => u.levelNumber = level.Number);
        MusicObject.Place(loop);
        TrainingScene.Lighting(loop);

        using (loop.Building())
        {
            var control = Pieces(loop, level, difficulty, apart: course);
            var player = control.gameObject;
            var rig = PlayerRig.View(loop, player);
            var sky = TrainingScene.Sky(loop);
            var advert = CourseTemplates.AdvertPanel(loop);
            var hud = CourseHud.Build(loop, rig);

            // Score points recognise the tag "Player" only: the rig carries a volume with it around the player.
            var volume = loop.CreateObject("PlayerVolume", rig.Root.Transform);
            volume.Tag = PlayerVolumeTag;
            volume.Transform.LocalScale = new Vector3(0.8f, 1.8f, 0.8f);
            volume.AddComponent<BoxCollider>(c => c.isTrigger = true);

            PlayerRig.Wire(control, rig);
            control.bayarKoin = !course;
            control.SKYBOX = sky;
            control.PANELNATIVEADS = advert;
            control.variableJoystick = hud.Stick;
            hud.Bind(control);
            Rival.Place(loop, control);
            Banner(loop, level, difficulty, course);
        }
    }

    private static float Scale(Difficulty d, float easy, float hard) => d switch
    {
        Difficulty.Easy => easy,
        Difficulty.Hard => hard,
        _ => 1f,
    };

    // Players' courses are built with their blocks apart (see Nudge); the game's own levels do not overlap.
    private static PlayerControlFps Pieces(GameLoop loop, LevelData level, Difficulty difficulty, bool apart)
    {
        float lowest = level.StartTop, minX = level.Start.X, maxX = level.Start.X, minZ = level.Start.Y, maxZ = level.Start.Y;
        float? ravine = null;
        bool lava = false;
        int checkpoints = 0, stones = 0, ghosts = 0, solids = 0;
        // Gates face along the course, toward the finish.
        float finishZ = level.Pieces.First(p => p.Kind == "finish")[1];

        foreach (var p in level.Pieces)
        {
            float top = p.Kind switch
            {
                "ground" or "ledge" or "stone" or "checkpoint" or "finish" or "ghost" or "tree" => p.Or(TopIndex(p.Kind), 0f),
                _ => 0f,
            };
            lowest = MathF.Min(lowest, top);
            if (p.Kind is not ("lava" or "ravine"))
            {
                int first = p.Kind is "platform" or "score" ? 1 : 0;
                minX = MathF.Min(minX, p[first]);
                maxX = MathF.Max(maxX, p[first]);
                minZ = MathF.Min(minZ, p[first + 1]);
                maxZ = MathF.Max(maxZ, p[first + 1]);
            }

            switch (p.Kind)
            {
                case "ground":
                    float g = apart ? Nudge(solids++) : 0f;
                    Ground(loop, "Ground" + p.Line, p[0], p[1], p[2] + g, p[3] + g, top + g, Sand);
                    break;
                case "ledge":
                    float l = apart ? Nudge(solids++) : 0f;
                    Ground(loop, "Ledge" + p.Line, p[0], p[1], p[2] + l, p[3] + l, top + l, Wood);
                    break;
                case "stone":
                    float n = apart ? Nudge(solids++) : 0f;
                    // A stone's size is its difficulty's; only its top moves.
                    Stone(loop, "Stone" + (++stones), p[0], p[1], p[2], top + n, difficulty);
                    break;
                case "wall":
                    Shapes.Block(loop, "Wall" + p.Line, new Vector3(p[0], p.Or(5, 0f) + p[4] / 2f, p[1]), new Vector3(p[2], p[4], p[3]), WallColor);
                    break;
                case "platform":
                    Platform(loop, p, difficulty);
                    break;
                case "spinner":
                    Spinner(loop, p, difficulty);
                    break;
                case "checkpoint":
                    Checkpoint(loop, ++checkpoints, p[0], p[1], p[2], top, facingY: finishZ >= p[1] ? 0f : 180f);
                    break;
                case "score":
                    ScoreField(loop, p);
                    break;
                case "pickup":
                    Pickup(loop, p);
                    break;
                case "ghost":
                    LevelTemplates.Ghost(loop, new Vector3(p[0], top, p[1]), (int)p[2], p[3], AnimationLevel(level.Number, difficulty))
                        .Name = "Ghost" + (++ghosts);
                    break;
                case "finish":
                    TrainingScene.Finish(loop, new Vector3(p[0], top, p[1]));
                    break;
                case "tree":
                    Lantern(loop, p[0], p[1], top);
                    break;
                case "lava":
                    lava = true;
                    break;
                case "ravine":
                    ravine = p[0];
                    break;
            }
        }

        // Whatever falls off the course ends in the ravine below it: a red floor and the volume that kills.
        float killY = ravine ?? lowest - 9f;
        var centre = new Vector3((minX + maxX) / 2f, 0f, (minZ + maxZ) / 2f);
        var size = new Vector3(maxX - minX + 120f, 0f, maxZ - minZ + 120f);
        Shapes.Volume(loop, "Ravine", "jurang", new Vector3(centre.X, killY, centre.Z), new Vector3(size.X, 4f, size.Z));
        LevelTemplates.Kills(loop, "RavineFloor", new Vector3(centre.X, killY - 1.5f, centre.Z), new Vector3(size.X, 0.5f, size.Z));

        var player = PlayerRig.Body(loop, new Vector3(level.Start.X, level.StartTop + 1.05f, level.Start.Y), new Color(0.15f, 0.45f, 0.85f),
            p => p.PANELGAMEOVER = CourseTemplates.GameOverPanel);
        var control = player.GetComponent<PlayerControlFps>()!;
        control.efekCHECKPOINT = CourseTemplates.CheckpointEffect;
        control.iniEASY = difficulty == Difficulty.Easy;
        control.iniMEDIUM = difficulty == Difficulty.Medium;
        control.iniHARD = difficulty == Difficulty.Hard;
        control.PANELWIN = LevelTemplates.WinPanel(level.Number, difficulty);
        control.CANVAS_CHECKPOINT_REWARD = LevelTemplates.CheckpointReward;
        control.SUMMON_skill_3 = LevelTemplates.SummonOne;
        control.SUMMON_skill_4 = LevelTemplates.SummonFan;
        control.SUMMON_skill_5 = LevelTemplates.SummonRing;
        if (lava)
        {
            control.INI_LAVA_TOWER = true;
            control.LAVA_JURANG = Lava(loop, player.Transform.Position);
        }
        return control;
    }

    private static int TopIndex(string kind) => kind switch
    {
        "ground" or "ledge" or "ghost" => 4,
        "stone" or "checkpoint" => 3,
        _ => 2,
    };

    /// <summary>Ghosts animate faster the harder the level: level flags 1 to 5 from the level number and difficulty.</summary>
    private static int AnimationLevel(int level, Difficulty d) =>
        Math.Clamp((level + 1) / 2 + (d == Difficulty.Hard ? 1 : d == Difficulty.Easy ? -1 : 0), 1, 5);

    /// <summary>How much higher and wider the n-th block is built than written: blocks that overlap in a course
    /// would otherwise have faces in one plane, which the depth buffer cannot tell apart and which flicker. Five
    /// steps of 4 mm, far below anything a player can feel.</summary>
    public static float Nudge(int block) => block % 5 * 0.004f;

    private static void Ground(GameLoop loop, string name, float x, float z, float width, float length, float top, Color color)
    {
        var block = Shapes.Block(loop, name, new Vector3(x, top - 0.5f, z), new Vector3(width, 1f, length), color);
        // Tagged as ground for the ghosts too, which feel the ground by touching it.
        block.Tag = "TANAH";
        Shapes.Piece(loop, name + "Side", PrimitiveShape.Cube, new Vector3(x, top - 2f, z), new Vector3(width - 0.2f, 2f, length - 0.2f), SandSide);
        Shapes.Volume(loop, name + "Top", "TANAH", new Vector3(x, top + 0.05f, z), new Vector3(width, 0.3f, length));
    }

    private static void Stone(GameLoop loop, string name, float x, float z, float size, float top, Difficulty difficulty)
    {
        var stone = Shapes.Block(loop, name, new Vector3(x, top - 0.5f, z), new Vector3(size, 1f, size), StoneColor);
        stone.Tag = "TANAH";
        Shapes.Volume(loop, name + "Top", "TANAH", new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.3f, 1f), stone.Transform);
        Sized(stone, difficulty);
    }

    private static void Sized(GameObject go, Difficulty difficulty) =>
        go.AddComponent<animrandomMaterial>(a =>
        {
            a.ini_EASYMODE_otomatis = difficulty == Difficulty.Easy;
            a.ini_HARDMODE_otomatis = difficulty == Difficulty.Hard;
        });

    private static void Platform(GameLoop loop, LevelPiece p, Difficulty difficulty)
    {
        // platform NAME size ax az bx bz seconds [top]
        float size = p[0], top = p.Or(6, 0f);
        var from = new Vector3(p[1], top - 0.25f, p[2]);
        var to = new Vector3(p[3], top - 0.25f, p[4]);
        var platform = Shapes.Block(loop, p.Name!, from, new Vector3(size, 0.5f, size), LevelTemplates.Moves);
        // Its name is the course's own; the look tells the picture it is a moving platform.
        platform.GetComponent<MeshRenderer>()!.materialName = "platform";
        platform.AddComponent<PlatformShuttle>(s =>
        {
            s.from = from;
            s.to = to;
            s.secondsPerTrip = p[5] * Scale(difficulty, 1.15f, 0.85f);
        });
        Shapes.Volume(loop, p.Name + "Top", "TANAHANIM", new Vector3(0f, 0.6f, 0f), new Vector3(0.95f, 0.8f, 0.95f), platform.Transform);
        Sized(platform, difficulty);
    }

    private static void Spinner(GameLoop loop, LevelPiece p, Difficulty difficulty)
    {
        // spinner NAME x z length degreesPerSecond [top]
        float top = p.Or(4, 0f);
        var hub = loop.CreateObject(p.Name!);
        hub.Transform.Position = new Vector3(p[0], top + 0.7f, p[1]);
        hub.AddComponent<Spinner>(s => s.degreesPerSecond = p[3] * Scale(difficulty, 0.75f, 1.3f));
        Shapes.Piece(loop, "Arm", PrimitiveShape.Cube, Vector3.Zero, new Vector3(p[2], 0.35f, 0.35f), LevelTemplates.Hurts, hub.Transform);
        Shapes.Volume(loop, "Hurt", "enemy", Vector3.Zero, new Vector3(p[2], 0.9f, 0.5f), hub.Transform);
        Shapes.Piece(loop, p.Name + "Post", PrimitiveShape.Cylinder, new Vector3(p[0], top + 0.35f, p[1]), new Vector3(0.5f, 0.35f, 0.5f), WallColor);
    }

    // Our cylinder is two units tall at scale 1: its box must be too.
    private static readonly Vector3 CylinderBox = new(1f, 2f, 1f);

    private static void Checkpoint(GameLoop loop, int index, float x, float z, float width, float top, float facingY)
    {
        string name = "Checkpoint" + index;
        var at = new Vector3(x, top, z);
        // The volume is the whole gate, ground to bar, so a jump through it saves too; what it saves is the
        // gate's own ground.
        var gate = Shapes.Volume(loop, name, "CHECKPOINT", at + new Vector3(0f, GateBar / 2f, 0f), new Vector3(width, GateBar, 1f));
        CheckpointGround.Place(gate, at, facingY);
        // Posts and bar stop no body (jumps pass), but the cameras keep them out of the way of the view.
        Screen(Shapes.Piece(loop, name + "PostL", PrimitiveShape.Cylinder, at + new Vector3(-width / 2f, GateBar / 2f, 0f), new Vector3(0.25f, GateBar / 2f, 0.25f), LevelTemplates.Saves), CylinderBox);
        Screen(Shapes.Piece(loop, name + "PostR", PrimitiveShape.Cylinder, at + new Vector3(width / 2f, GateBar / 2f, 0f), new Vector3(0.25f, GateBar / 2f, 0.25f), LevelTemplates.Saves), CylinderBox);
        Screen(Shapes.Piece(loop, name + "Bar", PrimitiveShape.Cube, at + new Vector3(0f, GateBar, 0f), new Vector3(width + 0.3f, 0.2f, 0.2f), LevelTemplates.Saves), Vector3.One);

        // The marker shows whether this checkpoint has been taken in this level.
        var marker = loop.CreateObject(name + "Marker");
        marker.Transform.Position = at + new Vector3(0f, 1.2f, 0f);
        marker.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = 0.9f;
        });
        marker.AddComponent<Animator>(a => a.controllerName = "marker");
        marker.AddComponent<logicOBJECT>(l => l.iniCHECKPOINT = true);
        var glow = loop.CreateObject("Glow", marker.Transform);
        glow.AddComponent<SpriteRenderer>(s =>
        {
            s.color = new Color(LevelTemplates.Saves.r, LevelTemplates.Saves.g, LevelTemplates.Saves.b, 0.8f);
            s.size = new Vector2(0.9f, 0.9f);
        });
    }

    /// <summary>How high a gate's bar is: over a jump, and over the chase camera's usual height behind the player.</summary>
    public const float GateBar = 4.6f;

    private static void Screen(GameObject piece, Vector3 box)
    {
        piece.Layer = KeepCameraClear.ScreenLayer;
        piece.AddComponent<BoxCollider>(c =>
        {
            c.isTrigger = true;
            c.size = box;
        });
    }

    private static void ScoreField(GameLoop loop, LevelPiece p)
    {
        // score count x0 z0 x1 z1 [top]: the score points' box is laid over this rectangle, 1 unit above it.
        int count = (int)p[0];
        float x0 = p[1], z0 = p[2], x1 = p[3], z1 = p[4], top = p.Or(5, 0f);
        var scale = new Vector3((x1 - x0) / (checkpoint.BoxMaxX - 1 - checkpoint.BoxMinX), 0.05f, (z1 - z0) / (checkpoint.BoxMaxZ - 1 - checkpoint.BoxMinZ));
        var field = loop.CreateObject("ScoreField" + p.Line);
        field.Transform.LocalScale = scale;
        field.Transform.Position = new Vector3(x0 - checkpoint.BoxMinX * scale.X, top + 1f - checkpoint.BoxY * scale.Y, z0 - checkpoint.BoxMinZ * scale.Z);
        var undo = new Vector3(1f / scale.X, 1f / scale.Y, 1f / scale.Z);
        for (int i = 0; i < count; i++)
        {
            var point = loop.CreateObject("ScorePoint", field.Transform);
            point.Transform.LocalScale = undo;
            point.AddComponent<Rigidbody>(b => b.isKinematic = true);
            point.AddComponent<SphereCollider>(c =>
            {
                c.isTrigger = true;
                c.radius = 0.6f;
            });
            point.AddComponent<Spinner>(s => s.degreesPerSecond = 120f);
            point.AddComponent<checkpoint>(c => c.scorepoint = true);
            Shapes.Piece(loop, "Coin", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.08f, 0.7f), LevelTemplates.Coin, point.Transform, castShadows: false)
                .Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
        }
    }

    private static void Pickup(GameLoop loop, LevelPiece p)
    {
        // pickup number x z linkX linkZ [top]: collecting it lights a lantern, in every later visit too.
        float top = p.Or(5, 0f);
        var lantern = Lantern(loop, p[3], p[4], top, lit: true);
        lantern.SetActive(false);
        var gem = Shapes.Piece(loop, "Pickup" + (int)p[0], PrimitiveShape.Sphere, new Vector3(p[1], top + 0.8f, p[2]), new Vector3(0.7f), new Color(1f, 0.45f, 0.8f));
        gem.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        gem.AddComponent<Spinner>(s => s.degreesPerSecond = 90f);
        gem.AddComponent<DarahObject>(d =>
        {
            d.iniNOMOBERAPAR = (int)p[0];
            d.checkpoint = lantern;
            d.suaraCHECKPOINT = CourseTemplates.CheckpointEffect;
        });
    }

    /// <summary>A lantern post with a randomly coloured, breathing lamp; decoration that the culling keeps cheap.</summary>
    private static GameObject Lantern(GameLoop loop, float x, float z, float top, bool lit = false)
    {
        var post = loop.CreateObject("Lantern");
        post.Transform.Position = new Vector3(x, top, z);
        Shapes.Piece(loop, "Pole", PrimitiveShape.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(0.15f, 1.2f, 0.15f), new Color(0.3f, 0.25f, 0.2f), post.Transform);
        var lamp = Shapes.Piece(loop, "Lamp", PrimitiveShape.Sphere, new Vector3(0f, 2.6f, 0f), new Vector3(lit ? 0.8f : 0.55f), LevelTemplates.Coin, post.Transform, castShadows: false);
        lamp.GetComponent<MeshRenderer>()!.materialName = animrandomMaterial.ColourableMark;
        lamp.AddComponent<Animator>(a => a.controllerName = "colour");
        lamp.AddComponent<animrandomMaterial>(a => a.RandomMaterial = true);
        lamp.AddComponent<animatorDETECT>();
        lamp.AddComponent<ColourPulse>();
        return post;
    }

    private static GameObject Lava(GameLoop loop, Vector3 start)
    {
        // Solid like the ravine floor, so the player stops on it where it burns instead of sinking through it;
        // its volume covers the surface, so touching the lava is what kills.
        var lava = LevelTemplates.Kills(loop, "Lava", start + new Vector3(0f, -20f, 0f), new Vector3(60f, 1f, 60f));
        Shapes.Volume(loop, "LavaBurn", "jurang", new Vector3(0f, 0.6f, 0f), new Vector3(1f, 0.5f, 1f), lava.Transform);
        return lava;
    }

    /// <summary>Where the level's title stands (its top edge): under the HUD's key line, between its boxes, in the
    /// sky above the route (and clear of the HUD's box on the left even at 800×600).</summary>
    public static readonly Vector2 BannerPosition = new(0f, -168f);
    public static readonly Vector2 BannerSize = new(420f, 56f);
    public const float BannerSeconds = 2.5f;

    /// <summary>The level's name and difficulty for a moment at the start, small and high, clear of the route ahead.</summary>
    private static void Banner(GameLoop loop, LevelData level, Difficulty difficulty, bool course)
    {
        var banner = Widgets.Canvas(loop, "LevelBanner", sortingOrder: 8);
        var box = Widgets.Panel(banner.Transform, "Box", new Vector2(0.5f, 1f), BannerPosition, BannerSize, Widgets.PanelColor);
        string title = course ? "Lintasan: " + FontCharacters.Drawable(level.Title) : $"Level {level.Number}: {level.Title}";
        // A long title (a player's course) gets smaller letters rather than running out of the box.
        int size = Math.Clamp(800 / Math.Max(1, title.Length), 14, 24);
        Widgets.Label(box.transform, "Title", title, size, new Vector2(0.5f, 0.5f), new Vector2(0, 9), new Vector2(404, 30));
        Widgets.Label(box.transform, "Difficulty", difficulty switch
        {
            Difficulty.Easy => "EASY",
            Difficulty.Hard => "HARD",
            _ => "MEDIUM",
        }, 16, new Vector2(0.5f, 0.5f), new Vector2(0, -15), new Vector2(404, 20), color: LevelTemplates.Coin);
        banner.AddComponent<deaktiftimer>(d => d.berapadetik = BannerSeconds);
    }
}
