using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

/// <summary>
/// Designer command run through the test runner: how the pursuits go for a rider slower than the test rider. It does
/// nothing unless SIREN_REACTION_SWEEP names pursuit levels by index ("0 1 3"). Each is ridden headless by the rider
/// made of keys with each reaction time of SIREN_REACTION_FRAMES (frames of 1/60 s, default "0 12 20"): it rides by
/// where the bike and the suspects will be when its keys act, and its keys act that many frames late, with the game's
/// own key steering (slower at speed). One line a ride goes to SIREN_REACTION_OUT (default reaction-sweep.txt in the
/// temporary folder): won or lost, cars down, counted hits, escaped, game time, health.
/// </summary>
public sealed class ReactionSweepDevCommand
{
    [Fact]
    public void RidePursuitsWithASlowerRider()
    {
        var levels = Environment.GetEnvironmentVariable("SIREN_REACTION_SWEEP");
        if (string.IsNullOrWhiteSpace(levels)) return;
        var frames = Environment.GetEnvironmentVariable("SIREN_REACTION_FRAMES") is { Length: > 0 } f ? f : "0 12 20";
        var outFile = Environment.GetEnvironmentVariable("SIREN_REACTION_OUT") is { Length: > 0 } o
            ? o : Path.Combine(Path.GetTempPath(), "reaction-sweep.txt");
        var lines = new List<string>();
        foreach (var level in levels.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
            foreach (var delay in frames.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse))
            {
                lines.Add(Ride(level, delay));
                File.WriteAllLines(outFile, lines);
            }
    }

    // each ride on a fresh game, as each chase test has
    private static string Ride(int level, int delay)
    {
        using var game = new GameFixture();
        var lm = GameFixture.LoadPursuitLevel(level);
        game.Frames(2);
        int cars = CarAIDriver.Active(SceneManager.ActiveScene).Count();
        var bot = new ChaseBot(lm, level) { ReactionFrames = delay };
        bool escaped = false;
        for (int n = 0; n < 60 * 200 && !lm.isLevelComplete && !lm.isLevelFailed && !escaped; n++)
        {
            bot.Step();
            game.Frames(1);
            escaped = Log.Texts.Any(t => t.StartsWith("Suspect escaped", StringComparison.Ordinal));
        }
        bot.Release();
        ChaseBot.ReleaseAllKeys();
        return $"level {level}, reaction {delay * 1000 / 60} ms: {(lm.isLevelComplete ? "won" : "lost")}, {AIHealth.totalCrashes} of {cars} down, " +
            $"{Log.Texts.Count(t => t == "in Health Bar")} hits, escaped {escaped}, {Time.TimeSinceLevelLoad:F1} s, health {lm.playerHealth?.FillAmount:F2}";
    }
}
