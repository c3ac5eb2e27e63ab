using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Warung.Game;

/// <summary>
/// A recorded run through one level in one difficulty: where the player was, which way it faced and what it was
/// doing, about twenty times a second, plus the run time at each checkpoint and at the finish. Kept in a small
/// binary file of its own (see <see cref="Encode"/>), never in the settings.
/// </summary>
public sealed class BestRun
{
    /// <summary>One moment of the run: <see cref="Time"/> in run seconds.</summary>
    public readonly record struct Sample(float Time, Vector3 Position, float Yaw, Pose Pose);

    [Flags]
    public enum Pose : byte { Standing = 0, Walking = 1, Jumping = 2 }

    /// <summary>A checkpoint reached for the first time in the run, named as the level names its gate.</summary>
    public readonly record struct Split(string Checkpoint, float Time);

    public const int Version = 1;
    private static readonly byte[] Magic = "WRBR"u8.ToArray();

    /// <summary>The most a file may hold: two hours of samples at the recording rate and a few hundred splits.</summary>
    public const int MaxSamples = 2 * 60 * 60 * 20;
    public const int MaxSplits = 512;
    public const int MaxFileBytes = 64 + MaxSamples * SampleBytes + MaxSplits * 260;
    private const int SampleBytes = 4 + 12 + 2 + 1;

    public float Duration { get; }
    public IReadOnlyList<Sample> Samples { get; }
    public IReadOnlyList<Split> Splits { get; }

    public BestRun(float duration, IReadOnlyList<Sample> samples, IReadOnlyList<Split> splits)
    {
        Duration = duration;
        Samples = samples;
        Splits = splits;
    }

    /// <summary>The run time at which the run first reached <paramref name="checkpoint"/>, or null.</summary>
    public float? SplitAt(string checkpoint)
    {
        foreach (var s in Splits)
            if (s.Checkpoint == checkpoint) return s.Time;
        return null;
    }

    /// <summary>Where the run was at <paramref name="time"/>: between two samples the position and facing are
    /// blended, and before the first or after the last the run stands at its end.</summary>
    public Sample At(float time)
    {
        var s = Samples;
        if (s.Count == 0) return default;
        if (time <= s[0].Time) return s[0];
        if (time >= s[^1].Time) return s[^1];
        int lo = 0, hi = s.Count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (s[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        var a = s[lo];
        var b = s[hi];
        float k = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 0f;
        float turn = ((b.Yaw - a.Yaw) % 360f + 540f) % 360f - 180f;
        return new Sample(time, Vector3.Lerp(a.Position, b.Position, k), a.Yaw + turn * k, k < 0.5f ? a.Pose : b.Pose);
    }

    /// <summary>
    /// "WRBR", version, duration, sample count, split count; each sample as time, x, y, z (32-bit floats), yaw in
    /// 1/100 degree (16 bits) and pose (8 bits); each split as its checkpoint's name (length byte, UTF-8) and
    /// time. Little-endian throughout.
    /// </summary>
    public byte[] Encode()
    {
        var names = new List<byte[]>(Splits.Count);
        int size = 4 + 4 + 4 + 4 + 4 + Samples.Count * SampleBytes;
        foreach (var split in Splits)
        {
            var name = Encoding.UTF8.GetBytes(split.Checkpoint);
            if (name.Length > 255) name = name[..255];
            names.Add(name);
            size += 1 + name.Length + 4;
        }
        var bytes = new byte[size];
        var w = bytes;
        Magic.CopyTo(w, 0);
        int at = 4;
        void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(w.AsSpan(at), v); at += 4; }
        void Float(float v) { BinaryPrimitives.WriteSingleLittleEndian(w.AsSpan(at), v); at += 4; }
        Int(Version);
        Float(Duration);
        Int(Samples.Count);
        Int(Splits.Count);
        foreach (var s in Samples)
        {
            Float(s.Time);
            Float(s.Position.X);
            Float(s.Position.Y);
            Float(s.Position.Z);
            float yaw = (s.Yaw % 360f + 360f) % 360f;
            BinaryPrimitives.WriteUInt16LittleEndian(w.AsSpan(at), (ushort)Math.Min(35999, MathF.Round(yaw * 100f)));
            at += 2;
            w[at++] = (byte)s.Pose;
        }
        for (int i = 0; i < Splits.Count; i++)
        {
            w[at++] = (byte)names[i].Length;
            names[i].CopyTo(w, at);
            at += names[i].Length;
            Float(Splits[i].Time);
        }
        return bytes;
    }

    /// <summary>Reads a file made by <see cref="Encode"/>; anything else, cut short or with values no run could
    /// have, is a <see cref="FormatException"/> saying what is wrong.</summary>
    public static BestRun Decode(byte[] bytes)
    {
        if (bytes.Length < 20 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) throw new FormatException("it is not a recorded run");
        int at = 4;
        var data = bytes;
        void Need(int n)
        {
            if (at + n > data.Length) throw new FormatException("it is cut short");
        }
        int Int() { Need(4); int v = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(at)); at += 4; return v; }
        float Float()
        {
            Need(4);
            float v = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(at));
            at += 4;
            if (!float.IsFinite(v)) throw new FormatException("it holds a number that is not finite");
            return v;
        }

        int version = Int();
        if (version != Version) throw new FormatException($"it is of version {version}, not {Version}");
        float duration = Float();
        int sampleCount = Int(), splitCount = Int();
        if (duration < 0f || sampleCount is < 1 or > MaxSamples || splitCount is < 0 or > MaxSplits)
            throw new FormatException("its counts are out of range");
        Need(sampleCount * SampleBytes);

        var samples = new Sample[sampleCount];
        float last = float.NegativeInfinity;
        for (int i = 0; i < sampleCount; i++)
        {
            float time = Float();
            if (time < last) throw new FormatException("its samples go back in time");
            last = time;
            var position = new Vector3(Float(), Float(), Float());
            float yaw = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)) / 100f;
            at += 2;
            var pose = (Pose)(data[at++] & 3);
            samples[i] = new Sample(time, position, yaw, pose);
        }
        var splits = new Split[splitCount];
        for (int i = 0; i < splitCount; i++)
        {
            Need(1);
            int length = data[at++];
            Need(length);
            string name;
            try { name = new UTF8Encoding(false, true).GetString(data, at, length); }
            catch (DecoderFallbackException) { throw new FormatException("a checkpoint's name is not text"); }
            at += length;
            splits[i] = new Split(name, Float());
        }
        if (at != data.Length) throw new FormatException("it has bytes after its end");
        return new BestRun(duration, samples, splits);
    }
}
