/*
 * Defines the points, rectangles and headings of the content, and how the first two are stored as
 * bare number arrays. Ground-plane maths uses Vector2, whose Y component holds the world's z. Each
 * converter passes its numbers through JsonNumbers, which enforces the exact count on reading and
 * rounds on writing.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace SirenStreet.Game.Content;

/// <summary>A point or size on the ground plane (x east, z north), written as [x, z].</summary>
[JsonConverter(typeof(Vec2Converter))]
public readonly record struct Vec2(float X, float Z)
{
    public Vector2 ToVector() => new(X, Z);

    public static Vec2 From(Vector2 v) => new(v.X, v.Y);
}

/// <summary>A point or size in the world (y up), written as [x, y, z].</summary>
[JsonConverter(typeof(Vec3Converter))]
public readonly record struct Vec3(float X, float Y, float Z)
{
    public Vector3 ToVector() => new(X, Y, Z);

    /// <summary>The ground-plane part.</summary>
    public Vector2 Flat => new(X, Z);
}

/// <summary>An axis-aligned rectangle on the ground plane, written as [minX, minZ, maxX, maxZ].</summary>
[JsonConverter(typeof(AreaConverter))]
public readonly record struct Area(float MinX, float MinZ, float MaxX, float MaxZ)
{
    /// <summary>
    /// Negative when MaxX is below MinX; the record does not reorder its edges.
    /// </summary>
    public float Width => MaxX - MinX;
    public float Depth => MaxZ - MinZ;
    public Vector2 Center => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);

    /// <summary>
    /// Takes full sizes, not half sizes: width 4 around x = 10 spans 8 to 12.
    /// </summary>
    public static Area Around(Vector2 center, float width, float depth) =>
        new(center.X - width / 2, center.Y - depth / 2, center.X + width / 2, center.Y + depth / 2);

    /// <summary>
    /// Points on the edge count as inside. A positive margin widens the area on all four sides and
    /// a negative one shrinks it.
    /// </summary>
    public bool Contains(Vector2 p, float margin = 0) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Y >= MinZ - margin && p.Y <= MaxZ + margin;

    /// <summary>True when the interiors overlap (touching edges do not count).</summary>
    public bool Overlaps(Area o, float tolerance = 0.01f) =>
        MinX < o.MaxX - tolerance && o.MinX < MaxX - tolerance && MinZ < o.MaxZ - tolerance && o.MinZ < MaxZ - tolerance;

    /// <summary>
    /// Moves each side inwards by d, so the size falls by 2d: width 4 with d = 3 gives width -2. A
    /// negative d grows the area.
    /// </summary>
    public Area Inset(float d) => new(MinX + d, MinZ + d, MaxX - d, MaxZ - d);

    /// <summary>
    /// Shared edges count as inside, and each side may stick out by up to the tolerance, which
    /// absorbs rounding.
    /// </summary>
    public bool Inside(Area outer, float tolerance = 0.01f) =>
        MinX >= outer.MinX - tolerance && MaxX <= outer.MaxX + tolerance && MinZ >= outer.MinZ - tolerance && MaxZ <= outer.MaxZ + tolerance;
}

/// <summary>A place and heading: yaw in degrees, 0 faces +z (north), 90 faces +x (east).</summary>
public sealed record Pose
{
    public Vec3 Position { get; init; }
    public float Yaw { get; init; }

    /// <summary>Unit forward direction on the ground plane.</summary>
    public static Vector2 Forward(float yaw)
    {
        // Yaw is measured from +z towards +x, so sine gives x and cosine gives z, the reverse of
        // the usual maths angle. Yaw 90 gives about (1, 0), east.
        float r = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(r), MathF.Cos(r));
    }

    /// <summary>Yaw that faces along a ground-plane direction.</summary>
    public static float YawOf(Vector2 dir)
    {
        // Atan2 gets x first to match Forward. The length of dir does not matter, and a zero
        // vector gives 0.
        float yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        // Rounding comes before the wrap so that a tiny negative angle does not become 360: -0.04
        // rounds to zero and stays there, while -90 becomes 270.
        yaw = MathF.Round(yaw, 1);
        return yaw < 0 ? yaw + 360 : yaw;
    }
}

internal static class JsonNumbers
{
    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, which is where a
    /// converter must stop.
    /// </summary>
    public static float[] ReadArray(ref Utf8JsonReader reader, int count, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"{what} must be an array of {count} numbers");
        var values = new float[count];
        for (int i = 0; i < count; i++)
        {
            // A list that is too short fails here, because its closing bracket turns up where a
            // number is due.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number) throw new JsonException($"{what} must hold {count} numbers");
            values[i] = reader.GetSingle();
            // A number too large for a float can be read as infinity, so it is refused here before
            // it reaches any geometry.
            if (!float.IsFinite(values[i])) throw new JsonException($"{what} holds a number that is not finite");
        }
        // A surplus entry fails here, since the token after the last number must be the closing
        // bracket.
        if (!reader.Read() || reader.TokenType != JsonTokenType.EndArray) throw new JsonException($"{what} must hold exactly {count} numbers");
        return values;
    }

    public static void WriteArray(Utf8JsonWriter writer, params float[] values)
    {
        writer.WriteStartArray();
        // Keeps three decimals, so 1.23456 is stored as 1.235 and a value read back can differ
        // slightly from the one in memory.
        foreach (var v in values) writer.WriteNumberValue(MathF.Round(v, 3));
        writer.WriteEndArray();
    }
}

internal sealed class Vec2Converter : JsonConverter<Vec2>
{
    public override Vec2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonNumbers.ReadArray(ref reader, 2, "a ground point");
        return new Vec2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vec2 value, JsonSerializerOptions options) =>
        JsonNumbers.WriteArray(writer, value.X, value.Z);
}

internal sealed class Vec3Converter : JsonConverter<Vec3>
{
    public override Vec3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonNumbers.ReadArray(ref reader, 3, "a point");
        return new Vec3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vec3 value, JsonSerializerOptions options) =>
        JsonNumbers.WriteArray(writer, value.X, value.Y, value.Z);
}

/// <summary>
/// The array order is both minimums and then both maximums, and Read and Write must agree on it.
/// </summary>
internal sealed class AreaConverter : JsonConverter<Area>
{
    public override Area Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var v = JsonNumbers.ReadArray(ref reader, 4, "an area");
        return new Area(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Area value, JsonSerializerOptions options) =>
        JsonNumbers.WriteArray(writer, value.MinX, value.MinZ, value.MaxX, value.MaxZ);
}
