/*
 * Builds the head-up display of a course and later ties it to the player. Build lays out the
 * canvas from the finished rig, adds the small components that keep each label or button up to
 * date, and returns the parts the scene still needs. Jump, camera and skill buttons are made with
 * empty actions, because the controller is wired only afterwards: Bind adds its operations. Pause,
 * restart and menu need no player and are connected already in Build. LevelScene calls Build,
 * gives the stick to the controller, and then calls Bind.
 */
using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>
/// The on-screen controls of a first-person course: the movement stick on the lower left, the look pad over the
/// right half, the jump, camera and skill buttons (with their charges) on top of it, the run's plate (difficulty,
/// money, deaths, time, score), and pause, restart and back to the menu.
/// </summary>
public sealed class CourseHud
{
    // Touch areas catch the pointer but draw nothing: even a faint face shows its edge over a dark night.
    private static readonly Color Clear = Color.clear;
    private static readonly Color Ring = new(1f, 1f, 1f, 0.22f);
    private static readonly Color Knob = new(1f, 1f, 1f, 0.55f);

    public required GameObject Canvas { get; init; }
    public required FloatingJoystick Stick { get; init; }
    public required JoystickROTATION LookPad { get; init; }
    public required Button Jump { get; init; }
    public required Button SwitchCamera { get; init; }
    /// <summary>
    /// Index i holds skill i + 1. SkillCooldowns has the same order, and Bind pairs the two arrays
    /// by index.
    /// </summary>
    public required Button[] Skills { get; init; }
    public required cooldownbutton[] SkillCooldowns { get; init; }
    /// <summary>The run time on the HUD's plate, counted and shown by its run timer.</summary>
    public required Text RunTime { get; init; }
    public required PauseMenu Pause { get; init; }

    public const string KeysHint = "W A S D: jalan   Spasi: lompat   klik kanan: lihat   roda: zoom   Esc: jeda";
    public const string PadHint = "Stik kiri: jalan   A: lompat   stik kanan: lihat   X Y B LB RB: skill   Back: kamera   Start: jeda";

    public static CourseHud Build(GameLoop loop, TrainingScene.Rig rig)
    {
        var canvas = Widgets.Canvas(loop, "HUD", sortingOrder: 5);
        // Laid out for 1280 × 720: the plate and the top row need about 1000 units side by side, so a narrow
        // window shrinks the whole HUD rather than pushing its buttons over the plate.
        canvas.AddComponent<FitCanvas>(f => f.content = new Vector2(1100f, 720f));
        var root = canvas.Transform;

        // The area takes the touch, while the ring and the knob nested in it only show the stick;
        // that is why the joystick component sits on the area and is handed the other two.
        var stickArea = Widgets.Panel(root, "MoveStick", Vector2.Zero, Vector2.Zero, new Vector2(460f, 380f), Clear);
        var stickRing = Widgets.Panel(stickArea.transform, "Background", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), Ring);
        var stickKnob = Widgets.Panel(stickRing.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(90f, 90f), Knob);
        // With these off, a press that starts on the ring or the knob still reaches the area.
        stickRing.raycastTarget = false;
        stickKnob.raycastTarget = false;
        var stick = stickArea.gameObject.AddComponent<FloatingJoystick>(j =>
        {
            j.background = stickRing.rectTransform;
            j.handle = stickKnob.rectTransform;
        });

        // Covers the full 720 height at the right, where the jump, camera and skill buttons also
        // lie. Keep it created before them, so that they stay on top of it.
        var padArea = Widgets.Panel(root, "LookPad", new Vector2(1f, 0f), Vector2.Zero, new Vector2(640f, 720f), Clear);
        // Anchored to the area's lower left corner with a centred pivot, so its position reads as
        // the distance from that corner to the ring's middle.
        var padRing = Widgets.Panel(padArea.transform, "Background", Vector2.Zero, Vector2.Zero, new Vector2(160f, 160f), Ring, new Vector2(0.5f, 0.5f));
        var padKnob = Widgets.Panel(padRing.transform, "Handle", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f), Knob);
        padRing.raycastTarget = false;
        padKnob.raycastTarget = false;
        // Unlike the stick's ring, this one starts hidden; the pad is given its rectangle below
        // and can still reach it.
        padRing.gameObject.SetActive(false);
        var pad = padArea.gameObject.AddComponent<JoystickROTATION>(j =>
        {
            j.RotationSpeedawal = 0.2f;
            // Looking is split over two transforms, the rig's root and its pitch, so the rig must
            // exist before the HUD is built.
            j.RotatableH = rig.Root.Transform;
            j.RotatableV = rig.Pitch;
            j.background = padRing.rectTransform;
            j.handle = padKnob.rectTransform;
        });

        var right = new Vector2(1f, 0f);
        var jump = Widgets.Button(root, "Jump", "Lompat", right, new Vector2(-40f, 40f), new Vector2(150f, 150f), () => { }, fontSize: 30);
        var cam = Widgets.Button(root, "Camera", "Kamera", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(150f, 64f), () => { },
            Widgets.QuietButtonColor);

        // The order is that of the skill numbers: the same index picks the label here, the charge
        // number below and the operation in Bind.
        string[] names = { "Lompat\nganda", "Lompat\ntinggi", "Teman\nbiru", "Teman\nungu", "Loncat\n+ teman" };
        var skills = new Button[5];
        var cooldowns = new cooldownbutton[5];
        for (int i = 0; i < 5; i++)
        {
            // Buttons 96 wide stand 104 apart, leaving gaps of 8. The row reads left to right:
            // skill 1 at -626, skill 5 at -210.
            skills[i] = Widgets.Button(root, "Skill" + (i + 1), names[i], right, new Vector2(-210f - (4 - i) * 104f, 40f), new Vector2(96f, 96f), () => { },
                new Color(0.45f, 0.3f, 0.75f), fontSize: 18);
            cooldowns[i] = SkillCharges(skills[i], i + 1);
        }

        var top = new Vector2(1f, 1f);
        var pause = PausePanel.Build(loop, inLevel: true);
        // Added for its restart and menu operations alone; none of the flags that the plate's rows
        // use is set on it.
        var hud = canvas.AddComponent<UItext>();
        // This button and the next two are 130 wide and 140 apart, which leaves 10 between them.
        Widgets.Button(root, "Pause", "Jeda", top, new Vector2(-470f, -30f), new Vector2(130f, 64f), pause.Open, Widgets.QuietButtonColor);
        Widgets.Button(root, "Restart", "Ulangi", top, new Vector2(-330f, -30f), new Vector2(130f, 64f), hud.RESTART_GAME);
        Widgets.Button(root, "MainMenu", "Menu", top, new Vector2(-190f, -30f), new Vector2(130f, 64f), hud.MAINMENU, Widgets.GoButtonColor);
        var runTime = Info(root);
        var hint = Widgets.Caption(root, "Hint", KeysHint, 18,
            top, new Vector2(-30f, -108f), new Vector2(590f, 56f), TextAnchor.UpperRight, Widgets.HintColor);
        hint.gameObject.AddComponent<DeviceHint>(h =>
        {
            h.text = hint;
            h.keys = KeysHint;
            h.pad = PadHint;
        });
        // Gets the same button objects that Bind adds listeners to later, so it may be set up
        // before they do anything.
        canvas.AddComponent<PadCourseButtons>(p =>
        {
            p.skills = skills;
            p.switchCamera = cam;
        });
        padArea.gameObject.AddComponent<PadLook>(l => l.look = pad);

        return new CourseHud
        {
            Canvas = canvas, Stick = stick, LookPad = pad, Jump = jump, SwitchCamera = cam, Skills = skills, SkillCooldowns = cooldowns,
            RunTime = runTime, Pause = pause,
        };
    }

    /// <summary>The run's plate, top left: difficulty, money, deaths, run time and score.</summary>
    private static Text Info(Transform root)
    {
        var plate = Widgets.Panel(root, "Info", new Vector2(0f, 1f), new Vector2(20f, -20f), new Vector2(300f, 172f), Widgets.PanelColor);
        plate.raycastTarget = false;
        var t = plate.transform;
        // The top left pivot makes the offset the row's upper left corner, with 32 units to a row:
        // row 3 starts at -8 - 96 = -104. Two labels may share an index, as a caption and its
        // value do.
        Text Row(string name, int index, string text, Color? color = null)
        {
            var label = Widgets.Label(t, name, text, 22, new Vector2(0f, 1f), new Vector2(14f, -8f - index * 32f), new Vector2(280f, 30f), TextAnchor.MiddleLeft, color);
            label.rectTransform.pivot = new Vector2(0f, 1f);
            return label;
        }
        Row("Difficulty", 0, "LATIHAN", new Color(1f, 0.8f, 0.35f)).gameObject.AddComponent<UItext>(u => u.ini_EASYNORMALHARD = true);
        Row("MoneyLabel", 1, "Uang");
        var money = Row("Money", 1, "");
        // Moves the value right of its caption and repeats the row's height, -40 for row 1. A
        // change to the spacing in Row must be made here and for the timer as well.
        money.rectTransform.anchoredPosition = new Vector2(66f, -8f - 32f);
        money.gameObject.AddComponent<UItext>(u => u.iniUANG = true);
        Row("Deaths", 2, "").gameObject.AddComponent<UItext>(u => u.saveDEAD = true);
        Row("RunTimeLabel", 3, "Waktu");
        var runTime = Row("Timer", 3, "00:00");
        runTime.rectTransform.anchoredPosition = new Vector2(94f, -8f - 3 * 32f);
        runTime.gameObject.AddComponent<UItexttimerscore>();
        Row("Score", 4, "").gameObject.AddComponent<playerUi>(p => p.iniSCORE = true);
        return runTime;
    }

    /// <summary>A skill button's charge label (top right of the button) and its cooldown sweep.</summary>
    private static cooldownbutton SkillCharges(Button button, int skill)
    {
        // Anchor and pivot are both the top right corner, so the offset of 4 lets the badge stick
        // out of the button a little.
        var badge = Widgets.Label(button.transform, "Charges", "", 20, Vector2.One, new Vector2(4f, 4f), new Vector2(54f, 28f), TextAnchor.MiddleCenter,
            new Color(1f, 0.9f, 0.4f));
        badge.rectTransform.pivot = Vector2.One;
        button.gameObject.AddComponent<buttonSKILL>(b =>
        {
            b.NOMORBERAPA = skill;
            b.txt = badge;
        });
        var sweepObject = button.gameObject.CreateChild("Cooldown");
        sweepObject.AddComponent<RectTransform>(r => r.Stretch());
        var sweep = sweepObject.AddComponent<Image>(i =>
        {
            i.color = new Color(0f, 0f, 0f, 0.55f);
            i.type = ImageType.Filled;
            i.fillMethod = FillMethod.Radial360;
            // Empty and disabled, the sweep shows nothing until a cooldown runs. It is stretched
            // over the whole button, so it must not catch the pointer, or it would take the
            // button's presses.
            i.fillAmount = 0f;
            i.raycastTarget = false;
            i.enabled = false;
        });
        var anim = button.gameObject.AddComponent<Animator>(a => a.controllerName = "cooldown");
        button.gameObject.AddComponent<CooldownSweep>(c =>
        {
            c.anim = anim;
            c.sweep = sweep;
        });
        // Added once the animator and the sweep are on the button, and returned so that Bind can
        // hook its USESKILL to the press.
        return button.gameObject.AddComponent<cooldownbutton>();
    }

    /// <summary>Wires the buttons to the player's operations.</summary>
    public void Bind(PlayerControlFps control)
    {
        // Listeners add up, so call Bind once for each HUD: a second call would run every
        // operation twice per press.
        Jump.onClick.AddListener(control.BTNJUMP);
        SwitchCamera.onClick.AddListener(control.BTN_GANTTI_CAMERA);
        Skills[0].onClick.AddListener(control.BTN_SKILL_1_doubleJUMP);
        Skills[1].onClick.AddListener(control.BTN_SKILL_2_HIGHJUMP);
        Skills[2].onClick.AddListener(control.BTN_SKILL_3_SUMMON);
        Skills[3].onClick.AddListener(control.BTN_SKILL_4_SUMMON);
        Skills[4].onClick.AddListener(control.BTN_SKILL_5_SUMMON);
        // Added after the skill's own operation on the same button. The method is taken from the
        // array at once, so the loop variable is not captured.
        for (int i = 0; i < Skills.Length; i++) Skills[i].onClick.AddListener(SkillCooldowns[i].USESKILL);
        // Must keep the order of the listeners above, since index i is also matched with the saved
        // key of skill i + 1.
        Action[] acts = { control.BTN_SKILL_1_doubleJUMP, control.BTN_SKILL_2_HIGHJUMP, control.BTN_SKILL_3_SUMMON, control.BTN_SKILL_4_SUMMON, control.BTN_SKILL_5_SUMMON };
        for (int i = 0; i < Skills.Length; i++)
        {
            // For i = 2 this gives the third button, the key "save_skill3" and the third skill's
            // operation.
            var (button, key, act) = (Skills[i], "save_skill" + (i + 1), acts[i]);
            // A press on a used-up skill still reaches the skill, which tells the player it is used up.
            button.gameObject.AddComponent<SkillChargeLook>(l =>
            {
                l.button = button;
                l.key = key;
                l.whenEmpty = act;
            });
        }
    }
}
