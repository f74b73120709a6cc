using System.Diagnostics;
using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Tests;
using SirenStreet.Game.Tests.PlayThrough;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

/// <summary>
/// Designer command run through the test runner; it does nothing unless SIREN_WINDOW_CHASE names levels ("1 3 11",
/// pursuits; an emergency level, "2", is ridden to its call round its road blocks). Each level is ridden in the real
/// window by the rider made of keys (it holds W, A, S, D and Shift, as a key script would), drawn frame by frame,
/// with a picture every 5 s of game time, at the first counted hit and at the end, under the folder
/// SIREN_WINDOW_CHASE_OUT (default a temporary folder); the outcome of each level goes to result.txt there.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowChaseDevCommand(WindowFixture window)
{
    [Fact]
    public void RideChasesInTheWindow()
    {
        var levels = Environment.GetEnvironmentVariable("SIREN_WINDOW_CHASE");
        if (string.IsNullOrWhiteSpace(levels)) return;
        var outDir = Environment.GetEnvironmentVariable("SIREN_WINDOW_CHASE_OUT") is { Length: > 0 } o
            ? o : Path.Combine(Path.GetTempPath(), "siren-street-window-chase");
        Directory.CreateDirectory(outDir);
        var results = new List<string>();
        foreach (var word in levels.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int level = int.Parse(word);
            using var s = window.Start();
            if (s == null) return;
            results.Add(Ride(s, level, outDir));
            File.WriteAllLines(Path.Combine(outDir, "result.txt"), results);
        }
    }

    private static string Ride(WindowSession s, int level, string outDir)
    {
        Store.UseInMemory();
        GameFixture.ResetServices();
        GameFixture.ResetGameStatics();
        SirenStreet.Game.Traffic.AIHealth.totalCrashes = 0;
        SirenStreet.Game.Settings.ControlSettings.KeySteerBySpeed = false;
        var lm = GameFixture.LoadPursuitLevel(level);
        s.Frames(2);
        var call = lm.isEmergencyLevel ? CallRoute.For(level) : null;
        var bot = call is { } way ? new ChaseBot(lm, way.Points) : new ChaseBot(lm, level);
        bool Answered() => lm.levcomptObj is { ActiveInHierarchy: true };
        var clock = Stopwatch.StartNew();
        int frames = 0, shots = 0;
        bool escaped = false, shotHit = false;
        for (; frames < 60 * 200 && !lm.isLevelComplete && !Answered() && !lm.isLevelFailed && !escaped; frames++)
        {
            bot.Step();
            s.Frames(1);
            escaped = Log.Texts.Any(t => t.StartsWith("Suspect escaped", StringComparison.Ordinal));
            bool hit = !shotHit && Log.Texts.Contains("in Health Bar");
            if (frames % 300 == 0 || hit)
            {
                shotHit |= hit;
                s.Window.SaveScreenshot(Path.Combine(outDir, $"level{level}-{shots++:00}{(hit ? "-hit" : "")}.png"));
            }
        }
        bot.Release();
        float gameSeconds = Time.TimeSinceLevelLoad;
        double real = clock.Elapsed.TotalSeconds;
        for (int i = 0; i < 90; i++) s.Frames(1); // the take-down's smoke and the panel that follows
        s.Window.SaveScreenshot(Path.Combine(outDir, $"level{level}-end.png"));
        int hits = Log.Texts.Count(t => t == "in Health Bar");
        string outcome = lm.isLevelComplete ? "won" : Answered() ? "call answered" : escaped ? "suspect escaped" : lm.isLevelFailed ? "failed" : "not ended";
        if (call != null)
            return $"level {level}: {outcome} after {gameSeconds:F1} s of game time, {call.Value.Length:F0} m of way round the road blocks, " +
                   $"bike health {lm.playerHealth?.FillAmount:F2}; {frames} frames drawn in {real:F1} s ({frames / real:F0} fps)";
        return $"level {level}: {outcome} after {gameSeconds:F1} s of game time, {SirenStreet.Game.Traffic.AIHealth.totalCrashes} taken down, {hits} counted hits, " +
               $"bike health {lm.playerHealth?.FillAmount:F2}, closest {bot.Closest:F1} m; {frames} frames drawn in {real:F1} s ({frames / real:F0} fps)";
    }
}
