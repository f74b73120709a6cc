using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Frontend;

namespace SirenStreet.Game.Scenes;

/// <summary>Builds the front end: for now a title page with the quick-start buttons.</summary>
public static class HomeSceneBuilder
{
    private static readonly UiColor Navy = UiColor.Hex("#0F1E3C");
    private static readonly UiColor Blue = UiColor.Hex("#1E5AC8");
    private static readonly UiColor Red = UiColor.Hex("#D22D37");

    /// <summary>Creates the scene's objects.</summary>
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.06f, 0.12f, 0.24f);

        var canvas = Ui.Canvas("Canvas");
        var menu = canvas.Owner.AddComponent<QuickStartMenu>();
        Ui.Panel(canvas.Owner, "Background", Navy);
        var stripe = Ui.Image(canvas.Owner, "Stripe", Red);
        stripe.Rect.Place(Ui.Anchor.Top, new Vector2(0, -250), new Vector2(520, 4));
        var title = Ui.Text(canvas.Owner, "Title", "SIREN STREET", 96, UiColor.White);
        title.Bold = true;
        title.Rect.Place(Ui.Anchor.Top, new Vector2(0, -100), new Vector2(1200, 120));
        var sub = Ui.Text(canvas.Owner, "Subtitle", "Police motorbike patrol", 30, UiColor.Hex("#AFC8F0"));
        sub.Rect.Place(Ui.Anchor.Top, new Vector2(0, -200), new Vector2(1000, 50));

        var rounded = SpriteArt.RoundedRect(360, 80, 22, UiColor.White);
        Button(canvas.Owner, "Ride", "RIDE", new Vector2(0, 40), Blue, rounded, menu.RideArrival);
        menu.levelText = Ui.Text(canvas.Owner, "LevelText", "", 24, UiColor.Hex("#AFC8F0"));
        menu.levelText.Rect.Place(Ui.Anchor.Center, new Vector2(0, -20), new Vector2(600, 40));
        Button(canvas.Owner, "FreeRide", "FREE RIDE", new Vector2(0, -90), Blue, rounded, menu.RideFree);
        Button(canvas.Owner, "Quit", "QUIT", new Vector2(0, -190), Red, rounded, menu.Quit);
        var cash = Ui.Button(canvas.Owner, "FreeCash", null, () => RewardedAdsController.instance?.buttonIndexShow(0), UiColor.Hex("#2E9E48"), rounded);
        cash.Rect.Place(Ui.Anchor.BottomRight, new Vector2(-30, 30), new Vector2(260, 64));
        Ui.Text(cash.Owner, "Text", "FREE CASH +500", 24, UiColor.White).Bold = true;

        var loading = Ui.Panel(canvas.Owner, "Loading", Navy);
        var label = Ui.Text(loading.Owner, "Text", "Loading…", 40, UiColor.White);
        label.Rect.Place(Ui.Anchor.Center, new Vector2(0, 60), new Vector2(600, 60));
        var barBack = Ui.Image(loading.Owner, "Bar", UiColor.Hex("#26385C"));
        barBack.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(600, 24));
        var fill = Ui.Image(barBack.Owner, "Fill", Blue);
        fill.Rect.Stretch();
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        menu.loadingObj = loading.Owner;
        menu.fillImage = fill;
        loading.Owner.SetActive(false);

        AdsSetup.Build(consentPrompt: true);
        LoadProblemNotice.AddTo(canvas.Owner);
    }

    private static void Button(SceneObject parent, string name, string label, Vector2 pos, UiColor color, Sprite sprite, Action click)
    {
        var b = Ui.Button(parent, name, null, click, color, sprite);
        b.Rect.Place(Ui.Anchor.Center, pos, new Vector2(360, 80));
        var t = Ui.Text(b.Owner, "Text", label, 34, UiColor.White);
        t.Bold = true;
    }
}
