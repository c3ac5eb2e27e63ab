using Warung.Engine;

namespace Warung.Game;

/// <summary>
/// For a few seconds after a checkpoint: how far ahead (green, "−1.4") or behind (red, "+2.1") the best run
/// the player is. Blank otherwise, and while the level has no best run.
/// </summary>
public sealed class RivalSplitText : Behaviour
{
    public static readonly Color Ahead = new(0.4f, 1f, 0.45f);
    public static readonly Color Behind = new(1f, 0.42f, 0.38f);

    public BestRunRecorder? recorder;
    public Text? number;
    public Text? caption;

    private float? _shown;

    protected override void Update()
    {
        float? split = recorder?.ShownSplit;
        if (split == _shown) return;
        _shown = split;
        if (number != null) number.text = split is float s ? Difference(s) : "";
        if (caption != null) caption.text = split is float c ? Caption(c) : "";
        if (split is float d)
        {
            var color = ColorOf(d);
            if (number != null) number.color = color;
            if (caption != null) caption.color = color;
        }
    }

    public static readonly Color Even = new(0.95f, 0.95f, 0.9f);

    /// <summary>Within a twentieth of a second: level with the best run.</summary>
    public static bool IsEven(float seconds) => MathF.Abs(seconds) < 0.05f;

    /// <summary>Seconds to one decimal with their sign: "−1.4" ahead, "+2.1" behind, "0.0" level.</summary>
    public static string Difference(float seconds)
    {
        string digits = MathF.Abs(seconds).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        return IsEven(seconds) ? "0.0" : (seconds < 0f ? "\u2212" : "+") + digits;
    }

    /// <summary>A run's time to a tenth of a second, minutes first as on the HUD: "01:23.4".</summary>
    public static string RunTime(float seconds)
    {
        int tenths = Math.Max(0, BestRun.Tenths(seconds));
        int minutes = tenths / 600, rest = tenths % 600;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{minutes:00}:{rest / 10:00}.{rest % 10}");
    }

    public static Color ColorOf(float seconds) => IsEven(seconds) ? Even : seconds < 0f ? Ahead : Behind;

    public static string Caption(float seconds) =>
        IsEven(seconds) ? "sama dengan rekor kamu" : seconds < 0f ? "lebih cepat dari rekor kamu" : "lebih lambat dari rekor kamu";
}
