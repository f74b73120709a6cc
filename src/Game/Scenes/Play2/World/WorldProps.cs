using SirenStreet.Engine;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>The city's own road works: loose cones and fixed barriers, always present, tagged "obstacle".</summary>
public static class WorldProps
{
    /// <summary>Places the map's props in a "Road Works" group of the scene (outside the static batch: cones get knocked about).</summary>
    public static void BuildCityProps(Play2Context ctx)
    {
        var map = ctx.Content.City;
        var root = new SceneObject("Road Works", ctx.Scene) { Tag = "obstacle" };
        for (int i = 0; i < map.Props.Count; i++)
        {
            var p = map.Props[i];
            PropModels.Place(map, p, root, $"{p.Kind} {i}", PropModels.BarrierLook.RedWhite, loose: true);
        }
    }
}
