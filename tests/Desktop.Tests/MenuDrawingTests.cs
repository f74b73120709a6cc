using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Ads;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Scenes.Home;

namespace SirenStreet.Desktop.Tests;

// The menus' short cuts must leave the picture as it was: each is switched off and the same frame drawn again.
[Collection(WindowCollection.Name)]
public sealed class MenuDrawingTests(WindowFixture window)
{
    private static void LoadHome()
    {
        Store.UseInMemory();
        StartPromp.startup = true;
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Home);
        Store.SetInt(SirenStreet.Game.State.SavedKeys.myconcent, 1);
        RewardedAdsController.instance?.concentPromptObj?.SetActive(false);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.75f)]
    public void The_still_city_picture_looks_like_the_city_drawn_every_frame(float scale)
    {
        using var s = window.Start();
        if (s == null) return;
        RenderQuality.RenderScale = scale;
        LoadHome();
        SceneManager.ActiveScene.FindByPath("Canvas")!.SetActive(false);
        s.Frames(3);
        // the bike turns and its beacons flash: the city alone is compared
        SceneManager.ActiveScene.FindByPath("Turntable")!.SetActive(false);
        s.Frames(2);
        var still = SceneManager.ActiveScene.FindComponent<StillBackdrop>()!;
        Assert.Equal(1, still.PicturesDrawn);
        Assert.False(still.cityCamera!.Enabled);
        var fromPicture = Png.Load(s.Screenshot($"still-city-{scale}"));
        int drawsWithPicture = s.Window.SceneRenderer.LastDrawCount;

        still.Enabled = false;
        still.mainCamera!.BackgroundTexture = null;
        still.mainCamera.CullingMask = -1;
        s.Frames(2);
        var live = Png.Load(s.Screenshot($"live-city-{scale}"));
        Assert.True(drawsWithPicture * 4 < s.Window.SceneRenderer.LastDrawCount, $"{drawsWithPicture} draws with the picture, {s.Window.SceneRenderer.LastDrawCount} without");
        float differing = fromPicture.ShareDiffering(live, 0.03f);
        Assert.True(differing < 0.002f, $"{differing:P2} of the pixels differ");
        RenderQuality.RenderScale = 1;
    }
}
