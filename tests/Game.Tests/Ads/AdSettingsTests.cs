/*
 * Checks how AdSettings.Load treats the shipped settings file and damaged ones. Load doesn't throw
 * on bad input: it logs an error and returns defaults, so the tests read the captured log as well
 * as the result. That capture is shared, which is why it is cleared just before loading.
 */
using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Content;

namespace SirenStreet.Game.Tests.Ads;

public class AdSettingsTests
{
    [Fact]
    public void The_shipped_ad_settings_read_cleanly_and_make_every_ad_available()
    {
        Log.ClearCapture();
        var s = AdSettings.Load(ContentLoader.FindContentDirectory());
        Assert.Empty(AdSettings.Problems(s));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        // A fill rate of 1 with a failure rate of 0 means a request is always answered with an ad,
        // so no shipped network can come up empty.
        Assert.All(new[] { s.VideoService, s.MainNetwork, s.Partner }, n => Assert.Equal((1f, 0f), (n.FillRate, n.FailureRate)));
        Assert.True(s.Online);
    }

    /// <summary>
    /// The rows cover a rate above 1, a negative delay, a zero length, an unknown key and text that
    /// isn't JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "videoService": { "fillRate": 1.5 } }""")]
    [InlineData("""{ "partner": { "loadDelay": -1 } }""")]
    [InlineData("""{ "rewardedSeconds": 0 }""")]
    [InlineData("""{ "fillrate": 1 }""")]
    [InlineData("""{ not json""")]
    public void A_damaged_settings_file_is_reported_and_the_defaults_are_used(string json)
    {
        var dir = Path.Combine(Path.GetTempPath(), "siren-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, AdSettings.FileName), json);
            Log.ClearCapture();
            var s = AdSettings.Load(dir);
            Assert.Equal(new AdSettings().VideoService, s.VideoService);
            // For the row that sets rewardedSeconds to 0, this shows that the bad value was
            // dropped for the default of 5.
            Assert.Equal(5f, s.RewardedSeconds);
            Assert.Contains(Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(AdSettings.FileName));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
