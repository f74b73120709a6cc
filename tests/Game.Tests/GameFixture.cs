using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Services;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests;

/// <summary>
/// A fresh headless game: engine state reset, an in-memory store, local services, the game's static fields
/// cleared, a fixed frame delta and a seeded random. Build a scene with <see cref="NewScene"/> or load a
/// registered one, then step it with <see cref="Frames"/> or <see cref="Seconds"/>.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public GameFixture(float frameDelta = 1f / 60f, int seed = 1)
    {
        Log.ConsoleEnabled = false;
        Log.ClearCapture();
        EngineHost.ResetEngineState(seed);
        Store.UseInMemory();
        ResetServices();
        ResetGameStatics();
        FrameDelta = frameDelta;
        Host = new EngineHost(new HeadlessBackend(frameDelta));
    }

    public EngineHost Host { get; }
    public float FrameDelta { get; }

    /// <summary>The local games service, to sign in or read reported achievements.</summary>
    public LocalGamesService Games => (LocalGamesService)GameServices.Games;

    /// <summary>An empty active scene, built by <paramref name="build"/> as a scene builder would.</summary>
    public Scene NewScene(string name, Action<Scene> build, int buildIndex = 1)
    {
        var scene = new Scene(name, buildIndex);
        SceneManager.SetActive(scene);
        scene.Build(() => build(scene));
        return scene;
    }

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs frames for <paramref name="seconds"/> of real time.</summary>
    public void Seconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>
    /// Loads the gameplay scene on pursuit level <paramref name="level"/> (its number inside the game, from 0), with the
    /// levels unlocked up to it, and returns its controller, before the scene's first frame.
    /// </summary>
    public static LevelManager LoadPursuitLevel(int level)
    {
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", level);
        Store.SetInt("ArrivalLevelNum", level + 1);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    /// <summary>Loads pursuit level <paramref name="level"/> as <see cref="LoadPursuitLevel"/> does and runs it until its start panel has gone and the ride is on.</summary>
    public LevelManager StartPursuitLevel(int level)
    {
        var lm = LoadPursuitLevel(level);
        for (int f = 0; f < 600 && !lm.isReadytoGo; f++) Frames(1);
        Assert.True(lm.isReadytoGo);
        return lm;
    }

    /// <summary>Log texts captured so far.</summary>
    public IReadOnlyList<string> LogTexts => Log.Texts;

    /// <summary>
    /// Local services for rule tests: rewarded videos answered at once and no interstitial over their panels (the ad
    /// tests put their own networks in).
    /// </summary>
    public static void ResetServices()
    {
        GameServices.Reset(new SirenStreet.Game.Ads.AdSettings { MainNetwork = new() { FillRate = 0 }, Partner = new() { FillRate = 0 } });
        ((LocalRewardedVideoService)GameServices.RewardedVideo).Outcome = VideoResult.Finished;
    }

    /// <summary>Clears the game's static fields, which outlive scenes.</summary>
    public static void ResetGameStatics()
    {
        LevelManager.StaticInstance = null;
        LevelManager.isFromGamePlay = false;
        LevelManager.isFromLevelComptNext = false;
        LevelManager.isFromLevelHomeBtn = false;
        PathScripts.isreadytospawn = false;
        SirenStreet.Game.Ads.RewardedAdsController.consentAsked = false;
        SirenStreet.Game.Ads.PartnerAdsController.adscounter = 0;
        SirenStreet.Game.State.SoundController.Static = null;
        SirenStreet.Game.Ads.StartPromp.startup = false;
        SirenStreet.Game.Frontend.LevelSelect.instance = null;
        AudioListener.Reset();
        SirenStreet.Game.Music.FullScreenVideo.ForgetDismissKey();
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineHost.ResetEngineState();
        ResetGameStatics();
    }
}
