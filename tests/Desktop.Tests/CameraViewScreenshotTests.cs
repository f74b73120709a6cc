using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

// The chase camera's six views and the maps in the real gameplay scene, in the window. The pictures stay in the
// temp folder for a look by eye.
[Collection(WindowCollection.Name)]
public sealed class CameraViewScreenshotTests(WindowFixture window) : IDisposable
{
    public void Dispose() => Store.UseInMemory();

    private static LevelManager StartLevel(int mode, int level)
    {
        Store.UseInMemory();
        Store.SetInt("Mode", mode);
        Store.SetInt("ArrivalLevelID", level);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    [Fact]
    public void Each_chase_view_shows_the_ride_from_its_own_place()
    {
        using var s = window.Start();
        if (s == null) return;
        var m = StartLevel(1, 3);
        var chase = m.cameraObj!.GetComponent<ChaseCamera>()!;
        var camera = m.cameraObj.GetComponent<Camera>()!;
        var bike = m.playerCar!;
        var torso = bike.GetComponentsInChildren<MeshRenderer>().First(r => r.Owner.Name == "Torso");
        s.Frames(30);
        var seen = new List<Png>();
        for (int view = 0; view < ChaseCamera.ViewTable.Length; view++)
        {
            chase.cameraSwitchCount = view;
            s.Frames(view == 5 ? 40 : 20);
            var mode = ChaseCamera.ViewTable[view];
            Assert.Equal(mode, chase.cameraMode);
            var png = Png.Load(s.Screenshot("chase-view-" + mode));
            seen.Add(png);
            var onBike = mode is CameraMode.FPS or CameraMode.WHEEL or CameraMode.CAM1 or CameraMode.CAM2;
            Assert.Equal(onBike, camera.Owner.Parent?.Parent == bike);
            var p = camera.WorldToViewportPoint(torso.WorldBounds.Center);
            if (mode is CameraMode.FPS or CameraMode.WHEEL)
            {
                // riding on the bike ahead of the rider, looking where the bike goes
                Assert.True(p.Z < 0 || p.X < 0 || p.X > 1, $"{mode}: the rider is behind the camera ({p})");
                Assert.True(Vector3.Dot(camera.Transform.Forward, bike.Transform.Forward) > 0.9f, $"{mode} looks ahead");
                continue;
            }
            Assert.InRange(p.X, 0.05f, 0.95f);
            Assert.InRange(1f - p.Y, 0.05f, 0.95f);
            Assert.True(Jacket(png, p) > 4, $"{mode}: the rider's yellow jacket shows at {p}");
        }
        // no two views show the same picture
        for (int a = 0; a < seen.Count; a++)
            for (int b = a + 1; b < seen.Count; b++)
                Assert.True(Difference(seen[a], seen[b]) > 0.03f, $"views {ChaseCamera.ViewTable[a]} and {ChaseCamera.ViewTable[b]} differ");
    }

    [Fact]
    public void The_minimap_shows_the_town_around_the_bike_and_M_shows_the_whole_city_with_the_goal()
    {
        using var s = window.Start();
        if (s == null) return;
        var m = StartLevel(1, 4);
        s.Frames(40);
        var png = Png.Load(s.Screenshot("minimap"));
        var map = m.MinimapObj!.Find("Map")!;
        // the bike's blue arrow at the centre, over a town in greens, stone and grey (and the harbour's water near the
        // edge of the city), not an empty navy panel
        var centre = At(png, map, new Vector2(0.5f, 0.52f));
        Assert.True(centre.B > 0.7f && centre.B > centre.R + 0.3f, $"the bike's arrow: {centre}");
        int town = 0, roofs = 0;
        for (int i = 1; i < 10; i++)
            for (int j = 1; j < 10; j++)
            {
                var c = At(png, map, new Vector2(i / 10f, j / 10f));
                // every colour of the map picture has some green; the navy panel and frame have next to none
                if (c.G > 0.2f && c.B < 0.9f) town++;
                if (c.R > 0.6f && c.G > 0.6f && c.B > 0.55f) roofs++;
            }
        Assert.True(town > 70, $"the town's picture fills the map ({town} of 81 samples)");
        Assert.True(roofs > 8, $"stone roofs of the blocks on the map ({roofs} of 81 samples)");

        Input.SetKey(Key.M, true);
        s.Frames(1);
        Input.SetKey(Key.M, false);
        s.Frames(3);
        var full = Png.Load(s.Screenshot("full-map"));
        Assert.Equal(0f, Time.TimeScale);
        var whole = SceneManager.ActiveScene.FindComponents<MinimapSR>().Single(v => !v.followPlayer);
        // the goal's green pin where the level's goal lies
        var goal = m.finishlineObj!.Transform.Position;
        var at = MinimapSR.ToPanel(goal, whole.mapMin + new Vector2(whole.mapSize / 2), 600f / whole.mapSize, 0f);
        var pin = At(full, whole.Owner, new Vector2(0.5f, 0.5f) + at / 600f + new Vector2(0, 0.012f));
        Assert.True(Png.Near(pin, new Color(0.24f, 0.86f, 0.52f), 0.1f), $"the goal's green pin on the city map: {pin}");
        Input.SetKey(Key.Escape, true);
        s.Frames(1);
        Input.SetKey(Key.Escape, false);
        s.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
    }

    // Yellow-green jacket pixels in a box around a viewport point.
    private static int Jacket(Png png, Vector3 p)
    {
        int n = 0;
        for (int dy = -30; dy <= 30; dy += 3)
            for (int dx = -30; dx <= 30; dx += 3)
            {
                var c = png.At(p.X + dx / (float)png.Width, 1f - p.Y + dy / (float)png.Height);
                if (c.G > c.B + 0.3f && c.R > 0.4f) n++;
            }
        return n;
    }

    private static float Difference(Png a, Png b)
    {
        float sum = 0;
        int n = 0;
        for (int y = 1; y < 20; y++)
            for (int x = 1; x < 20; x++)
            {
                var ca = a.At(x / 20f, y / 20f);
                var cb = b.At(x / 20f, y / 20f);
                sum += (MathF.Abs(ca.R - cb.R) + MathF.Abs(ca.G - cb.G) + MathF.Abs(ca.B - cb.B)) / 3f;
                n++;
            }
        return sum / n;
    }

    private static Color At(Png png, SceneObject o, Vector2 n)
    {
        var p = UiRect.Of(o).GetPlacement(png.Width, png.Height).NormalizedToScreen(n);
        return png.At(p.X / png.Width, p.Y / png.Height);
    }
}
