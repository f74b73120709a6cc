using System.Numerics;

namespace SirenStreet.Game.Tests.PlayThrough;

// The joins between the scene's parts, seen through the automation driver while riding.
public sealed class PlayThroughWiringTests : IDisposable
{
    private const string Bike = "Bikes/PoliceBike0";
    private const string Camera = "Main Camera";

    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Keys_ride_the_bike_through_the_hud_buttons_and_the_gauges_follow()
    {
        var end = game.Run("""
            set int Mode 1
            set int ArrivalLevelID 5
            scene Play2
            key down W
            wait 2
            key down LeftShift
            wait 0.5
            dump DIR/nitro.json
            key up LeftShift
            key up W
            frames 2
            """);
        var nitro = game.Read("nitro.json");
        Assert.Equal("NitroFiring", nitro.Object("Canvas/HUD/PedalControls/Nitro").GetProperty("sprite").GetString());
        int speed = int.Parse(nitro.Text("Canvas/HUD/Gauges/Tachometer/Speed")!);
        Assert.True(speed > 20, $"gauge speed {speed}");
        Assert.Equal(speed + " km/h", nitro.Text("Canvas/HUD/Gauges/Speed"));
        Assert.NotEqual("N", nitro.Text("Canvas/HUD/Gauges/Tachometer/Gear"));
        Assert.Equal("NitroIdle", end.Object("Canvas/HUD/PedalControls/Nitro").GetProperty("sprite").GetString());
    }

    [Fact]
    public void Free_ride_counts_up_on_its_own_timer_and_hides_the_count_down_clock()
    {
        var end = game.Run("""
            set int Mode 4
            scene Play2
            wait 3
            """);
        Assert.True(end.Shown("Canvas/HUD/FreemodeTimer"));
        Assert.Equal("00:03", end.Text("Canvas/HUD/FreemodeTimer/Value"));
        Assert.False(end.Shown("Canvas/HUD/Clock"));
        Assert.False(end.Shown("Canvas/HUD/BestTime"));
    }

    [Fact]
    public void Camera_button_swaps_the_main_camera_between_the_chase_and_the_orbit_view()
    {
        game.Run($"""
            set int Mode 1
            set int ArrivalLevelID 5
            scene Play2
            wait 1
            dump DIR/chase.json
            press "Canvas/HUD/Buttons/Camera"
            frames 2
            dump DIR/orbit.json
            press "Canvas/HUD/Buttons/Camera"
            wait 1
            dump DIR/back.json
            """);
        var (chase, orbit, back) = (game.Read("chase.json"), game.Read("orbit.json"), game.Read("back.json"));
        Vector3 Behind(Dump d) => d.Position(Camera) - d.Position(Bike);
        Assert.True(Vector3.Distance(Behind(chase), Behind(orbit)) > 3f, $"chase {Behind(chase)}, orbit {Behind(orbit)}");
        Assert.True(Vector3.Distance(Behind(chase), Behind(back)) < 0.5f, $"chase {Behind(chase)}, back {Behind(back)}");
        // both views look at the bike from above
        Assert.All(new[] { chase, orbit }, d => Assert.True(Behind(d).Y > 1f));
    }

    [Fact]
    public void Minimap_camera_looks_down_on_the_bike_turned_with_its_heading_and_fills_the_map()
    {
        var end = game.Run("""
            set int Mode 1
            set int ArrivalLevelID 5
            scene Play2
            key down W
            key down D
            wait 2
            """);
        var above = end.Position("MinimapCamera") - end.Position(Bike);
        Assert.Equal(0f, new Vector2(above.X, above.Z).Length(), 2);
        Assert.True(above.Y > 50f);
        var euler = end.Object("MinimapCamera").GetProperty("euler");
        var bikeYaw = end.Object(Bike).GetProperty("euler")[1].GetSingle();
        Assert.Equal(90f, euler[0].GetSingle(), 1);
        Assert.Equal(0f, MathF.IEEERemainder(euler[1].GetSingle() - bikeYaw, 360f), 1);
        Assert.Equal("Minimap", end.Object("Canvas/HUD/Minimap/Map").GetProperty("sprite").GetString());
    }
}

public sealed class PlayThroughPlacementTests : IDisposable
{
    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_script_places_the_bike_with_a_vector()
    {
        var end = game.Run("""
            set int Mode 4
            scene Play2
            frames 2
            put Bikes/PoliceBike0 Transform EulerAngles 0 90 0
            put Bikes/PoliceBike0 Transform Position 12 0.6 -40
            frames 20
            """);
        var at = end.Position("Bikes/PoliceBike0");
        Assert.InRange(at.X, 11f, 13f);
        Assert.InRange(at.Z, -41f, -39f);
    }
}
