using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

/// <summary>The gameplay city in the window: a level start seen from the saddle's height, and the whole town from above.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldScreenshotTests(WindowFixture window)
{
    public static TheoryData<string, Vector3, Vector3> Views => new()
    {
        // level 1's start on Kings Avenue side, looking north up the street
        { "world-level-start", new Vector3(441.8f, 2.2f, 124f), new Vector3(441.8f, 1.5f, 170f) },
        // over the south-west corner, looking across the town to the centre
        { "world-overview", new Vector3(-420f, 230f, -640f), new Vector3(0f, 0f, -60f) },
        // a downtown crossing, towers and zebra stripes
        { "world-downtown", new Vector3(111.8f, 2.2f, -150f), new Vector3(111.8f, 1.5f, -100f) },
        // behind the first car of the harbour traffic, parked at its start
        { "world-traffic-car", new Vector3(-437.2f, 2.6f, -477f), new Vector3(-438.2f, 1.2f, -466f) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_city_shows_sky_above_and_road_below(string name, Vector3 eye, Vector3 target)
    {
        using var s = window.Start();
        if (s == null) return;
        var (png, _) = Shoot(s, name, eye, target, _ => { });

        var sky = png.At(0.5f, 0.02f);
        Assert.True(sky.B > 0.75f && sky.B > sky.R + 0.2f, $"blue sky at the top: {sky}");
        var road = png.At(0.5f, 0.97f);
        Assert.True(MathF.Abs(road.R - road.B) < 0.12f && road.G is > 0.2f and < 0.6f, $"grey road at the bottom middle: {road}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_emergency_goal_glows_green_over_its_street()
    {
        using var s = window.Start();
        if (s == null) return;
        var goal = new Vector3(-165f, 9f, -440f);
        var (png, camera) = Shoot(s, "world-goal", new Vector3(-205f, 3.5f, -441.8f), new Vector3(-150f, 3f, -440f), m =>
        {
            m.ArrivalLevels[2].SetActive(true);
            m.roadblocks[0].SetActive(true);
            m.destblocks[0].SetActive(true);
        });
        var p = camera.WorldToViewportPoint(goal);
        var c = png.At(p.X, 1f - p.Y);
        Assert.True(c.G > c.R + 0.1f && c.G > c.B, $"the green column above level 2's goal: {c}");
    }

    [Fact]
    public void The_town_ends_at_a_harbour_wall_with_water_beyond()
    {
        using var s = window.Start();
        if (s == null) return;
        var edge = SirenStreet.Game.Scenes.Play2.World.WorldEdge.Inside(SirenStreet.Game.Content.ContentLoader.Shared.City);
        // on the avenue through the middle of town, 25 m short of the northern wall, looking out over it
        var (png, camera) = Shoot(s, "world-edge", new Vector3(0f, 2.2f, edge.MaxZ - 25f), new Vector3(0f, 0.5f, edge.MaxZ + 40f), _ => { });
        var coping = camera.WorldToViewportPoint(new Vector3(0f, 1.3f, edge.MaxZ + 0.6f));
        var wall = png.At(coping.X, 1f - coping.Y);
        Assert.True(wall.R > wall.B + 0.25f && wall.G > wall.B + 0.15f, $"the wall's yellow coping straight ahead: {wall}");
        var sea = camera.WorldToViewportPoint(new Vector3(0f, 0f, edge.MaxZ + 60f));
        var water = png.At(sea.X, 1f - sea.Y);
        Assert.True(water.B > water.R + 0.15f && water.B > water.G, $"water beyond the wall: {water}");
    }

    private static (Png Png, Camera Camera) Shoot(WindowSession s, string name, Vector3 eye, Vector3 target, Action<LevelManager> level)
    {
        // a checkpoint game switches no Arrival level on (and so no tutorial); the stills show the place without the HUD
        Store.UseInMemory();
        Store.SetInt("Mode", 2);
        GameScenes.Register();
        // a checkpoint game switches no Arrival level or tutorial on; the stills show the place without the HUD
        Store.SetInt("Mode", 2);
        SceneManager.LoadScene(GameScenes.Play2);
        var scene = SceneManager.ActiveScene;
        scene.FindByPath("Canvas")!.SetActive(false);
        level(scene.FindComponents<LevelManager>().Single());
        foreach (var root in scene.Roots)
            if (root.GetComponent<SirenStreet.Engine.UI.UiCanvas>() != null) root.SetActive(false);
        var cam = scene.FindWithTag(Camera.MainCameraTag)!;
        // the bike camera would look for a bike; this is a still of the place
        if (cam.GetComponent<BikeCamera>() is { } follow) follow.Enabled = false;
        if (cam.GetComponent<ChaseCamera>() is { } chase) chase.Enabled = false;
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        s.Frames(3);
        return (Png.Load(s.Screenshot(name)), cam.GetComponent<Camera>()!);
    }
}
