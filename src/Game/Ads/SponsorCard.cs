using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Ads;

/// <summary>
/// The full-screen sponsor card the local ad networks play instead of a video: a short animated promotion of
/// another bike or level of the game, with a count-down, a skip button (rewarded cards) and a close button
/// once the count-down is over. While it shows, game time and sound stand still; both come back before the
/// outcome is handed on, so a reward may set the time scale itself.
/// </summary>
public sealed class SponsorCard : Component
{
    /// <summary>What a card is shown for.</summary>
    public enum Kind
    {
        /// <summary>Watched to the end it earns a reward; it can be skipped.</summary>
        Rewarded,
        /// <summary>Shown between screens; closed at the end of its count-down.</summary>
        Interstitial,
    }

    private static readonly (string Title, string Line, UiColor Paint, bool Bike)[] promos =
    [
        ("INTERCEPTOR", "Twin sirens, nitro from second gear.\nIn the garage now.", new UiColor(0.12f, 0.35f, 0.95f), true),
        ("HARBOUR CHASE", "Four suspects, one narrow quay.\nCan you bust them all?", new UiColor(0.95f, 0.45f, 0.1f), false),
        ("GHOST", "The fastest bike on the force.\nUnlock it with coins.", new UiColor(0.85f, 0.15f, 0.2f), true),
        ("MIDNIGHT CALL", "Race past the road blocks\nbefore the clock runs out.", new UiColor(0.35f, 0.8f, 0.35f), false),
    ];

    private Action<VideoResult>? done;
    private float length, skipAfter, age;
    private float savedScale = 1f;
    private bool savedPause;
    private int shows;

    public UiText Title = null!;
    public UiText Line = null!;
    public UiText Countdown = null!;
    public UiText Sponsored = null!;
    public UiButton Skip = null!;
    public UiButton Close = null!;
    public UiImage Paint = null!;
    public UiImage Glow = null!;
    public SceneObject Vehicle = null!;
    public SceneObject Road = null!;
    public UiImage LightLeft = null!;
    public UiImage LightRight = null!;

    /// <summary>The kind of the card showing now.</summary>
    public Kind Showing { get; private set; }

    /// <summary>True while a sponsor card covers the screen.</summary>
    public static bool CardUp => AdOverlay.Exists && AdOverlay.Shared.Card.IsShowing;

    /// <summary>True while a sponsor card covers the screen, and in the frame the back key closed one: the back
    /// key is the card's then, so the page under it does not take the same press.</summary>
    public static bool OwnsScreen => CardUp || closedByKeyFrame == Time.FrameCount;

    private static long closedByKeyFrame = -1;

    /// <summary>True while a card is on screen.</summary>
    public bool IsShowing => done != null;

    private bool Over => age >= length - 1e-3f;

    /// <summary>Real seconds the card has been up.</summary>
    public float Age => age;

    /// <summary>Shows a card for <paramref name="seconds"/>; <paramref name="ended"/> gets Finished (closed at the
    /// end), Skipped (skip pressed) or Failed (another card was already up).</summary>
    public void Play(Kind kind, float seconds, float skipAfterSeconds, Action<VideoResult> ended)
    {
        if (IsShowing) { ended(VideoResult.Failed); return; }
        done = ended;
        Showing = kind;
        length = seconds;
        skipAfter = skipAfterSeconds;
        age = 0;
        var p = promos[shows++ % promos.Length];
        Title.Text = p.Title;
        Line.Text = p.Line;
        // a bike promotion paints the bike; a level promotion lights the scene behind the patrol bike
        Paint.Color = p.Bike ? p.Paint : new UiColor(0.92f, 0.94f, 0.98f);
        Glow.Color = p.Bike ? new UiColor(1, 1, 1, 0.12f) : new UiColor(p.Paint.R, p.Paint.G, p.Paint.B, 0.35f);
        Vehicle.SetActive(true);
        // the free-ride video grants nothing, so it promises nothing either
        bool promises = kind == Kind.Rewarded && RewardedAdsController.Rewards(Store.GetInt(State.SavedKeys.btnindex));
        Sponsored.Text = promises ? "SPONSORED  ·  WATCH TO THE END FOR YOUR REWARD" : "SPONSORED";
        savedScale = Time.TimeScale;
        savedPause = AudioListener.Pause;
        Time.TimeScale = 0;
        AudioListener.Pause = true;
        Owner.SetActive(true);
        Refresh();
    }

    /// <summary>The skip button: ends a rewarded card early, without its reward.</summary>
    public void SkipCard()
    {
        if (IsShowing && Showing == Kind.Rewarded && !Over) End(VideoResult.Skipped);
    }

    /// <summary>The close button, shown once the count-down is over.</summary>
    public void CloseCard()
    {
        if (IsShowing && Over) End(VideoResult.Finished);
    }

    /// <inheritdoc />
    public override void Update()
    {
        if (!IsShowing) return;
        // whatever set the time scale meanwhile (a level starting behind the card) gets it when the card goes
        if (Time.TimeScale != 0)
        {
            savedScale = Time.TimeScale;
            Time.TimeScale = 0;
        }
        AudioListener.Pause = true;
        age += Time.UnscaledDeltaTime;
        Refresh();
        if (Input.BackReleased) BackKey(); // Escape, or the pad's B
    }

    // Once the count-down is over the back key closes the card, as its close button does. Before that it
    // waits: a stray press must not skip a reward away.
    private void BackKey()
    {
        if (!Close.Owner.ActiveSelf) return;
        CloseCard();
        if (!IsShowing) closedByKeyFrame = Time.FrameCount;
    }

    private void Refresh()
    {
        bool over = Over;
        // a whisker off, so the sum of frame times does not show a second that is already gone
        Countdown.Text = over ? "" : Math.Ceiling(length - age - 1e-3f).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Countdown.Owner.Parent!.SetActive(!over);
        Close.Owner.SetActive(over);
        Skip.Owner.SetActive(Showing == Kind.Rewarded && !over && age >= skipAfter);

        // the promotion rolls in from the left and the road runs under it; the lights flash red and blue
        float t = Math.Min(age / 0.8f, 1f);
        float ease = 1 - (1 - t) * (1 - t) * (1 - t);
        UiRect.Of(Vehicle).AnchoredPosition = new Vector2(-900 + ease * 640, -40 + MathF.Sin(age * 9) * 3);
        UiRect.Of(Road).AnchoredPosition = new Vector2(-(age * 600 % 160), 0);
        bool red = (int)(age * 6) % 2 == 0;
        LightLeft.Color = red ? new UiColor(1, 0.1f, 0.1f) : new UiColor(0.2f, 0.2f, 0.3f);
        LightRight.Color = red ? new UiColor(0.2f, 0.2f, 0.3f) : new UiColor(0.15f, 0.4f, 1f);
    }

    private void End(VideoResult result)
    {
        var callback = done!;
        done = null;
        Owner.SetActive(false);
        Time.TimeScale = savedScale;
        AudioListener.Pause = savedPause;
        callback(result);
    }

    /// <summary>Builds the card (hidden) under <paramref name="canvas"/>.</summary>
    public static SponsorCard Build(SceneObject canvas)
    {
        var panel = Ui.Panel(canvas, "SponsorCard", HudPalette.NavyDeep);
        var card = panel.Owner.AddComponent<SponsorCard>();
        var root = panel.Owner;

        var glow = Ui.Image(root, "Glow", new UiColor(1, 1, 1, 0.12f), SpriteArt.Circle(256));
        glow.Rect.Place(Ui.Anchor.Center, new Vector2(-260, 0), new Vector2(620, 620));
        glow.RaycastTarget = false;
        card.Glow = glow;

        // the road: dashed centre line that scrolls
        var road = Ui.Image(root, "Asphalt", new UiColor(0.16f, 0.17f, 0.2f));
        road.Rect.Place(Ui.Anchor.Center, new Vector2(-260, -150), new Vector2(760, 60));
        road.Rect.ClipChildren = true;
        var dashes = Ui.Rect(road.Owner, "Dashes");
        dashes.Place(Ui.Anchor.Left, new Vector2(0, 0), new Vector2(960, 8), new Vector2(0, 0.5f));
        for (int k = 0; k < 6; k++)
        {
            var d = Ui.Image(dashes.Owner, "Dash" + k, new UiColor(0.95f, 0.9f, 0.5f));
            d.Rect.Place(Ui.Anchor.Left, new Vector2(k * 160, 0), new Vector2(80, 8), new Vector2(0, 0.5f));
        }
        card.Road = dashes.Owner;

        // a bike drawn in flat shapes: two wheels, the frame in the promotion's paint, the light bar
        var bike = Ui.Rect(root, "Vehicle");
        bike.Place(Ui.Anchor.Center, new Vector2(-260, -40), new Vector2(360, 200));
        foreach (var (name, x) in new[] { ("RearWheel", -110f), ("FrontWheel", 110f) })
        {
            var w = Ui.Image(bike.Owner, name, new UiColor(0.08f, 0.08f, 0.1f), SpriteArt.Circle(128));
            w.Rect.Place(Ui.Anchor.Center, new Vector2(x, -55), new Vector2(110, 110));
            var hub = Ui.Image(w.Owner, "Hub", new UiColor(0.7f, 0.72f, 0.78f), SpriteArt.Circle(64));
            hub.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(36, 36));
        }
        var frame = Ui.Image(bike.Owner, "Frame", UiColor.White, SpriteArt.RoundedRect(128, 48, 20));
        frame.Rect.Place(Ui.Anchor.Center, new Vector2(0, 0), new Vector2(280, 70));
        var stripe = Ui.Image(frame.Owner, "Stripe", new UiColor(0.05f, 0.1f, 0.3f));
        stripe.Rect.Place(Ui.Anchor.Center, new Vector2(0, -6), new Vector2(250, 12));
        var rider = Ui.Image(bike.Owner, "Rider", new UiColor(0.85f, 0.95f, 0.1f), SpriteArt.RoundedRect(64, 96, 24));
        rider.Rect.Place(Ui.Anchor.Center, new Vector2(-20, 70), new Vector2(70, 90));
        var helmet = Ui.Image(bike.Owner, "Helmet", UiColor.White, SpriteArt.Circle(64));
        helmet.Rect.Place(Ui.Anchor.Center, new Vector2(-10, 128), new Vector2(52, 52));
        card.LightLeft = Ui.Image(bike.Owner, "LightLeft", UiColor.White, SpriteArt.RoundedRect(32, 16, 6));
        card.LightLeft.Rect.Place(Ui.Anchor.Center, new Vector2(70, 48), new Vector2(34, 16));
        card.LightRight = Ui.Image(bike.Owner, "LightRight", UiColor.White, SpriteArt.RoundedRect(32, 16, 6));
        card.LightRight.Rect.Place(Ui.Anchor.Center, new Vector2(106, 48), new Vector2(34, 16));
        card.Vehicle = bike.Owner;
        card.Paint = frame; // painted in the promotion's colour each show

        card.Title = Ui.Text(root, "Title", "", KitType.Title, HudPalette.White, TextAlign.MiddleLeft);
        card.Title.Bold = true;
        card.Title.Rect.Place(Ui.Anchor.Center, new Vector2(360, 90), new Vector2(600, 80));
        card.Line = Ui.Text(root, "Line", "", KitType.Heading, HudPalette.Muted, TextAlign.MiddleLeft);
        card.Line.Rect.Place(Ui.Anchor.Center, new Vector2(360, -10), new Vector2(600, 100));
        card.Sponsored = Ui.Text(root, "Tag", "SPONSORED", KitType.Caption, HudPalette.Flame, TextAlign.MiddleLeft);
        card.Sponsored.Bold = true;
        card.Sponsored.Rect.Place(Ui.Anchor.TopLeft, new Vector2(30, -20), new Vector2(800, 36));

        var ring = Ui.Image(root, "CountdownRing", HudPalette.Card, HudArt.Disc);
        ring.Rect.Place(Ui.Anchor.TopRight, new Vector2(-30, -20), new Vector2(64, 64));
        card.Countdown = Ui.Text(ring.Owner, "Countdown", "", KitType.Heading, HudPalette.White);
        card.Countdown.Bold = true;

        card.Skip = HudKit.WideButton(root, "Skip", "SKIP", null, new Vector2(170, 56), HudPalette.NavyLight, card.SkipCard);
        card.Skip.Rect.Place(Ui.Anchor.BottomRight, new Vector2(-30, 30), new Vector2(170, 56));
        card.Close = HudKit.WideButton(root, "Close", "CLOSE", null, new Vector2(190, 60), HudPalette.Blue, card.CloseCard);
        card.Close.Rect.Place(Ui.Anchor.TopRight, new Vector2(-30, -20), new Vector2(190, 60));
        // keys and pad reach SKIP at once and CLOSE when the count-down lets it show
        root.AddComponent<UiFocusScope>().First = card.Close;
        root.SetActive(false);
        return card;
    }
}
