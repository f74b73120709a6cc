using System.Diagnostics;
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Bench;

/// <summary>
/// The chase view's placement in free ride, the bike parked in the open street and pressed against a long building:
/// the cost of one chase step keeping the view clear of walls and cars against the same step with nothing to keep
/// clear of (the baseline), in the same run.
/// </summary>
public sealed class CameraBench : IBenchmark
{
    private const int calls = 20000;

    /// <inheritdoc />
    public string Name => "camera";

    /// <inheritdoc />
    public string Description => "one chase view step keeping clear of walls vs the bare chase step, in the open and against a wall";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState();
        Store.UseInMemory();
        Store.SetInt(SavedKeys.Mode, 4);
        using var host = new EngineHost(new HeadlessBackend(1f / 60f));
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        host.RunFrames(3);
        var m = LevelManager.StaticInstance!;
        m.isReadytoGo = true;
        var chase = Camera.Main!.GetComponent<ChaseCamera>()!;
        var body = m.playerCar!.GetComponent<RigidBody>()!;
        var city = ContentLoader.Shared.City;
        var b = city.Buildings.OrderByDescending(x => x.Area.Width).First();
        float y = BikeFactory.RideHeight + city.Road.KerbHeight;
        var places = new (string What, Vector3 At, float Yaw)[]
        {
            ("open street", new Vector3(b.Area.Center.X, y, b.Area.MinZ - 12f), 90f),
            ("nose to a wall", new Vector3(b.Area.Center.X, y, b.Area.MinZ - 0.9f), 0f),
        };
        var mask = chase.lineOfSightMask;
        foreach (var (what, at, yaw) in places)
        {
            body.Rotation = MathUtil.Euler(0f, yaw, 0f);
            body.Position = at;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            host.RunFrames(90);
            double bare = double.MaxValue, clear = double.MaxValue;
            for (int round = 0; round < 3; round++)
            {
                chase.lineOfSightMask = LayerMask.Nothing;
                bare = Math.Min(bare, Measure(chase));
                chase.lineOfSightMask = mask;
                clear = Math.Min(clear, Measure(chase));
            }
            Console.WriteLine($"{what,-15} bare chase step {bare * 1000:F2} µs, keeping clear {clear * 1000:F2} µs, ratio {clear / bare:F2}, pulled in {chase.pulledIn:F2} m");
        }
        return 0;
    }

    // Milliseconds per chase step.
    private static double Measure(ChaseCamera chase)
    {
        for (int i = 0; i < 500; i++) chase.LateUpdate();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < calls; i++) chase.LateUpdate();
        return sw.Elapsed.TotalMilliseconds / calls;
    }
}
