using System.Globalization;

namespace SirenStreet.Engine;

/// <summary>Type of a saved value.</summary>
public enum StoreType { Int, Float, String }

/// <summary>One saved value: a 32-bit int, a 32-bit float or a string.</summary>
public readonly record struct StoreValue(StoreType Type, int Int, float Float, string String)
{
    /// <summary>An int value.</summary>
    public static StoreValue Of(int value) => new(StoreType.Int, value, 0f, "");

    /// <summary>A float value.</summary>
    public static StoreValue Of(float value) => new(StoreType.Float, 0, value, "");

    /// <summary>A string value.</summary>
    public static StoreValue Of(string value) => new(StoreType.String, 0, 0f, value ?? "");

    /// <summary>Type name as written in the save file and the dump: "int", "float" or "string".</summary>
    public string TypeName => Type switch { StoreType.Int => "int", StoreType.Float => "float", _ => "string" };

    /// <summary>The value as text, invariant culture.</summary>
    public override string ToString() => Type switch
    {
        StoreType.Int => Int.ToString(CultureInfo.InvariantCulture),
        StoreType.Float => Float.ToString(CultureInfo.InvariantCulture),
        _ => String,
    };
}

/// <summary>A key and its value, as the dump lists them.</summary>
public readonly record struct StoreEntry(string Key, StoreValue Value);
