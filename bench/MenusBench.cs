using System.Diagnostics;
using System.Globalization;
using SirenStreet.Desktop;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Frontend;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Options;
using SirenStreet.Game.Services;
using SirenStreet.Game.State;

namespace SirenStreet.Bench;

/// <summary>
/// The title page and every menu in the window at 1280 x 720: a first start on a fresh data folder (the ad
/// consent card, the welcome, the free-coins card), then a returning player's (title, garage, mode, level,
/// settings, info, exit, achievements, the loading panel, the pause panel and its settings in a level). Each
/// page is reached through the game's own page switching and shown for a few seconds; prints its frame
/// figures, draw calls, triangles and the UI's blended pixels per frame. With <c>--ab</c> the returning
/// player's title page is drawn again without its texts, without its images, without any UI and without
/// its 3D view, to show what each costs in the same run. Needs a display; under
/// <c>GALLIUM_HUD=frametime GALLIUM_HUD_PERIOD=0 GALLIUM_HUD_DUMP_DIR=DIR</c> it also reads Mesa's own frame
/// times for each page. Options: --seconds S (each page, default 3), --ab, --items (each page's biggest blended quads), --ab-each (every page again without its texts,
/// without its images), --before-after (every page with the
/// short cuts and drawn the plain way, in turns).
/// </summary>
public sealed class MenusBench : IBenchmark
{
    /// <inheritdoc />
    public string Name => "menus";

    /// <inheritdoc />
    public string Description => "the title page and every menu in the window (first start, then a returning player): fps, 1% low, draws, blended UI pixels (goal >= 120 fps)";

    private const double goalFps = 120;
    private double seconds = 3;
    private EngineHost host = null!;
    private DesktopBackend backend = null!;
    private readonly List<(string Page, FrameFigures Figures, FrameFigures? Mesa)> results = new();
    private string? mesaFile;
    private bool listItems, abEach, ab, beforeAfter;

    /// <inheritdoc />
    public int Run(string[] args)
    {
        int i = Array.IndexOf(args, "--seconds");
        if (i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var s) && s > 0) seconds = s;
        ab = args.Contains("--ab");
        listItems = args.Contains("--items");
        abEach = args.Contains("--ab-each");
        beforeAfter = args.Contains("--before-after");
        var dir = Environment.GetEnvironmentVariable("GALLIUM_HUD_DUMP_DIR");
        if (!string.IsNullOrEmpty(dir)) mesaFile = Path.Combine(dir, "frametime_(ms)");

        Log.ConsoleEnabled = false;
        EngineHost.ResetEngineState();
        var fresh = Directory.CreateTempSubdirectory("siren-menus-");
        try
        {
            // a first start: nothing saved, so the window and the preset are what a new player gets
            Store.Open(fresh.FullName, SaveSchema.Current);
            GameServices.Reset();
            var opened = DesktopBackend.TryOpen(new WindowOptions(1280, 720, VSync: false, Msaa: false));
            if (opened == null)
            {
                Console.Error.WriteLine("menus bench: no window (" + string.Join("; ", Log.Texts) + "); run it under a display");
                return 1;
            }
            backend = opened;
            using var h = new EngineHost(backend);
            host = h;
            var preset = GraphicsPreset.Load();
            Console.WriteLine($"GL: {RenderQuality.RendererName}; preset {preset.Name} (3D at {RenderQuality.RenderScale:P0} of the window); {seconds:F0} s a page; machine load {Load()}");
            GameScenes.Register();
            FirstStart();
            Returning();
            if (ab) Costs();
            Print();
            Console.WriteLine($"machine load now {Load()}");
            return 0;
        }
        finally
        {
            Store.UseInMemory();
            try { fresh.Delete(true); } catch (IOException) { }
        }
    }

    private void FirstStart()
    {
        StartPromp.startup = false;
        SceneManager.LoadScene(GameScenes.Home);
        Frames(1.0);
        Measure("first start: consent card");
        if (ab) Compare("consent card, the dim drawn as a layer", () => UiRenderer.FoldDims = true, () => UiRenderer.FoldDims = false);
        // the welcome closes itself after its seconds: it waits here for the bench's own press
        if (SceneManager.ActiveScene.FindComponent<StartPromp>() is { } prompt) prompt.timer = 1000;
        RewardedAdsController.instance?.SetGameConsent(1);
        Frames(0.6);
        Measure("first start: welcome");
        var yes = SceneManager.ActiveScene.FindByPath("Canvas/StartPanel/Window/YesSure");
        var button = yes?.GetComponent<SirenStreet.Engine.UI.UiButton>();
        button?.SimulatePointerDown();
        button?.SimulatePointerUp();
        Frames(0.6);
        Measure("first start: free-coins card");
        // the card goes when skipped or closed at the end of its count-down
        var clock = Stopwatch.StartNew();
        while (AdOverlay.Exists && AdOverlay.Shared.Card.IsShowing && clock.Elapsed.TotalSeconds < 60)
        {
            AdOverlay.Shared.Card.SkipCard();
            AdOverlay.Shared.Card.CloseCard();
            RunFor(0.1);
        }
    }

    private void Returning()
    {
        // the menus' interstitials come and go quickly here: the pages under them are what is measured
        AdSettings.Shared = AdSettings.Shared with { InterstitialSeconds = 0.2f };
        Store.SetInt(SavedKeys.Tcoins, 4200);
        Store.SetInt(SavedKeys.myconcent, 1);
        StartPromp.startup = true;
        SceneManager.LoadScene(GameScenes.Home);
        Frames(1.0);
        var scene = SceneManager.ActiveScene;
        var menu = scene.FindComponent<MainMenu>(true)!;
        Measure("title page");
        if (ab) Compare("title page, the window cleared under the stretched view", () => DesktopBackend.SkipCoveredClear = true, () => DesktopBackend.SkipCoveredClear = false, 12);
        if (ab) Compare("title page, texts drawn every frame", () => UiRenderer.CacheTexts = true, () => UiRenderer.CacheTexts = false);
        menu.HometoSelMenu(); Frames(0.8); Measure("garage");
        menu.SeltoModeMenu(); Frames(0.8); Measure("mode page");
        menu.ModetoLevelMenu(); Frames(0.8); Measure("level page");
        if (ab) Compare("level page, texts drawn every frame", () => UiRenderer.CacheTexts = true, () => UiRenderer.CacheTexts = false);
        if (ab) Compare("level page, glyphs read through two mipmaps", () => UiFonts.NearestMip = true, () => UiFonts.NearestMip = false);
        menu.LeveltoModeMenu(); Frames(0.5);
        menu.ModetoSelMenu(); Frames(0.5);
        menu.SeltoHomeMenu(); Frames(0.8);
        menu.SettingMenu(); Frames(0.6); Measure("settings panel");
        menu.SettingMenu(); Frames(0.5);
        if (scene.FindComponent<SettingsPanel>(true) is { } more)
        {
            more.Open(); Frames(0.5); Measure("more settings: game");
            more.ShowPage(1); Frames(0.3); Measure("more settings: controls");
            more.ShowPage(2); Frames(0.3); Measure("more settings: graphics");
            more.Close(); Frames(0.3);
        }
        menu.InfoMenu(); Frames(0.6); Measure("info panel");
        menu.InfoMenu(); Frames(0.5);
        menu.ExitMenu(); Frames(0.6); Measure("exit panel");
        menu.cancelMenu(); Frames(0.5);
        menu.showMyAchievement(); Frames(0.8); Measure("achievements");
        scene.FindComponent<SirenStreet.Game.Scenes.Home.AchievementsPanel>(true)?.Close();
        Frames(0.5);
        var loading = scene.FindByPath("LoadingCanvas/Loading");
        if (loading != null)
        {
            loading.SetActive(true); Frames(0.3); Measure("loading panel");
            loading.SetActive(false); Frames(0.3);
        }

        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 1);
        SceneManager.LoadScene(GameScenes.Play2);
        Frames(3.0);
        var level = LevelManager.StaticInstance;
        if (level != null)
        {
            level.PauseMenu1(); Frames(0.8); Measure("level: pause panel");
            if (SceneManager.ActiveScene.FindComponent<SettingsPanel>(true) is { } options)
            {
                options.Open(); Frames(0.5); Measure("level: settings");
                options.Close(); Frames(0.3);
            }
        }
        SceneManager.LoadScene(GameScenes.Home);
        Frames(1.0);
    }

    // The title page again with parts of it left out: what its texts, its images, its whole UI and its 3D view cost.
    private void Costs()
    {
        Measure("title page (again)");
        UiRenderer.SkipTexts = true;
        Measure("  without texts");
        UiRenderer.SkipTexts = false;
        UiRenderer.SkipImages = true;
        Measure("  without images");
        UiRenderer.SkipTexts = true;
        Measure("  without any UI");
        UiRenderer.SkipTexts = UiRenderer.SkipImages = false;
        var cams = new List<Camera>();
        Camera.CollectCameras(cams);
        foreach (var c in cams) c.Enabled = false;
        Measure("  without the 3D view");
        foreach (var c in cams) c.Enabled = true;
        if (SceneManager.ActiveScene.FindComponent<SirenStreet.Game.Scenes.Home.StillBackdrop>() is { mainCamera: { } main, Picture: { } picture } still)
            Compare("title page, the city drawn every frame", () => Still(still, main, picture, true), () => Still(still, main, picture, false));
    }

    // The city from its picture, or drawn every frame by the main camera (the picture is kept for switching back).
    private static void Still(SirenStreet.Game.Scenes.Home.StillBackdrop still, Camera main, RenderTexture picture, bool on)
    {
        _ = still;
        main.BackgroundTexture = on ? picture : null;
        main.CullingMask = on ? ~(1 << SirenStreet.Game.Scenes.Home.HomeBackdrop.CityLayer) : -1;
    }

    // Runs frames; a sponsor card that a page move brought up is closed once its count-down is over.
    private void Frames(double s)
    {
        RunFor(s);
        var clock = Stopwatch.StartNew();
        while (AdOverlay.Exists && AdOverlay.Shared.Card.IsShowing && AdOverlay.Shared.Card.Showing != SponsorCard.Kind.Rewarded && clock.Elapsed.TotalSeconds < 30)
        {
            AdOverlay.Shared.Card.CloseCard();
            RunFor(0.05);
        }
    }

    private void RunFor(double s)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < s && !host.QuitRequested) host.RunFrame();
    }

    private void Measure(string page)
    {
        Frames(0.3);
        FrameStats.Reset();
        int mesaStart = MesaLines();
        Frames(seconds);
        var f = FrameStats.WholeRun();
        var (calls, triangles, _) = FrameStats.AveragePerFrame;
        var (uiCalls, blended) = FrameStats.AverageUiPerFrame;
        var times = FrameStats.AverageTimes;
        FrameFigures? mesa = null;
        // Mesa writes its frame times as the frames go; the lines of this stretch are the new ones
        if (mesaFile != null && File.Exists(mesaFile))
        {
            var all = ReadMesa();
            if (all.Count > mesaStart + 10) mesa = FrameStats.Of(all.GetRange(mesaStart + 2, all.Count - mesaStart - 2));
        }
        results.Add((page, f, mesa));
        if (backend.UiRenderer.Cover is { } cover) page += $" [under {cover.Path}]";
        double screens = blended / (1280.0 * 720.0);
        if (listItems)
        {
            long painted = backend.UiRenderer.TextPicturesDrawn;
            RunFor(0.5);
            Console.WriteLine($"      text pictures drawn in 0.5 s: {backend.UiRenderer.TextPicturesDrawn - painted}");
            var list = backend.UiRenderer.AreaList = new();
            host.RunFrame();
            backend.UiRenderer.AreaList = null;
            foreach (var (path, px) in list.OrderByDescending(x => x.Pixels).Take(12))
                Console.WriteLine($"      {px / 1000,5}k px  {path}");
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{page,-28} {f.AverageFps,6:F1} fps  1% low {f.OnePercentLowFps,5:F1}  worst {f.WorstFrameMs,5:F1} ms | {calls,3:F0} draws (+{uiCalls,3:F0} UI) {triangles / 1000,5:F1}k tris | UI blended {blended / 1000,6:F0}k px = {screens:F2} screens | update {times.Update:F2} drawing {times.Draw:F2} ms{(mesa is { } m ? $" | mesa {m.AverageFps:F1} fps, 1% low {m.OnePercentLowFps:F1}" : "")}"));
        if (beforeAfter && !page.StartsWith(' ')) Compare(page + ": with the short cuts, and drawn the plain way", () => ShortCuts(true), () => ShortCuts(false));
        if (abEach && !page.StartsWith(' '))
        {
            UiRenderer.SkipTexts = true;
            Measure("  without texts");
            UiRenderer.SkipTexts = false;
            UiRenderer.SkipImages = true;
            Measure("  without images");
            UiRenderer.SkipImages = false;
        }
    }

    // Every short cut of the menus' drawing on, or all off (the frame drawn the plain way, as before them).
    private static void ShortCuts(bool on)
    {
        UiRenderer.FoldDims = UiRenderer.CacheTexts = UiRenderer.SkipHidden = UiFonts.NearestMip = DesktopBackend.HoldPausedPicture = DesktopBackend.SkipCoveredClear = on;
        if (SceneManager.ActiveScene.FindComponent<SirenStreet.Game.Scenes.Home.StillBackdrop>() is { mainCamera: { } main, Picture: { } picture } still)
            Still(still, main, picture, on);
    }

    // Two ways of drawing the same page, taken in turns a short stretch at a time, so the machine's other work
    // weighs on both alike; prints the mean frame time of each and their ratio.
    internal void Compare(string label, Action a, Action b, int rounds = 8, double slice = 0.4)
    {
        double msA = 0, msB = 0;
        for (int r = 0; r < rounds; r++)
        {
            a(); RunFor(0.1); FrameStats.Reset(); RunFor(slice); msA += FrameStats.WholeRun().MeanFrameMs;
            b(); RunFor(0.1); FrameStats.Reset(); RunFor(slice); msB += FrameStats.WholeRun().MeanFrameMs;
        }
        a();
        msA /= rounds;
        msB /= rounds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {label}: {msA:F2} ms against {msB:F2} ms = {msB / msA:F2}x"));
    }

    private int MesaLines() => mesaFile != null && File.Exists(mesaFile) ? ReadMesa().Count : 0;

    private List<float> ReadMesa()
    {
        var list = new List<float>();
        try
        {
            using var r = new StreamReader(new FileStream(mesaFile!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            while (r.ReadLine() is { } line)
                if (float.TryParse(line, CultureInfo.InvariantCulture, out var v)) list.Add(v);
        }
        catch (IOException) { }
        return list;
    }

    private void Print()
    {
        Console.WriteLine();
        Console.WriteLine($"pages at or above {goalFps:F0} fps: {results.Count(r => r.Figures.AverageFps >= goalFps)} of {results.Count}");
        var title = results.FirstOrDefault(r => r.Page == "title page");
        if (title.Page != null)
            foreach (var (page, f, _) in results)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {page,-28} frame time {f.MeanFrameMs / title.Figures.MeanFrameMs:F2}x the title page's"));
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";
}
