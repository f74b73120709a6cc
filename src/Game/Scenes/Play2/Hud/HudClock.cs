using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Play2.Hud;

/// <summary>
/// The clock at the top centre (the finish line's clock writes it), the best-time widget below it, the
/// free-mode timer in the same place (shown in free mode instead of the best time), and the Arrival
/// direction arrow under them.
/// </summary>
internal static class HudClock
{
    public readonly record struct Texts(UiText Time, UiText Millis, UiText Best, UiText FreeTime, UiText FreeMillis,
        SceneObject BestTime, SceneObject FreemodeTimer, SceneObject Arrow);

    public static Texts Build(Play2Context ctx, SceneObject hud)
    {
        var clock = HudKit.Card(hud, "Clock", Anchor.Top, new Vector2(0, -16), new Vector2(236, 66), 16).Owner;
        HudKit.Icon(clock, "Icon", HudArt.StopwatchIcon, Anchor.Left, new Vector2(16, 0), 32, HudPalette.BlueLight);
        var time = HudKit.Label(clock, "Time", "00:00", KitType.Title, Anchor.Left, new Vector2(56, 0), new Vector2(124, 50), bold: true);
        var millis = HudKit.Label(clock, "Millis", ":00", KitType.Button, Anchor.Left, new Vector2(180, -6), new Vector2(44, 30), HudPalette.Muted, TextAlign.MiddleLeft);

        // the level's target time, not the player's record (the level page shows that)
        var best = Pill(hud, "BestTime", "TARGET", out var bestValue);

        var free = Pill(hud, "FreemodeTimer", "FREE RIDE", out var freeTime);
        var freeMillis = HudKit.Label(free, "Millis", ":00", KitType.Small, Anchor.Right, new Vector2(-12, -1), new Vector2(32, 20), HudPalette.Muted, TextAlign.MiddleLeft);
        freeTime.Rect.AnchoredPosition = new Vector2(-44, 0);
        // counted up by the free ride's own finish line, which the scene wiring gives these texts
        free.SetActive(false);

        var arrow = Image(hud, "Arrow", HudPalette.White, HudArt.DirectionArrow);
        arrow.RaycastTarget = false;
        arrow.Owner.AddComponent<PointerLook>().Paint = HudArt.DirectionArrowIn;
        arrow.Rect.Place(Anchor.Top, new Vector2(0, -160), new Vector2(58, 58), new Vector2(0.5f, 0.5f));

        // a banner along the top edge pushes the clock and what hangs under it down, clear of the ad
        var room = clock.AddComponent<HudBannerRoom>();
        room.canvas = ctx.Canvas;
        room.rects = [UiRect.Of(clock), UiRect.Of(best), UiRect.Of(free), arrow.Rect];

        return new Texts(time, millis, bestValue, freeTime, freeMillis, best, free, arrow.Owner);
    }

    // A pill under the clock: a caption on the left, a time on the right.
    private static SceneObject Pill(SceneObject hud, string name, string caption, out UiText value)
    {
        var pill = HudKit.Card(hud, name, Anchor.Top, new Vector2(0, -90), new Vector2(200, 32), 16, HudPalette.NavyDeep.WithAlpha(0.85f)).Owner;
        HudKit.Label(pill, "Caption", caption, KitType.Small, Anchor.Left, new Vector2(14, 0), new Vector2(90, 20), HudPalette.Sky, TextAlign.MiddleLeft, bold: true);
        value = HudKit.Label(pill, "Value", "00:00", KitType.Body, Anchor.Right, new Vector2(-14, 0), new Vector2(80, 24), align: TextAlign.MiddleRight, bold: true);
        return pill;
    }
}
