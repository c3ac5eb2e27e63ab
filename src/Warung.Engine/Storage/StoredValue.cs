namespace Warung.Engine;

public enum StoredType : byte { Int, Float, String }

/// <summary>One stored setting: an int, a float or a string.</summary>
public readonly record struct StoredValue(StoredType Type, int Int, float Float, string? String)
{
    public static StoredValue Of(int value) => new(StoredType.Int, value, 0, null);
    public static StoredValue Of(float value) => new(StoredType.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredType.String, 0, 0, value);

    /// <summary>Same type and same value; floats compare by their bits, so 0 and −0 differ and NaN equals itself.</summary>
    public bool SameAs(in StoredValue other) => Type == other.Type && Type switch
    {
        StoredType.Int => Int == other.Int,
        StoredType.Float => BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(String, other.String, StringComparison.Ordinal),
    };

    public override string ToString() => Type switch
    {
        StoredType.Int => Int.ToString(System.Globalization.CultureInfo.InvariantCulture),
        StoredType.Float => Float.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => $"\"{String}\"",
    };
}
