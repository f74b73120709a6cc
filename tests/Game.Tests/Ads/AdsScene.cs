using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Services;

namespace SirenStreet.Game.Tests.Ads;

/// <summary>
/// A headless scene with the game's ad objects as the front end has them (manager, rewarded-video controller
/// with its notice and consent prompt, partner controller), on local networks built from <paramref name="settings"/>.
/// Videos play as the sponsor card unless <see cref="Instant"/> answers them.
/// </summary>
internal sealed class AdsScene : IDisposable
{
    public readonly GameFixture Game = new();
    public AdsSetup.Built Ads = null!;
    public readonly LocalRewardedVideoService Video;
    public readonly LocalMainAdNetwork Main;
    public readonly LocalPartnerAdNetwork Partner;
    public readonly AdSettings Settings;

    public AdsScene(AdSettings? settings = null, bool withManager = true, bool prompt = true, Action? before = null)
    {
        Settings = settings ?? new AdSettings();
        GameServices.RewardedVideo = Video = new LocalRewardedVideoService(Settings);
        GameServices.MainAds = Main = new LocalMainAdNetwork(Settings);
        GameServices.PartnerAds = Partner = new LocalPartnerAdNetwork(Settings);
        before?.Invoke();
        Game.NewScene("Home", _ =>
        {
            Ads = AdsSetup.Build(prompt);
            if (!withManager) Ads.Manager.Owner.Destroy();
        }, 0);
        Game.Frames(1);
    }

    /// <summary>Answers every rewarded video at once with <paramref name="result"/>.</summary>
    public VideoResult? Instant { get => Video.Outcome; set => Video.Outcome = value; }

    public SponsorCard Card => AdOverlay.Shared.Card;

    public AdNetworkManager Manager => AdNetworkManager.instance!;

    public IReadOnlyList<string> Log => Game.LogTexts;

    /// <summary>Log lines written after line <paramref name="from"/>.</summary>
    public List<string> LogFrom(int from) => Game.LogTexts.Skip(from).ToList();

    /// <summary>Runs real seconds until the networks' loads are done (init and loads of the defaults take under 3 s).</summary>
    public void Settle(float seconds = 3f) => Game.Seconds(seconds);

    /// <summary>Lets a card play out and presses its close button.</summary>
    public void WatchToTheEnd()
    {
        Assert.True(Card.IsShowing);
        Game.Seconds(Settings.RewardedSeconds + 0.2f);
        Card.Close.Press();
    }

    public int Coins => Store.GetInt(SirenStreet.Game.State.SavedKeys.Tcoins);

    public void Dispose() => Game.Dispose();
}
