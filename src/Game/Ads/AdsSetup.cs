using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Ads;

/// <summary>
/// Puts the ad controllers into a scene: the ad network manager (the first one survives, a later one removes
/// itself), the rewarded-video controller with its no-video notice and, where asked, the consent prompt, and
/// the partner controller.
/// </summary>
public static class AdsSetup
{
    /// <summary>What was built.</summary>
    public sealed record Built(AdNetworkManager Manager, RewardedAdsController Rewarded, PartnerAdsController Partner, SceneObject NoAds, SceneObject? ConsentPrompt);

    /// <summary>Adds the ad objects to the scene being built, on a canvas of their own above the scene's UI.</summary>
    public static Built Build(bool consentPrompt)
    {
        var manager = new SceneObject("AdNetworkManager").AddComponent<AdNetworkManager>();
        var canvas = Ui.Canvas("AdsCanvas", 30).Owner;
        var notice = NoAdsNotice(canvas);
        var rewarded = new SceneObject("RewardedAds").AddComponent<RewardedAdsController>();
        rewarded.noAds = notice;
        var partner = new SceneObject("PartnerAds").AddComponent<PartnerAdsController>();
        SceneObject? prompt = null;
        if (consentPrompt)
        {
            prompt = ConsentPrompt(canvas, rewarded);
            rewarded.concentPromptObj = prompt;
        }
        return new Built(manager, rewarded, partner, notice, prompt);
    }

    /// <summary>The notice that no video is available (hidden).</summary>
    public static SceneObject NoAdsNotice(SceneObject canvas)
    {
        var notice = Ui.Image(canvas, "NoAdsNotice", HudPalette.Card, HudArt.Panel(560, 60, 18));
        notice.Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 90), new Vector2(560, 60));
        notice.RaycastTarget = false;
        var t = Ui.Text(notice.Owner, "Text", "No video available right now", KitType.Heading, HudPalette.White);
        t.Bold = true;
        notice.Owner.SetActive(false);
        return notice.Owner;
    }

    /// <summary>The consent prompt (hidden): allow personalised ads (0) or not (1). It wears the menus' window.</summary>
    public static SceneObject ConsentPrompt(SceneObject canvas, RewardedAdsController ads)
    {
        var dim = Ui.Panel(canvas, "ConsentPrompt", HudPalette.Dim);
        var box = HudWindow.Build(dim.Owner, "Card", new Vector2(680, 340), 22, HudPalette.Navy.WithAlpha(0.97f), HudPalette.WindowRim, 3);
        HudKit.Icon(box.Owner, "Icon", HudArt.BeaconIcon, Ui.Anchor.Top, new Vector2(0, -22), 40, HudPalette.Sky);
        HudKit.Label(box.Owner, "Title", "YOUR ADS, YOUR CHOICE", KitType.Title, Ui.Anchor.Top, new Vector2(0, -70), new Vector2(620, 48), bold: true);
        var text = HudKit.Paragraph(box.Owner, "Message",
            "Siren Street shows sponsor cards between rides.\nMay they be picked for you from how you play?", KitType.Body, HudPalette.Muted, TextAlign.UpperCenter);
        text.Rect.Place(Ui.Anchor.Top, new Vector2(0, -136), new Vector2(620, 80));
        Button(box.Owner, "Allow", "YES, PICK FOR ME", HudPalette.Blue, new Vector2(155, 30), () => ads.SetGameConsent(0));
        Button(box.Owner, "Refuse", "NO, THANKS", HudPalette.NavyLight, new Vector2(-155, 30), () => ads.SetGameConsent(1));
        dim.Owner.SetActive(false);
        return dim.Owner;
    }

    private static void Button(SceneObject parent, string name, string label, UiColor color, Vector2 pos, Action click)
    {
        var size = new Vector2(280, 58);
        var b = HudKit.WideButton(parent, name, label, null, size, color, click);
        b.Rect.Place(Ui.Anchor.Bottom, pos, size, new Vector2(0.5f, 0));
    }
}
