using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

// Whole pursuit levels of the real gameplay scene, ridden headless by a rider made of keys (or by nobody).
public sealed class ChaseTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        ChaseBot.ReleaseAllKeys();
        game.Dispose();
    }

    private LevelManager Load(int level)
    {
        var lm = GameFixture.LoadPursuitLevel(level);
        game.Frames(2);
        return lm;
    }

    private bool Escaped => Log.Texts.Any(t => t.StartsWith("Suspect escaped", StringComparison.Ordinal));

    // Counted hits that take down a car of n bar steps: the bar loses 1/n a hit in single precision (a sliver may be
    // left), then the hit on the empty bar takes it down.
    private static int HitsToTakeDown(int n)
    {
        float bar = 1f;
        int hits = 1;
        for (; bar > 0f; hits++) bar -= 1f / n;
        return hits;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(19)]
    public void A_rider_on_the_keys_catches_and_rams_every_suspect_down_before_it_escapes(int level)
    {
        // The test rider's reflexes are tuned for direct key steering, as a player who switched off "keys steer
        // slower at speed" on the controls page rides.
        SirenStreet.Game.Settings.ControlSettings.KeySteerBySpeed = false;
        var lm = Load(level);
        var suspects = CarAIDriver.Active(SceneManager.ActiveScene).ToList();
        var bike = lm.playerCar!.Transform;

        // the bike starts behind the last suspect, on its street and facing the way it flees
        var last = suspects.OrderBy(s => Vector3.Distance(s.Transform.Position, bike.Position)).First();
        var rel = bike.InverseTransformPoint(last.Transform.Position);
        Assert.InRange(rel.Z, 20f, 50f);
        Assert.InRange(MathF.Abs(rel.X), 0f, 2f);

        int expectedHits = suspects.Sum(s => HitsToTakeDown(s.totalCrashes));
        var bot = new ChaseBot(lm, level);
        float slowest = 1f;
        for (int f = 0; f < 60 * 200 && !lm.isLevelComplete && !lm.isLevelFailed && !Escaped; f++)
        {
            bot.Step();
            bot.Record();
            game.Frames(1);
            slowest = MathF.Min(slowest, Time.TimeScale);
        }
        bot.Release();
        // the last take-down plays at normal speed; the completion panel follows, and the game stands still behind it
        float atTheEnd = Time.TimeScale;
        var panel = lm.levcomptObj!;
        for (int f = 0; f < 60 * 6 && Time.TimeScale > 0f; f++) game.Frames(1);

        Assert.True(lm.isLevelComplete, $"level {level}: {AIHealth.totalCrashes} of {suspects.Count} taken down, {Log.Texts.Count(t => t == "in Health Bar")} hits, escaped {Escaped}, health {lm.playerHealth?.FillAmount}, time {Time.TimeSinceLevelLoad}, closest {bot.Closest}");
        Assert.False(Escaped);
        Assert.Equal(suspects.Count, AIHealth.totalCrashes);
        Assert.Equal(expectedHits, Log.Texts.Count(t => t == "in Health Bar"));
        // a take-down while others are still on the run plays in slow motion
        Assert.Equal(suspects.Count > 1 ? AIHealth.SlowMotion : 1f, slowest);
        Assert.Equal(1f, atTheEnd);
        Assert.True(panel.ActiveInHierarchy);
        Assert.Contains("Level Completed Call", Log.Texts);
        Assert.Equal(0f, Time.TimeScale);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
        if (Environment.GetEnvironmentVariable("SIREN_CHASE_SCRIPT_DIR") is { Length: > 0 } dir)
            File.WriteAllLines(Path.Combine(dir, $"chase-{level}.txt"), bot.Script);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5, true)] // a traffic car runs into the parked bike on its way past (it sees 5 m ahead)
    [InlineData(7)]
    [InlineData(9)]
    [InlineData(11)]
    [InlineData(13)]
    [InlineData(15)]
    [InlineData(17)]
    [InlineData(19)]
    public void A_rider_who_does_nothing_loses_the_suspect_to_its_escape(int level, bool knockedByTraffic = false)
    {
        var lm = Load(level);
        var finish = lm.finishlineObj!;
        for (int f = 0; f < 60 * 200 && !Escaped; f++) game.Frames(1);
        Assert.True(Escaped);
        Assert.False(lm.isLevelComplete);
        // the escape comes before the clock runs out
        Assert.True(finish.minutes > 0 || finish.seconds > 0, $"clock {finish.minutes}:{finish.seconds}");
        if (knockedByTraffic) Assert.InRange(lm.playerHealth!.FillAmount, 0.5f, 1f);
        else Assert.Equal(1f, lm.playerHealth!.FillAmount);
    }
}
