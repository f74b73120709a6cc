/*
 * Builds the garage page's objects once and hands back a record of the ones that change later,
 * leaving the texts blank or at a placeholder. Build needs the context's canvas to be set. It
 * reads the bikes from the shared content and ties the buttons to the context's CarSelect, which
 * exists from the context's constructor. Each bike gets a hidden panel of three bars, so showing a
 * bike means switching its panel on, and that starts its bars growing. Build also writes the
 * notice line and the balance row straight into CarSelect, besides the record it returns.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the garage page built: the bike card's texts and buttons, one feature panel per bike and its power bars.</summary>
internal sealed record GaragePageParts(SceneObject Root, UiText BikeName, UiText Price, SceneObject Buy, UiButton Select, SceneObject Prev,
    SceneObject Next, UiTween PrevAnim, UiTween NextAnim, UiText Coins, UiText UserName, UiImage Avatar, List<SceneObject> Features,
    List<UiTween> PowerBars, List<UiTween> Animations);

/// <summary>The garage: a card with the bike's name, its three feature bars, its price and the buy and ride buttons; arrows either side of the turntable.</summary>
internal static class HomeGaragePage
{
    /// <summary>
    /// Name k labels Features[k] of a bike, so this order must match the content. A fourth name
    /// would start at y -168 and run out of the 170 high panel.
    /// </summary>
    private static readonly string[] featureNames = ["TOP SPEED", "ACCELERATION", "HANDLING"];
    /// <summary>
    /// The uses below add 140, so a full bar is 360 wide inside the 370 wide panel.
    /// </summary>
    private const float barWidth = 220;

    public static GaragePageParts Build(HomeContext ctx, Sprite guestPicture)
    {
        var page = HomeLook.Page(ctx.Canvas.Owner, "Garage");
        var garage = ctx.Garage;
        var anims = new List<UiTween>();
        // The menu is looked up when the button is pressed, because the wiring adds it later and
        // it may still be null here.
        HomeLook.Header(page, "GARAGE", () => ctx.Menu!.SeltoHomeMenu());

        var profile = HudKit.Card(page, "Profile", Anchor.TopLeft, new Vector2(300, -18), new Vector2(250, 50), 25).Owner;
        var avatar = Image(profile, "Avatar", UiColor.White, guestPicture);
        avatar.RaycastTarget = false;
        avatar.Rect.Place(Anchor.Left, new Vector2(5, 0), new Vector2(40, 40));
        var user = HudKit.Label(profile, "Name", "", KitType.Body, Anchor.Left, new Vector2(54, 0), new Vector2(186, 30), align: TextAlign.MiddleLeft, bold: true);

        var card = HomeLook.Window(page, "Card", new Vector2(420, 520));
        card.Rect.Place(Anchor.Left, new Vector2(40, -30), new Vector2(420, 520));
        var c = card.Owner;
        HudKit.Label(c, "Caption", "POLICE BIKE", KitType.Caption, Anchor.Top, new Vector2(0, -22), new Vector2(360, 20), HudPalette.Sky, bold: true);
        var name = HudKit.Label(c, "Name", "", KitType.Title, Anchor.Top, new Vector2(0, -44), new Vector2(380, 48), bold: true);

        var features = new List<SceneObject>();
        // A flat list, bike after bike with three bars apiece: bar k of bike i sits at i * 3 + k,
        // so the handling bar of bike 2 is entry 8.
        var bars = new List<UiTween>();
        var bikes = ctx.Content.Vehicles.Bikes;
        for (int i = 0; i < bikes.Count; i++)
        {
            var panel = Rect(c, $"Features{i}").Owner;
            // The panels share one place on the card, so two switched on together would overlap.
            UiRect.Of(panel).Place(Anchor.Top, new Vector2(0, -112), new Vector2(370, 170));
            for (int k = 0; k < featureNames.Length; k++)
            {
                // Rows step down by 56 and the bar sits 28 below its caption: captions at 0, -56
                // and -112, bars at -28, -84 and -140.
                float y = -k * 56;
                HudKit.Label(panel, featureNames[k], featureNames[k], KitType.Caption, Anchor.TopLeft, new Vector2(0, y), new Vector2(200, 22), HudPalette.Muted, TextAlign.MiddleLeft, bold: true);
                var back = Image(panel, $"Bar{k}", HudPalette.NavyDeep, HudArt.Panel(barWidth + 140, 14, 7));
                back.RaycastTarget = false;
                back.Rect.Place(Anchor.TopLeft, new Vector2(0, y - 28), new Vector2(barWidth + 140, 14));
                // A feature the bike does not list counts as 0.5. A listed one is held between
                // 0.05 and 1, so a zero still shows a stub: 0.75 gives a fill 270 wide, 0 gives
                // 18.
                float value = k < bikes[i].Features.Length ? Math.Clamp(bikes[i].Features[k], 0.05f, 1) : 0.5f;
                var fill = Image(back.Owner, "Fill", k == 0 ? HudPalette.BlueLight : k == 1 ? HudPalette.Flame : HudPalette.Sky, HudArt.Panel((barWidth + 140) * value, 14, 7));
                fill.RaycastTarget = false;
                // The pivot on the left edge keeps that end still while the tween scales x from 0
                // to 1; a centred pivot would make the bar grow both ways.
                fill.Rect.Place(Anchor.Left, Vector2.Zero, new Vector2((barWidth + 140) * value, 14), new Vector2(0, 0.5f));
                var grow = fill.Owner.AddComponent<UiTween>();
                grow.Scale = true;
                grow.ScaleFrom = new Vector3(0, 1, 1);
                grow.ScaleTo = Vector3.One;
                grow.Duration = 0.55f;
                // The bars start 0, 0.08 and 0.16 seconds in, so the last is full after 0.71
                // seconds.
                grow.Delay = 0.08f * k;
                grow.Ease = Ease.OutCubic;
                grow.PlayOnEnable = true;
                bars.Add(grow);
            }
            panel.SetActive(false);
            features.Add(panel);
        }

        // shown where the price tag stands once the bike is owned (the tag covers it otherwise)
        HudKit.Label(c, "Owned", "IN YOUR GARAGE", KitType.Button, Anchor.Top, new Vector2(0, -300), new Vector2(360, 50), HudPalette.Sky, bold: true);
        var tag = HudKit.Card(c, "PriceTag", Anchor.Top, new Vector2(0, -300), new Vector2(220, 50), 25, HudPalette.NavyDeep).Owner;
        HudKit.Icon(tag, "Icon", HudArt.CoinIcon, Anchor.Left, new Vector2(10, 0), 32);
        var price = HudKit.Label(tag, "Price", "", KitType.Heading, Anchor.Left, new Vector2(50, 0), new Vector2(160, 44), HudPalette.Flame, TextAlign.MiddleLeft, bold: true);

        var buy = HomeLook.Button(c, "Buy", "BUY", HudArt.CoinIcon, Anchor.Bottom, new Vector2(0, 92), new Vector2(360, 58), HudPalette.RedDark, garage.BuyCar);

        var select = HomeLook.Button(c, "Select", "RIDE THIS BIKE", HudArt.PlayIcon, Anchor.Bottom, new Vector2(0, 22), new Vector2(360, 58), HudPalette.Blue, garage.SelectCar);
        // This only tints the two buttons. Their presses still reach SelectCar and BuyCar, so
        // those must cope with a bike not owned or too few coins.
        var looks = c.AddComponent<GarageButtonsLook>();
        (looks.garage, looks.ride, looks.buy) = (garage, select, buy);

        var coinsRow = Rect(c, "Balance").Owner;
        UiRect.Of(coinsRow).Place(Anchor.Top, new Vector2(0, -344), new Vector2(360, 26)); // a little below the price tag
        HudKit.Label(coinsRow, "Caption", "YOUR COINS", KitType.Caption, Anchor.Left, Vector2.Zero, new Vector2(160, 26), HudPalette.Muted, TextAlign.MiddleLeft, bold: true);
        var coins = HudKit.Label(coinsRow, "Value", "0", KitType.Button, Anchor.Right, Vector2.Zero, new Vector2(180, 26), align: TextAlign.MiddleRight, bold: true);
        // in the balance's place for a moment after a BUY the coins do not cover
        garage.NoticeLine = HudKit.Label(c, "Notice", "", KitType.Button, Anchor.Top, new Vector2(0, -344), new Vector2(360, 26), HudPalette.Flame, bold: true);
        garage.NoticeLine.Owner.SetActive(false);
        // The balance and the notice share the spot at -344, so CarSelect holds both and can show
        // one in place of the other.
        garage.BalanceRow = coinsRow;
        anims.Add(HomeLook.SlideIn(c, new Vector2(-70, 0)));

        var prev = HudKit.RoundButton(page, "Prev", HudArt.SteerLeftIcon, Anchor.Center, new Vector2(-80, -20), 64, garage.PrevCar);
        var next = HudKit.RoundButton(page, "Next", HudArt.SteerRightIcon, Anchor.Right, new Vector2(-40, -20), 64, garage.NextCar);
        var prevAnim = HomeLook.PopIn(prev.Owner);
        var nextAnim = HomeLook.PopIn(next.Owner);
        // The animation list holds just the card's slide; the arrows' pops go back in fields of
        // their own.
        return new GaragePageParts(page, name, price, buy.Owner, select, prev.Owner, next.Owner, prevAnim, nextAnim, coins, user, avatar,
            features, bars, anims);
    }
}
