using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Scenes.Play2.World;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>Builds the city, lighting, camera, level objects, suspects and traffic groups of the gameplay scene.</summary>
public static class Play2World
{
    /// <summary>Adds this part's objects to the scene.</summary>
    public static void Build(Play2Context ctx)
    {
        ctx.Content = ContentLoader.Shared;
        GraphicsPreset.Load();
        WorldLighting.Build(ctx);
        WorldCameras.Build(ctx);

        var city = new SceneObject("City", ctx.Scene);
        ctx.CityRoot = city;
        WorldGround.Build(ctx, city);
        WorldBlocks.Build(ctx, city);
        WorldBuildings.Build(ctx, city);
        WorldYardWalls.Build(ctx, city);
        WorldParks.Build(ctx, city);
        WorldLamps.Build(ctx, city);
        WorldProps.BuildCityProps(ctx);
        WorldEdge.Build(ctx, city);
        // small things are drawn near the camera only; the batch keeps them in groups of their own
        WorldStyle.NearOnly(city.Find("Lamps"), 150);
        WorldStyle.NearOnly(city.Find("Yard Walls"), 150);
        WorldStyle.NearOnly(city.Find("Markings"), 260);
        WorldStyle.NearOnly(ctx.Scene.FindByPath("Road Works"), 120);
        var parks = city.Find("Parks");
        if (parks != null)
            foreach (var park in parks.Children) WorldStyle.NearOnly(park.Find("Trees"), 240);
        // the buildings merge block by block, so the blocks near the camera have their detail and the rest
        // their plain shapes; everything else in squares of two by two blocks, few enough draws to cull square by square
        float pitch = ctx.Content.City.Grid.BlockPitch;
        if (city.Find("Buildings") is { } buildings) StaticBatch.Combine(buildings, pitch);
        StaticBatch.Combine(city, 2 * pitch);

        WorldLevels.Build(ctx);
        WorldCourses.Build(ctx);
        WorldChiefCars.Build(ctx);
        WorldTraffic.Build(ctx);
        WorldWalkers.Build(ctx);
    }
}
