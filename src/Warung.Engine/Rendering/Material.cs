namespace Warung.Engine;

/// <summary>
/// How a surface looks: a named look the host knows (for example "sky" or "water"), a colour, and float
/// properties by name such as "_Val". Every renderer owns its own material, so changing one changes no other.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public Material(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>Goes up on every change to a float property, so the host can skip unchanged materials.</summary>
    public int Version { get; private set; }

    /// <summary>The float properties for the host to read.</summary>
    public IReadOnlyDictionary<string, float> Floats => _floats;

    public void SetFloat(string property, float value)
    {
        ArgumentNullException.ThrowIfNull(property);
        if (_floats.TryGetValue(property, out var old) && old.Equals(value)) return;
        _floats[property] = value;
        Version++;
    }

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string property) => _floats.TryGetValue(property, out var v) ? v : 0f;

    public bool HasFloat(string property) => _floats.ContainsKey(property);

    public bool TryGetFloat(string property, out float value) => _floats.TryGetValue(property, out value);
}
