using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The on-screen controls of a first-person course: the movement stick on the lower left, the look pad over the
/// right half, and the jump, camera and skill buttons on top of it.
/// </summary>
public sealed class CourseHud
{
    private static readonly Color Clear = new(1f, 1f, 1f, 0.01f);
    private static readonly Color Ring = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.55f);

    public required GameObject Canvas { get; init; }
    public required FloatingJoystick Stick { get; init; }
    public required JoystickROTATION LookPad { get; init; }
    public required Button Jump { get; init; }
    public required Button SwitchCamera { get; init; }
    public required Button[] Skills { get; init; }
    public required Text Status { get; init; }

    private readonly List<(Button Button, Action<PlayerControlFps> Act)> _bindings = new();

    public static CourseHud Build(GameLoop loop, TrainingScene.Rig rig)
    {
        var canvas = Widgets.Canvas(loop, "HUD", sortingOrder: 5);
        var root = canvas.Transform;

        var stickArea = Widgets.Panel(root, "MoveStick", Vector2.Zero, Vector2.Zero, new Vector2(460f, 380f), Clear);
        var stickRing = Widgets.Panel(stickArea.transform, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), Ring);
        var stickKnob = Widgets.Panel(stickRing.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), Knob);
        stickRing.raycastTarget = false;
        stickKnob.raycastTarget = false;
        var stick = stickArea.gameObject.AddComponent<FloatingJoystick>(j =>
        {
            j.background = stickRing.rectTransform;
            j.handle = stickKnob.rectTransform;
        });

        var padArea = Widgets.Panel(root, "LookPad", new Vector2(1f, 0f), Vector2.Zero, new Vector2(640f, 720f), Clear);
        var padRing = Widgets.Panel(padArea.transform, "Background", Vector2.Zero, Vector2.Zero, new Vector2(160f, 160f), Ring, new Vector2(0.5f, 0.5f));
        var padKnob = Widgets.Panel(padRing.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f), Knob);
        padRing.raycastTarget = false;
        padKnob.raycastTarget = false;
        padRing.gameObject.SetActive(false);
        var pad = padArea.gameObject.AddComponent<JoystickROTATION>(j =>
        {
            j.RotationSpeedawal = 0.2f;
            j.RotatableH = rig.Root.Transform;
            j.RotatableV = rig.Pitch;
            j.background = padRing.rectTransform;
            j.handle = padKnob.rectTransform;
        });

        var right = new Vector2(1f, 0f);
        var jump = Widgets.Button(root, "Jump", "Lompat", right, new Vector2(-40f, 40f), new Vector2(150f, 150f), () => { }, fontSize: 30);
        var cam = Widgets.Button(root, "Camera", "Kamera", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(150f, 64f), () => { },
            Widgets.QuietButtonColor);

        string[] names = { "Lompat\nganda", "Lompat\ntinggi", "Teman\nbiru", "Teman\nungu", "Loncat\n+ teman" };
        var skills = new Button[5];
        for (int i = 0; i < 5; i++)
        {
            skills[i] = Widgets.Button(root, "Skill" + (i + 1), names[i], right, new Vector2(-210f - (4 - i) * 104f, 40f), new Vector2(96f, 96f), () => { },
                new Color(0.45f, 0.3f, 0.75f), fontSize: 18);
        }

        Widgets.Button(root, "ToStall", "< Warung", new Vector2(1f, 1f), new Vector2(-200f, -30f), new Vector2(150f, 64f),
            () => loop.Scenes.LoadScene(SceneCatalog.Stall), Widgets.GoButtonColor);
        // The run timer: refreshed once a second by its own behaviour.
        var timer = Widgets.Caption(root, "Timer", "00:00", 34, new Vector2(0.5f, 1f), new Vector2(0f, -46f), new Vector2(160f, 48f));
        timer.gameObject.AddComponent<UItexttimerscore>();
        var status = Widgets.Caption(root, "Status", "", 22, new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(560f, 64f), TextAnchor.UpperLeft);
        Widgets.Caption(root, "Hint", "W A S D: jalan   Spasi: lompat   tahan klik kanan: lihat sekeliling   roda: zoom", 18,
            new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(900f, 30f), color: Widgets.HintColor);

        return new CourseHud
        {
            Canvas = canvas, Stick = stick, LookPad = pad, Jump = jump, SwitchCamera = cam, Skills = skills, Status = status.GetComponent<Text>()!,
        };
    }

    /// <summary>Wires the buttons to the player's operations and starts the status line.</summary>
    public void Bind(PlayerControlFps control)
    {
        Jump.onClick.AddListener(control.BTNJUMP);
        SwitchCamera.onClick.AddListener(control.BTN_GANTTI_CAMERA);
        Skills[0].onClick.AddListener(control.BTN_SKILL_1_doubleJUMP);
        Skills[1].onClick.AddListener(control.BTN_SKILL_2_HIGHJUMP);
        Skills[2].onClick.AddListener(control.BTN_SKILL_3_SUMMON);
        Skills[3].onClick.AddListener(control.BTN_SKILL_4_SUMMON);
        Skills[4].onClick.AddListener(control.BTN_SKILL_5_SUMMON);
        Action[] skills = { control.BTN_SKILL_1_doubleJUMP, control.BTN_SKILL_2_HIGHJUMP, control.BTN_SKILL_3_SUMMON, control.BTN_SKILL_4_SUMMON, control.BTN_SKILL_5_SUMMON };
        for (int i = 0; i < Skills.Length; i++)
        {
            var (button, key, act) = (Skills[i], "save_skill" + (i + 1), skills[i]);
            button.gameObject.AddComponent<SkillChargeLook>(l =>
            {
                l.button = button;
                l.key = key;
                l.whenEmpty = act;
            });
        }
        Canvas.AddComponent<CourseStatus>(s => s.label = Status);
    }
}
