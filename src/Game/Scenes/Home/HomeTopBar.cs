using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the top bar built: the coin balance every page shows and the chip around it.</summary>
internal sealed record HomeTopBarParts(SceneObject Root, UiText Coins);

/// <summary>The bar across the top of every page: the coin balance at the right, with a plus that asks for free coins.</summary>
internal static class HomeTopBar
{
    public static HomeTopBarParts Build(HomeContext ctx, Action freeCoins)
    {
        var root = Rect(ctx.Canvas.Owner, "TopBar").Owner;
        var chip = HudKit.Card(root, "Coins", Anchor.TopRight, new Vector2(-24, -18), new Vector2(210, 50), 25).Owner;
        HudKit.Icon(chip, "Icon", HudArt.CoinIcon, Anchor.Left, new Vector2(10, 0), 36);
        var coins = HudKit.Label(chip, "Value", "0", KitType.Heading, Anchor.Left, new Vector2(54, 0), new Vector2(110, 44),
            align: TextAlign.MiddleLeft, bold: true);
        var plus = Button(chip, "More", "+", freeCoins, HudPalette.Blue, HudArt.Disc);
        plus.HighlightedColor = new UiColor(1.18f, 1.18f, 1.18f);
        plus.PressedColor = new UiColor(0.72f, 0.72f, 0.78f);
        plus.Rect.Place(Anchor.Right, new Vector2(-7, 0), new Vector2(38, 38));
        var t = plus.Owner.Find("Text")!.GetComponent<UiText>()!;
        t.Color = HudPalette.White;
        t.FontSize = KitType.Heading;
        t.Bold = true;
        return new HomeTopBarParts(root, coins);
    }
}
