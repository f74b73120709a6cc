/*
 * Exercises the graphics preset from choice to effect: loading it from a renderer name or a saved
 * word, stepping it from the pause panel, and building the city under it. The tests pass their
 * inputs through static state, namely RenderQuality and Store, and read the outcome from the same
 * places or from the loaded scene. Saved values therefore have to be written before the scene is
 * loaded. One test covers the neighbouring menu-size row, which steps in the same way.
 */
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.State;

// The graphics preset: picked by the renderer on the first start with a window, kept, stepped from the pause panel.
public sealed class GraphicsPresetTests : IDisposable
{
    private readonly GameFixture game = new();
    private readonly LogCollector log = new();

    public void Dispose()
    {
        // RenderQuality is static and outlives this instance, so a renderer name left behind would
        // make a later test without a window behave as if it had one.
        RenderQuality.RendererName = null;
        GraphicsPreset.Apply(GraphicsPreset.Medium);
        log.Dispose();
        game.Dispose();
    }

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits) (Mesa/X.org), OpenGL 4.5", "low")]
    [InlineData("softpipe (Mesa), OpenGL 3.3", "low")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2) (Intel), OpenGL 4.6", "high")]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2 (NVIDIA Corporation), OpenGL 4.6", "high")]
    public void A_first_start_with_a_window_picks_by_the_renderer_and_keeps_it(string renderer, string expected)
    {
        RenderQuality.RendererName = renderer;
        var p = GraphicsPreset.Load();
        Assert.Equal(expected, p.Name);
        Assert.Equal(expected, Store.GetString(SavedKeys.GraphicsPreset));
        Assert.Equal(p.DrawDistance, RenderQuality.DrawDistance);
        Assert.Equal(p.DetailDistance, RenderQuality.DetailDistance);

        // the next start keeps the saved choice, whatever the renderer is then
        RenderQuality.RendererName = "llvmpipe";
        // The rows expecting "high" carry the weight here: llvmpipe picks "low" on a first start,
        // so "high" can only come from the saved word.
        Assert.Equal(expected, GraphicsPreset.Load().Name);
    }

    [Theory]
    [InlineData("", "medium", false)]         // headless: nothing to go by, nothing saved
    [InlineData("HIGH ", "high", true)]
    [InlineData("ultra", "medium", false)]     // a word no preset has is chosen anew
    public void Without_a_window_the_saved_word_counts_and_nothing_is_written(string saved, string expected, bool keyStays)
    {
        if (saved != "") Store.SetString(SavedKeys.GraphicsPreset, saved);
        Assert.Equal(expected, GraphicsPreset.Load().Name);
        // For "ultra" the expected value is false || true, so the key is still there although Load
        // fell back to medium.
        Assert.Equal(keyStays || saved != "", Store.HasKey(SavedKeys.GraphicsPreset));
    }

    [Fact]
    public void The_pause_panel_steps_the_preset_and_the_city_follows()
    {
        // Saved before the scene loads, so the label and the draw distance checked below both
        // start from low.
        Store.SetString(SavedKeys.GraphicsPreset, "low");
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        m.pauseMenuObj!.SetActive(true);
        const string button = "Canvas/PauseMenu/Window/Options/Graphics/Preset";
        // The label is looked up once and read again after each press, so a step has to change
        // this same component's text.
        var text = SceneManager.ActiveScene.FindByPath(button + "/Text")!.GetComponent<Engine.UI.UiText>()!;
        Assert.Equal("LOW", text.Text);
        Assert.Equal(GraphicsPreset.Low.DrawDistance, RenderQuality.DrawDistance);

        // Three presses from low: the first two climb to medium and high, the third proves the
        // round back to low. After each one the label, the saved word and the distance in force
        // must agree.
        foreach (var (word, next) in new[] { ("MEDIUM", GraphicsPreset.Medium), ("HIGH", GraphicsPreset.High), ("LOW", GraphicsPreset.Low) })
        {
            Assert.True(new ScriptDriver(game.Host, log).Run($"press \"{button}\"").Succeeded);
            Assert.Equal(word, text.Text);
            Assert.Equal(next.Name, Store.GetString(SavedKeys.GraphicsPreset));
            Assert.Equal(next.DetailDistance, RenderQuality.DetailDistance);
        }
    }

    // A click on the menu-size row steps it on, round from the largest to the smallest; at 100 % it did nothing.
    [Fact]
    public void A_click_on_the_menu_size_row_steps_it_round()
    {
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 5); // no briefing holds the pause
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        game.Frames(2);
        var run = new ScriptDriver(game.Host, log).Run(
            "press \"Canvas/HUD/Buttons/Pause\"\npress \"Canvas/PauseMenu/Window/Settings\"\npress \"Canvas/SettingsPanel/Window/TabGRAPHICS\"");
        Assert.True(run.Succeeded, run.Reason);
        const string row = "Canvas/SettingsPanel/Window/GraphicsPage/UiScale";
        var value = SceneManager.ActiveScene.FindByPath(row + "/Value")!.GetComponent<Engine.UI.UiText>()!;
        Assert.Equal("100%", value.Text);
        // Starting from 100%, the first press has to wrap to 75%, and the next two climb through
        // 85% back to the start.
        foreach (var shown in new[] { "75%", "85%", "100%" })
        {
            Assert.True(new ScriptDriver(game.Host, log).Run($"press \"{row}\"").Succeeded);
            Assert.Equal(shown, value.Text);
        }
    }

    [Fact]
    public void Low_still_builds_the_whole_city_with_plain_far_buildings_and_near_only_lamps()
    {
        Store.SetString(SavedKeys.GraphicsPreset, "low");
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var drawn = SceneManager.ActiveScene.FindByPath("City")!.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsDrawn).ToList();
        // every building has its plain shape, merged block by block; lamps are drawn near the camera only
        Assert.Contains(drawn, r => r.Owner.Layer == SirenStreet.Game.Scenes.Play2.World.WorldStyle.BuildingLayer && r.FarMesh != null);
        // A drawn renderer whose name starts with "Building " must carry a far mesh; one without
        // it would be drawn in full at any distance.
        Assert.DoesNotContain(drawn, r => r.Owner.Name.StartsWith("Building ", StringComparison.Ordinal) && r.FarMesh == null);
        Assert.Contains(drawn, r => r.MaxDrawDistance == 150);
        var far = drawn.Where(r => r.FarMesh != null).ToList();
        // Compares totals, not single buildings: with 1000 full triangles the far shapes may have
        // 499 at most.
        Assert.True(far.Sum(r => r.FarMesh!.TriangleCount) * 2 < far.Sum(r => r.Mesh!.TriangleCount), "far shapes are much plainer");
    }
}
