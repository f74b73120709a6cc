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
    private static readonly UiColor card = new(0.07f, 0.1f, 0.2f, 0.97f);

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
        var notice = Ui.Image(canvas, "NoAdsNotice", new UiColor(0, 0, 0, 0.8f), SpriteArt.RoundedRect(280, 30, 10));
        notice.Rect.Place(Ui.Anchor.Bottom, new Vector2(0, 90), new Vector2(560, 60));
        notice.RaycastTarget = false;
        Ui.Text(notice.Owner, "Text", "No video available right now", 26, UiColor.White);
        notice.Owner.SetActive(false);
        return notice.Owner;
    }

    /// <summary>The consent prompt (hidden): allow personalised ads (0) or not (1).</summary>
    public static SceneObject ConsentPrompt(SceneObject canvas, RewardedAdsController ads)
    {
        var dim = Ui.Panel(canvas, "ConsentPrompt", new UiColor(0, 0, 0, 0.6f));
        var box = Ui.Image(dim.Owner, "Card", card, SpriteArt.RoundedRect(340, 180, 24));
        box.Rect.Place(Ui.Anchor.Center, Vector2.Zero, new Vector2(680, 360));
        var title = Ui.Text(box.Owner, "Title", "YOUR ADS, YOUR CHOICE", 36, new UiColor(1f, 0.8f, 0.15f));
        title.Bold = true;
        title.Rect.Place(Ui.Anchor.Top, new Vector2(0, -30), new Vector2(620, 50));
        var text = Ui.Text(box.Owner, "Message",
            "Siren Street shows sponsor cards between rides.\nMay they be picked for you from how you play?", 24, UiColor.White);
        text.Rect.Place(Ui.Anchor.Top, new Vector2(0, -95), new Vector2(620, 110));
        Button(box.Owner, "Allow", "YES, PICK FOR ME", new UiColor(0.25f, 0.8f, 0.35f), new Vector2(-160, 30), () => ads.SetGameConsent(0));
        Button(box.Owner, "Refuse", "NO, THANKS", new UiColor(0.3f, 0.34f, 0.48f), new Vector2(160, 30), () => ads.SetGameConsent(1));
        dim.Owner.SetActive(false);
        return dim.Owner;
    }

    private static void Button(SceneObject parent, string name, string label, UiColor color, Vector2 pos, Action click)
    {
        var b = Ui.Button(parent, name, label, click, color, SpriteArt.RoundedRect(140, 30, 12));
        b.Rect.Place(Ui.Anchor.Bottom, pos, new Vector2(290, 64), new Vector2(0.5f, 0));
        var t = b.Owner.Find("Text")!.GetComponent<UiText>()!;
        t.Color = UiColor.White;
        t.Bold = true;
    }
}
