using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>The city's colours and shared materials, and small helpers the world builders share.</summary>
public static class WorldStyle
{
    /// <summary>Layer of what the AI cars' sensor rays never see: ground, roads, kerbs, pavements.</summary>
    public const int GroundLayer = 14;

    /// <summary>Layer of the buildings: the follow camera keeps its view clear of them.</summary>
    public const int BuildingLayer = 9;

    /// <summary>Layer of the traffic and suspect cars' bodies: the follow camera keeps its view clear of them too.</summary>
    public const int VehicleLayer = 10;

    public static readonly Color Asphalt = new(0.30f, 0.31f, 0.34f);
    public static readonly Color JunctionAsphalt = new(0.33f, 0.34f, 0.37f);
    public static readonly Color Marking = new(0.96f, 0.96f, 0.92f);
    public static readonly Color Kerb = new(0.80f, 0.80f, 0.78f);
    public static readonly Color Pavement = new(0.72f, 0.70f, 0.66f);
    public static readonly Color Plaza = new(0.80f, 0.76f, 0.68f);
    public static readonly Color Yard = new(0.52f, 0.72f, 0.38f);
    public static readonly Color Grass = new(0.45f, 0.68f, 0.30f);
    public static readonly Color Lawn = new(0.40f, 0.70f, 0.30f);
    public static readonly Color FootPath = new(0.86f, 0.78f, 0.60f);
    public static readonly Color Trunk = new(0.45f, 0.30f, 0.18f);
    public static readonly Color Leaves = new(0.22f, 0.55f, 0.22f);
    public static readonly Color LeavesLight = new(0.36f, 0.66f, 0.26f);
    public static readonly Color Metal = new(0.25f, 0.27f, 0.30f);
    public static readonly Color Glass = new(0.30f, 0.42f, 0.56f);

    /// <summary>The one lit white material of everything static; colours come from the vertices.</summary>
    public static Material City { get; } = new(Color.White, "City");

    /// <summary>An unlit white material for things that shine (lamp heads, warning lights); colours from the vertices.</summary>
    public static Material Glow { get; } = new(Color.White, "Glow") { Unlit = true };

    private static readonly Dictionary<Color, Mesh> unitBoxes = new();

    /// <summary>A colour from "#RRGGBB" text, or <paramref name="fallback"/>.</summary>
    public static Color Hex(string text, Color fallback) => Color.FromHex(text) ?? fallback;

    /// <summary>Channels scaled towards black (k below 1) or white (k above 1), alpha kept.</summary>
    public static Color Shade(Color c, float k) => k <= 1
        ? new Color(c.R * k, c.G * k, c.B * k, c.A)
        : Color.Lerp(c, Color.White, k - 1).WithAlpha(c.A);

    /// <summary>A shared 1 x 1 x 1 box whose vertices carry <paramref name="color"/> (for the city material).</summary>
    public static Mesh UnitBox(Color color)
    {
        lock (unitBoxes)
        {
            if (!unitBoxes.TryGetValue(color, out var mesh))
            {
                mesh = new MeshKit().Box(Vector3.Zero, Vector3.One, color).Build("Box " + color);
                unitBoxes[color] = mesh;
            }
            return mesh;
        }
    }

    /// <summary>A new object with a city-material renderer of <paramref name="mesh"/>.</summary>
    public static SceneObject Shape(string name, SceneObject parent, Mesh mesh, Vector3 position, Material? material = null)
    {
        var o = new SceneObject(name, parent) { Layer = parent.Layer, Tag = parent.Tag };
        o.Transform.LocalPosition = position;
        o.AddComponent<MeshRenderer>().Set(mesh, material ?? City);
        return o;
    }

    /// <summary>A new object drawn as a coloured box spanning <paramref name="min"/> to <paramref name="max"/> (world axes).</summary>
    public static SceneObject Slab(string name, SceneObject parent, Vector3 min, Vector3 max, Color color)
    {
        var o = Shape(name, parent, UnitBox(color), (min + max) * 0.5f);
        o.Transform.LocalScale = max - min;
        return o;
    }

    /// <summary>A static box collider on a new object spanning <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static SceneObject SolidBox(string name, SceneObject parent, Vector3 min, Vector3 max, string tag, int layer)
    {
        var o = new SceneObject(name, parent) { Tag = tag, Layer = layer };
        o.Transform.LocalPosition = (min + max) * 0.5f;
        o.AddComponent<Engine.Physics.BoxCollider>().Size = max - min;
        return o;
    }

    /// <summary>
    /// Draws every renderer under <paramref name="root"/> only within <paramref name="metres"/> of the camera
    /// (times the preset's near-object scale): lamps, props and paint that are specks farther out.
    /// </summary>
    public static void NearOnly(SceneObject? root, float metres)
    {
        if (root == null) return;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true)) r.MaxDrawDistance = metres;
    }

    /// <summary>Turns a yaw in degrees (0 north, 90 east) into a rotation about the up axis.</summary>
    public static Quaternion Yaw(float degrees) => MathUtil.Euler(new Vector3(0, degrees, 0));
}
