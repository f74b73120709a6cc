/*
 * Runs AdNetworkManager in the headless AdsScene on a local ad network and checks what it
 * requests, shows and logs. Ads load with a delay, so a test either acts right after the scene
 * starts, when nothing is loaded, or calls Settle first. Many checks note the log's length, act,
 * and compare the lines added since, which pins down both the messages and their order. The
 * manager is reached through a static instance that outlives a scene change.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Tests.Ads;

public class AdNetworkManagerTests
{
    /// <summary>
    /// The fallback order is play, exit, level completion. An interstitial that isn't ready logs
    /// its pair of lines and hands over to the next, so three misses give six lines.
    /// </summary>
    private static readonly string[] playChainNothingLoaded =
    [
        "Showed Plexa interstitial play", "Interstitial ad is not ready yet",
        "Showed Plexa interstitial exit", "Interstitial ad is not ready yet",
        "Showed Plexa interstitial levelCompletion", "Interstitial ad is not ready yet",
    ];

    [Fact]
    public void Starting_hands_the_report_to_the_main_thread_then_requests_every_ad_in_order()
    {
        using var s = new AdsScene();
        Assert.True(s.Main.PauseOnBackground);
        Assert.Equal(ChildDirectedTreatment.Unspecified, s.Main.ChildDirected);
        // The test thread also runs the frames, so its id stands for the game's main thread.
        int main = Environment.CurrentManagedThreadId;
        // The small margin takes the clock just past the network's init delay, so that its report
        // has been raised.
        s.Game.Seconds(s.Settings.MainNetwork.InitDelay + 0.05f);
        Assert.NotEqual(0, s.Main.InitializedOnThread);
        Assert.NotEqual(main, s.Main.InitializedOnThread);
        // The report arrives on another thread, and a further frame lets the main thread pick it
        // up and send the requests.
        s.Game.Frames(1);
        // Lines logged before initialization are skipped, so the five compared lines start at the
        // report itself.
        var log = s.Log.SkipWhile(l => l != "Initialization complete").Take(5).ToList();
        Assert.Equal(["Initialization complete", "Requesting RequestPlayInterStital Ad.", "Requesting RequestLevelsInterStital Ad.",
            "Requesting RequestExitInterStital Ad.", "Requesting Banner Ad."], log);
        s.Settle();
        Assert.Contains("HandleRewardBasedVideoLoaded event received", s.Log);
        Assert.True(s.Manager.bannerReady);
        Assert.True(s.Manager.interstitialPlay!.IsLoaded());
    }

    [Fact]
    public void With_nothing_loaded_the_play_interstitial_passes_down_the_whole_chain()
    {
        using var s = new AdsScene();
        // No Settle comes before this, so the interstitials are still loading when the play one is
        // asked for.
        int from = s.Log.Count;
        s.Manager.ShowInterAdPlay();
        Assert.Equal(playChainNothingLoaded, s.LogFrom(from));
        Assert.False(s.Card.IsShowing);
    }

    [Fact]
    public void A_closed_interstitial_is_requested_again_at_once_and_the_exit_one_stands_in_for_a_missing_play_one()
    {
        using var s = new AdsScene();
        s.Settle();
        // Kept so that the test can tell the closed ad from the newly requested one, as an
        // interstitial serves a single showing.
        var first = s.Manager.interstitialPlay;
        s.Manager.ShowInterAdPlay();
        Assert.True(s.Card.IsShowing);
        Assert.Equal(SponsorCard.Kind.Interstitial, s.Card.Showing);
        int from = s.Log.Count;
        // The card can be closed once its time is up, so the test waits slightly longer than the
        // interstitial's length.
        s.Game.Seconds(s.Settings.InterstitialSeconds + 0.1f);
        s.Card.Close.Press();
        Assert.Equal(["HandleOnAdClosedPlay event received", "Requesting RequestPlayInterStital Ad."], s.LogFrom(from));
        Assert.NotSame(first, s.Manager.interstitialPlay);
        Assert.False(first!.IsLoaded());
        // The last request must carry the play unit, which shows that closing reloads the ad that
        // was used and not another one.
        Assert.Equal(s.Settings.InterAndroidIDPlay, s.Main.Requests[^1].AdUnit);

        // the new play interstitial is still loading: the exit one is shown instead
        from = s.Log.Count;
        s.Manager.ShowInterAdPlay();
        // The chain stops at the exit ad because that one is loaded, so there is no third step and
        // no second "not ready" line.
        Assert.Equal(["Showed Plexa interstitial play", "Interstitial ad is not ready yet", "Showed Plexa interstitial exit"], s.LogFrom(from));
        Assert.True(s.Card.IsShowing);
    }

    [Theory]
    [InlineData(null, "0")]
    [InlineData(1, "1")]
    public void Every_request_names_the_test_device_and_the_consent_answer(int? consent, string npa)
    {
        // The answer is stored before the scene is built, so the manager finds it when it makes
        // its first requests. With null no key is written, and the requests carry "0", the same as
        // a stored 0 would mean elsewhere in these tests.
        using var s = new AdsScene(prompt: false, before: () => { if (consent is int c) Store.SetInt(SavedKeys.myconcent, c); });
        s.Settle();
        Assert.Equal(7, s.Main.Requests.Count); // three interstitials, three banners, the rewarded video
        Assert.All(s.Main.Requests, r =>
        {
            Assert.Equal([AdNetworkManager.TestDevice], r.Request.TestDevices);
            Assert.Equal(npa, r.Request.Extras["npa"]);
        });
    }

    [Theory]
    [InlineData(0, "TopSmall")]
    [InlineData(1, "BottomWide")]
    [InlineData(2, "TopWide")]
    public void One_banner_shows_at_a_time_and_other_values_change_nothing(int which, string strip)
    {
        using var s = new AdsScene();
        s.Settle();
        Assert.All(s.Ads.Manager.Owner.Scene.Roots, _ => { });
        string[] names = ["TopSmall", "BottomWide", "TopWide"];
        Assert.All(names, n => Assert.False(Strip(n).ActiveSelf)); // loaded banners stay hidden
        s.Manager.SetBannerSmall(which);
        // Neither 3 nor -1 names a banner. Both calls must leave the chosen strip visible and
        // shownBanner as it was, instead of hiding everything or failing.
        s.Manager.SetBannerSmall(3);
        s.Manager.SetBannerSmall(-1);
        // Exactly one strip may be active: for which = 1, BottomWide is expected to be on and the
        // other two off.
        Assert.All(names, n => Assert.Equal(n == strip, Strip(n).ActiveSelf));
        Assert.Equal(which, s.Manager.shownBanner);
        s.Manager.BannerAdHide();
        Assert.All(names, n => Assert.False(Strip(n).ActiveSelf));
    }

    /// <summary>
    /// Looks a strip up by name under the shared overlay; the null-forgiving mark means a wrong
    /// name shows up as a failure in the calling test.
    /// </summary>
    private static SceneObject Strip(string name) => AdOverlay.Shared.Banners.Find(name)!;

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_itself_and_the_first_keeps_its_ads()
    {
        using var s = new AdsScene();
        s.Settle();
        var first = s.Manager;
        var banner = first.bannerSmall;
        first.SetBannerSmall(0);
        s.Game.NewScene("Play2", _ => new SceneObject("AdNetworkManager").AddComponent<AdNetworkManager>());
        // Frames have to run before the check, because the second manager removes itself as part
        // of the scene's own start and destroy steps.
        s.Game.Frames(2);
        Assert.Same(first, AdNetworkManager.instance);
        Assert.False(first.IsDestroyed);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // still be found. The first manager isn't part of the new active scene.
        Assert.Empty(SceneManager.ActiveScene.FindComponents<AdNetworkManager>(includeInactive: true));
        Assert.Same(banner, first.bannerSmall);
        Assert.True(banner!.IsShown);
        // A single line in the whole log shows that the duplicate never started the network a
        // second time.
        Assert.Single(s.Log, l => l == "Initialization complete");
    }

    [Fact]
    public void Quitting_destroys_the_interstitials()
    {
        using var s = new AdsScene();
        s.Settle();
        // The quit handler is called directly. The manager keeps its references afterwards, so the
        // test can still ask the destroyed ads whether they are loaded.
        s.Manager.OnApplicationQuit();
        Assert.False(s.Manager.interstitialPlay!.IsLoaded());
        Assert.False(s.Manager.interstitialExit!.IsLoaded());
        Assert.False(s.Manager.interstitialLevel!.IsLoaded());
    }
}
