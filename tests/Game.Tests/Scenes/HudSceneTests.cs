/*
 * Checks the gameplay HUD in two ways: the whole Play2 scene, loaded through the scene manager and
 * run for ten frames, and the HUD built alone in a new scene with only the wiring step after it.
 * The first test reads the fields of the LevelManager, the second reads the build context the two
 * steps share. LoadPlay2 writes the saved keys before it loads the scene, so the level starts from
 * them. xUnit makes a new instance of the class for each test, so each has its own GameFixture.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Modes;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Play2;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Scenes;

public sealed class HudSceneTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    private static LevelManager LoadPlay2()
    {
        GameScenes.Register();
        // level 7 of Arrival: no tutorial panel comes up, so every panel starts hidden
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", 7);
        SceneManager.LoadScene(GameScenes.Play2);
        // Single throws if the scene holds no level manager or more than one, so a doubled manager
        // fails here.
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    [Fact]
    public void Play2_wires_every_hud_and_panel_field_and_starts_with_the_panels_hidden()
    {
        var m = LoadPlay2();
        // The states below are read after ten frames, so they are what the scene settles to and
        // not only what the build step set.
        game.Frames(10);

        // Nulls are ruled out first, so a field left unwired is caught here and the later checks
        // can use these fields with a plain "!".
        Assert.All(new object?[]
        {
            m.levenotxt, m.playerHealth, m.healthpaercet, m.speedtxt, m.destanccetxt, m.besttimeUI, m.FreemodeTimer,
            m.nitrobtnObj, m.pauseMenuObj, m.MusicON, m.MusicOFF, m.vehicleON, m.vehicleOFF, m.MinimapObj, m.ArrowObjARR,
            m.tutorialPersuitObj, m.tutorialArrivalObj, m.ArrivalHelp, m.loadingObj, m.fillImage,
        }, Assert.NotNull);
        Assert.All(new[] { m.pauseMenuObj, m.tutorialPersuitObj, m.tutorialArrivalObj, m.ArrivalHelp, m.loadingObj, m.FreemodeTimer, m.MusicOFF, m.vehicleOFF },
            o => Assert.False(o!.ActiveSelf, o.Path));
        Assert.All(new[] { m.besttimeUI, m.MinimapObj, m.ArrowObjARR, m.MusicON, m.vehicleON, m.nitrobtnObj!.Owner },
            o => Assert.True(o!.ActiveSelf, o.Path));

        // the bar sits in a group of its own, so hiding the bar's parent in free mode leaves the rest of the HUD
        var healthGroup = m.playerHealth!.Owner.Parent!;
        Assert.Equal(FillMethod.Horizontal, m.playerHealth.FillMethod);
        Assert.Equal(1f, m.playerHealth.FillAmount);
        Assert.Same(healthGroup, m.healthpaercet!.Owner.Parent);
        // The slash limits the match to objects inside the group: without it a group at A/B would
        // also match its neighbour A/Bc.
        Assert.DoesNotContain(healthGroup.Path + "/", m.levenotxt!.Owner.Path);
        Assert.Equal(FillMethod.Horizontal, m.fillImage!.FillMethod);
        Assert.StartsWith(m.loadingObj!.Path + "/", m.fillImage.Owner.Path);

        Assert.Equal(2, m.nitrosp.Count);
        Assert.NotSame(m.nitrosp[0], m.nitrosp[1]);
        // The button starts on entry 0; entry 1 has to be another picture, or a change between
        // them could not be seen.
        Assert.Same(m.nitrosp[0], m.nitrobtnObj.Sprite);
        Assert.Equal(2, m.pauseAnim.Count);
        Assert.All(m.pauseAnim, t => Assert.StartsWith(m.pauseMenuObj!.Path + "/", t.Owner.Path));
        Assert.Equal(2, m.Controller.Count);
        // steer left and right (or the steering wheel in their place), throttle, brake, nitro and hand brake: all
        // press-and-hold bridge buttons
        Assert.Equal(7, m.Controller.Sum(c => c.GetComponentsInChildren<UIController>(true).Count));
        Assert.NotNull(m.MinimapObj!.Find("Map")?.GetComponent<UiImage>());

        // the free ride counts up on its own finish line, not on a count-down display
        Assert.Null(m.FreemodeTimer!.GetComponent<TimerShow>());
        var freeClock = m.FreemodeTimer.GetComponent<FinishLine>()!;
        Assert.StartsWith(m.FreemodeTimer.Path + "/", freeClock._text!.Owner.Path);
        Assert.StartsWith(m.FreemodeTimer.Path + "/", freeClock._text2!.Owner.Path);

        var sounds = SceneManager.ActiveScene.FindComponents<SoundController>().Single();
        Assert.All(new[] { sounds.BtnSound, sounds.BackSound, sounds.EngineSound, sounds.LevComptSound, sounds.HornSound }, Assert.NotNull);
        var source = Assert.Single(sounds.audioSources);
        Assert.False(source.PlayOnAwake);
        Assert.False(source.IsPlaying);
        Assert.Single(sounds.Owner.GetComponentsInChildren<AudioSource>(true));

        // A scene build that fails can be logged instead of thrown, so the log is checked as well.
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Hud_part_leaves_the_bike_gauges_and_clock_texts_for_the_other_parts()
    {
        Play2Context? ctx = null;
        game.NewScene("Play2", s =>
        {
            ctx = new Play2Context(s);
            Play2Hud.Build(ctx);
            // No cameras, bikes or levels are in this context, so the wiring has to get through
            // with the HUD alone.
            Play2Wiring.Build(ctx);
        });
        var hud = ctx!.Hud!;
        Assert.Same(ctx.Canvas!.Owner, hud.Root.Parent);
        Assert.Equal(0f, UiRect.Of(hud.NitroBar.Owner).Pivot.X); // the charge scales it from its left end
        Assert.Equal("N", hud.GearText.Text);
        Assert.StartsWith(ctx.Manager.FreemodeTimer!.Path + "/", hud.FreeTimeText.Owner.Path);
        Assert.NotSame(hud.ClockText, hud.FreeTimeText);
        Assert.StartsWith(ctx.Manager.besttimeUI!.Path + "/", hud.BestTimeText.Owner.Path);
        Assert.NotNull(ctx.Sounds);
    }
}
