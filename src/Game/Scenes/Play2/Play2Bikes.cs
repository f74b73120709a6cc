using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>
/// Builds the five police bikes of the gameplay scene (entries of the level controller's AllCars in bike index
/// order), the scene's tyre marks, the bike switch, and the chase camera with its control bridge on the main camera.
/// </summary>
public static class Play2Bikes
{
    /// <summary>The bikes in index order: colours and tuning (top speed, power, handling).</summary>
    public static readonly IReadOnlyList<BikeTuning> Tunings =
    [
        new("PoliceBike0", new Color(0.93f, 0.94f, 0.96f), new Color(0.08f, 0.2f, 0.7f), TopSpeed: 170f, Power: 110f, Handling: 30f),
        new("PoliceBike1", new Color(0.08f, 0.12f, 0.35f), new Color(0.95f, 0.95f, 0.95f), TopSpeed: 180f, Power: 120f, Handling: 31f),
        new("PoliceBike2", new Color(0.1f, 0.1f, 0.11f), new Color(0.9f, 0.75f, 0.1f), TopSpeed: 195f, Power: 130f, Handling: 32f),
        new("PoliceBike3", new Color(0.85f, 0.9f, 0.2f), new Color(0.1f, 0.25f, 0.75f), TopSpeed: 210f, Power: 140f, Handling: 33f),
        new("PoliceBike4", new Color(0.75f, 0.08f, 0.08f), new Color(0.95f, 0.95f, 0.95f), TopSpeed: 220f, Power: 155f, Handling: 34f),
    ];

    /// <summary>Adds this part's objects to the scene and leaves what it built on the context (<see cref="Play2Context.BikeSet"/>).</summary>
    public static BikeSet Build(Play2Context ctx)
    {
        var group = new SceneObject("Bikes", ctx.Scene);
        var switcher = group.AddComponent<BikeSwitch>();
        var bikes = new List<BuiltBike>();
        var list = new List<SceneObject?>();
        foreach (var tuning in Tunings)
        {
            var bike = BikeFactory.Build(tuning, new Vector3(0f, BikeFactory.RideHeight, 0f), 0f, group);
            bike.Root.AddComponent<BikeFallBack>().Roads = ctx.Content is { } content ? World.WorldCache.Network(content.City) : null;
            bikes.Add(bike);
            // only the played bike is switched on, so only its arrow shows on the map
            bike.Root.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Bike;
            list.Add(bike.Root);
        }
        switcher.Bikes = list.ToArray();

        var marks = new SceneObject("Skidmarks", ctx.Scene);
        var skidmarks = marks.AddComponent<Skidmarks>();
        skidmarks.SetRingLength(State.GraphicsPreset.Current.SkidMarks);

        var cam = ctx.MainCamera;
        var follow = cam == null ? null : cam.GetComponent<BikeCamera>() ?? cam.AddComponent<BikeCamera>();
        return ctx.BikeSet = new BikeSet(group, switcher, bikes, skidmarks, follow);
    }
}
