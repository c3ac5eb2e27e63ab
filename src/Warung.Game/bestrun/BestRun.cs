using System.Buffers.Binary;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;

namespace Warung.Game;

/// <summary>
/// A recorded run through one level in one difficulty: where the player was, which way it faced and what it was
/// doing, about twenty times a second, plus the run time at each checkpoint and at the finish. Kept in a small
/// binary file of its own (see <see cref="Encode"/>), never in the settings. A file carries what it needs to
/// check itself: a checksum, and samples that start at 0, follow each other closely and end at the run's time.
/// </summary>
public sealed class BestRun
{
    /// <summary>One moment of the run: <see cref="Time"/> in run seconds.</summary>
    public readonly record struct Sample(float Time, Vector3 Position, float Yaw, Pose Pose);

    [Flags]
    public enum Pose : byte { Standing = 0, Walking = 1, Jumping = 2 }

    /// <summary>A checkpoint reached for the first time in the run, named as the level names its gate.</summary>
    public readonly record struct Split(string Checkpoint, float Time);

    /// <summary>Version 2 adds the checksum; version 1 files (written before it) are still read, with every
    /// other check, so nobody loses a best run to the update.</summary>
    public const int Version = 2;
    public const int FirstVersion = 1;
    private static readonly byte[] Magic = "WRBR"u8.ToArray();
    private const int ChecksumBytes = 8;

    /// <summary>The recorder samples far more often than this; a wider gap means the times were not written by it.</summary>
    public const float MaxSampleGap = 1f;
    /// <summary>How far the last sample may lie from the run's time (the finish takes one last sample).</summary>
    public const float EndTolerance = 0.1f;
    /// <summary>No level lies anywhere near this far out; the level's own bounds are checked by <see cref="Inside"/>.</summary>
    public const float FarOut = 1e6f;

    /// <summary>The most a file may hold: two hours of samples at the recording rate and a few hundred splits.</summary>
    public const int MaxSamples = 2 * 60 * 60 * 20;
    public const int MaxSplits = 512;
    public const int MaxFileBytes = 64 + ChecksumBytes + MaxSamples * SampleBytes + MaxSplits * 260;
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

    /// <summary>Run seconds in the tenths the panels show them in: a record or a split is compared in these, so
    /// a run shown with the same time as the best is level with it, never a new best.</summary>
    public static int Tenths(float seconds) => (int)MathF.Round(seconds * 10f, MidpointRounding.AwayFromZero);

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
    /// time; last, the first 8 bytes of the SHA-256 of everything before them. Little-endian throughout.
    /// </summary>
    public byte[] Encode()
    {
        var names = new List<byte[]>(Splits.Count);
        int size = 4 + 4 + 4 + 4 + 4 + Samples.Count * SampleBytes + ChecksumBytes;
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
        Checksum(bytes.AsSpan(0, at)).CopyTo(bytes.AsSpan(at));
        return bytes;
    }

    private static byte[] Checksum(ReadOnlySpan<byte> bytes) => SHA256.HashData(bytes)[..ChecksumBytes];

    /// <summary>Reads a file made by <see cref="Encode"/> (or by version 1, which had no checksum); anything else,
    /// cut short, changed since it was written or with values no run could have, is a
    /// <see cref="FormatException"/> saying what is wrong.</summary>
    public static BestRun Decode(byte[] bytes)
    {
        if (bytes.Length < 20 || !bytes.AsSpan(0, 4).SequenceEqual(Magic)) throw new FormatException("it is not a recorded run");
        int at = 4;
        int end = bytes.Length;
        var data = bytes;
        void Need(int n)
        {
            if (at + n > end) throw new FormatException("it is cut short");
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
        if (version is < FirstVersion or > Version) throw new FormatException($"it is of version {version}, not {FirstVersion} to {Version}");
        if (version >= 2)
        {
            if (end < 20 + ChecksumBytes) throw new FormatException("it is cut short");
            end -= ChecksumBytes;
            if (!Checksum(data.AsSpan(0, end)).AsSpan().SequenceEqual(data.AsSpan(end))) throw new FormatException("its checksum does not match");
        }
        float duration = Float();
        int sampleCount = Int(), splitCount = Int();
        if (duration <= 0f || sampleCount is < 1 or > MaxSamples || splitCount is < 0 or > MaxSplits)
            throw new FormatException("its counts are out of range");
        Need(sampleCount * SampleBytes);

        var samples = new Sample[sampleCount];
        float last = 0f;
        for (int i = 0; i < sampleCount; i++)
        {
            float time = Float();
            if (i == 0 && time != 0f) throw new FormatException("its first sample is not at the start");
            if (time < last) throw new FormatException("its samples go back in time");
            if (time - last > MaxSampleGap) throw new FormatException($"its samples are more than {MaxSampleGap} s apart");
            last = time;
            var position = new Vector3(Float(), Float(), Float());
            if (MathF.Abs(position.X) > FarOut || MathF.Abs(position.Y) > FarOut || MathF.Abs(position.Z) > FarOut)
                throw new FormatException("it holds a place far outside any level");
            int hundredths = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
            if (hundredths >= 36000) throw new FormatException("it holds a facing over 360 degrees");
            at += 2;
            int poseBits = data[at++];
            if (poseBits > 3) throw new FormatException("it holds a pose no run has");
            samples[i] = new Sample(time, position, hundredths / 100f, (Pose)poseBits);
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
            float time = Float();
            if (time < 0f || time > duration) throw new FormatException("a checkpoint's time lies outside the run");
            splits[i] = new Split(name, time);
        }
        if (at != end) throw new FormatException("it has bytes after its end");
        if (MathF.Abs(last - duration) > EndTolerance)
            throw new FormatException($"its time ({duration:0.###} s) does not match its samples, which end at {last:0.###} s");
        return new BestRun(duration, samples, splits);
    }

    /// <summary>Every sample lies inside the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public bool Inside(Vector3 min, Vector3 max)
    {
        foreach (var s in Samples)
            if (Vector3.Clamp(s.Position, min, max) != s.Position) return false;
        return true;
    }
}
