using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

/// <summary>The HUD's distance: ridden in free mode, left to go in the other modes.</summary>
public sealed class BikeDistanceTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly BikeControl bike;
    private readonly RigidBody body;

    public BikeDistanceTests()
    {
        BikeControl? b = null;
        game.NewScene("Distance", _ =>
        {
            var o = new SceneObject("Bike") { Tag = "Player" };
            o.AddComponent<RigidBody>().UseGravity = false;
            b = o.AddComponent<BikeControl>();
        });
        bike = b!;
        body = bike.myBody!;
    }

    public void Dispose() => game.Dispose();

    // Moves the bike 1 unit a step along z at the given forward speed.
    private void Ride(int steps, float forwardSpeed, float stepLength = 1f)
    {
        for (int i = 0; i < steps; i++)
        {
            body.Velocity = new Vector3(0, 0, forwardSpeed);
            bike.Transform.Position += new Vector3(0, 0, MathF.Sign(forwardSpeed == 0 ? 1 : forwardSpeed) * stepLength);
            bike.MeasureDistance();
        }
    }

    [Fact]
    public void Free_mode_adds_the_distance_ridden_forwards_and_takes_off_the_rest_never_below_zero()
    {
        LevelManager.StaticInstance = new LevelManager { playmode = LevelManager.PlayMode.FreeMode };
        bike.MeasureDistance(); // lastPosition starts at the origin where the bike stands
        Ride(100, 5f);
        Assert.Equal(100f, bike.distanceTravelled, 3);
        Ride(30, 0.5f); // rolling forwards slower than 1 takes distance off
        Assert.Equal(70f, bike.distanceTravelled, 3);
        Ride(100, -3f);
        Assert.Equal(0f, bike.distanceTravelled);
    }

    [Fact]
    public void Other_modes_show_the_straight_line_to_the_target()
    {
        LevelManager.StaticInstance = new LevelManager { playmode = LevelManager.PlayMode.Arrivial, targetPosition = new Vector3(30, 0, 40) };
        bike.Transform.Position = new Vector3(0, 0, 80);
        bike.MeasureDistance();
        Assert.Equal(50f, bike.distanceTravelled, 3);
        Assert.Equal(Vector3.Zero, bike.lastPosition);
    }
}
