/*
 * Puts a red panel behind the ads, shows the sponsor card and then the bottom banner, and judges
 * both by sampling pixels of window screenshots. Services are reset to the quick settings before
 * the ads are built, and the finally block resets them again, so later tests do not inherit these
 * settings even when an assertion fails.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Services;

namespace SirenStreet.Desktop.Tests;

// The sponsor card and a banner strip as the player sees them in the window.
[Collection(WindowCollection.Name)]
public sealed class AdsWindowTests(WindowFixture window)
{
    /// <summary>
    /// Zero load and start-up delays, so that the test need not step frames for simulated network
    /// waits.
    /// </summary>
    private static readonly AdSettings quick = new()
    {
        VideoService = new AdNetworkBehaviour { LoadDelay = 0 },
        MainNetwork = new AdNetworkBehaviour { LoadDelay = 0, InitDelay = 0 },
        Partner = new AdNetworkBehaviour { LoadDelay = 0 },
    };

    [Fact]
    public void The_sponsor_card_covers_the_screen_with_its_promotion_and_a_banner_sits_along_the_bottom()
    {
        using var s = window.Start("AdsWindow");
        if (s == null) return;
        GameServices.Reset(quick);
        try
        {
            AdsSetup.Built? ads = null;
            s.Scene.Build(() =>
            {
                var back = Ui.Canvas("Back").Owner;
                Ui.Panel(back, "Red", UiColor.FromBytes(200, 30, 30));
                ads = AdsSetup.Build(consentPrompt: false);
            });
            s.Frames(5);
            ads!.Rewarded.buttonIndexShow(0);
            s.Frames(60); // the bike has rolled in
            var card = AdOverlay.Shared.Card;
            var png = Png.Load(s.Screenshot("ads-sponsor-card"));
            Vector2 At(UiGraphic g) => UiRect.Of(g.Owner).GetScreenRect().Center;
            var frame = At(card.Paint);
            // The centre is in screen pixels while png.At takes fractions of the picture, hence
            // the divisions; the sample lies 20 pixels off the centre in Y.
            var paint = png.At(frame.X / png.Width, (frame.Y - 20) / png.Height);
            Assert.True(Png.Dominant(paint, 'b'), $"the promoted bike's blue paint: {paint}");
            // The panel's red is 200/255, about 0.78, so any of it showing through here would
            // break the 0.1 limit.
            var corner = png.At(0.5f, 0.95f);
            Assert.True(corner.R < 0.1f && corner.G < 0.1f, $"the card hides the red screen behind it: {corner}");
            Assert.Equal(0f, Time.TimeScale);

            s.Frames(300);
            card.Close.Press();
            ads.Manager.SetBannerSmall(1);
            s.Frames(3);
            png = Png.Load(s.Screenshot("ads-banner-bottom"));
            // The bare panel has about 0.78 red against 0.12 blue, so this passes only if
            // something bluer covers it.
            var strip = png.At(0.3f, 0.975f);
            Assert.True(strip.B > strip.R + 0.1f, $"the navy banner at the bottom: {strip}");
            var above = png.At(0.3f, 0.8f);
            Assert.True(Png.Dominant(above, 'r'), $"the screen above the banner: {above}");
        }
        finally
        {
            GameServices.Reset();
        }
    }
}
