using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

/// <summary>The city's traffic in the window: a taxi that has driven off down its loop, seen from behind.</summary>
[Collection(WindowCollection.Name)]
public sealed class TrafficWindowTests(WindowFixture window)
{
    [Fact]
    public void A_taxi_drives_off_along_its_loop_and_shows_yellow_on_the_road()
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        Store.SetInt("Mode", 2);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        foreach (var root in scene.Roots)
            if (root.GetComponent<SirenStreet.Engine.UI.UiCanvas>() != null) root.SetActive(false);
        var m = scene.FindComponents<LevelManager>().Single();
        var taxi = scene.FindByPath("carAIZone1/Traffic Harbour/Cars/Taxi 0")!;
        var start = taxi.Transform.Position;
        // the bike rides along beside it, so the taxi drives on its wheels rather than cruising
        var cam = scene.FindWithTag(Camera.MainCameraTag)!;
        if (cam.GetComponent<BikeCamera>() is { } follow) follow.Enabled = false;
        // the bike stands switched off beside the taxi's start: the group is on, the taxi drives on its wheels
        m.playerCar!.SetActive(false);
        m.playerCar.Transform.Position = start + taxi.Transform.Right * 12;
        s.Frames(150);
        var t = taxi.Transform;
        cam.Transform.Position = t.Position - t.Forward * 9 + new Vector3(0, 3.2f, 0);
        cam.Transform.LookAt(t.Position + new Vector3(0, 0.6f, 0));
        s.Frames(2);
        var png = Png.Load(s.Screenshot("traffic-taxi"));
        var p = cam.GetComponent<Camera>()!.WorldToViewportPoint(t.Position - t.Forward * 2.2f + t.Up * 0.15f);
        var c = png.At(p.X, 1f - p.Y);
        Assert.True(Vector3.Distance(start, t.Position) > 4, $"the taxi moved {Vector3.Distance(start, t.Position):F1} m");
        Assert.True(c.R > 0.4f && c.G > 0.35f && c.B < c.G - 0.15f, $"yellow taxi at the middle of the view: {c}");
        Assert.Equal(MinimapMarkerKind.Traffic, taxi.GetComponent<MinimapMarker>()!.Kind);
        _ = taxi.GetComponent<AICarScript>();
    }
}
