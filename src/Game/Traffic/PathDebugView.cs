using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Scenes.Play2.World;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// A development aid: F7 shows and hides every traffic route under this object as lines from waypoint to
/// waypoint with a small marker on each waypoint. A route is drawn red when its container is named "Paths",
/// green for "Paths2", blue for "Paths5"; any other keeps the colour of the route drawn before it (white first).
/// The drawing is built on the first press; release builds leave the key alone.
/// </summary>
public sealed class PathDebugView : Component
{
    /// <summary>The key that toggles the drawing.</summary>
    public const Key ToggleKey = Key.F7;

    private SceneObject? drawing;

    /// <summary>True while the routes are drawn.</summary>
    public bool Shown => drawing != null && drawing.ActiveSelf;

    /// <summary>Runs every frame: the toggle key.</summary>
    public override void Update()
    {
#if DEBUG
        if (Input.GetKeyDown(ToggleKey)) Toggle();
#endif
    }

    /// <summary>Shows the routes, or hides them when shown.</summary>
    public void Toggle()
    {
        if (drawing == null)
        {
            drawing = Build(Owner);
            return;
        }
        drawing.SetActive(!drawing.ActiveSelf);
    }

    /// <summary>The colour a route container's name asks for, or <paramref name="current"/>.</summary>
    public static Color ColourOf(string name, Color current) => name switch
    {
        "Paths" => new Color(1f, 0.15f, 0.15f),
        "Paths2" => new Color(0.15f, 1f, 0.2f),
        "Paths5" => new Color(0.2f, 0.4f, 1f),
        _ => current,
    };

    private static SceneObject Build(SceneObject root)
    {
        var o = new SceneObject("Path Drawing", root) { Layer = WorldStyle.GroundLayer };
        var kit = new MeshKit();
        var colour = Color.White;
        foreach (var container in root.GetComponentsInChildren<PathScripts>(true))
        {
            colour = ColourOf(container.Name, colour);
            var points = container.Rebuild();
            for (int k = 1; k < points.Count; k++) Line(kit, points[k - 1].Transform.Position, points[k].Transform.Position, colour);
            if (points.Count > 1) Line(kit, points[^1].Transform.Position, points[0].Transform.Position, colour);
            foreach (var p in points) kit.Prism(p.Transform.Position + new Vector3(0, 0.1f, 0), 0.5f, 0.5f, 0.6f, 8, colour);
        }
        o.Transform.Position = Vector3.Zero;
        o.Transform.Rotation = Quaternion.Identity;
        if (kit.VertexCount > 0) o.AddComponent<MeshRenderer>().Set(kit.Build("Path drawing"), WorldStyle.Glow);
        return o;
    }

    private static void Line(MeshKit kit, Vector3 a, Vector3 b, Color colour)
    {
        var d = b - a;
        float len = new Vector2(d.X, d.Z).Length();
        if (len < 1e-3f) return;
        var mid = (a + b) / 2 + new Vector3(0, 0.35f, 0);
        float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        kit.Box(mid, new Vector3(0.4f, 0.2f, len), colour, MathUtil.Euler(0, yaw, 0));
    }
}
