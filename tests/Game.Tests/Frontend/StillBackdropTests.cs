using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Scenes.Home;

namespace SirenStreet.Game.Tests.Frontend;

public sealed class StillBackdropTests
{
    // The city's camera draws for one frame, then rests; a new view size (window, preset) asks for one more picture.
    [Fact]
    public void The_city_is_drawn_once_for_each_size_of_the_view()
    {
        using var home = new HomeScene();
        var still = home.Scene.FindComponent<StillBackdrop>()!;
        home.Game.Frames(5);
        Assert.Equal(1, still.PicturesDrawn);
        Assert.False(still.cityCamera!.Enabled);
        Assert.Same(still.Picture, still.mainCamera!.BackgroundTexture);
        Assert.Same(still.Picture, still.cityCamera.TargetTexture);
        // what the main camera draws is what moves: the turntable and the bike, never the city
        Assert.False(still.mainCamera.DrawsLayer(HomeBackdrop.CityLayer));
        Assert.True(still.mainCamera.DrawsLayer(home.Find("Turntable").Layer));
        Assert.Equal(HomeBackdrop.CityLayer, home.Find("City").Layer);

        RenderQuality.RenderScale = 0.75f;
        try
        {
            home.Game.Frames(1);
            Assert.True(still.cityCamera.Enabled, "the new size is drawn in the next frame");
            home.Game.Frames(3);
            Assert.Equal(2, still.PicturesDrawn);
            Assert.False(still.cityCamera.Enabled);
            Assert.Equal((960, 540), (still.Picture!.Width, still.Picture.Height));
        }
        finally
        {
            RenderQuality.RenderScale = 1;
        }
    }
}
