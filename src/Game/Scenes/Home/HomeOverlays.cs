/*
 * Builds the settings, info, exit and achievements panels under the front end's canvas. The first
 * three follow one pattern: a root object, a dim layer, a window whose buttons call handlers on
 * the main menu, the tweens that bring it in, and then the root switched off. Nothing here opens a
 * panel. The roots, looks, labels and tweens go back in an OverlayParts record, and HomeWiring
 * copies most of them into the menu's fields, so the menu and canvas must exist before Build and
 * the wiring must come after it.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes.Play2.Hud;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the overlays built: the settings, info and exit panels with their switches, texts and animations.</summary>
internal sealed record OverlayParts(
    SceneObject Settings, List<UiTween> SettingsAnim, HudOptionSwitch.Looks Music, HudOptionSwitch.Looks Sound, HudOptionSwitch.Looks Vibration,
    SceneObject ArrowOn, SceneObject ArrowOff, SceneObject WheelOn, SceneObject WheelOff,
    SceneObject Info, UiTween InfoAnim, UiText Version,
    SceneObject Exit, List<UiTween> ExitAnim, UiImage ExitPicture, List<Sprite> ExitPictures,
    SceneObject Achievements, AchievementsPanel AchievementsPanel);

/// <summary>The panels that open over any page: settings, info, exit, and the achievements screen.</summary>
internal static class HomeOverlays
{
    public static OverlayParts Build(HomeContext ctx)
    {
        // The handlers below are bound to this instance while the buttons are built, so a menu
        // that is still null fails here and not at the first click.
        var menu = ctx.Menu!;
        var canvas = ctx.Canvas.Owner;

        // settings
        var settings = Rect(canvas, "Settings").Owner;
        var dim = HomeLook.Dim(settings);
        var w = HomeLook.Window(settings, "Window", new Vector2(560, 400)).Owner;
        HudKit.Label(w, "Title", "SETTINGS", KitType.Title, Anchor.Top, new Vector2(0, -22), new Vector2(500, 48), bold: true);
        var close = HudKit.RoundButton(w, "Close", HudArt.SteerLeftIcon, Anchor.TopRight, new Vector2(-16, -16), 48, menu.SettingMenu);
        HudKit.KeyBadge(close.Owner, "Esc", new Vector2(0.5f, 0));
        // The group is four slots high, each a row plus 8 units of spacing: three switches at
        // indexes 0 to 2 and the steering card. A fifth option needs a larger factor here and
        // probably a taller window.
        var rows = HudKit.Group(w, "Options", Anchor.Top, new Vector2(0, -88), new Vector2(HudPausePanel.RowSize.X, 4 * (HudPausePanel.RowSize.Y + 8))).Owner;
        // In these three calls the OFF action comes before the ON action, while the names run ON,
        // then OFF. Keep that order when adding a switch.
        var music = HudOptionSwitch.Build(rows, "Music", "Music", HudArt.MusicIcon, 0, "MusicON", "MusicOFF", menu.gameSoundToOFF, menu.gameSoundToON);
        var sound = HudOptionSwitch.Build(rows, "Sound", "Sound effects", HudArt.SpeakerIcon, 1, "SoundON", "SoundOFF", menu.vehicleSoundToOFF, menu.vehicleSoundToON);
        var vib = HudOptionSwitch.Build(rows, "Vibration", "Vibration", HudArt.VibrationIcon, 2, "VibrationON", "VibrationOFF", menu.VibrationToOFF, menu.VibrationToON);
        // Placed by hand in the fourth slot because it is not a HudOptionSwitch. With a row height
        // of 44, for example, its offset would be -3 * (44 + 8) = -156.
        var steer = HudKit.Card(rows, "Steering", Anchor.Top, new Vector2(0, -3 * (HudPausePanel.RowSize.Y + 8)), HudPausePanel.RowSize, 12, HudPalette.NavyDeep.WithAlpha(0.7f)).Owner;
        HudKit.Icon(steer, "Icon", HudArt.WheelIcon, Anchor.Left, new Vector2(14, 0), 26, HudPalette.BlueLight);
        HudKit.Label(steer, "Label", "Steering", KitType.Body, Anchor.Left, new Vector2(54, 0), new Vector2(150, 30), align: TextAlign.MiddleLeft, bold: true);
        // Both halves get the same handler, since only the unlit half calls it and a press there
        // can only mean the other choice. The offsets -128 and -8 lie 120 apart: a width of 112
        // and a gap of 8.
        var (arrowOn, arrowOff) = Segment(steer, "Arrow", "ARROWS", new Vector2(-128, 0), menu.ControllMenu);
        var (wheelOn, wheelOff) = Segment(steer, "Wheel", "WHEEL", new Vector2(-8, 0), menu.ControllMenu);
        var privacy = HomeLook.Button(w, "Privacy", "PRIVACY POLICY", HudArt.ShieldIcon, Anchor.Bottom, new Vector2(0, 24), new Vector2(300, 50), HudPalette.NavyLight, menu.showPrivacyMenu);
        // Window and dim layer have separate tweens, so the window can grow while the dim layer
        // only fades and keeps covering the screen.
        var settingsAnim = new List<UiTween> { HomeLook.PopIn(w), HomeLook.FadeIn(dim.Owner) };
        settings.SetActive(false);

        // info
        var info = Rect(canvas, "Info").Owner;
        HomeLook.Dim(info);
        // wide enough for every key and button in two tables; it still fits a 4:3 screen
        var iw = HomeLook.Window(info, "Window", new Vector2(1020, 600)).Owner;
        HudKit.Label(iw, "Title", "ABOUT THE BEAT", KitType.Title, Anchor.Top, new Vector2(0, -22), new Vector2(640, 48), bold: true);
        HudKit.RoundButton(iw, "Close", HudArt.SteerLeftIcon, Anchor.TopRight, new Vector2(-16, -16), 48, menu.InfoMenu);
        var text = HudKit.Paragraph(iw, "Text",
            "You ride a police motorbike through the city. On a pursuit, ram the suspect cars until their health bars are empty. " +
            "On an emergency call, reach the green column past the road blocks before the clock runs out. Levels pay coins: " +
            "spend them on faster bikes in the garage.",
            KitType.Body, HudPalette.White, TextAlign.UpperLeft);
        // The paragraph starts 80 below the top and is 76 high, so it ends at 156; the controls
        // sheet starts at 164. A longer text or larger font has to move both.
        text.Rect.Place(Anchor.Top, new Vector2(0, -80), new Vector2(960, 76));
        ControlsSheet.Build(iw, -164);
        // Stays empty here; HomeWiring hands the label to the menu as infoversioonTxt.
        var version = HudKit.Label(iw, "Version", "", KitType.Caption, Anchor.BottomLeft, new Vector2(28, 30), new Vector2(220, 24), HudPalette.Muted, TextAlign.MiddleLeft);
        HomeLook.Button(iw, "MoreGames", "MORE GAMES", HudArt.PlayIcon, Anchor.BottomRight, new Vector2(-28, 22), new Vector2(240, 50), HudPalette.Blue, menu.MoreApp);
        // Only the window moves in this panel, so the record carries a single tween for it and not
        // a list as for settings and exit.
        var infoAnim = HomeLook.PopIn(iw);
        info.SetActive(false);

        // exit
        var exit = Rect(canvas, "Exit").Owner;
        var edim = HomeLook.Dim(exit);
        var ew = HomeLook.Window(exit, "Window", new Vector2(640, 520)).Owner;
        HudKit.Label(ew, "Title", "END YOUR SHIFT?", KitType.Title, Anchor.Top, new Vector2(0, -22), new Vector2(600, 48), bold: true);
        var pictures = PromoPictures();
        // The first poster is the one shown at the start, so the list must not be empty. The image
        // and the whole list both go to the menu, as exitBg and exitSp.
        var picture = Image(ew, "Promo", UiColor.White, pictures[0]);
        picture.RaycastTarget = false;
        picture.Rect.Place(Anchor.Top, new Vector2(0, -86), new Vector2(560, 240));
        HudKit.Label(ew, "More", "More from the team:", KitType.Caption, Anchor.Top, new Vector2(0, -338), new Vector2(560, 22), HudPalette.Muted);
        // Paired buttons sit 142 either side of the middle; at 270 wide that leaves 142 - 135 = 7
        // on each side, a gap of 14.
        HomeLook.Button(ew, "Game1", "HARBOUR PATROL", null, Anchor.Top, new Vector2(-142, -366), new Vector2(270, 44), HudPalette.NavyLight, menu.GameAds1, KitType.Body);
        HomeLook.Button(ew, "Game2", "NIGHT DISPATCH", null, Anchor.Top, new Vector2(142, -366), new Vector2(270, 44), HudPalette.NavyLight, menu.GameAds2, KitType.Body);
        HomeLook.Button(ew, "Stay", "KEEP RIDING", HudArt.PlayIcon, Anchor.Bottom, new Vector2(-142, 26), new Vector2(270, 58), HudPalette.Blue, menu.cancelMenu);
        HomeLook.Button(ew, "Quit", "QUIT", HudArt.PowerIcon, Anchor.Bottom, new Vector2(142, 26), new Vector2(270, 58), HudPalette.RedDark, menu.quietgame);
        var exitAnim = new List<UiTween> { HomeLook.PopIn(ew), HomeLook.FadeIn(edim.Owner) };
        exit.SetActive(false);

        // This panel comes complete from its own builder, so no dim layer, tween or switching off
        // is added here.
        var (achievements, panel) = AchievementsPanel.Build(canvas);
        // The record is positional and several neighbours share a type: swapping arrowOn with
        // arrowOff still compiles, but shows the wrong half as chosen.
        return new OverlayParts(settings, settingsAnim, music, sound, vib, arrowOn, arrowOff, wheelOn, wheelOff, info, infoAnim, version,
            exit, exitAnim, picture, pictures, achievements, panel);
    }

    // One half of the steering choice: the chosen look (a lit plate) and the other look (a button that flips the choice).
    private static (SceneObject On, SceneObject Off) Segment(SceneObject row, string name, string label, Vector2 pos, Action flip)
    {
        // Both looks share this size and position and cover each other exactly, so just one of the
        // pair should be active at a time. HomeWiring sets the first state from the saved choice.
        var size = new Vector2(112, 36);
        // the chosen look is a button too, one that does nothing: the keys reach it, and the focus stays on the
        // option just chosen rather than falling to the nearest other control
        var on = Button(row, name + "SteerON", null, null, HudPalette.Blue, HudArt.Panel(size.X, size.Y, 18));
        // White for both states leaves the plate's look unchanged under the pointer, as pressing
        // it does nothing.
        on.HighlightedColor = UiColor.White;
        on.PressedColor = UiColor.White;
        on.Rect.Place(Anchor.Right, pos, size);
        var t = Text(on.Owner, "Text", label, KitType.Caption, HudPalette.White);
        t.Bold = true;
        // The object's name is built from the segment's: "Arrow" gives "ArrowSteerOFF", the same
        // as the menu field it ends up in.
        var off = Button(row, name + "SteerOFF", null, flip, HudPalette.NavyLight, HudArt.Panel(size.X, size.Y, 18));
        off.HighlightedColor = new UiColor(1.2f, 1.2f, 1.25f);
        off.PressedColor = new UiColor(0.75f, 0.75f, 0.8f);
        off.Rect.Place(Anchor.Right, pos, size);
        var t2 = Text(off.Owner, "Text", label, KitType.Caption, HudPalette.Muted);
        t2.Bold = true;
        // Returns the objects and not the buttons, because callers only switch the looks on and
        // off.
        return (on.Owner, off.Owner);
    }

    // Three posters for the exit panel, drawn in code: a night sky in a colour, a skyline and a beacon.
    private static List<Sprite> PromoPictures()
    {
        (string Name, UiColor Top, UiColor Bottom, UiColor Light)[] looks =
        [
            ("Promo0", UiColor.Hex("#1B2A55"), UiColor.Hex("#C0584A"), HudPalette.Red),
            ("Promo1", UiColor.Hex("#0E2F3A"), UiColor.Hex("#2E8C8C"), HudPalette.BlueLight),
            ("Promo2", UiColor.Hex("#2A1744"), UiColor.Hex("#E08F3C"), HudPalette.Flame),
        ];
        // ToList draws the posters now, once, and fixes their order; a bare Select would draw them
        // again on each pass over the result.
        return looks.Select(l => PromoArt.Poster(l.Name, l.Top, l.Bottom, l.Light)).ToList();
    }
}
