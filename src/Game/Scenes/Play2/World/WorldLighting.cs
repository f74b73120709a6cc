using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>A bright late-morning sun, soft blue ambient light, a clear sky and haze that hides the city's edge.</summary>
public static class WorldLighting
{
    public static readonly Color Sky = new(0.50f, 0.74f, 0.95f);

    /// <summary>Sets the scene's lighting.</summary>
    public static void Build(Play2Context ctx)
    {
        var light = SceneLighting.Of(ctx.Scene);
        light.SetSunAngles(52, 140);
        light.SunColor = new Color(0.78f, 0.74f, 0.66f);
        light.AmbientColor = new Color(0.50f, 0.53f, 0.60f);
        light.SkyColor = Sky;
        light.FogEnabled = true;
        // haze the colour of the sky, so the far side of town fades into it instead of standing out pale
        light.FogColor = Sky;
        light.FogStart = 220;
        light.FogEnd = 850;
    }
}
