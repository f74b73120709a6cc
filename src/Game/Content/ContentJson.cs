/*
 * Reads and writes content objects as JSON under one shared set of options. Reading goes straight
 * through the serializer. Writing takes two passes: the serializer makes compact text, which is
 * parsed again and laid out by the recursive Write. Write asks Flat for the one-line form of each
 * value and splits a container over several lines only when that form is too long.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SirenStreet.Game.Content;

/// <summary>
/// How content files are read and written: camelCase names, enums as words, comments and trailing
/// commas allowed, unknown names rejected (a misspelt field is an error, not a silent default).
/// Written files put every short object or array on one line, so a building or a waypoint is a line.
/// </summary>
public static class ContentJson
{
    /// <summary>
    /// Compared with the indent plus the value's flat text; a property name before it and a comma
    /// after it are not counted, so a line can run past 110.
    /// </summary>
    private const int LineWidth = 110;

    /// <summary>Options for reading and writing content files.</summary>
    public static readonly JsonSerializerOptions Options = Make();

    private static JsonSerializerOptions Make()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            NumberHandling = JsonNumberHandling.Strict,
            TypeInfoResolver = new System.Text.Json.Serialization.Metadata.DefaultJsonTypeInfoResolver { Modifiers = { ContentShape.RequireLayout } },
        };
        // With integers disallowed, a number where an enum word belongs fails the read.
        o.Converters.Add(new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false));
        return o;
    }

    /// <summary>
    /// Gives null when the text is the JSON word null, while malformed text or a missing required
    /// field throws JsonException.
    /// </summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static string Serialize<T>(T value)
    {
        // The elements belong to this document, so all the text must be built before it is
        // disposed on return.
        using var doc = JsonDocument.Parse(JsonSerializer.Serialize(value, Options));
        var text = new StringBuilder();
        Write(doc.RootElement, text, 0);
        return text.Append('\n').ToString();
    }

    private static void Write(JsonElement e, StringBuilder text, int indent)
    {
        string flat = Flat(e);
        bool container = e.ValueKind is JsonValueKind.Object or JsonValueKind.Array;
        // At indent 2, a list of 108 characters stays on one line (2 + 108 = 110) and one of 109
        // is split. Plain values cannot be split and are written whole.
        if (!container || indent + flat.Length <= LineWidth)
        {
            text.Append(flat);
            return;
        }
        string pad = new(' ', indent + 2);
        bool obj = e.ValueKind == JsonValueKind.Object;
        text.Append(obj ? '{' : '[').Append('\n');
        bool first = true;
        if (obj)
        {
            foreach (var p in e.EnumerateObject())
            {
                if (!first) text.Append(",\n");
                first = false;
                // Serializing the name adds the quotes and any escapes it needs.
                text.Append(pad).Append(JsonSerializer.Serialize(p.Name)).Append(": ");
                Write(p.Value, text, indent + 2);
            }
        }
        else
        {
            foreach (var item in e.EnumerateArray())
            {
                if (!first) text.Append(",\n");
                first = false;
                text.Append(pad);
                Write(item, text, indent + 2);
            }
        }
        text.Append('\n').Append(' ', indent).Append(obj ? '}' : ']');
    }

    private static string Flat(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{" + string.Join(", ", e.EnumerateObject().Select(p => JsonSerializer.Serialize(p.Name) + ": " + Flat(p.Value))) + "}",
        JsonValueKind.Array => "[" + string.Join(", ", e.EnumerateArray().Select(Flat)) + "]",
        _ => e.GetRawText(),
    };
}
