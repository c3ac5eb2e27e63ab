using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Warung.Engine;

/// <summary>
/// The settings file: a JSON object with the ints, floats and strings in three maps. Floats are written as
/// round-trip text ("0.1", "-0", "NaN") so that reading them back gives the very same bits.
/// </summary>
internal static class SettingsFileFormat
{
    public const string FormatName = "warung-settings";
    /// <summary>
    /// ReadDocument accepts this number only, so raising it makes existing files unreadable unless
    /// the old number is handled there too.
    /// </summary>
    public const int Version = 1;

    public static void Write(IReadOnlyDictionary<string, StoredValue> values, IBufferWriter<byte> into)
    {
        // Disposing the writer as the method ends flushes its last bytes, so the buffer is
        // complete only after Write returns.
        using var w = new Utf8JsonWriter(into, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("format", FormatName);
        w.WriteNumber("version", Version);
        WriteSection(w, "ints", values, StoredType.Int);
        WriteSection(w, "floats", values, StoredType.Float);
        WriteSection(w, "strings", values, StoredType.String);
        w.WriteEndObject();
    }

    private static void WriteSection(Utf8JsonWriter w, string section, IReadOnlyDictionary<string, StoredValue> values, StoredType type)
    {
        w.WriteStartObject(section);
        foreach (var (key, v) in values)
        {
            if (v.Type != type) continue;
            switch (type)
            {
                case StoredType.Int: w.WriteNumber(key, v.Int); break;
                // JSON numbers cannot hold NaN or infinity, hence text; the invariant culture
                // keeps 0.5 from becoming 0,5 on some systems.
                case StoredType.Float: w.WriteString(key, v.Float.ToString("R", CultureInfo.InvariantCulture)); break;
                default: w.WriteString(key, v.String); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>Reads a settings file. Throws <see cref="FormatException"/> for anything that is not one.</summary>
    public static Dictionary<string, StoredValue> Read(ReadOnlySpan<byte> bytes)
    {
        // A file saved by a text editor may start with a byte-order mark; it is still our file.
        if (bytes.StartsWith(Utf8Bom)) bytes = bytes[Utf8Bom.Length..];
        try { return ReadDocument(bytes); }
        catch (FormatException) { throw; }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or System.Text.DecoderFallbackException)
        {
            // Damaged text inside an otherwise well-formed file (bad UTF-8 in a key or a string).
            throw new FormatException($"damaged text ({e.Message})", e);
        }
    }

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    private static Dictionary<string, StoredValue> ReadDocument(ReadOnlySpan<byte> bytes)
    {
        JsonDocument doc;
        try
        {
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
            doc = JsonDocument.ParseValue(ref reader);
        }
        catch (JsonException e) { throw new FormatException($"not valid JSON ({e.Message})", e); }

        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            // Which of two sections of one name would win is the parser's whim: as with a key stored twice, the
            // file is not one the game wrote.
            var names = new HashSet<string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
                if (!names.Add(property.Name)) throw new FormatException($"'{property.Name}' appears twice");
            if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
                throw new FormatException("it is not a Warung settings file");
            if (!root.TryGetProperty("version", out var version) || !version.TryGetInt32(out int v) || v != Version)
                throw new FormatException("unknown settings file version");

            var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            ReadSection(root, "ints", values, static e =>
                e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? StoredValue.Of(i) : throw new FormatException($"'{e}' is not a whole number"));
            ReadSection(root, "floats", values, static e =>
                e.ValueKind == JsonValueKind.String && float.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f)
                    ? StoredValue.Of(f) : throw new FormatException($"'{e}' is not a float"));
            ReadSection(root, "strings", values, static e =>
                e.ValueKind == JsonValueKind.String ? StoredValue.Of(e.GetString()!) : throw new FormatException($"'{e}' is not a string"));
            return values;
        }
    }

    private static void ReadSection(JsonElement root, string section, Dictionary<string, StoredValue> into, Func<JsonElement, StoredValue> parse)
    {
        // A missing section counts as empty.
        if (!root.TryGetProperty(section, out var element)) return;
        if (element.ValueKind != JsonValueKind.Object) throw new FormatException($"'{section}' is not an object");
        foreach (var property in element.EnumerateObject())
        {
            // The sections share one map, so "coins" under both ints and floats is refused, just
            // as it is twice within one section.
            if (into.ContainsKey(property.Name)) throw new FormatException($"key '{property.Name}' is stored twice");
            into[property.Name] = parse(property.Value);
        }
    }
}
