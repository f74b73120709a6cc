/*
 * Times scene loads and single frames of the front end, each against a baseline taken in the same
 * process. Run loads both scenes once untimed, takes the median of six further loads of each, then
 * finds the menu components in the active scene and alternates a plain frame with one that first
 * calls a page move. The order of the loads matters, because the page moves need Home to be the
 * active scene.
 */
using System.Diagnostics;
using SirenStreet.Engine;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Scenes;

namespace SirenStreet.Bench;

/// <summary>
/// The front end: how long building "Home" takes against building "Play2" in the same run, and what a frame
/// that moves between pages costs against a frame that stays on a page (headless: the game's own work only).
/// </summary>
public sealed class HomeBench : IBenchmark
{
    private const float frameDelta = 1f / 60f;

    /// <inheritdoc />
    public string Name => "home";

    /// <inheritdoc />
    public string Description => "build \"Home\" against \"Play2\", and a page-move frame against a still frame (goal <= 2)";

    /// <inheritdoc />
    public int Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState();
        Store.UseInMemory();
        StartPromp.startup = true;
        using var host = new EngineHost(new HeadlessBackend(frameDelta));
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        SceneManager.LoadScene(GameScenes.Home); // both built once, so the code and the shared pictures are warm
        double play2 = MedianBuild(GameScenes.Play2);
        // Home is measured last so that it stays active; after a Play2 load the lookups below
        // would search the wrong scene.
        double home = MedianBuild(GameScenes.Home);
        host.RunFrames(30);

        var menu = SceneManager.ActiveScene.FindComponent<MainMenu>(true)!;
        var garage = SceneManager.ActiveScene.FindComponent<CarSelect>(true)!;
        // The moves run in sequence and lead from the home page out to the levels and back, so the
        // list can start again each round.
        Action[] moves =
        [
            menu.HometoSelMenu, garage.NextCar, garage.PrevCar, menu.SeltoModeMenu, menu.ModetoLevelMenu,
            menu.LeveltoModeMenu, menu.ModetoSelMenu, menu.SeltoHomeMenu, menu.SettingMenu, menu.SettingMenu,
        ];
        var still = new List<double>();
        var moving = new List<double>();
        for (int round = 0; round < 20; round++)
            foreach (var move in moves)
            {
                // Each move gets its own still frame just before it, giving 200 samples of each
                // kind from 20 rounds of 10 moves.
                long t0 = Stopwatch.GetTimestamp();
                host.RunFrame(frameDelta);
                still.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                t0 = Stopwatch.GetTimestamp();
                move();
                host.RunFrame(frameDelta);
                moving.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
        double stillMs = Median(still), moveMs = Median(moving), worstMove = moving.Max();
        int errors = Log.Lines.Count(l => l.Level == LogLevel.Error);
        Console.WriteLine($"scene build, median of 6: Home {home:F0} ms, Play2 {play2:F0} ms = {home / play2:F2} of Play2's");
        Console.WriteLine($"frame on a page: {stillMs * 1000:F0} us; frame with a page move: {moveMs * 1000:F0} us = {moveMs / stillMs:F2}x (goal <= 2); worst move {worstMove:F1} ms");
        Console.WriteLine($"errors logged: {errors}");
        EngineHost.ResetEngineState();
        return 0;
    }

    private static double MedianBuild(string scene)
    {
        var ms = new List<double>();
        for (int i = 0; i < 6; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            SceneManager.LoadScene(scene);
            ms.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        return Median(ms);
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        // For an even count this picks the upper of the two middle values: index 3, the fourth
        // smallest, of 6.
        return s[s.Count / 2];
    }
}
