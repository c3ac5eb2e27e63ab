using System.Numerics;
using Warung.Engine;

namespace Warung.Game.Templates;

/// <summary>
/// What a course level spawns: the ghost, the skills' missiles and summons, the checkpoint reward panel and
/// the level's win panel. Colours follow the courses' language: red hurts, green saves, orange moves.
/// </summary>
public static class LevelTemplates
{
    public static readonly Color Hurts = new(0.88f, 0.14f, 0.12f);
    public static readonly Color Saves = new(0.2f, 0.82f, 0.32f);
    public static readonly Color Moves = new(0.97f, 0.55f, 0.12f);
    public static readonly Color Coin = new(1f, 0.84f, 0.2f);
    /// <summary>What kills at a touch (the ravine floor, the lava): one glowing molten red for both.</summary>
    public static readonly Color Kill = new(1f, 0.16f, 0.04f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public const float GhostMass = 4f;
    public const string AttackTag = "playerattack1";

    /// <summary>A solid slab of the one look that means "this kills": molten red that glows and breathes.</summary>
    public static GameObject Kills(GameLoop loop, string name, Vector3 position, Vector3 size)
    {
        var slab = Shapes.Block(loop, name, position, size, Kill);
        slab.GetComponent<MeshRenderer>()!.castShadows = false;
        slab.AddComponent<HazardGlow>(g => g.baseColor = Kill);
        return slab;
    }

    /// <summary>A ghost at <paramref name="at"/> (its feet) with its health and alert radius.</summary>
    public static GameObject Ghost(GameLoop loop, Vector3 at, int health, float alertRadius, int animationLevel)
    {
        var ghost = loop.CreateObject("Ghost");
        ghost.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        ghost.AddComponent<Rigidbody>(b =>
        {
            b.mass = GhostMass;
            b.freezeRotation = true;
        });
        ghost.AddComponent<CapsuleCollider>(c =>
        {
            c.radius = 0.4f;
            c.height = 1.8f;
        });
        ghost.AddComponent<Animator>(a => a.controllerName = "ghost");
        ghost.AddComponent<AudioSource>();
        ghost.AddComponent<Enemy>(e => e.darah = health);
        ghost.AddComponent<EnemyAnimator>(e =>
        {
            e.level1 = animationLevel == 1;
            e.level2 = animationLevel == 2;
            e.level3 = animationLevel == 3;
            e.level4 = animationLevel == 4;
            e.level5 = animationLevel == 5;
        });
        ghost.AddComponent<GhostLook>();
        ghost.AddComponent<DropShadow>(d => d.feet = 0.9f);

        var alert = loop.CreateObject("Alert", ghost.Transform);
        alert.AddComponent<SphereCollider>(c =>
        {
            c.isTrigger = true;
            c.radius = alertRadius;
        });
        // Touching the ghost sends the player back to the last checkpoint.
        Shapes.Volume(loop, "Touch", "enemy", Vector3.Zero, new Vector3(1.1f, 2f, 1.1f), ghost.Transform);

        var white = new Color(0.94f, 0.94f, 0.9f);
        Shapes.Piece(loop, "Shroud", PrimitiveShape.Capsule, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), white, ghost.Transform);
        Shapes.Piece(loop, "Knot", PrimitiveShape.Sphere, new Vector3(0f, 1f, 0f), new Vector3(0.3f), white, ghost.Transform);
        // A ragged grey hem and a trailing wisp: seen from behind a ghost is still a ghost, not a white capsule.
        var hem = new Color(0.62f, 0.64f, 0.72f);
        Shapes.Piece(loop, "Hem", PrimitiveShape.Cylinder, new Vector3(0f, -0.45f, 0f), new Vector3(0.86f, 0.05f, 0.86f), hem, ghost.Transform);
        Shapes.Piece(loop, "Wisp", PrimitiveShape.Cone, new Vector3(0f, -0.3f, -0.42f), new Vector3(0.3f, 0.45f, 0.3f), hem, ghost.Transform)
            .Transform.LocalRotation = Transform.FromEuler(-120f, 0f, 0f);
        Shapes.Piece(loop, "EyeL", PrimitiveShape.Sphere, new Vector3(-0.14f, 0.55f, 0.4f), new Vector3(0.17f), Hurts, ghost.Transform, castShadows: false);
        Shapes.Piece(loop, "EyeR", PrimitiveShape.Sphere, new Vector3(0.14f, 0.55f, 0.4f), new Vector3(0.17f), Hurts, ghost.Transform, castShadows: false);
        return ghost;
    }

    /// <summary>A missile: a solid attack ball that rises, is pushed forward for a moment and goes after 3 s.</summary>
    public static readonly Template Missile = new("Missile", go =>
    {
        go.Tag = AttackTag;
        go.AddComponent<Rigidbody>(b => b.mass = 0.5f);
        go.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        go.AddComponent<misileScript>(m =>
        {
            m.kecepatanmisile = 40;
            m.kecepatanmisilekeatas = 1;
            m.berapadetik = 0.6f;
        });
        go.AddComponent<deaktive>(d =>
        {
            d.berapadetik = 3f;
            d.destroysaja = true;
        });
        Shapes.Piece(go.Loop, "Ball", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(1f), new Color(0.45f, 0.85f, 1f), go.Transform, castShadows: false);
    });

    /// <summary>A launcher turned <paramref name="yaw"/> degrees from the player's facing, a little ahead and up.</summary>
    public static Template Launcher(string name, float yaw) => new(name, go =>
    {
        var aim = go.Loop.CreateObject("Aim", go.Transform);
        aim.Transform.LocalRotation = Transform.FromEuler(0f, yaw, 0f);
        aim.Transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0.1f, 1.4f), aim.Transform.LocalRotation);
        aim.AddComponent<summonneweffect>(s => s.misile = Missile);
        go.AddComponent<deaktive>(d =>
        {
            d.berapadetik = 1f;
            d.destroysaja = true;
        });
    });

    /// <summary>Skill 3: one missile straight ahead.</summary>
    public static readonly Template SummonOne = Launcher("SummonMissile", 0f);

    private static readonly Template FanLeft = Launcher("FanLeft", -25f);
    private static readonly Template FanMid = Launcher("FanMid", 0f);
    private static readonly Template FanRight = Launcher("FanRight", 25f);
    private static readonly Template Back = Launcher("Back", 180f);
    private static readonly Template Left = Launcher("Left", -90f);
    private static readonly Template Right = Launcher("Right", 90f);

    /// <summary>Skill 4: a fan of three missiles.</summary>
    public static readonly Template SummonFan = new("SummonFan", go =>
    {
        go.AddComponent<PrefabSummon>(p =>
        {
            (p.prefab, p.prefabB, p.prefabC) = (FanLeft, FanMid, FanRight);
            (p.aktifinA, p.aktifinB, p.aktifinC) = (true, true, true);
        });
        go.AddComponent<deaktive>(d =>
        {
            d.berapadetik = 0.5f;
            d.destroysaja = true;
        });
    });

    /// <summary>Skill 5 (after its hop): four missiles, one to each side.</summary>
    public static readonly Template SummonRing = new("SummonRing", go =>
    {
        go.AddComponent<PrefabSummon>(p =>
        {
            (p.prefab, p.prefabB, p.prefabC, p.prefabD) = (FanMid, Right, Back, Left);
            (p.aktifinA, p.aktifinB, p.aktifinC, p.aktifinD) = (true, true, true, true);
        });
        go.AddComponent<deaktive>(d =>
        {
            d.berapadetik = 0.5f;
            d.destroysaja = true;
        });
    });

    /// <summary>A coin that pops out of a claimed reward and is gone after a second.</summary>
    public static readonly Template CoinPop = new("CoinPop", go =>
    {
        go.AddComponent<Rigidbody>(b => b.mass = 0.2f);
        go.AddComponent<Deaktif_timer2>(d =>
        {
            d.berapadetik = 1f;
            d.DESTROY_aja = true;
            d.INICOIN = true;
        });
        Shapes.Piece(go.Loop, "Coin", PrimitiveShape.Cylinder, new Vector3(0f, 1.5f, 0f), new Vector3(0.5f, 0.06f, 0.5f), Coin, go.Transform, castShadows: false)
            .Transform.LocalRotation = Transform.FromEuler(90f, 0f, 0f);
    });

    /// <summary>The checkpoint reward: the amount and difficulty, a claim button that pays and closes, and a close.</summary>
    public static readonly Template CheckpointReward = new("CanvasCheckpointReward", go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 15);
        go.AddComponent<RectTransform>(r => r.Stretch());
        // On the left, under the run plate and above the stick: the way ahead (and the player) stays in view.
        var box = Widgets.Panel(go.Transform, "Box", new Vector2(0f, 0.5f), new Vector2(20, 40), new Vector2(460, 220), Widgets.PanelColor, new Vector2(0f, 0.5f));
        Widgets.Label(box.transform, "Title", "Checkpoint!", 30, new Vector2(0.5f, 1f), new Vector2(0, -32), new Vector2(420, 44), color: Saves);
        var amount = Widgets.Label(box.transform, "Amount", "+0", 36, new Vector2(0.5f, 1f), new Vector2(-110, -88), new Vector2(160, 50), color: Coin);
        var label = Widgets.Label(box.transform, "Difficulty", "", 22, new Vector2(0.5f, 1f), new Vector2(80, -88), new Vector2(260, 50));
        // Wired before the panel wakes, so its first showing already fills these texts.
        var reward = go.AddComponent<Reward_Checkpoint>(r =>
        {
            r.TOTALHADIAH = amount;
            r.TextKesulitan = label;
        });
        var coins = go.AddComponent<ButtonSummon>(b => b.targetsummon = CoinPop);
        Widgets.Button(box.transform, "Claim", "Ambil koin", new Vector2(0.5f, 0f), new Vector2(-110, 22), new Vector2(190, 56), () =>
        {
            reward.CLAIM_REWARD();
            coins.SUMMON();
            go.Loop.Recycle(go);
        }, Saves);
        Widgets.Button(box.transform, "Close", "Tutup", new Vector2(0.5f, 0f), new Vector2(110, 22), new Vector2(190, 56), () => go.Loop.Recycle(go),
            new Color(0.3f, 0.36f, 0.5f, 0.95f));
        go.AddComponent<HiddenWhileDown>(h => h.box = box.gameObject);
        // Left alone, the offer goes away by itself.
        go.AddComponent<deaktive>(d =>
        {
            d.berapadetik = 8f;
            d.destroysaja = true;
        });
    });

    /// <summary>A level's win panel: the run's time and deaths, the level's best, and what to do next. The
    /// scene keeps it in a pool and shows it again at every finish (<see cref="FinishPanel"/> writes the run's
    /// lines each time it opens).</summary>
    public static Template WinPanel(int level, Difficulty difficulty) => new("PanelWin", go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 20);
        go.AddComponent<RectTransform>(r => r.Stretch());
        BannerPlacement.BottomWhileOpen(go);
        Widgets.Backdrop(go.Transform, "Shade", new Color(0.02f, 0.2f, 0.08f, 0.45f));
        var box = Widgets.Panel(go.Transform, "Box", Centre, Vector2.Zero, new Vector2(600, 420), Widgets.PanelColor);
        Widgets.Label(box.transform, "Title", "Finish!", 56, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(560, 76), color: Coin);
        // The coins this difficulty's finish pays, named by the HUD's reward text.
        var reward = Widgets.Label(box.transform, "Reward", "", 26, new Vector2(0.5f, 1f), new Vector2(0, -112), new Vector2(560, 36), color: Coin);
        // A player's course (level 0) pays nothing: it could be made a step long.
        if (level > 0) reward.gameObject.AddComponent<UItext>(u => u.ini_totalreward_finish = true);
        else reward.text = "Lintasan buatan: tanpa koin";
        var run = Widgets.Label(box.transform, "Run", "", 28, new Vector2(0.5f, 1f), new Vector2(0, -160), new Vector2(560, 40));
        var best = Widgets.Label(box.transform, "Best", "", 22,
            new Vector2(0.5f, 1f), new Vector2(0, -204), new Vector2(560, 34), color: new Color(1f, 1f, 1f, 0.85f));
        // Before the panel's other behaviours: its lines are written as it opens, before anything reads them.
        var panel = go.AddComponent<FinishPanel>(f =>
        {
            f.run = run;
            f.best = best;
        });
        Rival.FinishLine(box.transform, new Vector2(0, -244));
        Widgets.Button(box.transform, "PlayAgain", "Main lagi", new Vector2(0.5f, 0f), new Vector2(-190, 56), new Vector2(170, 64), () =>
        {
            PlayerControlFps.PLAYER_RESTARTGAME = true;
            panel.Close();
        });
        string next = LevelCatalog.SceneName(level + 1, difficulty);
        var nextButton = Widgets.Button(box.transform, "Next", "Level berikut", new Vector2(0.5f, 0f), new Vector2(0, 56), new Vector2(190, 64),
            () =>
            {
                // This level's finish must not follow the player into the next one (it would stop its timer
                // and shut its finish): the run here is over, so it is restarted before the next level loads.
                PlayerControlFps.PLAYER_RESTARTGAME = true;
                go.Loop.Scenes.LoadScene(next);
            }, Saves);
        // A player's course (level 0) has no level after it.
        nextButton.interactable = level > 0 && go.Loop.Scenes.Contains(next);
        Widgets.Button(box.transform, "Close", "Tutup", new Vector2(0.5f, 0f), new Vector2(190, 56), new Vector2(170, 64),
            panel.Close, new Color(0.3f, 0.36f, 0.5f, 0.95f));
        // The player stands still until this panel is closed: the arrows and Enter work it as well as the mouse.
        var keys = go.AddComponent<MenuKeys>(k => k.root = box.transform);
        keys.frame = Scenes.MenuWidgets.Highlight(go.Transform);
    });
}
