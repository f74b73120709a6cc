using System.Globalization;
using System.Text.Json;

namespace SirenStreet.Engine;

/// <summary>
/// The JSON form of saved values, shared by the save file and the automation dump:
/// <c>{"Tcoins": {"type": "int", "value": 200}}</c>. Floats that JSON cannot hold (NaN, infinities) are
/// written as the strings "NaN", "Infinity" and "-Infinity".
/// </summary>
public static class StoreJson
{
    /// <summary>Writes the entries as one JSON object, keys in the given order.</summary>
    public static void WriteEntries(Utf8JsonWriter w, IEnumerable<StoreEntry> entries)
    {
        w.WriteStartObject();
        foreach (var e in entries)
        {
            w.WriteStartObject(e.Key);
            w.WriteString("type", e.Value.TypeName);
            w.WritePropertyName("value");
            WriteValue(w, e.Value);
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>Writes one value (a number or a string).</summary>
    public static void WriteValue(Utf8JsonWriter w, StoreValue v)
    {
        switch (v.Type)
        {
            case StoreType.Int: w.WriteNumberValue(v.Int); break;
            case StoreType.Float:
                if (float.IsFinite(v.Float)) w.WriteNumberValue(v.Float);
                else w.WriteStringValue(v.Float.ToString(CultureInfo.InvariantCulture));
                break;
            default: w.WriteStringValue(v.String); break;
        }
    }

    /// <summary>
    /// Reads the entries written by <see cref="WriteEntries"/>; throws <see cref="FormatException"/> on anything else,
    /// unless <paramref name="dropped"/> is given: then an entry that cannot be read (a wrong type, a number out of
    /// range) is left out and said there, and the file's other entries are read. A file that is no JSON object of
    /// entries still throws.
    /// </summary>
    public static Dictionary<string, StoreValue> ReadEntries(ReadOnlySpan<byte> json, List<string>? dropped = null)
    {
        var result = new Dictionary<string, StoreValue>(StringComparer.Ordinal);
        using var doc = ParseDocument(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            string name = p.Name;
            try
            {
                result[name] = ReadEntry(name, p.Value);
            }
            catch (Exception e) when (dropped != null && e is FormatException or InvalidOperationException)
            {
                dropped.Add(e.Message);
            }
        }
        return result;
    }

    private static StoreValue ReadEntry(string name, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
            throw new FormatException($"key \"{name}\" has no type and value");
        return type.GetString() switch
        {
            "int" when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i) => StoreValue.Of(i),
            "float" => StoreValue.Of(ReadFloat(name, value)),
            "string" when value.ValueKind == JsonValueKind.String => StoreValue.Of(value.GetString()!),
            _ => throw new FormatException($"key \"{name}\" has a bad {type.GetString()} value"),
        };
    }

    private static JsonDocument ParseDocument(ReadOnlySpan<byte> json)
    {
        try
        {
            return JsonDocument.Parse(json.ToArray());
        }
        catch (JsonException e)
        {
            throw new FormatException(e.Message, e);
        }
    }

    private static float ReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            if (value.TryGetSingle(out var s)) return s;
            if (value.TryGetDouble(out var d)) return (float)d; // out of float range: an infinity
        }
        if (value.ValueKind == JsonValueKind.String
            && float.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f)) return f;
        throw new FormatException($"key \"{key}\" has a bad float value");
    }
}
