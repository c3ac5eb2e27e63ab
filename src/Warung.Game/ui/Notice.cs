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

    public enum Kind { Good, Bad, Plain }

    private static readonly Color GoodColor = new(1f, 0.93f, 0.55f);
    private static readonly Color BadColor = new(1f, 0.62f, 0.55f);

    public float seconds = DefaultSeconds;
    public Text? label;
    private Color _colour;

    /// <summary>Shows <paramref name="text"/> in place of any notice still on screen.</summary>
    public static Notice Show(GameLoop loop, string text, Kind kind = Kind.Plain)
    {
        foreach (var old in loop.FindObjectsOfType<Notice>()) loop.Destroy(old.gameObject);
        var go = Widgets.Canvas(loop, ObjectName, sortingOrder: 18);
        var colour = kind switch { Kind.Good => GoodColor, Kind.Bad => BadColor, _ => Widgets.TextColor };
        // Below the HUD's top row (its buttons, the hint line and the run plate), in the middle.
        var line = Widgets.Caption(go.Transform, "Line", text, 30, new Vector2(0.5f, 1f), new Vector2(0f, -214f), new Vector2(760f, 44f), color: colour);
        return go.AddComponent<Notice>(n =>
        {
            n.label = line;
            n._colour = colour;
        });
    }

    public string Message => label?.text ?? "";

    protected override void Update()
    {
        seconds -= Time.DeltaTime;
        if (label != null && seconds < FadeSeconds)
        {
            float k = Mathf.Clamp01(seconds / FadeSeconds);
            label.color = new Color(_colour.r, _colour.g, _colour.b, k);
            if (label.GetComponent<TextBacking>() is { } plate) plate.color = new Color(plate.color.r, plate.color.g, plate.color.b, 0.72f * k);
        }
        if (seconds <= 0f) Destroy(gameObject);
    }
}
