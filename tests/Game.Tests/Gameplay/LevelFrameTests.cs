/*
 * Tests what LevelManager does frame by frame in a small built level: HUD texts, switching traffic
 * groups by distance, the back key with different panels up, and the loading routine. Each test
 * gets its level from the Level helper, which saves mode and level, builds a TestLevel and runs
 * one frame. The test then changes the controller or the bike directly and runs further frames,
 * because the results appear only when the controller updates.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using static SirenStreet.Game.Gameplay.LevelManager;

namespace SirenStreet.Game.Tests.Gameplay;

public sealed class LevelFrameTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each one starts with its own reset
    /// engine and store.
    /// </summary>
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The saved values have to be in the store before the level is built and its first frame runs.
    /// The default level 7 is the one the HUD shows as "Level:8".
    /// </summary>
    private TestLevel Level(int mode = 1, int level = 7, PlayMode sceneMode = PlayMode.Arrivial)
    {
        Store.SetInt("Mode", mode);
        Store.SetInt("ArrivalLevelID", level);
        var t = TestLevel.Build(fx, sceneMode);
        fx.Frames(1);
        return t;
    }

    /// <summary>
    /// Numbers are cut off, not rounded: 0.755 gives 75% and 87.9 gives 87. The distance is also
    /// divided by ten, so 1234.9 shows as 123 and 9.99 as 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0.755f, 1234.9f, 87.9f, false, "Level:8", "75%", "123", "87 km/h")]
    [InlineData(2, 1f, 9.99f, 0f, true, "Level:8", "100%", "0", "0 km/h")]
    public void Hud_texts_and_nitro_look(int mode, float health, float distance, float speed, bool nitro,
        string levelText, string healthText, string distanceText, string speedText)
    {
        var t = Level(mode);
        t.M.playerHealth!.FillAmount = health;
        t.Bike.distanceTravelled = distance;
        t.Bike.speed = speed;
        t.Bike.shifting = nitro;
        fx.Frames(1);
        Assert.Equal(levelText, t.M.levenotxt!.Text);
        Assert.Equal(healthText, t.M.healthpaercet!.Text);
        Assert.Equal(distanceText, t.M.destanccetxt!.Text);
        Assert.Equal(speedText, t.M.speedtxt!.Text);
        Assert.Same(t.M.nitrosp[nitro ? 1 : 0], t.M.nitrobtnObj!.Sprite);
    }

    [Theory]
    [InlineData(399.9f, true)]
    [InlineData(400f, false)]
    [InlineData(5000f, false)]
    public void Traffic_group_is_on_only_nearer_than_400_units(float distance, bool active)
    {
        var t = Level();
        var bike = t.M.playerCar!.Transform.Position;
        var zone = t.M.carAIZone1[0];
        // Starts in the opposite state, so the check passes only if the frame really switched the
        // group.
        zone.SetActive(!active);
        zone.Transform.Position = bike + new Vector3(distance, 0, 0);
        fx.Frames(1);
        Assert.Equal(active, zone.ActiveSelf);
    }

    [Fact]
    public void Traffic_groups_keep_their_state_without_a_bike()
    {
        var t = Level();
        t.M.playerCar = null;
        t.M.carAIZone1[0].SetActive(true);
        // Far beyond the 400 units that would switch it off if a bike were there to measure from.
        t.M.carAIZone1[0].Transform.Position = new Vector3(9000, 0, 0);
        fx.Frames(1);
        Assert.True(t.M.carAIZone1[0].ActiveSelf);
    }

    // Which panel is up when Escape comes up, and whether the game is paused after it.
    [Theory]
    [InlineData(null, true)]
    [InlineData("pause", false)]
    [InlineData("tutorial", false)]
    [InlineData("loading", false)]
    [InlineData("complete", false)]
    [InlineData("continue", false)]
    public void Back_key(string? panel, bool pausedAfter)
    {
        var t = Level();
        var m = t.M;
        if (panel == "pause") m.PauseMenu1();
        var up = panel switch
        {
            "tutorial" => m.tutorialArrivalObj,
            "loading" => m.loadingObj,
            "complete" => m.levcomptObj,
            "continue" => m.continueMenuObj,
            _ => null,
        };
        up?.SetActive(true);

        // The tap is a press seen in the first frame and a release in the second, hence the two
        // separate frames below.
        Input.TapKey(Key.Escape);
        fx.Frames(1);
        Assert.Equal(panel == "pause", t.Active(m.pauseMenuObj)); // acts on release, not on press
        fx.Frames(1);
        // With no panel up the key pauses; with the pause menu up it resumes; under the other
        // panels the game keeps running.
        Assert.Equal(pausedAfter, t.Active(m.pauseMenuObj));
        Assert.Equal(pausedAfter ? 0f : 1f, Time.TimeScale);
    }

    [Fact]
    public void Back_key_and_pause_button_do_nothing_during_the_tutorial()
    {
        var t = Level(level: 0);
        t.M.PauseMenu1();
        Input.TapKey(Key.Escape);
        fx.Frames(2);
        Assert.False(t.Active(t.M.pauseMenuObj));
        Assert.Equal(1f, Time.TimeScale);
        Assert.All(t.M.Controller, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Loading_routine_shows_the_panel_fills_the_bar_and_hands_over_to_the_new_scene()
    {
        SceneManager.Register("Home", 0, s => new SceneObject("HomeRoot", s));
        var t = Level();
        t.M.StartRoutine(t.M.LoadAsynchronously("Home"));
        // No frame has run yet: the panel is up and the bar empty as soon as the routine starts.
        Assert.True(t.Active(t.M.loadingObj));
        Assert.Equal(0f, t.M.fillImage!.FillAmount);
        var fills = new List<float>();
        for (int i = 0; i < 10 && SceneManager.ActiveScene.Name != "Home"; i++)
        {
            fx.Frames(1);
            // The bar is read only while the old scene is active, since the frame that switches
            // scenes destroys its controller.
            if (SceneManager.ActiveScene.Name != "Home") fills.Add(t.M.fillImage.FillAmount);
        }
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        // Pairs each fill with the next one and wants a strict rise. At least two values are
        // required because All passes on an empty list.
        Assert.True(fills.Count >= 2 && fills.Zip(fills.Skip(1)).All(p => p.Second > p.First), string.Join(",", fills));
        Assert.True(t.M.IsDestroyed);
    }
}
