using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The five suspect cars (AIChiefCars), one per suspect entry of the vehicle table, parked in a row on the
/// grass south of the city and left on: the level controller moves the chosen ones to the level's start
/// points and switches them all off in free mode. Parked means kinematic until the drivers come.
/// </summary>
public static class WorldChiefCars
{
    /// <summary>Where the row of parked suspects starts, clear of every road.</summary>
    public static readonly Vector3 ParkingRow = new(-24, CarModelFactory.RideHeight, -610);

    /// <summary>Body shapes by suspect index: saloon, coupe, off-roader, hatchback, muscle car.</summary>
    public static readonly Vector3[] Sizes =
    [
        new(1.9f, 1.45f, 4.4f), new(1.9f, 1.2f, 4.5f), new(2.0f, 1.75f, 4.6f), new(1.8f, 1.45f, 3.9f), new(2.0f, 1.35f, 4.8f),
    ];

    /// <summary>Builds the cars and fills the controller's list.</summary>
    public static void Build(Play2Context ctx)
    {
        var root = new SceneObject("AIChiefCars", ctx.Scene);
        ctx.SuspectsRoot = root;
        var list = ctx.Content.Vehicles.Suspects;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var size = Sizes[i % Sizes.Length];
            var car = CarModelFactory.Build(s.Name, root, WorldStyle.Hex(s.Colour, Color.Gray), size);
            car.Transform.Position = ParkingRow + new Vector3(i * 12, 0, 0);
            CarModelFactory.AddBody(car, size, s.Mass, kinematic: true);
            ctx.Manager.AIChiefCars.Add(car);
        }
    }
}
