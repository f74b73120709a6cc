using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace SirenStreet.Game.Content;

/// <summary>
/// What every content file must hold, whatever its numbers say: each part of the layout (a list, a nested
/// record, a position, a size or an area) is present and no list entry or field is null. Tuning numbers,
/// names and flags may be left out and keep their defaults. A file that breaks this is refused with the
/// field's place in the file, so a typo never builds a level with its goal or its blocks missing.
/// </summary>
public static class ContentShape
{
    private static readonly NullabilityInfoContext nullability = new();

    /// <summary>Marks the layout fields required when a file is read.</summary>
    internal static void RequireLayout(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || !IsContentType(info.Type)) return;
        foreach (var p in info.Properties)
        {
            if (p.AttributeProvider is PropertyInfo prop && IsLayout(prop)) p.IsRequired = true;
        }
    }

    private static bool IsContentType(Type t) => t.Namespace == typeof(ContentShape).Namespace;

    private static bool IsLayout(PropertyInfo p)
    {
        var t = p.PropertyType;
        if (t == typeof(Vec2) || t == typeof(Vec3) || t == typeof(Area)) return true;
        if (t == typeof(string) || t.IsValueType || t.IsArray) return false;
        return nullability.Create(p).WriteState != NullabilityState.Nullable;
    }

    /// <summary>Every null where the file must hold a value, as "field path is null" lines ("levels[3].goal is null").</summary>
    public static List<string> Nulls(object root)
    {
        var found = new List<string>();
        Walk(root, "", found);
        return found;
    }

    private static void Walk(object value, string path, List<string> found)
    {
        var type = value.GetType();
        if (value is IList list && type != typeof(string))
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                var at = $"{path}[{i}]";
                if (item == null) found.Add($"{at} is null");
                else Walk(item, at, found);
            }
            return;
        }
        if (!IsContentType(type) || type.IsEnum) return;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.GetIndexParameters().Length > 0 || p.GetCustomAttribute<JsonIgnoreAttribute>() != null || p.SetMethod == null) continue;
            var at = (path.Length == 0 ? "" : path + ".") + JsonNamingPolicy.CamelCase.ConvertName(p.Name);
            var v = p.GetValue(value);
            if (v == null)
            {
                if (!p.PropertyType.IsValueType && nullability.Create(p).WriteState != NullabilityState.Nullable) found.Add($"{at} is null");
                continue;
            }
            if (!p.PropertyType.IsPrimitive && v is not string) Walk(v, at, found);
        }
    }
}
