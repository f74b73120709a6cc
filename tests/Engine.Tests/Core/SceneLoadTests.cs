/*
 * Checks how one scene gives way to the next: at once, over several frames, or at the end of the
 * frame in which the load was asked for. A scene is registered as a name, a number and a builder
 * that fills it, and a load finds it by either key. Marker components planted by the builders
 * count their updates and note their destruction, so a test holding a reference can tell what
 * became of an object after its scene is gone. Scene state is static, so the tests work inside an
 * EngineFixture, which resets the engine before and after.
 */
using SirenStreet.Engine;

namespace SirenStreet.Engine.Tests;

public class SceneLoadTests
{
    private sealed class Marker : Component
    {
        public bool Destroyed;
        public int Updates;
        public override void Update() => Updates++;
        public override void OnDestroy() => Destroyed = true;
    }

    /// <summary>
    /// Leaves Home active with no frame run yet, since a load asked for outside a frame is done
    /// when the call returns. The caller owns the fixture and must dispose it.
    /// </summary>
    private static EngineFixture WithScenes()
    {
        var f = new EngineFixture();
        SceneManager.Register("Home", 0, s => new SceneObject("HomeRoot", s).AddComponent<Marker>());
        SceneManager.Register("Play2", 1, s => new SceneObject("LevelRoot", s).AddComponent<Marker>());
        SceneManager.LoadScene("Home");
        return f;
    }

    // Takes a child to the scene's top when it is switched off, as the chase view takes the camera off the bike.
    private sealed class Unmount : Component
    {
        /// <summary>
        /// Null until the builder assigns it after AddComponent has returned; a disable before that
        /// moves nothing.
        /// </summary>
        public SceneObject? child;
        public override void OnDisable() => child?.SetParent(null);
    }

    // A camera that turned into a root while its level unloaded escaped the unload: it stayed registered and held
    // the whole old level in memory, one more with every retry.
    [Fact]
    public void AnObjectThatBecomesARootWhileItsSceneUnloadsGoesWithIt()
    {
        using var f = new EngineFixture();
        Marker? mounted = null;
        SirenStreet.Engine.Rendering.Camera? camera = null;
        SceneManager.Register("Play2", 1, s =>
        {
            var bike = new SceneObject("Bike", s);
            var cam = new SceneObject("Camera", bike);
            mounted = cam.AddComponent<Marker>();
            camera = cam.AddComponent<SirenStreet.Engine.Rendering.Camera>();
            bike.AddComponent<Unmount>().child = cam;
        });
        SceneManager.Register("Home", 0, s => new SceneObject("HomeRoot", s));
        SceneManager.LoadScene("Play2");
        f.Frames(1);
        // Shows the camera was registered to begin with; without this the last check would also
        // pass for a camera that never got there.
        Assert.Contains(camera!, SirenStreet.Engine.Rendering.RenderRegistry.Cameras);

        // Unloading Play2 switches the bike off, which makes the camera a root in the middle of
        // the teardown.
        SceneManager.LoadScene("Home");
        Assert.True(mounted!.Destroyed);
        Assert.True(camera!.IsDestroyed);
        Assert.DoesNotContain(camera, SirenStreet.Engine.Rendering.RenderRegistry.Cameras);
    }

    [Fact]
    public void AsyncLoadRunsProgressUpOverSeveralFramesThenReplacesTheScene()
    {
        using var f = WithScenes();
        var home = SceneManager.ActiveScene;
        var homeMarker = home.FindByPath("HomeRoot")!.GetComponent<Marker>()!;
        var load = SceneManager.LoadSceneAsync(1)!;
        Assert.Equal("Play2", load.SceneName);
        Assert.Equal(0f, load.Progress);

        var seen = new List<float>();
        while (!load.IsDone)
        {
            // Checked before each frame: the old scene stays active and whole until the very frame
            // that sets IsDone.
            Assert.Same(home, SceneManager.ActiveScene);
            Assert.False(homeMarker.Destroyed);
            f.Frames(1);
            seen.Add(load.Progress);
            // Turns a load that never ends into a failure instead of a hang.
            Assert.True(seen.Count < 100, "load never finished");
        }
        Assert.True(seen.Count >= 3, $"the load took only {seen.Count} frames");
        // Equal to its own sorted copy means progress never falls; two frames with the same value
        // are allowed.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(1f, seen[^1]);
        Assert.True(seen[0] < 1f);

        Assert.Equal("Play2", SceneManager.ActiveScene.Name);
        Assert.True(homeMarker.Destroyed);
        Assert.Null(SceneManager.ActiveScene.FindByPath("HomeRoot"));
        var levelMarker = SceneManager.ActiveScene.FindByPath("LevelRoot")!.GetComponent<Marker>()!;
        f.Frames(1);
        // One frame gives one update: the frame that swapped the level in ran none for it, or the
        // count would be 2.
        Assert.Equal(1, levelMarker.Updates);
    }

    [Fact]
    public void LaterAsyncLoadWinsAndImmediateLoadInAFrameWaitsForItsEnd()
    {
        using var f = WithScenes();
        var first = SceneManager.LoadSceneAsync("Play2")!;
        f.Frames(1);
        var second = SceneManager.LoadSceneAsync("Home")!;
        // Enough frames for the second load to end, and the first had a frame's start on it, so
        // its IsDone staying false means it was dropped and not merely late.
        f.Frames(SceneManager.AsyncLoadFrames + 1);
        Assert.False(first.IsDone);
        Assert.True(second.IsDone);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);

        var caller = new SceneObject("Caller").AddComponent<LoadOnUpdate>();
        f.Frames(1);
        Assert.Equal("Home", caller.SceneDuringFrame);
        Assert.Equal("Play2", SceneManager.ActiveScene.Name);
    }

    private sealed class LoadOnUpdate : Component
    {
        public string? SceneDuringFrame;

        public override void Update()
        {
            // Asks for the load once only; later updates leave the recorded name alone.
            if (SceneDuringFrame != null) return;
            SceneManager.LoadScene("Play2");
            // Read straight after the request: the name is still Home, because a load asked for
            // during a frame is held back until that frame ends.
            SceneDuringFrame = SceneManager.ActiveScene.Name;
        }
    }

    [Fact]
    public void SurvivorKeepsItsStateAndUpdatesAcrossLoadsAndReloads()
    {
        using var f = WithScenes();
        var keeper = new SceneObject("AdManager");
        var child = new SceneObject("Child", keeper);
        var marker = keeper.AddComponent<Marker>();
        keeper.SurviveSceneLoads();
        f.Frames(2);

        SceneManager.LoadScene("Play2");
        SceneManager.ReloadActive();
        f.Frames(3);

        Assert.False(marker.Destroyed);
        // 2 frames before the loads and 3 after them make 5, so the loads neither reset the count
        // nor add to it.
        Assert.Equal(5, marker.Updates);
        Assert.Same(SceneManager.Persistent, keeper.Scene);
        // Only the parent was told to survive; the child moves along with it and keeps its path.
        Assert.Same(SceneManager.Persistent, child.Scene);
        Assert.Same(child, SceneManager.Persistent.FindByPath("AdManager/Child"));
    }

    [Fact]
    public void ObjectMadeToSurviveInsideABuildIsCreatedAndUpdated()
    {
        using var f = WithScenes();
        Marker? marker = null;
        SceneManager.Register("Boot", 2, s =>
        {
            var keeper = new SceneObject("Keeper", s);
            marker = keeper.AddComponent<Marker>();
            keeper.SurviveSceneLoads();
        });
        SceneManager.LoadScene("Boot");
        SceneManager.LoadScene("Home");
        f.Frames(2);
        // No frame ran while Boot was active, so both updates come after Home replaced it.
        Assert.Equal(2, marker!.Updates);
        Assert.False(marker.Destroyed);
    }
}
