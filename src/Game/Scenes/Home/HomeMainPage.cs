/*
 * Builds the title page as a hidden object tree and returns the pieces others need. Build places
 * the profile card, the title block and the button column, gives each a slide-in tween, and binds
 * the buttons to the menu controller, which must already be in the context. HomeWiring later hands
 * the root, name text, avatar and tweens to that controller. FreeCoins stands apart so that the
 * start panel can run the same action.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the home page built.</summary>
internal sealed record HomePageParts(SceneObject Root, UiText UserName, UiImage Avatar, UiButton Play, UiButton Achievements,
    UiButton Settings, UiButton Info, UiButton Exit, UiButton FreeCoins, List<UiTween> Animations);

/// <summary>The title page: the game's name, the player's badge, the ride button and the smaller ones below it.</summary>
internal static class HomeMainPage
{
    public static HomePageParts Build(HomeContext ctx, Sprite guestPicture)
    {
        var page = HomeLook.Page(ctx.Canvas.Owner, "Home");
        // The handlers below are bound to this instance at once, so ctx.Menu has to be set before
        // Build runs; only the free-coins lambda reads the context at click time.
        var menu = ctx.Menu!;
        var anims = new List<UiTween>();

        var profile = HudKit.Card(page, "Profile", Anchor.TopLeft, new Vector2(24, -18), new Vector2(300, 56), 28).Owner;
        var avatar = Image(profile, "Avatar", UiColor.White, guestPicture);
        avatar.RaycastTarget = false;
        avatar.Rect.Place(Anchor.Left, new Vector2(6, 0), new Vector2(44, 44));
        HudKit.Label(profile, "Caption", "OFFICER", KitType.Small, Anchor.TopLeft, new Vector2(62, -6), new Vector2(220, 16), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        // Starts empty; HomeWiring passes it to the menu as HomeusernameTxt to be filled.
        var name = HudKit.Label(profile, "Name", "", KitType.Body, Anchor.TopLeft, new Vector2(62, -22), new Vector2(228, 26), align: TextAlign.MiddleLeft, bold: true);
        // SlideIn takes the current position as its end point, so it must follow the placement:
        // the card travels from x = 24 - 40 = -16 to 24. A later move of the card would be undone
        // by the tween.
        anims.Add(HomeLook.SlideIn(profile, new Vector2(-40, 0)));

        var title = Rect(page, "Title").Owner;
        UiRect.Of(title).Place(Anchor.TopLeft, new Vector2(60, -118), new Vector2(560, 150));
        HudKit.Label(title, "Name", "SIREN STREET", KitType.Display, Anchor.TopLeft, Vector2.Zero, new Vector2(560, 76), align: TextAlign.MiddleLeft, bold: true, outline: true);
        var red = Image(title, "Red", HudPalette.Red);
        red.Rect.Place(Anchor.TopLeft, new Vector2(4, -84), new Vector2(120, 6));
        var blue = Image(title, "Blue", HudPalette.BlueLight);
        blue.Rect.Place(Anchor.TopLeft, new Vector2(128, -84), new Vector2(120, 6));
        HudKit.Label(title, "Tagline", "Police motorbike patrol", KitType.Heading, Anchor.TopLeft, new Vector2(4, -100), new Vector2(540, 36), HudPalette.Sky, TextAlign.MiddleLeft, outline: true);
        // The three groups start 0, 0.05 and 0.1 seconds after their play begins, so they arrive
        // one after another.
        anims.Add(HomeLook.SlideIn(title, new Vector2(-60, 0), 0.05f));

        var column = Rect(page, "Buttons").Owner;
        UiRect.Of(column).Place(Anchor.Left, new Vector2(60, -70), new Vector2(380, 330));
        var play = HomeLook.Button(column, "Play", "PLAY", HudArt.PlayIcon, Anchor.Top, Vector2.Zero, new Vector2(380, 78), HudPalette.Blue, menu.HometoSelMenu, KitType.Title);
        var coins = HomeLook.Button(column, "FreeCoins", "FREE COINS", HudArt.GiftIcon, Anchor.Top, new Vector2(0, -94), new Vector2(380, 58), HudPalette.RedDark, () => FreeCoins(ctx));
        var achievements = HomeLook.Button(column, "Achievements", "ACHIEVEMENTS", HudArt.TrophyIcon, Anchor.Top, new Vector2(0, -166), new Vector2(380, 58), HudPalette.NavyLight, menu.showMyAchievement);
        // Settings and info share one row: two widths of 184 leave a gap of 12 in the column's
        // 380.
        var settings = HomeLook.Button(column, "Settings", "SETTINGS", HudArt.GearIcon, Anchor.TopLeft, new Vector2(0, -238), new Vector2(184, 56), HudPalette.NavyLight, menu.SettingMenu);
        var info = HomeLook.Button(column, "Info", "INFO", HudArt.InfoIcon, Anchor.TopRight, new Vector2(0, -238), new Vector2(184, 56), HudPalette.NavyLight, menu.InfoMenu);
        var exit = HomeLook.Button(column, "Exit", "EXIT", HudArt.PowerIcon, Anchor.Top, new Vector2(0, -304), new Vector2(380, 50), HudPalette.Navy, menu.ExitMenu);
        anims.Add(HomeLook.SlideIn(column, new Vector2(-80, 0), 0.1f));

        HudKit.Label(page, "Hint", "Esc: exit   ·   F11: full screen   ·   F12: screenshot", KitType.Caption, Anchor.Bottom, new Vector2(0, 14),
            new Vector2(900, 24), HudPalette.Muted, outline: true);
        return new HomePageParts(page, name, avatar, play, achievements, settings, info, exit, coins, anims);
    }

    /// <summary>The free-coins buttons: a video for 500 coins.</summary>
    public static void FreeCoins(HomeContext ctx)
    {
        // Stored before the ad call, so code that reads the key during that call already sees 0.
        SirenStreet.Engine.Store.SetInt(State.SavedKeys.btnindex, 0);
        // Without a rewarded-ads object the request is skipped, but the click still sounds.
        ctx.RewardedAds?.FreeCashMenu();
        State.SoundController.Static?.PlayButtonClickSound();
    }
}
