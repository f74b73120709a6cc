using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Game.Tests.Frontend;

/// <summary>The real front end on the headless engine: load it, step it, press its buttons by path.</summary>
internal sealed class HomeScene : IDisposable
{
    public HomeScene(Action? beforeLoad = null, bool startPanel = false)
    {
        Game = new GameFixture();
        beforeLoad?.Invoke();
        // the start panel greets a new launch; most tests start past it
        StartPromp.startup = !startPanel;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        Game.Frames(2);
        // the ad consent question of a first start is answered, so the menus have the screen
        if (RewardedAdsController.instance?.concentPromptObj is { ActiveSelf: true })
        {
            RewardedAdsController.instance.SetGameConsent(1);
            Game.Frames(1); // the start panel, held back behind the question, comes up on the next frame
        }
    }

    public GameFixture Game { get; }
    public Scene Scene => SceneManager.ActiveScene;
    public MainMenu Menu => Scene.FindComponent<MainMenu>(true)!;
    public CarSelect Garage => Scene.FindComponent<CarSelect>(true)!;
    public LevelSelect Levels => Scene.FindComponent<LevelSelect>(true)!;

    public SceneObject Find(string path) => Scene.FindByPath(path) ?? throw new InvalidOperationException($"no object at {path}");

    /// <summary>A pointer down and up on the object at <paramref name="path"/>, then a frame.</summary>
    public void Press(string path)
    {
        var p = Find(path).GetComponent<IPointerPressable>() ?? throw new InvalidOperationException($"{path} cannot be pressed");
        Assert.True(p.CanPress, $"{path} is not pressable");
        p.SimulatePointerDown();
        p.SimulatePointerUp();
        Game.Frames(1);
    }

    public void TapKey(Key key)
    {
        Input.TapKey(key);
        Game.Frames(2);
    }

    /// <summary>Loads "Home" again (a later start, or a return from a level).</summary>
    public void Reload()
    {
        SceneManager.LoadScene(GameScenes.Home);
        Game.Frames(2);
    }

    public bool Shown(string path) => Find(path).ActiveInHierarchy;

    public void Dispose() => Game.Dispose();
}
