using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Game.Content;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Tests.PlayThrough;

// Whole emergency levels of the real gameplay scene, ridden headless by the rider made of keys along the shortest
// way round the level's road blocks: every call can be answered before its clock runs out.
public sealed class EmergencyRideTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose()
    {
        ChaseBot.ReleaseAllKeys();
        game.Dispose();
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    [InlineData(16)]
    [InlineData(18)]
    public void A_rider_on_the_keys_reaches_the_call_before_the_clock_runs_out(int level)
    {
        SirenStreet.Game.Settings.ControlSettings.KeySteerBySpeed = false;
        var l = ContentLoader.Shared.Levels.Levels.Single(x => x.Index == level);
        Assert.Equal(LevelKind.Emergency, l.Kind);
        var way = CallRoute.For(level);
        Assert.NotNull(way);

        var lm = GameFixture.LoadPursuitLevel(level);
        game.Frames(2);
        Assert.True(lm.isEmergencyLevel);
        var bot = new ChaseBot(lm, way.Value.Points);
        // an answered call shows the level-complete panel (no suspect's take-down sets the completion flag here)
        bool Answered() => lm.levcomptObj is { ActiveInHierarchy: true };
        for (int f = 0; f < 60 * (l.Finish.RunSeconds + 20) && !Answered() && !lm.isLevelFailed; f++)
        {
            bot.Step();
            game.Frames(1);
        }
        bot.Release();
        var bike = lm.playerCar!.Transform.Position;
        Assert.True(Answered(), $"level {level}: {way.Value.Length:0} m of route in a {l.Finish.RunSeconds} s clock; failed {lm.isLevelFailed}, " +
            $"bike at ({bike.X:0}, {bike.Z:0}), {Vector2.Distance(new(bike.X, bike.Z), l.Goal.Position.Flat):0} m from the call, health {lm.playerHealth?.FillAmount:0.00}, time {Time.TimeSinceLevelLoad:0.0} s");
        Assert.False(lm.isLevelFailed);
        Assert.Contains("Finished Call", game.LogTexts);
    }
}
