namespace Warung.Desktop.Audio;

/// <summary>
/// Makes the game's sounds in code, as 16-bit mono WAV files in memory: short chimes and buzzes for the stall,
/// a jump, and a little looping tune. No sound files ship with the game.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 22050;

    public const string Coin = "coin";
    public const string PurchaseDone = "purchase";
    public const string NotEnoughMoney = "not_enough_money";
    public const string WrongOrder = "wrong_order";
    public const string Jump = "jump";
    public const string Tune = "tune";
    public const string Hit = "hit";
    public const string Fall = "fall";
    public const string Revive = "revive";
    public const string Checkpoint = "checkpoint";
    public const string Finish = "finish";
    public const string Skill = "skill";
    public const string Empty = "empty";
    public const string Click = "click";

    public static IReadOnlyList<string> Names { get; } = new[]
    {
        Coin, PurchaseDone, NotEnoughMoney, WrongOrder, Jump, Tune, Hit, Fall, Revive, Checkpoint, Finish, Skill, Empty, Click,
    };

    /// <summary>The catalogue name for a clip name as the game writes it ("Not Enough Money", "wrongOrder"), or null.</summary>
    public static string? Canonical(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        // Asked for every playing source every frame: each name the game uses is folded once. A name that is
        // not in the catalogue is kept as the empty string.
        var found = CanonicalNames.GetOrAdd(name, static n => Fold(n) ?? "");
        return found.Length == 0 ? null : found;
    }

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> CanonicalNames = new(StringComparer.Ordinal);

    private static string? Fold(string name)
    {
        string key = new string(name.Where(char.IsLetterOrDigit).ToArray()).ToLowerInvariant();
        return key switch
        {
            "coin" or "money" or "cash" => Coin,
            "purchase" or "purchasedone" or "buy" or "bought" => PurchaseDone,
            "notenoughmoney" or "nomoney" => NotEnoughMoney,
            "wrongorder" or "wrong" => WrongOrder,
            "jump" => Jump,
            "tune" or "music" or "bgm" or "loop" => Tune,
            "hit" or "enemy" => Hit,
            "fall" or "dead" => Fall,
            "revive" or "respawn" => Revive,
            "checkpoint" => Checkpoint,
            "finish" or "win" => Finish,
            "skill" => Skill,
            "empty" or "nocharge" => Empty,
            "click" or "switch" => Click,
            _ => null,
        };
    }

    /// <summary>Samples in −1 … 1 for a catalogue clip; null for a name the catalogue does not have.</summary>
    public static float[]? Samples(string name) => Canonical(name) switch
    {
        Coin => Notes((988, 0.07f), (1319, 0.22f)),
        PurchaseDone => Notes((523, 0.09f), (659, 0.09f), (784, 0.09f), (1047, 0.25f)),
        NotEnoughMoney => Buzz(180, 140, 0.35f),
        WrongOrder => Concat(Buzz(220, 200, 0.16f), Silence(0.05f), Buzz(200, 180, 0.22f)),
        Jump => Sweep(300, 750, 0.2f),
        Tune => TuneLoop(),
        Hit => Concat(Buzz(140, 90, 0.12f), Buzz(110, 70, 0.18f)),
        Fall => Sweep(700, 160, 0.6f),
        Revive => Notes((392, 0.08f), (523, 0.08f), (784, 0.2f)),
        Checkpoint => Notes((784, 0.08f), (1175, 0.2f)),
        Finish => Notes((523, 0.1f), (659, 0.1f), (784, 0.1f), (1047, 0.12f), (784, 0.08f), (1047, 0.35f)),
        Skill => Sweep(500, 1400, 0.18f),
        Empty => Buzz(160, 150, 0.2f),
        Click => Notes((1400, 0.05f), (1800, 0.07f)),
        _ => null,
    };

    /// <summary>A whole WAV file (RIFF, PCM 16-bit mono) for a clip, or null for an unknown name.</summary>
    public static byte[]? Wav(string name)
    {
        var samples = Samples(name);
        return samples is null ? null : EncodeWav(samples);
    }

    public static byte[] EncodeWav(float[] samples)
    {
        int dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(44 + dataBytes);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (float s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return stream.ToArray();
    }

    private static float[] Notes(params (float Hz, float Seconds)[] notes) =>
        Concat(notes.Select(n => Tone(n.Hz, n.Seconds, 0.45f)).ToArray());

    /// <summary>A soft square-ish bell: a sine with a little third harmonic and a quick decay.</summary>
    private static float[] Tone(float hz, float seconds, float level)
    {
        var s = new float[(int)(seconds * SampleRate)];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float env = Envelope(i, s.Length) * MathF.Exp(-3f * t / seconds);
            s[i] = level * env * (MathF.Sin(2 * MathF.PI * hz * t) + 0.25f * MathF.Sin(6 * MathF.PI * hz * t));
        }
        return s;
    }

    private static float[] Buzz(float fromHz, float toHz, float seconds)
    {
        var s = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            phase += (fromHz + (toHz - fromHz) * k) / SampleRate;
            float saw = (float)(2 * (phase - Math.Floor(phase)) - 1);
            s[i] = 0.3f * Envelope(i, s.Length) * saw;
        }
        return s;
    }

    private static float[] Sweep(float fromHz, float toHz, float seconds)
    {
        var s = new float[(int)(seconds * SampleRate)];
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float k = i / (float)s.Length;
            phase += (fromHz + (toHz - fromHz) * k * k) / SampleRate;
            s[i] = 0.4f * Envelope(i, s.Length) * (1 - k) * MathF.Sin((float)(2 * Math.PI * phase));
        }
        return s;
    }

    /// <summary>Eight bars of a pentatonic melody over a plucked bass, loud enough to hear, quiet enough to talk over.</summary>
    private static float[] TuneLoop()
    {
        const float beat = 0.25f;
        int[] melody = { 0, 2, 4, 7, 4, 2, 0, -1, 2, 4, 7, 9, 7, 4, 2, -1, 4, 7, 9, 12, 9, 7, 4, 2, 0, 2, 4, 2, 0, -1, 0, -1 };
        int[] bass = { 0, 0, 5, 5, 7, 7, 0, 0 };
        int beatSamples = (int)(beat * SampleRate);
        var s = new float[melody.Length * beatSamples];
        for (int n = 0; n < melody.Length; n++)
        {
            float bassHz = 130.81f * MathF.Pow(2, bass[n / 4 % bass.Length] / 12f);
            for (int i = 0; i < beatSamples; i++)
            {
                float t = i / (float)SampleRate;
                float v = 0.12f * MathF.Exp(-6 * t) * MathF.Sin(2 * MathF.PI * bassHz * t);
                if (melody[n] >= 0)
                {
                    float hz = 523.25f * MathF.Pow(2, melody[n] / 12f);
                    v += 0.16f * MathF.Exp(-5 * t) * (MathF.Sin(2 * MathF.PI * hz * t) + 0.2f * MathF.Sin(4 * MathF.PI * hz * t));
                }
                s[n * beatSamples + i] = v * Envelope(i, beatSamples);
            }
        }
        return s;
    }

    /// <summary>Short fades at both ends so no clip clicks.</summary>
    private static float Envelope(int i, int length)
    {
        const int fade = 64;
        if (i < fade) return i / (float)fade;
        if (i > length - fade) return Math.Max(0, length - i) / (float)fade;
        return 1;
    }

    private static float[] Silence(float seconds) => new float[(int)(seconds * SampleRate)];

    private static float[] Concat(params float[][] parts) => parts.SelectMany(p => p).ToArray();
}
