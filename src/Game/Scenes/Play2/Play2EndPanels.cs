/*
 * Builds the end-of-level screens once, switched off, and hands them over as one record of objects
 * to switch and texts to write. Build calls one builder per panel on a shared canvas, and these
 * draw on common helpers for the card, the buttons and the pop-in animation, so a change there
 * shows on several panels. The list orders are part of the contract, because whoever holds the
 * record picks stars, ratings, badges and results by index. Button clicks go to the level
 * controller on the context or, for the video buttons, to the ads controller found at the moment
 * of the click.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.Tweens;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Modes;

namespace SirenStreet.Game.Scenes.Play2;

/// <summary>
/// Builds the level-complete, level-failed and continue-offer panels of the gameplay scene, the "finish"
/// banner and the crash effect; the wiring hands them to the level controller and every goal. The panels
/// open while the game is frozen: their animations run on real time.
/// </summary>
public static class Play2EndPanels
{
    /// <summary>
    /// Stamp also fills its inside with this colour, so that a stamp on the card looks like an
    /// empty outline.
    /// </summary>
    private static readonly UiColor card = HudPalette.Navy.WithAlpha(0.97f);
    private static readonly UiColor cardEdge = HudPalette.WindowRim;
    private static readonly UiColor gold = HudPalette.Flame;
    /// <summary>
    /// Holds the palette's Sky; the answered-call stamp and the three bonus values on the complete
    /// panel are drawn in it.
    /// </summary>
    private static readonly UiColor green = HudPalette.Sky;
    // the continue offer's main button, blue like the other panels' main buttons (on the light sky blue it had, its white
    // letters hardly showed)
    private static readonly UiColor primary = HudPalette.Blue;
    private static readonly UiColor red = HudPalette.Red;
    private static readonly UiColor muted = HudPalette.Muted;

    /// <summary>
    /// The index here is the index in EndPanels.Results, and the layout in BuildCompletePanel
    /// counts on it: 0 to 2 go left, 3 to 5 go right, 6 is the total. Adding or moving a label
    /// means changing that loop too.
    /// </summary>
    private static readonly string[] resultLabels =
        ["Time left", "Health %", "Suspects busted", "Time bonus", "Health bonus", "Take-down bonus", "Total reward"];

    /// <summary>Adds this part's objects to the scene and leaves what it built on the context (<see cref="Play2Context.EndPanels"/>).</summary>
    public static EndPanels Build(Play2Context ctx)
    {
        var canvas = Ui.Canvas("EndPanelsCanvas", 20).Owner;
        var banner = BuildFinishBanner(canvas);
        var complete = BuildCompletePanel(canvas, ctx);
        var failed = BuildFailedPanel(canvas, ctx);
        var (cont, countdown, counter) = BuildContinuePanel(canvas, ctx);
        // The pieces are meshes in the world, so this goes into the scene itself and not under the
        // canvas.
        var crash = BuildCrashEffect(ctx.Scene);
        // Comes after the panels because later siblings draw over earlier ones, and the no-video
        // notice has to show on top of an open panel.
        BuildRewardedAds(canvas);
        // Many of these arguments share a type, so two swapped ones would still compile; keep them
        // in the record's order.
        var parts = new EndPanels(banner, complete.Panel, failed, cont, complete.Stars, complete.Busted, complete.CallAnswered,
            complete.Ratings, complete.Badges, complete.Results, complete.DoubleReward, countdown, counter, crash);
        ctx.EndPanels = parts;
        return parts;
    }

    /// <summary>
    /// Carries the complete panel's pieces from its builder to Build, which spreads them into the
    /// wider EndPanels record.
    /// </summary>
    private sealed record CompleteParts(SceneObject Panel, List<SceneObject> Stars, SceneObject Busted, SceneObject CallAnswered,
        List<SceneObject> Ratings, List<SceneObject> Badges, List<UiText> Results, SceneObject DoubleReward);

    private static SceneObject BuildFinishBanner(SceneObject canvas)
    {
        var band = Ui.Image(canvas, "FinishBanner", UiColor.White, Checker(256, 32, 16));
        band.Rect.Place(Ui.Anchor.Center, new Vector2(0, 140), new Vector2(900, 150));
        // The band is decoration, so it is kept out of pointer hit testing.
        band.RaycastTarget = false;
        var plate = Ui.Image(band.Owner, "Plate", HudPalette.NavyDeep, Rounded(new Vector2(520, 120), 30));
        plate.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(520, 120));
        var text = Ui.Text(plate.Owner, "Text", "FINISH!", KitType.Display, gold);
        text.Bold = true;
        text.Outline = UiColor.Black;
        PopIn(band.Owner, 0.35f);
        band.Owner.SetActive(false);
        return band.Owner;
    }

    private static CompleteParts BuildCompletePanel(SceneObject canvas, Play2Context ctx)
    {
        // a little smaller than drawn, so its ribbon clears the banner the level's end shows along the top edge
        var (panel, body) = Card(canvas, "LevelCompletePanel", "LEVEL COMPLETE", gold, new Vector2(820, 640), 0.88f);

        // Three stars, the middle one raised and larger; the gold star of each is what the controller switches.
        var stars = new List<SceneObject>();
        var starSprite = SpriteArt.Star(128);
        for (int k = 0; k < 3; k++)
        {
            // Gives sizes 92, 120, 92 at x -130, 0 and 130, with the outer two 22 lower.
            float size = k == 1 ? 120 : 92;
            // The dark slot stays visible as the unearned star; the gold one is its child and
            // stretches to the same size, so switching the child is enough.
            var slot = Ui.Image(body, "Star" + k, HudPalette.NavyLight, starSprite);
            slot.Rect.Place(Ui.Anchor.Top, new Vector2((k - 1) * 130, k == 1 ? 0 : -22), new Vector2(size, size));
            var star = Ui.Image(slot.Owner, "On", gold, starSprite);
            star.Rect.Stretch();
            // The durations are 0.3, 0.45 and 0.6, so stars enabled together start together but
            // settle one after another from left to right.
            PopIn(star.Owner, 0.3f + 0.15f * k);
            star.Owner.SetActive(false);
            stars.Add(star.Owner);
        }
        // Both stamps land on the same spot, so no more than one should be switched on at a time.
        var busted = Stamp(body, "BustedBadge", "SUSPECT BUSTED", red);
        var called = Stamp(body, "CallAnsweredBadge", "CALL ANSWERED", green);

        // Rating texts (one per star count) beside the rank badges.
        var ratings = new List<SceneObject>();
        // The three texts lie on top of each other and start off; exactly one is meant to show.
        // Their order, weakest to best, is the list's order.
        foreach (var (name, words) in new[] { ("Good", "GOOD JOB!"), ("Great", "GREAT WORK!"), ("Excellent", "OUTSTANDING!") })
        {
            var t = Ui.Text(body, "Rating" + name, words, KitType.Title, gold, TextAlign.MiddleRight);
            t.Bold = true;
            t.Outline = new UiColor(0.3f, 0.15f, 0, 1);
            // The pivot is the top right corner, so the words end 20 left of the centre line
            // whatever their length; the badge starts 20 right of it.
            t.Rect.Place(Ui.Anchor.Top, new Vector2(-20, -128), new Vector2(400, 54), new Vector2(1, 1));
            t.Owner.SetActive(false);
            ratings.Add(t.Owner);
        }
        var badges = new List<SceneObject>();
        foreach (var (name, color) in new[] { ("Cadet", new UiColor(0.8f, 0.5f, 0.25f)), ("Officer", new UiColor(0.78f, 0.82f, 0.9f)), ("Chief", gold) })
        {
            // The invariant upper case keeps the "i" in Officer and Chief from turning into a
            // dotted capital under a Turkish system language.
            var badge = Badge(body, "Badge" + name, name.ToUpperInvariant(), color);
            badge.SetActive(false);
            badges.Add(badge);
        }

        // The seven result lines: the ride on the left, the coins on the right, the total across the bottom.
        var results = new List<UiText>();
        for (int k = 0; k < 7; k++)
        {
            bool total = k == 6;
            // k % 3 is the row within a column: k = 1 gives (-195, -245) and k = 4 gives (195,
            // -245), side by side. The lowest row ends at -337, just above the total at -350, and
            // the two columns together span the total's 750.
            var pos = total ? new Vector2(0, -350) : new Vector2(k < 3 ? -195 : 195, -195 - k % 3 * 50);
            var size = total ? new Vector2(750, 54) : new Vector2(360, 42);
            var line = Ui.Image(body, "Result" + k, total ? new UiColor(1, 0.8f, 0.15f, 0.18f) : new UiColor(1, 1, 1, 0.06f), Rounded(size, 14));
            line.Rect.Place(Ui.Anchor.Top, pos, size, new Vector2(0.5f, 1));
            var label = Ui.Text(line.Owner, "Label", resultLabels[k], total ? KitType.Heading : KitType.Button, total ? gold : muted, TextAlign.MiddleLeft);
            label.Rect.Stretch(14);
            label.Bold = total;
            // Label and value both stretch over the whole line and are kept apart only by their
            // left and right alignment.
            var value = Ui.Text(line.Owner, "Value", k is 4 or 5 ? "$0" : "-", total ? KitType.Title : KitType.Button, k >= 3 ? (total ? gold : green) : UiColor.White, TextAlign.MiddleRight);
            value.Rect.Stretch(14);
            value.Bold = true;
            // Only the value is handed out; the label stays fixed.
            results.Add(value);
        }

        var dbl = Button(body, "DoubleRewardButton", "WATCH VIDEO:  DOUBLE REWARD", HudPalette.RedDark, new Vector2(500, 54), RewardedAdsCall(3));
        // Reads back the size that Button has just set, so the width and height are given in one
        // place.
        dbl.Rect.Place(Ui.Anchor.Top, new Vector2(0, -416), dbl.Rect.SizeDelta, new Vector2(0.5f, 1));
        Button(body, "HomeButton", "HOME", HudPalette.NavyLight, new Vector2(240, 62), () => ctx.Manager.BacktoHome())
            .Rect.Place(Ui.Anchor.Bottom, new Vector2(-150, 4), new Vector2(240, 62), new Vector2(0.5f, 0));
        var next = Button(body, "NextButton", "NEXT LEVEL", HudPalette.Blue, new Vector2(240, 62), () => ctx.Manager.NextLev());
        next.Rect.Place(Ui.Anchor.Bottom, new Vector2(150, 4), new Vector2(240, 62), new Vector2(0.5f, 0));
        panel.AddComponent<UiFocusScope>().First = next;
        panel.SetActive(false);
        return new CompleteParts(panel, stars, busted, called, ratings, badges, results, dbl.Owner);
    }

    private static SceneObject BuildFailedPanel(SceneObject canvas, Play2Context ctx)
    {
        var (panel, body) = Card(canvas, "LevelFailedPanel", "MISSION FAILED", red, new Vector2(620, 380));
        var text = Ui.Text(body, "Message", "The streets need you, officer.\nTry again?", KitType.Heading, HudPalette.White);
        text.Rect.Place(Ui.Anchor.Top, new Vector2(0, -30), new Vector2(560, 120), new Vector2(0.5f, 1));
        panel.AddComponent<Gameplay.FailReason>().message = text;
        Button(body, "HomeButton", "HOME", HudPalette.NavyLight, new Vector2(230, 62), () => ctx.Manager.BacktoHome())
            .Rect.Place(Ui.Anchor.Bottom, new Vector2(-140, 14), new Vector2(230, 62), new Vector2(0.5f, 0));
        var retry = Button(body, "RetryButton", "RETRY", HudPalette.Blue, new Vector2(230, 62), () => ctx.Manager.RetryLev());
        retry.Rect.Place(Ui.Anchor.Bottom, new Vector2(140, 14), new Vector2(230, 62), new Vector2(0.5f, 0));
        panel.AddComponent<UiFocusScope>().First = retry;
        // Sits at 92 from the bottom to clear the two buttons below, which reach up to 14 + 62 =
        // 76.
        Button(body, "SkipLevelButton", "WATCH VIDEO:  SKIP LEVEL", HudPalette.RedDark, new Vector2(420, 54), RewardedAdsCall(2))
            .Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 92), new Vector2(420, 54), new Vector2(0.5f, 0));
        panel.SetActive(false);
        return panel;
    }

    private static (SceneObject Panel, List<Sprite> Countdown, UiImage Counter) BuildContinuePanel(SceneObject canvas, Play2Context ctx)
    {
        var (panel, body) = Card(canvas, "ContinuePanel", "CONTINUE?", gold, new Vector2(620, 500));
        var countdown = CountdownDigits.Make();
        // Starts on entry 9, so the list needs at least ten sprites. The list and this image are
        // both returned, so that the count-down can swap the picture.
        var digit = Ui.Image(body, "Counter", UiColor.White, countdown[9]);
        digit.Rect.Place(Ui.Anchor.Top, new Vector2(0, -10), new Vector2(160, 160), new Vector2(0.5f, 1));
        digit.RaycastTarget = false;
        var text = Ui.Text(body, "Message", "Watch a short video to get back on the road\nwith extra time and some health.", KitType.Button, HudPalette.White);
        text.Rect.Place(Ui.Anchor.Top, new Vector2(0, -185), new Vector2(580, 70), new Vector2(0.5f, 1));
        var watch = Button(body, "WatchVideoButton", "WATCH VIDEO", primary, new Vector2(340, 62), RewardedAdsCall(1));
        watch.Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 86), new Vector2(340, 62), new Vector2(0.5f, 0));
        panel.AddComponent<UiFocusScope>().First = watch;
        Button(body, "NoThanksButton", "NO THANKS", HudPalette.NavyLight, new Vector2(240, 54), () => ctx.Manager.CancelContinueMenu())
            .Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 14), new Vector2(240, 54), new Vector2(0.5f, 0));
        panel.SetActive(false);
        return (panel, countdown, digit);
    }

    /// <summary>
    /// Makes the notice first, because the ads controller is given it to show when there is no
    /// video. Both controllers get objects of their own in the scene, so switching a panel off does
    /// not switch them off.
    /// </summary>
    private static void BuildRewardedAds(SceneObject canvas)
    {
        var notice = Ui.Image(canvas, "NoAdsNotice", HudPalette.Card, Rounded(new Vector2(560, 60), 20));
        notice.Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 60), new Vector2(560, 60));
        Ui.Text(notice.Owner, "Text", "No video available right now", KitType.Heading, HudPalette.White);
        notice.Owner.SetActive(false);
        var ads = new SceneObject("RewardedAds", canvas.Scene).AddComponent<RewardedAdsController>();
        ads.noAds = notice.Owner;
        new SceneObject("PartnerAds", canvas.Scene).AddComponent<PartnerAdsController>();
    }

    // A burst of smoke and flame pieces that spreads while the effect is shown.
    private static SceneObject BuildCrashEffect(Scene scene)
    {
        var root = new SceneObject("CrashEffect", scene);
        // The fixed seed gives the same scatter on every build; changing the order or number of
        // draws below changes the burst's shape.
        var rnd = new Random(7);
        for (int k = 0; k < 14; k++)
        {
            var piece = new SceneObject("Piece" + k, root);
            var c = k % 3 == 0 ? new Color(0.25f, 0.25f, 0.27f) : k % 3 == 1 ? new Color(1f, 0.45f, 0.05f) : new Color(1f, 0.85f, 0.2f);
            piece.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(c));
            // The upward part lies between 0.6 and 1.6 and the sideways parts within 0.5 of zero,
            // so every piece flies up and the vector is never zero, which Normalize could not
            // handle.
            var dir = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, 0.6f + (float)rnd.NextDouble(), (float)rnd.NextDouble() - 0.5f));
            piece.Transform.LocalScale = new Vector3(0.35f);
            piece.AddComponent<BurstPiece>().Direction = dir;
        }
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Returns two objects with different uses: Panel is the full dimmed backdrop, to be switched
    /// on and off, and Body is the area inside the card, to be filled by the caller.
    /// </summary>
    private static (SceneObject Panel, SceneObject Body) Card(SceneObject canvas, string name, string title, UiColor titleColor, Vector2 size, float scale = 1)
    {
        var dim = Ui.Panel(canvas, name, HudPalette.Dim);
        // The frame is 8 larger than the card each way, which leaves the rim of 4 that the card's
        // Stretch(4) uncovers.
        var edge = Ui.Image(dim.Owner, "Frame", cardEdge, Rounded(size + new Vector2(8, 8), 30));
        edge.Rect.Place(Ui.Anchor.Center, new Vector2(0, -20), size + new Vector2(8, 8));
        var body = Ui.Image(edge.Owner, "Card", card, Rounded(size, 26));
        body.Rect.Stretch(4);
        var ribbon = Ui.Image(edge.Owner, "Title", titleColor, Rounded(new Vector2(MathF.Min(size.X - 60, 520), 70), 30));
        ribbon.Rect.Place(Ui.Anchor.Top, new Vector2(0, 32), new Vector2(MathF.Min(size.X - 60, 520), 70));
        var text = Ui.Text(ribbon.Owner, "Text", title, KitType.Title, HudPalette.NavyDeep);
        text.Bold = true;
        var content = Ui.Rect(body.Owner, "Content");
        // Together with the shift below this insets the content by 20 at the sides, 70 at the top
        // to clear the ribbon and 10 at the bottom. An 820 by 640 card leaves 780 by 560.
        content.SizeDelta = new Vector2(-40, -80);
        content.AnchoredPosition = new Vector2(0, -30);
        edge.Transform.LocalScale = new Vector3(scale);
        // The tween ends at the scale it is given, so it must get the same one as the frame or the
        // card would settle at full size. Only the frame pops; the backdrop covers the screen at
        // once.
        PopIn(edge.Owner, 0.3f, scale);
        return (dim.Owner, content.Owner);
    }

    /// <summary>
    /// Every badge is placed on the same spot, so only one should be on at a time.
    /// </summary>
    private static SceneObject Badge(SceneObject parent, string name, string rank, UiColor color)
    {
        var badge = Ui.Rect(parent, name);
        badge.Place(Ui.Anchor.Top, new Vector2(20, -128), new Vector2(260, 54), new Vector2(0, 1));
        var disc = Ui.Image(badge.Owner, "Disc", color, SpriteArt.Circle(96));
        disc.Rect.Place(Ui.Anchor.Left, Vector2.Zero, new Vector2(54, 54));
        var star = Ui.Image(disc.Owner, "Star", HudPalette.Navy, SpriteArt.Star(96));
        star.Rect.Stretch(10);
        var label = Ui.Text(badge.Owner, "Rank", rank, KitType.Heading, color, TextAlign.MiddleLeft);
        label.Bold = true;
        label.Rect.Place(Ui.Anchor.Left, new Vector2(66, 0), new Vector2(190, 40));
        return badge.Owner;
    }

    private static SceneObject Stamp(SceneObject parent, string name, string words, UiColor color)
    {
        var frame = Ui.Image(parent, name, color, Rounded(new Vector2(210, 44), 10));
        // clear of the right star's point
        frame.Rect.Place(Ui.Anchor.Top, new Vector2(286, -20), new Vector2(210, 44));
        // It is 3 smaller on each side than the frame, and the strip left over is the stamp's
        // border.
        var inner = Ui.Image(frame.Owner, "Inner", card, Rounded(new Vector2(204, 38), 8));
        inner.Rect.Stretch(3);
        var t = Ui.Text(frame.Owner, "Text", words, KitType.Button, color);
        t.Bold = true;
        frame.Owner.SetActive(false);
        return frame.Owner;
    }

    private static UiButton Button(SceneObject parent, string name, string label, UiColor color, Vector2 size, Action onClick)
    {
        var b = Ui.Button(parent, name, label, onClick, color, Rounded(size, 22));
        b.Rect.SizeDelta = size;
        // Relies on Ui.Button naming its label child "Text"; with another name this line would
        // throw while the scene is being built.
        var text = b.Owner.Find("Text")!.GetComponent<UiText>()!;
        text.Color = UiColor.White;
        text.Bold = true;
        text.Outline = new UiColor(0, 0, 0, 0.6f);
        return b;
    }

    // Rounded corners drawn at half the shown size, so the corners keep their radius when stretched; painted once
    // per size and kept, like the HUD's panels, instead of on every load of the scene.
    private static Sprite Rounded(Vector2 size, float radius) =>
        HudArt.Panel(Math.Max(8, (int)(size.X / 2)), Math.Max(8, (int)(size.Y / 2)), radius / 2);

    /// <summary>
    /// The controller is looked up when the button is pressed, not here, because the panels are
    /// built before BuildRewardedAds creates it. With no controller the press does nothing. The
    /// index tells the controller which offer was taken: 1 continue, 2 skip level, 3 double reward.
    /// </summary>
    private static Action RewardedAdsCall(int index) => () => RewardedAdsController.instance?.buttonIndexShow(index);

    /// <summary>
    /// Grows the object from 60% of its final scale, passing it slightly before settling, as
    /// OutBack does. It plays on enable, so each time the object is switched on the animation runs
    /// again.
    /// </summary>
    private static void PopIn(SceneObject o, float duration, float scale = 1)
    {
        var tween = o.AddComponent<UiTween>();
        tween.Scale = true;
        tween.ScaleFrom = new Vector3(0.6f * scale);
        tween.ScaleTo = new Vector3(scale);
        tween.Duration = duration;
        tween.Ease = Ease.OutBack;
        tween.PlayOnEnable = true;
    }

    /// <summary>
    /// Painted on first use and kept for later scene loads. There is one slot, so the first call's
    /// size and cell count hold for all later calls.
    /// </summary>
    private static Sprite? checker;

    private static Sprite Checker(int width, int height, int cell) => checker ??= PaintChecker(width, height, cell);

    /// <summary>
    /// Cells alternate by the parity of column plus row: with cells of 16, pixel (20, 5) is in cell
    /// (1, 0), odd and dark, while (20, 20) is in (1, 1), even and light. Each pixel takes four
    /// bytes, the last being an alpha of 230, so the band lets a little of the game through.
    /// </summary>
    private static Sprite PaintChecker(int width, int height, int cell)
    {
        var px = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                byte v = ((x / cell) + (y / cell)) % 2 == 0 ? (byte)250 : (byte)20;
                int i = (y * width + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = 230;
            }
        return Sprite.FromPixels("Checker", width, height, px);
    }

    // One piece of the crash effect: flies out from the centre and shrinks, again each time the effect shows.
    private sealed class BurstPiece : Component
    {
        /// <summary>
        /// Time into the current burst, from 0 up to but not including 1.2.
        /// </summary>
        private float age;

        public Vector3 Direction;

        /// <summary>
        /// Starts the burst from the centre whenever the effect is switched on, not from where it
        /// was hidden.
        /// </summary>
        public override void OnEnable() => age = 0;

        public override void Update()
        {
            // The remainder makes the burst repeat while the effect stays on: 1.19 plus 0.02
            // becomes 0.01. It also keeps the scale below from reaching zero or turning negative.
            age = (age + Time.DeltaTime) % 1.2f;
            // Steady flight along Direction with a growing drop: a piece going straight up is at
            // height 3 - 1 = 2 when age is 1.
            Transform.LocalPosition = Direction * (age * 3f) + new Vector3(0, -age * age, 0);
            // Shrinks evenly from 0.54 at the start, through 0.27 at 0.6, towards nothing, so the
            // jump back to the centre hardly shows. This replaces the scale set when the piece was
            // made.
            Transform.LocalScale = new Vector3(0.45f * (1.2f - age));
            Transform.LocalRotation = MathUtil.Euler(age * 300, age * 200, 0);
        }
    }
}
