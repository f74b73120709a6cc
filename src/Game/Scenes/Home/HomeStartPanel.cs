/*
 * Builds the hidden greeting that offers free coins for a video, together with the StartPromp
 * controller that holds it. Both buttons first tell the controller, then hide the panel; accepting
 * goes on to the home page's free-coins action.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the start panel built: its controller, the panel and its two buttons.</summary>
internal sealed record StartPanelParts(StartPromp Prompt, SceneObject Panel, UiButton No, UiButton Yes);

/// <summary>The greeting of a new launch: an offer of free coins, gone by itself after ten seconds.</summary>
internal static class HomeStartPanel
{
    public static StartPanelParts Build(HomeContext ctx)
    {
        // The controller lives on its own scene object, not under the panel, so switching the
        // panel off does not switch it off too.
        var prompt = new SceneObject("StartPrompt", ctx.Scene).AddComponent<StartPromp>();
        var panel = Rect(ctx.Canvas.Owner, "StartPanel").Owner;
        HomeLook.Dim(panel);
        var w = HomeLook.Window(panel, "Window", new Vector2(600, 320)).Owner;
        HudKit.Icon(w, "Icon", HudArt.BeaconIcon, Anchor.Top, new Vector2(0, -26), 56, HudPalette.BlueLight);
        HudKit.Label(w, "Title", "WELCOME, OFFICER", KitType.Title, Anchor.Top, new Vector2(0, -92), new Vector2(560, 46), bold: true);
        HudKit.Label(w, "Line", "Start your shift with 500 free coins: watch one short video.", KitType.Body, Anchor.Top, new Vector2(0, -144), new Vector2(560, 28), HudPalette.Muted);
        var no = HomeLook.Button(w, "NoThanks", "NO THANKS", null, Anchor.Bottom, new Vector2(-140, 30), new Vector2(250, 58), HudPalette.NavyLight, () =>
        {
            prompt.Nothanks();
            panel.SetActive(false);
            State.SoundController.Static?.playBackSound();
        });
        // No sound is played here because FreeCoins plays the click itself.
        var yes = HomeLook.Button(w, "YesSure", "YES, SURE", HudArt.GiftIcon, Anchor.Bottom, new Vector2(140, 30), new Vector2(250, 58), HudPalette.Blue, () =>
        {
            prompt.Yes_sure();
            panel.SetActive(false);
            HomeMainPage.FreeCoins(ctx);
        });
        // This tween is not returned for others to play, so it has to start by itself whenever the
        // panel is switched on.
        HomeLook.PopIn(w).PlayOnEnable = true;
        prompt.splashScreen = panel;
        panel.SetActive(false);
        return new StartPanelParts(prompt, panel, no, yes);
    }
}
