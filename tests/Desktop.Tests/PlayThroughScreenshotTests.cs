using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

// The real gameplay scene in the window, played as a rider would: the start of a level, and the reward screen
// after riding into an emergency call's goal. The pictures stay in the temp folder for a look by eye.
[Collection(WindowCollection.Name)]
public sealed class PlayThroughScreenshotTests(WindowFixture window) : IDisposable
{
    // The saved keys live in memory for the whole run: the next window test starts from an empty store.
    public void Dispose() => Store.UseInMemory();

    private static LevelManager StartLevel(int level)
    {
        Store.UseInMemory();
        Store.SetInt("Mode", 1);
        Store.SetInt("ArrivalLevelID", level);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        return SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
    }

    [Fact]
    public void A_level_starts_with_the_bike_on_the_road_ahead_of_the_camera_under_the_hud()
    {
        using var s = window.Start();
        if (s == null) return;
        var m = StartLevel(1);
        s.Frames(45);
        var png = Png.Load(s.Screenshot("play-level-start"));
        var camera = m.cameraObj!.GetComponent<Camera>()!;

        var sky = png.At(0.5f, 0.01f);
        Assert.True(sky.B > 0.75f && sky.B > sky.R + 0.2f, $"blue sky at the top: {sky}");
        // the rider's hi-vis jacket in the middle of the picture, above the gauges
        var jacketAt = m.playerCar!.GetComponentsInChildren<MeshRenderer>().First(r => r.Owner.Name == "Torso").WorldBounds.Center;
        var torso = camera.WorldToViewportPoint(jacketAt);
        Assert.InRange(torso.X, 0.4f, 0.6f);
        Assert.InRange(1f - torso.Y, 0.3f, 0.7f);
        int jacket = 0;
        for (int dy = -30; dy <= 30; dy += 3)
            for (int dx = -30; dx <= 30; dx += 3)
            {
                var c = png.At(torso.X + dx / (float)png.Width, 1f - torso.Y + dy / (float)png.Height);
                if (c.G > c.B + 0.3f && c.R > 0.4f) jacket++;
            }
        Assert.True(jacket > 40, $"the rider's yellow jacket around the torso ({jacket} samples)");
        var t = m.playerCar.Transform;
        var road = Beside(png, camera, t.Position + t.Forward * 3f - t.Right * 2.5f - Vector3.UnitY * BikeFactory.RideHeight);
        Assert.True(MathF.Abs(road.R - road.B) < 0.1f && road.G is > 0.2f and < 0.5f, $"grey road in the lane beside the bike: {road}");

        var health = At(png, m.playerHealth!.Owner, new Vector2(0.5f, 0.5f));
        Assert.True(Png.Dominant(health, 'r'), $"full health bar: {health}");
        var gauges = At(png, m.speedtxt!.Owner.Parent!, new Vector2(0.97f, 0.5f));
        Assert.True(gauges.B > gauges.R && gauges.B < 0.45f, $"navy gauge card: {gauges}");
        // the minimap shows the town from above (grass and roads), not an empty panel
        var map = At(png, m.MinimapObj!.Find("Map")!, new Vector2(0.2f, 0.2f));
        Assert.False(map.B > map.R + 0.15f && map.B > map.G, $"the map picture: {map}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Riding_into_an_emergency_goal_shows_the_reward_screen()
    {
        using var s = window.Start();
        if (s == null) return;
        var m = StartLevel(4);
        s.Frames(2);
        var goal = m.finishlineObj!.Transform;
        var bike = m.playerCar!;
        // through the body: the lean the bike asked for in the last frame would turn it back to its old heading
        var body = bike.GetComponent<RigidBody>()!;
        body.Rotation = MathUtil.Euler(0f, goal.EulerAngles.Y, 0f);
        body.Position = (goal.Position - goal.Forward * 14f) with { Y = BikeFactory.RideHeight };
        body.Velocity = Vector3.Zero;
        var throttle = m.Controller.SelectMany(c => c.GetComponentsInChildren<UIController>(true)).Single(b => b.isAccel);
        throttle.Press();
        for (int i = 0; i < 420 && !m.levcomptObj!.ActiveSelf; i++) s.Frames(1);
        Assert.True(m.levcomptObj!.ActiveSelf, $"the complete panel opened: bike at {bike.Transform.Position}, goal at {goal.Position}");
        s.Frames(40); // its pop-in
        // the partner's interstitial may come up over the result: the player closes it once it has run
        for (int i = 0; i < 900 && SirenStreet.Game.Ads.SponsorCard.OwnsScreen; i++)
        {
            s.Frames(1);
            SirenStreet.Game.Ads.AdOverlay.Shared.Card.CloseCard();
        }
        s.Frames(5);
        var png = Png.Load(s.Screenshot("play-level-complete"));

        var card = At(png, m.levcomptObj.Find("Frame/Card")!, new Vector2(0.5f, 0.5f));
        Assert.True(card.B > card.R && card.B < 0.35f && card.R < 0.15f, $"navy card at the panel's centre: {card}");
        var ribbon = At(png, m.levcomptObj.Find("Frame/Title")!, new Vector2(0.1f, 0.5f));
        Assert.True(ribbon.R > 0.8f && ribbon.G > 0.6f && ribbon.B < 0.3f, $"gold title ribbon: {ribbon}");
        var star = At(png, m.AllStars[1], new Vector2(0.5f, 0.55f));
        Assert.True(star.R > 0.8f && star.G > 0.6f && star.B < 0.3f, $"the middle star is gold: {star}");
        var next = At(png, m.levcomptObj.Find("Frame/Card/Content/NextButton")!, new Vector2(0.1f, 0.5f));
        Assert.True(Png.Dominant(next, 'b'), $"police-blue next button: {next}");
        Assert.Contains("Level Completed Call", Log.Texts);
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    private static Color Beside(Png png, Camera camera, Vector3 world)
    {
        var p = camera.WorldToViewportPoint(world);
        return png.At(p.X, 1f - p.Y);
    }

    private static Color At(Png png, SceneObject o, Vector2 n)
    {
        var p = UiRect.Of(o).GetPlacement(png.Width, png.Height).NormalizedToScreen(n);
        return png.At(p.X / png.Width, p.Y / png.Height);
    }
}
