/*
 * Rides the Play2 scene with scripted keys, button presses and field writes, and checks that HUD,
 * camera, minimap, city map and failed panel respond together. Mode, level and key bindings are
 * put in the store before the scene command, so the level starts with them. Tests that compare
 * moments dump a state at each one and read them back after Run, whose return value is the last
 * state. A second, smaller class checks that a script can place the bike itself.
 */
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
        // The throttle is held for two seconds before the nitro key joins it, and the dump is
        // taken with both down. The end state, two frames after both are released, shows the
        // button back at rest.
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
        // Both speed texts come from one dump, so they must agree to the digit; reading them from
        // two moments would let the speed change in between.
        int speed = int.Parse(nitro.Text("Canvas/HUD/Gauges/Tachometer/Speed")!);
        Assert.True(speed > 20, $"gauge speed {speed}");
        Assert.Equal(speed + " km/h", nitro.Text("Canvas/HUD/Gauges/Speed"));
        Assert.NotEqual("N", nitro.Text("Canvas/HUD/Gauges/Tachometer/Gear"));
        Assert.Equal("NitroIdle", end.Object("Canvas/HUD/PedalControls/Nitro").GetProperty("sprite").GetString());
    }

    [Fact]
    public void Free_ride_counts_up_on_its_own_timer_and_hides_the_count_down_clock()
    {
        // Mode 4 is loaded without a level index. Three seconds after the load the timer must read
        // 00:03, so a longer wait needs another expected text.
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
        // The chase view is dumped after a second both times, which lets it settle before the two
        // are compared to within half a metre.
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
        // Subtracting the bike's position leaves the camera's offset in world axes: a camera at
        // (10, 3, -6) and a bike at (10, 0, 0) give (0, 3, -6). Dumps can then be compared even if
        // the bike has moved, though not if it has turned.
        Vector3 Behind(Dump d) => d.Position(Camera) - d.Position(Bike);
        Assert.True(Vector3.Distance(Behind(chase), Behind(orbit)) > 3f, $"chase {Behind(chase)}, orbit {Behind(orbit)}");
        Assert.True(Vector3.Distance(Behind(chase), Behind(back)) < 0.5f, $"chase {Behind(chase)}, back {Behind(back)}");
        // both views look at the bike from above
        Assert.All(new[] { chase, orbit }, d => Assert.True(Behind(d).Y > 1f));
    }

    [Fact]
    public void Minimap_turns_the_city_picture_with_the_bike_and_N_keeps_north_up_with_the_arrow_turned_instead()
    {
        // D is released before the first dump but W stays down, so the bike rides on between the
        // two dumps. Each check below therefore uses the yaw from its own dump.
        game.Run("""
            set int Mode 1
            set int ArrivalLevelID 5
            scene Play2
            key down W
            key down D
            wait 2
            key up D
            dump DIR/heading.json
            key tap N
            frames 2
            dump DIR/north.json
            """);
        var (heading, north) = (game.Read("heading.json"), game.Read("north.json"));
        const string map = "Canvas/HUD/Minimap/Map";
        // The euler array is ordered x, y, z: a HUD picture turns about z, the bike about y.
        float Z(Dump d, string path) => d.Object(path).GetProperty("euler")[2].GetSingle();
        float Yaw(Dump d) => d.Object(Bike).GetProperty("euler")[1].GetSingle();
        // Single throws unless exactly one shown marker carries the arrow sprite, so a missing or
        // doubled arrow fails the test too.
        string Arrow(Dump d) => d.Objects().Single(o => o.StartsWith(map + "/Marker", StringComparison.Ordinal) && d.Shown(o) && d.Sprite(o) == "IconNavigate");
        // Wraps an angle into -180 to 180, so that angles either side of north compare as close: 1
        // - 359 = -358 becomes 2.
        static float Turn(float a) => MathF.IEEERemainder(a, 360f);

        Assert.Equal("City map", heading.Sprite(map + "/City"));
        // Without a real turn the checks below would hold for a picture that never moves, so the
        // bike must first be well off north.
        Assert.True(MathF.Abs(Turn(Yaw(heading))) > 20f, $"the bike turned: {Yaw(heading)}");
        // heading up: the picture turns by the bike's yaw and the bike's arrow points straight up
        Assert.Equal(0f, Turn(Z(heading, map + "/City") - Yaw(heading)), 1);
        Assert.Equal(0f, Turn(Z(heading, Arrow(heading))), 1);
        // north up: the picture stands still and the arrow turns clockwise by the yaw
        Assert.Equal(0f, Turn(Z(north, map + "/City")), 1);
        // The two angles cancel out: with a yaw of 40 the arrow stands at 320, and 320 + 40 = 360
        // wraps to 0.
        Assert.Equal(0f, Turn(Z(north, Arrow(north)) + Yaw(north)), 1);
        // The choice made with N is also kept in the store.
        Assert.Equal(1, north.StoreInt("MinimapNorthUp"));
        // the map is a picture, not a second camera over the city
        Assert.DoesNotContain(north.Objects(), o => o.Contains("MinimapCamera", StringComparison.Ordinal));
    }

    [Fact]
    public void M_opens_the_city_map_over_a_stopped_game_and_M_or_Esc_rides_on_without_pausing()
    {
        // The first Escape closes the map, the second opens the pause menu, and M is then tapped
        // over that menu. The third Escape leaves the menu again so that the minimap is back to be
        // pressed.
        game.Run("""
            set int Mode 1
            set int ArrivalLevelID 5
            scene Play2
            wait 1
            key tap M
            frames 2
            dump DIR/map.json
            key tap Escape
            frames 2
            dump DIR/ride.json
            key tap Escape
            frames 2
            key tap M
            frames 2
            dump DIR/paused.json
            key tap Escape
            frames 2
            press "Canvas/HUD/Minimap/Map"
            frames 1
            dump DIR/clicked.json
            """);
        var (map, ride, paused) = (game.Read("map.json"), game.Read("ride.json"), game.Read("paused.json"));
        // a click on the minimap opens the city map too
        Assert.True(game.Read("clicked.json").Shown("Canvas/FullMap"));
        Assert.True(map.Shown("Canvas/FullMap"));
        Assert.Equal(0f, map.TimeScale);
        Assert.False(map.Shown("Canvas/HUD/Minimap"));
        // The marker must be shown as well as carry the pin sprite; a hidden one under the map
        // does not count.
        Assert.Contains(map.Objects(), o => o.StartsWith("Canvas/FullMap/Map/Marker", StringComparison.Ordinal) && map.Shown(o) && map.Sprite(o) == "IconPin");

        Assert.False(ride.Shown("Canvas/FullMap"));
        Assert.Equal(1f, ride.TimeScale);
        Assert.True(ride.Shown("Canvas/HUD/Minimap"));
        // The Escape that closes the map must be used up by it: if the same press also reached the
        // pause handling, the menu would be open here.
        Assert.False(ride.Shown("Canvas/PauseMenu"));

        // the map does not open over the pause menu
        Assert.True(paused.Shown("Canvas/PauseMenu"));
        Assert.False(paused.Shown("Canvas/FullMap"));
        // Time stands still under the map and under the pause menu alike, so this value cannot
        // tell them apart; the two Shown checks above do.
        Assert.Equal(0f, paused.TimeScale);
    }

    // The failed panel says why the level was lost: a suspect that got away, a wrecked bike, a clock run out.
    [Theory]
    [InlineData(1, "", "A suspect got away.")]
    [InlineData(1, "put LevelManager LevelManager isLevelFailed true", "Your bike is wrecked.")]
    [InlineData(2, "put Levels/ArrivalLevels/2/FinishLine FinishLine minutes 0\nput Levels/ArrivalLevels/2/FinishLine FinishLine seconds 0", "Time is up.")]
    public void The_failed_panel_names_the_reason(int level, string setUp, string reason)
    {
        // The set-up runs just before LevelFailedMenu is called, so that the panel finds the state
        // it should name: a failed flag, a clock at zero, or neither. An empty set-up merely
        // leaves a blank line in the script.
        var end = game.Run($"""
            set int Mode 1
            set int ArrivalLevelID {level}
            set int ArrivalLevelNum 3
            scene Play2
            wait 6
            {setUp}
            frames 1
            call Levels/ArrivalLevels/{level}/FinishLine FinishLine LevelFailedMenu
            frames 2
            """);
        Assert.Equal(reason + "\nTry again?", end.Text("EndPanelsCanvas/LevelFailedPanel/Frame/Card/Content/Message"));
    }

    // The minimap's zoom key zooms unless the player gave that key to a riding action: then it does that alone.
    [Theory]
    [InlineData("", true)]
    [InlineData("Camera=X", false)]
    public void A_key_bound_to_a_riding_action_leaves_the_minimap_alone(string bindings, bool zooms)
    {
        // The bindings are stored before the scene loads. The first reading of metresShown is kept
        // in the dump, the second in the end state, with the tap of X between them.
        var end = game.Run($"""
            set int Mode 1
            set int ArrivalLevelID 5
            set string {Game.State.SavedKeys.BindingsKeyboard} "{bindings}"
            scene Play2
            wait 1
            get Canvas/HUD/Minimap/Map MinimapSR metresShown
            dump DIR/before.json
            key tap X
            frames 2
            get Canvas/HUD/Minimap/Map MinimapSR metresShown
            key tap M
            frames 2
            """);
        // A result is looked up by the object path, a space, then component and field joined by a
        // dot, while the get command separates all three with spaces.
        const string zoom = "Canvas/HUD/Minimap/Map MinimapSR.metresShown";
        // With no binding the two readings must differ; with "Camera=X" they must be equal.
        // Comparing against zooms covers both cases in one line.
        Assert.Equal(zooms, game.Read("before.json").Got(zoom) != end.Got(zoom));
        Assert.True(end.Shown("Canvas/FullMap")); // M is still the map's
    }

    // A suspect that gets away shows the failed panel with the game still running behind it: M leaves it alone.
    [Fact]
    public void M_does_not_open_the_city_map_over_the_failed_panel()
    {
        // Calling LevelFailedMenu raises the panel at once, without waiting for the suspect to
        // reach its destination. The frame before M lets the panel come up first.
        var failed = game.Run("""
            set int Mode 1
            set int ArrivalLevelID 1
            scene Play2
            wait 1
            call Levels/ArrivalLevels/1/FinishLine FinishLine LevelFailedMenu
            frames 1
            key tap M
            frames 2
            """);
        Assert.True(failed.Shown("EndPanelsCanvas/LevelFailedPanel"));
        Assert.False(failed.Shown("Canvas/FullMap"));
    }
}

/// <summary>
/// Checks that the put command accepts three numbers for a vector property and that the bike stays
/// where it was put.
/// </summary>
public sealed class PlayThroughPlacementTests : IDisposable
{
    private readonly PlayThroughRun game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_script_places_the_bike_with_a_vector()
    {
        // The bike is turned first and moved second, then 20 frames run, so a position that the
        // physics or another script took back would show.
        var end = game.Run("""
            set int Mode 4
            scene Play2
            frames 2
            put Bikes/PoliceBike0 Transform EulerAngles 0 90 0
            put Bikes/PoliceBike0 Transform Position 12 0.6 -40
            frames 20
            """);
        var at = end.Position("Bikes/PoliceBike0");
        // A metre either way leaves room for the bike to settle on its wheels; the height is left
        // unchecked.
        Assert.InRange(at.X, 11f, 13f);
        Assert.InRange(at.Z, -41f, -39f);
    }
}
