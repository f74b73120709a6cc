using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Services;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

// A chase in the window: the bike on full throttle up level 1's first straight behind the fleeing suspect, its
// red health bar over the roof, turned to the camera. The picture stays in the temp folder for a look by eye.
[Collection(WindowCollection.Name)]
public sealed class PursuitScreenshotTests(WindowFixture window) : IDisposable
{
    // The next window test starts from an empty store and fresh ad stand-ins: an interstitial cached during this
    // chase would otherwise cover that test's result panel.
    public void Dispose()
    {
        Store.UseInMemory();
        GameServices.Reset();
    }

    [Fact]
    public void A_chase_shows_the_suspect_ahead_with_its_health_bar()
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", 1);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        s.Frames(2);
        var suspect = Assert.Single(m.AIChiefCars, c => c.ActiveSelf);
        var throttle = m.Controller.SelectMany(c => c.GetComponentsInChildren<UIController>(true)).Single(b => b.isAccel);
        throttle.Press();
        // ride up behind it, short of the boot
        for (int i = 0; i < 400 && System.Numerics.Vector3.Distance(m.playerCar!.Transform.Position, suspect.Transform.Position) > 16f; i++) s.Frames(1);
        var png = Png.Load(s.Screenshot("pursuit-chase"));
        throttle.Release();
        var camera = m.cameraObj!.GetComponent<Camera>()!;

        Assert.True(suspect.GetComponent<CarController>()!.speed > 20f, "the suspect is fleeing");
        var fill = suspect.Find("Canvas/Bar/Fill")!.GetComponent<MeshRenderer>()!.WorldBounds.Center;
        var at = camera.WorldToViewportPoint(fill);
        Assert.InRange(at.X, 0.2f, 0.8f);
        Assert.InRange(1f - at.Y, 0.05f, 0.7f);
        int red = 0;
        for (int dy = -12; dy <= 12; dy += 2)
            for (int dx = -30; dx <= 30; dx += 3)
            {
                var c = png.At(at.X + dx / (float)png.Width, 1f - at.Y + dy / (float)png.Height);
                if (c.R > 0.6f && c.G < 0.35f && c.B < 0.35f) red++;
            }
        Assert.True(red > 10, $"the suspect's red health bar over its roof ({red} samples)");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }
}
