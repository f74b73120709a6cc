/*
 * Loads the gameplay scene, taps E, samples the lamps frame by frame, then taps E again and checks
 * that everything is dark. The scenes must be registered and the mode and level saved before
 * LoadScene. The bar's Flash colour is the reference: halos, road glow and HUD button are compared
 * with it in the same frame, so they must change together.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Play2.Hud;
using SirenStreet.Game.State;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.Vehicle;

// The police lights of the played bike on the real gameplay scene, switched with E.
public sealed class PoliceLightsSceneTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void E_flashes_red_and_blue_on_the_bar_and_the_road_the_button_shows_it_and_the_siren_sounds()
    {
        GameScenes.Register();
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 7);
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        var bike = LevelManager.StaticInstance!.playerCar!;
        var bar = bike.GetComponentInChildren<PoliceLightBar>()!;
        var lights = bar.lights!;
        var button = SceneManager.ActiveScene.FindByPath("Canvas/HUD/Buttons/PoliceLight")!;
        var look = button.GetComponent<HudPoliceLightLook>()!;

        Input.TapKey(Key.E);
        game.Frames(2);
        Assert.True(lights.activeLight);
        Assert.Equal(0.7f, lights.policeAudioSource!.Volume);
        Assert.True(lights.policeAudioSource.IsPlaying && !lights.policeAudioSource.Mute);

        // over one turn of the pattern: the bar, the halos, the road and the button all show red, then blue
        var seen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            game.Frames(1);
            // Between flashes there is no colour, and such frames are skipped. A bar that never
            // lit would skip them all, which the check on the collected colours then catches.
            if (bar.Flash is not { } c) continue;
            // The stronger of the red and blue channels names the flash and picks the lamps that
            // must be lit.
            string colour = c.R > c.B ? "red" : "blue";
            var lamps = colour == "red" ? bar.red : bar.blue;
            Assert.All(lamps, l => Assert.True(l.Glow > 0.9f && l.halo!.Visible));
            Assert.True(bar.roadGlow!.Visible);
            Assert.Equal(colour == "red", bar.roadGlow.EffectiveColor.R > bar.roadGlow.EffectiveColor.B);
            var disc = button.GetComponent<UiImage>()!.Color;
            Assert.Equal(colour == "red", disc.R > disc.B);
            seen.Add(colour);
        }
        Assert.Equal(["blue", "red"], seen.Order());
        Assert.True(look.ShowsOn);

        Input.TapKey(Key.E);
        game.Frames(3);
        Assert.False(lights.activeLight);
        Assert.Null(bar.Flash);
        Assert.False(bar.roadGlow!.Visible);
        Assert.All(bar.red.Concat(bar.blue), l => Assert.False(l.halo!.Visible));
        Assert.False(look.ShowsOn);
        Assert.Equal(look.idle, button.GetComponent<UiImage>()!.Color);
        // The siren is silenced by muting its source, so Mute is what is checked here.
        Assert.True(lights.policeAudioSource.Mute);
    }
}
