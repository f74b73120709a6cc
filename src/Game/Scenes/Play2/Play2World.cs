using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Scenes.Play2.World;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the city, lighting, camera, level objects, suspects and traffic groups of the gameplay scene.</summary>
public static class Play2World
{
    /// <summary>Adds this part's objects to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
        ctx.Content = ContentLoader.Shared;
        WorldLighting.Build(ctx);
        WorldCameras.Build(ctx);

        var city = new SceneObject("City", ctx.Scene);
        ctx.CityRoot = city;
        WorldGround.Build(ctx, city);
        WorldBlocks.Build(ctx, city);
        WorldBuildings.Build(ctx, city);
        WorldParks.Build(ctx, city);
        WorldLamps.Build(ctx, city);
        WorldProps.BuildCityProps(ctx);
        WorldEdge.Build(ctx, city);
        StaticBatch.Combine(city, 160);

        WorldLevels.Build(ctx);
        WorldCourses.Build(ctx);
        WorldChiefCars.Build(ctx);
        WorldTraffic.Build(ctx);
        WorldWalkers.Build(ctx);
    }
}
