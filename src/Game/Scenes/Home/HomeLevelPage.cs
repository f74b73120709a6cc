/*
 * Builds the level page once: a grid of level buttons, a side card with the chosen level and
 * START, and a hidden free-coins prompt. Build adds the LevelSelect controller to the page first
 * and stores it in the context, since START and the prompt call into it. The grid, the best times
 * and the hint's level list are filled in the same content order, so one zero-based index fits
 * them all. Buttons start out locked, without stars and unpicked; the returned record gives later
 * code the objects to update from the player's progress.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Frontend;
using static SirenStreet.Engine.UI.Ui;

namespace SirenStreet.Game.Scenes.Home;

/// <summary>What the level page built: the level buttons and best-time labels in level order, the start button, the prompt and the label.</summary>
internal sealed record LevelPageParts(SceneObject Root, SceneObject List, List<SceneObject> Levels, List<UiText> BestTimes, UiButton LetsGo,
    UiText LevelLabel, SceneObject FreePrompt, UiButton PromptYes, UiButton PromptNo, UiTween ListAnim);

/// <summary>
/// The level page: the twenty Arrival levels in a grid (number, kind, lock, stars and best time on each), the
/// chosen level and the start button beside them, and the free-coins prompt before the ride.
/// </summary>
internal static class HomeLevelPage
{
    /// <summary>
    /// Sets both where a row wraps and how wide the window is; the row count follows from it.
    /// </summary>
    public const int Columns = 5;
    // narrow enough that the grid and the side card sit side by side on a 4:3 screen too
    public static readonly Vector2 ButtonSize = new(124, 100);
    // wider than the chosen level grows on each side, so it never covers a neighbour
    private const float gap = 14;

    public static LevelPageParts Build(HomeContext ctx)
    {
        var page = HomeLook.Page(ctx.Canvas.Owner, "Levels");
        // This must come before FreePrompt below, which takes the controller as an argument and
        // would otherwise get null.
        ctx.Levels = page.AddComponent<LevelSelect>();
        HomeLook.Header(page, "SELECT A LEVEL", () => ctx.Menu!.LeveltoModeMenu());

        int count = ctx.Content.Levels.Levels.Count;
        // Rounds up so a part-filled row still counts: 20 levels give 4 rows, 21 give 5.
        int rows = (count + Columns - 1) / Columns;
        // One more gap than there are buttons leaves a margin at both edges. Five columns and four
        // rows come to 704 by 470.
        var size = new Vector2(Columns * ButtonSize.X + (Columns + 1) * gap, rows * ButtonSize.Y + (rows + 1) * gap);
        var window = HomeLook.Window(page, "ArrivalLevel", size);
        window.Rect.Place(Anchor.Left, new Vector2(40, -30), size);
        var levels = new List<SceneObject>();
        var times = new List<UiText>();
        for (int i = 0; i < count; i++)
        {
            int col = i % Columns, row = i / Columns;
            // The centre of the button, measured from the window's top left with y going down as
            // negative. Index 7 is column 2, row 1, which gives (352, -178).
            var pos = new Vector2(gap + col * (ButtonSize.X + gap) + ButtonSize.X / 2, -(gap + row * (ButtonSize.Y + gap) + ButtonSize.Y / 2));
            var (b, t) = LevelButton(window.Owner, i, pos, ctx.Content.Levels.Levels[i].Kind == Content.LevelKind.Emergency);
            levels.Add(b);
            times.Add(t);
        }
        // This slide goes back in the record as ListAnim, while the side card's own is set to play
        // on enable.
        var listAnim = HomeLook.SlideIn(window.Owner, new Vector2(0, -40));

        // Takes the grid window's height, so both windows grow together when levels add a row.
        var side = HomeLook.Window(page, "Side", new Vector2(300, size.Y));
        side.Rect.Place(Anchor.Right, new Vector2(-40, -30), new Vector2(300, size.Y));
        HudKit.Label(side.Owner, "Caption", "YOUR CALL", KitType.Caption, Anchor.Top, new Vector2(0, -26), new Vector2(260, 20), HudPalette.Sky, bold: true);
        var label = HudKit.Label(side.Owner, "LevelNo", "", KitType.Title, Anchor.Top, new Vector2(0, -50), new Vector2(260, 50), bold: true);
        var hint = HudKit.Paragraph(side.Owner, "Hint", LevelCallHint.General, KitType.Body, HudPalette.Muted, TextAlign.UpperCenter);
        hint.Rect.Place(Anchor.Top, new Vector2(0, -120), new Vector2(250, 200));
        var call = side.Owner.AddComponent<LevelCallHint>();
        call.hint = hint;
        // Added in level order, so entry i describes the level on button i; a level without a
        // title gets an empty string.
        foreach (var l in ctx.Content.Levels.Levels) call.levels.Add((l.Kind == Content.LevelKind.Emergency, l.Title ?? ""));
        var go = HomeLook.Button(side.Owner, "LetsGo", "START", HudArt.PlayIcon, Anchor.Bottom, new Vector2(0, 24), new Vector2(250, 70), HudPalette.Blue,
            () => ctx.Levels!.LetsGoCall(), KitType.Title);
        go.Interactable = false;
        // the start button opens once a level is picked: until then the card says so above it
        var pick = HudKit.Label(side.Owner, "PickFirst", "PICK AN OPEN LEVEL TO START", KitType.Caption, Anchor.Bottom, new Vector2(0, 108),
            new Vector2(260, 20), HudPalette.Sky, bold: true);
        // The hint component holds the start button and the reminder above it, so both can follow
        // the pick.
        call.start = go;
        call.pickFirst = pick.Owner;
        HomeLook.SlideIn(side.Owner, new Vector2(60, 0), 0.05f).PlayOnEnable = true;

        var (prompt, yes, no) = FreePrompt(page, ctx.Levels!);
        return new LevelPageParts(page, window.Owner, levels, times, go, label, prompt, yes, no, listAnim);
    }

    // Children by position: 0 kind, 1 open look, 2 lock, 3–5 empty stars, 6–8 stars, 9 best time.
    private static (SceneObject Button, UiText Best) LevelButton(SceneObject parent, int index, Vector2 pos, bool emergency)
    {
        // No caption or icon is passed, so the Kind icon added below is child 0, as the list above
        // says. Names count from one: index 0 becomes Level01.
        var b = Button(parent, $"Level{index + 1:00}", null, null, HudPalette.NavyLight, HudArt.Panel(ButtonSize.X, ButtonSize.Y, 14));
        b.HighlightedColor = new UiColor(1.2f, 1.2f, 1.25f);
        b.PressedColor = new UiColor(0.75f, 0.75f, 0.8f);
        b.Rect.Place(Anchor.TopLeft, pos, ButtonSize, new Vector2(0.5f, 0.5f));
        // The press carries the zero-based index, not the number shown on the button.
        b.Owner.AddComponent<UIButtonsPressed>().loadlevel = index;

        HudKit.Icon(b.Owner, "Kind", emergency ? HudArt.PinIcon : HudArt.BeaconIcon, Anchor.TopLeft, new Vector2(8, -8), 20,
            emergency ? HudPalette.Red : HudPalette.Sky);
        var open = Rect(b.Owner, "Open").Owner;
        HudKit.Label(open, "Number", (index + 1).ToString("00"), KitType.Title, Anchor.Center, new Vector2(0, 8), new Vector2(120, 44), bold: true);
        // Open starts hidden and Lock stays on, so a level looks locked until its progress is
        // applied. Unlocking has to switch both.
        open.SetActive(false);
        var locked = Rect(b.Owner, "Lock").Owner;
        var cover = Image(locked, "Cover", HudPalette.NavyDeep.WithAlpha(0.55f), HudArt.Panel(ButtonSize.X, ButtonSize.Y, 14));
        // Without this the cover could catch the pointer in place of the button under it.
        cover.RaycastTarget = false;
        cover.Rect.Stretch();
        HudKit.Icon(locked, "Icon", HudArt.LockIcon, Anchor.Center, new Vector2(0, 8), 34, HudPalette.Muted);
        // The empty stars need a loop of their own: adding an empty and a filled star in turn
        // would mix up positions 3 to 8. The offsets are -22, 0 and 22.
        for (int s = 0; s < 3; s++)
            HudKit.Icon(b.Owner, $"StarBack{s + 1}", HudArt.StarIcon, Anchor.Bottom, new Vector2((s - 1) * 22, 24), 20, HudPalette.NavyDeep.WithAlpha(0.8f));
        // Each filled star lies exactly on its empty one and starts hidden, so earning a star only
        // means switching it on.
        for (int s = 0; s < 3; s++)
            HudKit.Icon(b.Owner, $"Star{s + 1}", HudArt.StarIcon, Anchor.Bottom, new Vector2((s - 1) * 22, 24), 20, HudPalette.Flame).Owner.SetActive(false);
        var best = HudKit.Label(b.Owner, "Best", "00:00", KitType.Small, Anchor.TopRight, new Vector2(-8, -8), new Vector2(60, 18), HudPalette.Muted, TextAlign.MiddleRight);
        // the chosen level's rim, last so the children by position above stay where they are
        var ring = Image(b.Owner, UIButtonsPressed.RingName, HudPalette.Flame, HudArt.Frame(ButtonSize.X, ButtonSize.Y, 14, 4));
        // The rim spans the whole button, so it must let the pointer through.
        ring.RaycastTarget = false;
        ring.Rect.Stretch();
        ring.Owner.SetActive(false);
        return (b.Owner, best);
    }

    /// <summary>
    /// Builds the prompt switched off and returns its panel with both buttons. Either answer goes
    /// to the same controller method, true for the video and false to ride without it.
    /// </summary>
    private static (SceneObject Panel, UiButton Yes, UiButton No) FreePrompt(SceneObject page, LevelSelect levels)
    {
        var panel = Rect(page, "FreePrompt").Owner;
        HomeLook.Dim(panel);
        var w = HomeLook.Window(panel, "Window", new Vector2(560, 300));
        HudKit.Icon(w.Owner, "Icon", HudArt.GiftIcon, Anchor.Top, new Vector2(0, -28), 52, HudPalette.Flame);
        HudKit.Label(w.Owner, "Title", "FREE COINS BEFORE YOU RIDE?", KitType.Heading, Anchor.Top, new Vector2(0, -92), new Vector2(520, 36), bold: true);
        // The 500 here and on the Yes button is plain text. The call passes only the answer, so
        // changing these words does not change what is paid out.
        HudKit.Label(w.Owner, "Line", "Watch a short video and 500 coins go to your account.", KitType.Body, Anchor.Top, new Vector2(0, -134), new Vector2(520, 28), HudPalette.Muted);
        var no = HomeLook.Button(w.Owner, "No", "NO, RIDE", HudArt.PlayIcon, Anchor.Bottom, new Vector2(-130, 30), new Vector2(230, 58), HudPalette.NavyLight, () => levels.freeWatchAdPropmt(false));
        var yes = HomeLook.Button(w.Owner, "Yes", "+500 COINS", HudArt.CoinIcon, Anchor.Bottom, new Vector2(130, 30), new Vector2(230, 58), HudPalette.Blue, () => levels.freeWatchAdPropmt(true));
        // Plays on enable, so the window pops in when the panel is switched on.
        HomeLook.PopIn(w.Owner).PlayOnEnable = true;
        panel.SetActive(false);
        return (panel, yes, no);
    }
}
