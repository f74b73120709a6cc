/*
 * Checks the partner ad controller in AdsScene: when its interstitial is available, how the stored
 * consent answer reaches the network, and when it hands over to the main network. Consent has to
 * be stored before the scene is built, because the controller applies it while starting.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Ads;

public class PartnerAdsTests
{
    [Fact]
    public void The_first_show_right_after_start_shows_nothing_until_the_interstitial_is_cached()
    {
        using var s = new AdsScene();
        s.Ads.Partner.showAds();
        Assert.Contains("Velora Call", s.Log);
        Assert.False(s.Card.IsShowing);
        Assert.True(s.Partner.AutoCacheAds);

        s.Settle();
        s.Ads.Partner.showAds();
        Assert.True(s.Card.IsShowing);
        s.Game.Seconds(s.Settings.InterstitialSeconds + 0.1f);
        s.Card.Close.Press();
        // Showing uses up the cached interstitial. With AutoCacheAds on, the network loads the
        // next one unasked, and it is there after another Settle.
        Assert.False(s.Partner.HasInterstitial(IPartnerAdNetwork.DefaultLocation)); // the next one is caching
        s.Settle();
        Assert.True(s.Partner.HasInterstitial(IPartnerAdNetwork.DefaultLocation));
    }

    /// <summary>
    /// A missing answer counts like 0. A value such as 2, which the prompt doesn't store, falls on
    /// the restrictive side.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Any_answer_but_0_registers_non_personalised_and_opted_out(int? consent, bool personalised)
    {
        using var s = new AdsScene(prompt: false, before: () => { if (consent is int c) Store.SetInt(SavedKeys.myconcent, c); });
        Assert.Equal(personalised, s.Partner.Behavioural);
        Assert.Equal(personalised, s.Partner.SaleOptIn);
    }

    [Fact]
    public void The_second_entry_shows_the_main_play_interstitial()
    {
        using var s = new AdsScene();
        // The counter is static, so it is set here to a known value that makes the call show an
        // ad; showing puts it back to 0.
        SirenStreet.Game.Ads.PartnerAdsController.adscounter = 3;
        int from = s.Log.Count;
        s.Ads.Partner.showAdsSecond();
        Assert.Equal(0, SirenStreet.Game.Ads.PartnerAdsController.adscounter);
        // Nothing is loaded yet and the fallback chain logs more lines after this one, so only the
        // first is compared.
        Assert.Equal("Showed Plexa interstitial play", s.LogFrom(from)[0]);
    }
}
