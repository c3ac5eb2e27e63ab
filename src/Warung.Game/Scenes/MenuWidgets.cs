using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game.Scenes;

/// <summary>The pieces the menus share: a menu canvas that fits the window, screens, sliders, the keyboard
/// highlight and the settings panel.</summary>
public static class MenuWidgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Color HighlightColor = new(1f, 0.92f, 0.3f, 1f);

    /// <summary>A canvas scaled so its 1100 × 720 layout always fits the window.</summary>
    public static GameObject Canvas(GameLoop loop, string name, int sortingOrder)
    {
        var canvas = Widgets.Canvas(loop, name, sortingOrder);
        canvas.AddComponent<FitCanvas>();
        return canvas;
    }

    /// <summary>A screen of the menu: a dark panel in the middle with a title.</summary>
    public static GameObject Screen(Transform parent, string name, string title, Vector2 size, Vector2? position = null)
    {
        var panel = Widgets.Panel(parent, name, Centre, position ?? new Vector2(0f, -30f), size, Widgets.PanelColor);
        Widgets.Label(panel.transform, "Title", title, 40, Top, new Vector2(0f, -14f), new Vector2(size.X - 40f, 56f));
        return panel.gameObject;
    }

    /// <summary>A labelled slider over <paramref name="min"/> … <paramref name="max"/>: the label above, the bar below.</summary>
    public static Slider Slider(Transform parent, string name, string label, Vector2 position, float width, float min, float max)
    {
        var row = parent.gameObject.CreateChild(name);
        Widgets.Place(row, Top, position, new Vector2(width, 84f));
        Widgets.Label(row.Transform, "Label", label, 24, new Vector2(0f, 1f), new Vector2(0f, 0f), new Vector2(width, 34f), TextAnchor.MiddleLeft)
            .rectTransform.pivot = new Vector2(0f, 1f);

        var track = Widgets.Panel(row.Transform, "Bar", new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(width - 24f, 36f),
            new Color(0.2f, 0.22f, 0.3f, 1f), new Vector2(0.5f, 0f));
        var fillArea = track.gameObject.CreateChild("Fill");
        var fill = fillArea.AddComponent<RectTransform>();
        fillArea.AddComponent<Image>(i =>
        {
            i.color = new Color(0.3f, 0.75f, 0.42f, 1f);
            i.raycastTarget = false;
        });
        fill.sizeDelta = Vector2.Zero;
        var knobObject = track.gameObject.CreateChild("Handle");
        var knob = knobObject.AddComponent<RectTransform>();
        knob.sizeDelta = new Vector2(40f, 8f);
        knobObject.AddComponent<Image>(i =>
        {
            i.color = Color.white;
            i.sprite = "circle";
            i.raycastTarget = false;
        });
        return track.gameObject.AddComponent<Slider>(s =>
        {
            s.targetGraphic = track;
            s.minValue = min;
            s.maxValue = max;
            s.fillRect = fill;
            s.handleRect = knob;
        });
    }

    /// <summary>The keyboard highlight: a yellow outline on its own canvas above everything of the menu.</summary>
    public static RectTransform FocusFrame(GameLoop loop, string name, int sortingOrder) =>
        Highlight(Canvas(loop, name, sortingOrder).Transform);

    /// <summary>The keyboard highlight inside a full-screen canvas of its own: made last, it is drawn over the
    /// canvas's buttons, and it goes away with the canvas.</summary>
    public static RectTransform Highlight(Transform canvas)
    {
        var frame = canvas.gameObject.CreateChild("Highlight");
        var rect = frame.AddComponent<RectTransform>();
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        rect.pivot = Vector2.Zero;
        const float edge = 5f;
        Edge(frame, "Top", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, edge));
        Edge(frame, "Bottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, edge));
        Edge(frame, "Left", Vector2.Zero, new Vector2(0f, 1f), new Vector2(edge, 0f));
        Edge(frame, "Right", new Vector2(1f, 0f), Vector2.One, new Vector2(edge, 0f));
        frame.SetActive(false);
        return rect;

        static void Edge(GameObject frame, string side, Vector2 min, Vector2 max, Vector2 thickness)
        {
            var go = frame.CreateChild(side);
            go.AddComponent<RectTransform>(r =>
            {
                r.SetAnchors(min, max);
                r.pivot = (min + max) / 2f;
                r.sizeDelta = thickness;
            });
            go.AddComponent<Image>(i =>
            {
                i.color = HighlightColor;
                i.raycastTarget = false;
            });
        }
    }

    /// <summary>
    /// The settings: look sensitivity and walking speed (stored as they move), roller-coaster speed, shadows and
    /// sound (for this run only), and the course server's address (stored, used from the next start). Its own <see cref="mainmenu"/> carries the shadow and sound operations.
    /// </summary>
    /// <summary>What the settings page keeps: the two sliders are stored, the rest lasts until the game closes.</summary>
    public const string StoredNote = "Kepekaan kamera dan kecepatan jalan selalu diingat.\nRoller coaster, bayangan dan suara berlaku sampai game ditutup.";

    public static GameObject SettingsPanel(Transform parent, Vector2 position, Action? close)
    {
        var screen = Screen(parent, "Settings", "Pengaturan", new Vector2(640f, 660f), position);
        var t = screen.Transform;
        var menu = screen.AddComponent<mainmenu>();

        var look = Slider(t, "Sensitivity", "Kepekaan kamera", new Vector2(0f, -72f), 560f, 0f, PlayerSave.MaxSensitivityBonus);
        look.gameObject.AddComponent<UItext>(u => u.iniSENSITIVE = true);
        var speed = Slider(t, "PlayerSpeed", "Kecepatan jalan", new Vector2(0f, -160f), 560f, 0f, PlayerSave.MaxSpeedBonus);
        speed.gameObject.AddComponent<UItext>(u => u.iniPLAYERSPEED = true);
        var coaster = Slider(t, "RollerCoasterSpeed", "Kecepatan roller coaster", new Vector2(0f, -248f), 560f, 0f, 1f);
        coaster.gameObject.AddComponent<UItext>(u => u.iniROLLERCOASTERSPEED = true);

        var shadow = Widgets.Toggle(t, "Shadow", "Bayangan", Top, new Vector2(-205f, -344f), menu.boolSHADOW);
        shadow.gameObject.AddComponent<UItext>(u => u.iniTOOGLESHADOW = true);
        var sound = Widgets.Toggle(t, "Sound", "Suara", Top, new Vector2(0f, -344f), on =>
        {
            if (on) menu.PLAY_SOUND();
            else menu.MUTE_SOUND();
        });
        sound.SetIsOnWithoutNotify(!DontDestroyAudio.MUTE_SOUND_VOLUME);
        // The best run as a see-through rival in the levels (the split times stay either way).
        var rival = Widgets.Toggle(t, "RivalShown", "Rekor kamu", Top, new Vector2(205f, -344f), on =>
            screen.Loop.Settings.SetInt(BestRunFiles.RivalShownKey, on ? 1 : 0));
        rival.gameObject.AddComponent<RivalToggle>(r => r.toggle = rival);
        // The three switches share one row, so the server line below has room of its own.
        foreach (var row in new[] { shadow, sound, rival }) row.GetComponent<RectTransform>()!.sizeDelta = new Vector2(200f, 56f);

        // The course server: a line of its own between the switches and the note.
        Widgets.Label(t, "ServerLabel", "Server lintasan", 22, Top, new Vector2(-205f, -414f), new Vector2(190f, 42f), TextAnchor.MiddleLeft);
        var server = Templates.TextBoxes.Place(t, "ServerBox", "http://alamat:port", OnlineCourses.MaxBaseLength, Top, new Vector2(100f, -414f), new Vector2(400f, 42f), 20);
        server.acceptsCharacter = c => c is > ' ' and <= '~';
        var said = Widgets.Label(t, "ServerSaid", "", 16, Top, new Vector2(0f, -460f), new Vector2(600f, 26f), color: new Color(1f, 1f, 1f, 0.75f));
        screen.AddComponent<OnlineServerLine>(l =>
        {
            l.box = server;
            l.said = said;
        });

        Widgets.Label(t, "Note", StoredNote, 18, new Vector2(0.5f, 0f), new Vector2(0f, 114f), new Vector2(600f, 52f),
            color: new Color(1f, 1f, 1f, 0.75f));
        if (close != null)
            Widgets.Button(t, "Close", "Kembali", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(240f, 60f), close, Widgets.QuietButtonColor);
        return screen;
    }
}
