using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The city's own road works: loose cones and fixed barriers, always present, tagged "obstacle"; behind each
/// barrier two crates and at the head of each closure a warning sign. Cones, crates and signs scatter when the
/// bike hits them and come back a while later.
/// </summary>
public static class WorldProps
{
    private static Mesh? crate, sign;

    /// <summary>Places the map's props in a "Road Works" group of the scene (outside the static batch: cones get knocked about).</summary>
    public static void BuildCityProps(Play2Context ctx)
    {
        var map = ctx.Content.City;
        var root = new SceneObject("Road Works", ctx.Scene) { Tag = "obstacle" };
        for (int i = 0; i < map.Props.Count; i++)
        {
            var p = map.Props[i];
            var o = PropModels.Place(map, p, root, $"{p.Kind} {i}", PropModels.BarrierLook.RedWhite, loose: true);
            if (o.GetComponent<RigidBody>() != null) o.AddComponent<BrakableItems>();
            if (p.Kind != "cone")
            {
                // the closed lane runs on past the barrier: crates stand in it, a sign warns where the cones begin
                var rot = WorldStyle.Yaw(p.Yaw);
                var forward = Vector3.Transform(Vector3.UnitZ, rot);
                var right = Vector3.Transform(Vector3.UnitX, rot);
                var at = p.Position.ToVector();
                Crate(root, $"crate {i}a", at + forward * 2.5f - right * 0.4f, p.Yaw + 8);
                Crate(root, $"crate {i}b", at + forward * 3.6f + right * 0.5f, p.Yaw - 15);
                Sign(root, $"sign {i}", at - forward * 27f + right * 1.3f, p.Yaw + 180);
            }
        }
    }

    /// <summary>A wooden crate on its own light body.</summary>
    public static SceneObject Crate(SceneObject parent, string name, Vector3 foot, float yaw)
    {
        crate ??= new MeshKit()
            .Span(new Vector3(-0.4f, 0, -0.4f), new Vector3(0.4f, 0.8f, 0.4f), new Color(0.62f, 0.44f, 0.24f))
            .Span(new Vector3(-0.42f, 0.08f, -0.42f), new Vector3(0.42f, 0.18f, 0.42f), new Color(0.45f, 0.3f, 0.16f))
            .Span(new Vector3(-0.42f, 0.62f, -0.42f), new Vector3(0.42f, 0.72f, 0.42f), new Color(0.45f, 0.3f, 0.16f))
            .Build("Crate");
        var o = Loose(parent, name, foot, yaw, crate, new Vector3(0.8f, 0.8f, 0.8f), 12);
        return o;
    }

    /// <summary>A road-works sign on a post with its own light body.</summary>
    public static SceneObject Sign(SceneObject parent, string name, Vector3 foot, float yaw)
    {
        sign ??= new MeshKit()
            .Span(new Vector3(-0.35f, 0, -0.25f), new Vector3(0.35f, 0.08f, 0.25f), new Color(0.2f, 0.2f, 0.22f))
            .Span(new Vector3(-0.04f, 0, -0.04f), new Vector3(0.04f, 1.5f, 0.04f), new Color(0.6f, 0.62f, 0.65f))
            .Prism(new Vector3(0, 1.0f, -0.06f), 0.5f, 0.0f, 0.75f, 3, new Color(0.95f, 0.75f, 0.1f))
            .Build("Sign");
        return Loose(parent, name, foot, yaw, sign, new Vector3(0.7f, 1.6f, 0.5f), 8);
    }

    private static SceneObject Loose(SceneObject parent, string name, Vector3 foot, float yaw, Mesh mesh, Vector3 size, float mass)
    {
        var o = new SceneObject(name, parent) { Tag = "obstacle" };
        o.Transform.LocalPosition = foot;
        o.Transform.LocalRotation = WorldStyle.Yaw(yaw);
        o.AddComponent<MeshRenderer>().Set(mesh, WorldStyle.City);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0, size.Y / 2, 0);
        o.AddComponent<RigidBody>().Mass = mass;
        o.AddComponent<BrakableItems>();
        return o;
    }
}
