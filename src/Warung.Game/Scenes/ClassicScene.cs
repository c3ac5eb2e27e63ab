/*
 * Builds the practice yard in which the classic controller is tried out. Both public builders go
 * through one private method and differ only in the flag that picks the pad on the right. That
 * method places the shared state, the music and the light, then, inside the loop's building scope,
 * the field with its obstacles, the player with its eye camera, and last the on-screen pads. The
 * game-over panel is a static template that the player's controller is given; it holds no loop of
 * its own and reaches the running one through the object it is built on.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>A yard for the classic controller: its three pads, a field, and an enemy block to bump into.</summary>
public static class ClassicScene
{
    public const string PlayerObject = "Player";

    public static void Build(GameLoop loop) => Build(loop, swipeToLook: false);

    /// <summary>The same yard with the swipe pad in place of the look stick. The two pads write the same turn
    /// speeds every frame, so a scene carries one or the other.</summary>
    public static void BuildWithSwipe(GameLoop loop) => Build(loop, swipeToLook: true);

    private static void Build(GameLoop loop, bool swipeToLook)
    {
        SharedState.Place(loop);
        MusicObject.Place(loop);

        SceneLight.Set(loop, new Color(0.45f, 0.45f, 0.5f), new Color(0.95f, 0.6f, 0.35f), new Color(1f, 0.88f, 0.7f), new Vector3(35f, 40f, 0f));

        using (loop.Building())
        {
            // The field is 1 thick and centred at -0.5, so its top lies at height 0 and other
            // heights count from there: the enemy, 1.5 tall, rests on it at 0.75, a crate of 1.2
            // at 0.6.
            Shapes.Block(loop, "Field", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f), new Color(0.5f, 0.62f, 0.32f));
            var enemy = Shapes.Block(loop, "EnemyBlock", new Vector3(0f, 0.75f, 8f), new Vector3(1.5f), new Color(0.75f, 0.1f, 0.15f));
            enemy.Tag = "ENEMY";
            for (int i = 0; i < 6; i++)
            {
                // Six crates stand 60 degrees apart on a circle of radius 14, inside the field's
                // half width of 20: crate 0 at x 14, z 0, crate 3 opposite at x -14.
                float a = i * MathF.Tau / 6f;
                Shapes.Block(loop, "Crate" + i, new Vector3(MathF.Cos(a) * 14f, 0.6f, MathF.Sin(a) * 14f), new Vector3(1.2f), new Color(0.7f, 0.5f, 0.25f));
            }

            var player = loop.CreateObject(PlayerObject);
            player.Tag = "PLAYER";
            // Half the capsule's height is 0.9, so a centre at 1.05 starts the player 0.15 clear
            // of the field instead of sunk into it.
            player.Transform.Position = new Vector3(0f, 1.05f, -4f);
            player.AddComponent<Rigidbody>();
            player.AddComponent<CapsuleCollider>(c => { c.radius = 0.35f; c.height = 1.8f; });
            player.AddComponent<Animator>(a => a.controllerName = "figure");
            var eye = loop.CreateObject("Eyes", player.Transform);
            eye.Tag = Camera.MainCameraTag;
            // Relative to the body, so the eyes start at 1.05 + 0.6 = 1.65 above the field and
            // move and turn with the player.
            eye.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
            eye.AddComponent<Camera>();
            player.AddComponent<PlayerControl>(p =>
            {
                p.PANELGAMEOVER = ClassicGameOver;
                p.PANELWIN = CourseTemplates.WinPanel;
            });

            Pads(loop, swipeToLook);
        }
    }

    public static readonly Template ClassicGameOver = new("PanelGameOverClassic", go =>
    {
        // Above the pads' canvas, which sorts at 5.
        go.AddComponent<Canvas>(c => c.sortingOrder = 20);
        go.AddComponent<RectTransform>(r => r.Stretch());
        Widgets.Backdrop(go.Transform, "Shade", new Color(0.35f, 0.02f, 0.02f, 0.55f));
        var box = Widgets.Panel(go.Transform, "Box", new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(560, 260), Widgets.PanelColor);
        Widgets.Label(box.transform, "Title", "Tertangkap!", 56, new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(520, 80));
        Widgets.Label(box.transform, "Why", "Balok merah menangkapmu.", 24, new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(520, 36));
        // Reloads whichever scene is active by its name, so the same panel serves the stick yard
        // and the swipe yard.
        Widgets.Button(box.transform, "TryAgain", "Coba lagi", new Vector2(0.5f, 0f), new Vector2(-130, 30), new Vector2(220, 64),
            () => go.Loop.Scenes.LoadScene(go.Loop.Scenes.ActiveScene.Name));
        Widgets.Button(box.transform, "Back", "Menu", new Vector2(0.5f, 0f), new Vector2(130, 30), new Vector2(220, 64),
            () => go.Loop.Scenes.LoadScene(SceneCatalog.MainMenu), Widgets.GoButtonColor);
        go.AddComponent<AudioSource>(a =>
        {
            a.clipName = PlayerControlFps.Sounds.Hit;
            a.playOnAwake = true;
        });
    });

    public const string HintText = "W A S D atau stik kiri: jalan   stik kanan: lihat sekeliling   jangan sentuh balok merah";

    private static void Pads(GameLoop loop, bool swipeToLook)
    {
        var canvas = Widgets.Canvas(loop, "Pads", sortingOrder: 5);
        // The same top line as the course: how to play, and the way back to the menu.
        Widgets.Caption(canvas.Transform, "Hint", HintText, 20, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(900f, 30f), color: Widgets.HintColor);
        Widgets.Button(canvas.Transform, "Back", "< Menu", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(150f, 64f),
            () => loop.Scenes.LoadScene(SceneCatalog.MainMenu), Widgets.GoButtonColor);
        Pad<ControlAnalogmove>(canvas.Transform, "MoveStick", new Vector2(0f, 0f), new Vector2(170f, 170f));
        if (swipeToLook) Pad<ControlSwipe>(canvas.Transform, "SwipePad", new Vector2(1f, 0f), new Vector2(-170f, 170f));
        else Pad<ControlAnalog>(canvas.Transform, "LookStick", new Vector2(1f, 0f), new Vector2(-170f, 170f));
    }

    private static void Pad<T>(Transform canvas, string name, Vector2 anchor, Vector2 position) where T : AnalogPad, new()
    {
        // The centred pivot makes the position the pad's middle: 170 from each screen edge less
        // half of 200 leaves a margin of 70.
        var pad = Widgets.Panel(canvas, name, anchor, position, new Vector2(200f, 200f), new Color(1f, 1f, 1f, 0.2f), new Vector2(0.5f, 0.5f));
        var knob = Widgets.Panel(pad.transform, "Knob", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80f, 80f), new Color(1f, 1f, 1f, 0.6f));
        // A press on the knob must land on the pad below, because the pad object carries the
        // control.
        knob.raycastTarget = false;
        pad.sprite = "circle";
        knob.sprite = "knob";
        pad.gameObject.AddComponent<T>();
    }
}
