using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>A flat road (a static box whose top is y = 0) with one police bike resting on it, at 50 physics steps a second.</summary>
internal sealed class BikeTestScene : IDisposable
{
    public BikeTestScene(float roadSize = 4000f, Action<Scene>? extra = null, float frameDelta = Time.FixedDeltaTime, BikeTuning? tuning = null)
    {
        Game = new GameFixture(frameDelta);
        BuiltBike? built = null;
        Scene = Game.NewScene("BikeTest", s =>
        {
            var road = new SceneObject("Road") { Tag = "road" };
            road.Transform.Position = new Vector3(0f, -0.5f, 0f);
            road.AddComponent<BoxCollider>().Size = new Vector3(roadSize, 1f, roadSize);
            built = BikeFactory.Build(tuning ?? BikeTuning.Default, new Vector3(0f, BikeFactory.RideHeight, 0f));
            extra?.Invoke(s);
        });
        Bike = built!;
    }

    public GameFixture Game { get; }
    public Scene Scene { get; }
    public BuiltBike Bike { get; }
    public BikeControl Control => Bike.Control;
    public Vector3 Position => Bike.Root.Transform.Position;

    /// <summary>Runs physics steps (one frame each).</summary>
    public void Steps(int n) => Game.Frames(n);

    public void Seconds(float s) => Steps((int)MathF.Round(s / Time.FixedDeltaTime));

    public void Dispose() => Game.Dispose();
}
