using System.Numerics;
using Warung.Engine;
using Warung.Game.Templates;

namespace Warung.Game;

/// <summary>
/// A short line near the top of the screen that says what just happened to the player ("Kena musuh!",
/// "Checkpoint tersimpan", the name of the view just chosen). The newest replaces the one before, so they never
/// stack; each fades out after a moment. It brings its own canvas, so any scene can show one.
/// </summary>
public class Notice : Behaviour
{
    public const string ObjectName = "Notice";
    public const float DefaultSeconds = 2f;
    private const float FadeSeconds = 0.35f;
    private const float PlateAlpha = 0.72f;

    public enum Kind { Good, Bad, Plain }

    private static readonly Color GoodColor = new(1f, 0.93f, 0.55f);
    private static readonly Color BadColor = new(1f, 0.62f, 0.55f);

    public float seconds = DefaultSeconds;
    public Text? label;
    private Color _colour;

    /// <summary>The notice's own canvas and line; copies come from the scene's pool, so a notice shown at every
    /// ghost touch builds nothing once one has been shown.</summary>
    public static readonly Template Template = new(ObjectName, go =>
    {
        go.AddComponent<Canvas>(c => c.sortingOrder = 18);
        go.AddComponent<RectTransform>(r => r.Stretch());
        // Below the HUD's top row (its buttons, the hint line and the run plate), in the middle.
        var line = Widgets.Caption(go.Transform, "Line", "", 30, new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(760f, 44f));
        go.AddComponent<Notice>(n => n.label = line);
    });

    // Kept per thread: loops on other threads (tests) show notices of their own.
    [ThreadStatic] private static List<Notice>? _onScreen;

    /// <summary>Shows <paramref name="text"/> in place of any notice still on screen.</summary>
    public static Notice Show(GameLoop loop, string text, Kind kind = Kind.Plain)
    {
        var onScreen = _onScreen ??= new List<Notice>();
        loop.FindObjectsOfType(onScreen);
        foreach (var old in onScreen)
        {
            // Off at once, so nothing sees two notices in this frame; it goes back to the pool at the frame's end.
            old.gameObject.SetActive(false);
            loop.Recycle(old.gameObject);
        }
        onScreen.Clear();
        var notice = loop.Pools.Take(Template, Vector3.Zero, Quaternion.Identity).GetComponent<Notice>()!;
        notice.Say(text, kind);
        return notice;
    }

    private void Say(string text, Kind kind)
    {
        _colour = kind switch { Kind.Good => GoodColor, Kind.Bad => BadColor, _ => Widgets.TextColor };
        seconds = DefaultSeconds;
        if (label == null) return;
        label.text = text;
        label.color = _colour;
    }

    public string Message => label?.text ?? "";

    protected override void Update()
    {
        seconds -= Time.DeltaTime;
        if (label != null && seconds < FadeSeconds)
        {
            float k = Mathf.Clamp01(seconds / FadeSeconds);
            label.color = new Color(_colour.r, _colour.g, _colour.b, k);
            if (label.GetComponent<TextBacking>() is { } plate) plate.color = new Color(plate.color.r, plate.color.g, plate.color.b, PlateAlpha * k);
        }
        if (seconds <= 0f) Loop.Recycle(gameObject);
    }
}
