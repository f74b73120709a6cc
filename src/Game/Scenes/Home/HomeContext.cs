using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Content;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// What the parts of the front end's builder share while they build: the scene, the menu controllers whose
/// editor values the wiring fills in, the canvas, and the record each part hands back.
/// </summary>
internal sealed class HomeContext
{
    /// <summary>Creates the context with the controllers' objects (the garage's is always on; the level page's comes with its page).</summary>
    public HomeContext(Scene scene)
    {
        Scene = scene;
        Content = ContentLoader.Shared;
        MenuObject = new SceneObject("MainMenu", scene);
        Garage = new SceneObject("Garage", scene).AddComponent<CarSelect>();
    }

    public Scene Scene { get; }

    /// <summary>The city and bikes the backdrop and garage show.</summary>
    public GameContent Content { get; }

    /// <summary>The main menu's object; the menu itself is added by the wiring, after the music it switches.</summary>
    public SceneObject MenuObject { get; }

    /// <summary>The main menu, once wired.</summary>
    public MainMenu? Menu { get; set; }

    /// <summary>The garage's controller.</summary>
    public CarSelect Garage { get; }

    /// <summary>The level page's controller, once its page is built.</summary>
    public LevelSelect? Levels { get; set; }

    /// <summary>The menus' canvas.</summary>
    public UiCanvas Canvas { get; set; } = null!;

    public SoundController? Sounds { get; set; }
    public RewardedAdsController? RewardedAds { get; set; }

    public HomeBackdropParts? Backdrop { get; set; }
    public HomeTopBarParts? TopBar { get; set; }
    public HomePageParts? HomePage { get; set; }
    public GaragePageParts? GaragePage { get; set; }
    public ModePageParts? ModePage { get; set; }
    public LevelPageParts? LevelPage { get; set; }
    public OverlayParts? Overlays { get; set; }
    public StartPanelParts? StartPanel { get; set; }
    public LoadingParts? Loading { get; set; }
}
