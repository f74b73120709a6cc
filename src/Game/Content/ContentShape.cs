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
        return new NullabilityInfoContext().Create(p).WriteState != NullabilityState.Nullable;
    }

    /// <summary>Every null where the file must hold a value, as "field path is null" lines ("levels[3].goal is null").</summary>
    public static List<string> Nulls(object root)
    {
        var found = new List<string>();
        Walk(root, "", found);
        return found;
    }

    // per content type: its fields as the file names them, whether a null there is allowed, whether to look inside
    private sealed record Field(PropertyInfo Property, string Name, bool MayBeNull, bool LookInside);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, Field[]> fields = new();

    private static Field[] FieldsOf(Type type) => fields.GetOrAdd(type, t =>
    {
        var context = new NullabilityInfoContext();
        return t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0 && p.GetCustomAttribute<JsonIgnoreAttribute>() == null && p.SetMethod != null)
            .Select(p => new Field(p, JsonNamingPolicy.CamelCase.ConvertName(p.Name),
                p.PropertyType.IsValueType || context.Create(p).WriteState == NullabilityState.Nullable,
                !p.PropertyType.IsPrimitive && !p.PropertyType.IsEnum && p.PropertyType != typeof(string)
                    && (p.PropertyType.IsArray || typeof(IList).IsAssignableFrom(p.PropertyType) || IsContentType(p.PropertyType) && !p.PropertyType.IsValueType)))
            .ToArray();
    });

    private static void Walk(object value, string path, List<string> found)
    {
        if (value is IList list)
        {
            var lt = list.GetType();
            var element = lt.IsArray ? lt.GetElementType() : lt.IsGenericType ? lt.GetGenericArguments()[0] : null;
            if (element is { IsValueType: true }) return; // numbers and points cannot be null
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item == null) found.Add($"{path}[{i}] is null");
                else Walk(item, $"{path}[{i}]", found);
            }
            return;
        }
        var type = value.GetType();
        if (!IsContentType(type) || type.IsEnum) return;
        foreach (var f in FieldsOf(type))
        {
            var v = f.Property.GetValue(value);
            if (v == null)
            {
                if (!f.MayBeNull) found.Add($"{(path.Length == 0 ? "" : path + ".")}{f.Name} is null");
                continue;
            }
            if (f.LookInside) Walk(v, path.Length == 0 ? f.Name : path + "." + f.Name, found);
        }
    }
}
