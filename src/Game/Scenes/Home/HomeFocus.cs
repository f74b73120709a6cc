using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes.Kit;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>
/// The front end by keyboard and gamepad: each page and each panel over the pages owns the focus while it is up,
/// starting on its main button, so the arrows or the d-pad move between buttons, Enter or A presses and Escape or B
/// goes back through the menu's own back key. On the garage's main buttons left and right browse the bikes. The
/// settings panel gets a MORE SETTINGS button that opens the controls, graphics and game pages.
/// </summary>
internal static class HomeFocus
{
    public static void Build(HomeContext ctx)
    {
        Scope(ctx.HomePage?.Root, ctx.HomePage?.Play);
        if (ctx.GaragePage is { } garage)
        {
            Scope(garage.Root, garage.Select);
            garage.Select.Owner.AddComponent<BikeBrowse>().garage = ctx.Garage;
            if (garage.Buy.GetComponent<UiButton>() is { } buy)
            {
                buy.Owner.AddComponent<BikeBrowse>().garage = ctx.Garage;
                // a bike not owned yet shows BUY in place of RIDE: the focus starts there then
                buy.Owner.AddComponent<FocusWhenShown>();
            }
        }
        Scope(ctx.ModePage?.Root, ctx.ModePage?.Arrival);
        if (ctx.LevelPage is { } level)
        {
            Scope(level.Root, level.LetsGo);
            // until a level is picked START is off: the list starts on the level last played, else the last open one
            level.Root.GetComponent<UiFocusScope>()!.Pick = () =>
            {
                var buttons = level.Levels.Select(b => b.GetComponent<UiButton>()).ToList();
                int current = Store.GetInt(State.SavedKeys.ArrivalLevelID);
                if (current >= 0 && current < buttons.Count && buttons[current] is { IsInteractable: true } now) return now;
                return buttons.LastOrDefault(b => b is { IsInteractable: true });
            };
            Scope(level.FreePrompt, level.PromptNo); // straight to the ride; the coins video is one step away
        }
        if (ctx.Overlays is { } o)
        {
            Scope(o.Settings, null);
            Scope(o.Info, null);
            Scope(o.Exit, o.Exit.Find("Window/Stay")?.GetComponent<UiButton>());
            Scope(o.Achievements, null);
            MoreSettings(ctx, o.Settings);
        }
        if (ctx.StartPanel is { } start) Scope(start.Panel, start.No); // a video only when the player picks it
    }

    private static void Scope(SceneObject? panel, UiSelectable? first)
    {
        if (panel == null) return;
        (panel.GetComponent<UiFocusScope>() ?? panel.AddComponent<UiFocusScope>()).First = first;
    }

    // The privacy button makes room beside it for the way to the desktop settings.
    private static void MoreSettings(HomeContext ctx, SceneObject settings)
    {
        var w = settings.Find("Window");
        if (w == null) return;
        var privacy = w.Find("Privacy")?.GetComponent<UiButton>();
        privacy?.Rect.Place(Anchor.Bottom, new Vector2(-132, 24), new Vector2(250, 50));
        Options.SettingsPanel? panel = null;
        var more = HudKit.WideButton(w, "MoreSettings", "MORE SETTINGS", null, new Vector2(250, 50), HudPalette.Blue, () => panel?.Open(), KitType.Button);
        more.Rect.Place(Anchor.Bottom, new Vector2(132, 24), new Vector2(250, 50));
        panel = Options.SettingsPanelBuilder.Build(ctx.Canvas.Owner);
    }

    // Left and right on a garage button step through the bikes, as the arrows beside the bike do.
    private sealed class BikeBrowse : Component, IUiAdjustable
    {
        public CarSelect? garage;

        public void Adjust(int direction)
        {
            if (direction < 0) garage?.PrevCar(); else garage?.NextCar();
        }
    }

    // Takes the focus when its button appears while the focus sits on a control that has just gone.
    private sealed class FocusWhenShown : Component
    {
        public override void OnEnable()
        {
            if (Owner.GetComponent<UiSelectable>() is { } me && UiFocus.Focused is null or { IsInteractable: false }) UiFocus.Focus(me);
        }
    }
}
