/*
 * Loads the Play2 scene in a real window once per preset name, moves a suspect in front of the
 * bike and judges the picture by its pixels. One reference screenshot serves every check: some
 * sample a colour directly, while Changed takes a second picture with one object switched off and
 * counts the samples that differ. Around and At turn world points and UI rectangles into picture
 * fractions, with y running down. The store has to be filled before the scene loads, and the
 * preset is process-wide state that Dispose puts back.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Engine.UI;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.State;

namespace SirenStreet.Desktop.Tests;

// Each graphics preset still shows the whole game: the city, the bike and its rider, a suspect ahead, the HUD
// and the minimap. Each part is found by taking it out of the same frame and seeing its pixels change.
[Collection(WindowCollection.Name)]
public sealed class PresetScreenshotTests(WindowFixture window) : IDisposable
{
    public void Dispose()
    {
        GraphicsPreset.Apply(GraphicsPreset.Medium);
        Store.UseInMemory();
    }

    [Theory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void Every_preset_shows_the_city_the_bike_the_rider_a_suspect_the_hud_and_the_minimap(string preset)
    {
        using var s = window.Start();
        if (s == null) return;
        Store.UseInMemory();
        Store.SetString(SavedKeys.GraphicsPreset, preset);
        Store.SetInt(SavedKeys.Mode, 1);
        Store.SetInt(SavedKeys.ArrivalLevelID, 1);
        GameScenes.Register();
        SceneManager.LoadScene(GameScenes.Play2);
        var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
        // Proves that the stored name took effect; without it all three cases could pass on one
        // and the same preset.
        Assert.Equal(preset, GraphicsPreset.Current.Name);
        s.Frames(20);
        var bike = m.playerCar!;
        var suspect = m.AIChiefCars.First(c => c.ActiveInHierarchy);
        // the suspect a few lengths ahead of the bike, in its lane
        var t = bike.Transform;
        var body = suspect.GetComponent<RigidBody>();
        // 13 units along the bike's forward direction, but at the suspect's own height, so it is
        // neither sunk into the road nor lifted off it.
        var at = (t.Position + t.Forward * 13f) with { Y = suspect.Transform.Position.Y };
        var turn = MathUtil.Euler(0f, t.EulerAngles.Y, 0f);
        if (body != null)
        {
            // Body and transform get the same pose, so neither can pull the car back to its old
            // place, and zero velocity keeps it from driving off during the next frame.
            body.Position = at;
            body.Rotation = turn;
            body.Velocity = Vector3.Zero;
        }
        suspect.Transform.Position = at;
        suspect.Transform.Rotation = turn;
        s.Frames(1);
        var camera = m.cameraObj!.GetComponent<Camera>()!;
        var png = Png.Load(s.Screenshot($"preset-{preset}"));

        var sky = png.At(0.5f, 0.12f);
        Assert.True(sky.B > sky.R + 0.1f, $"sky over the street: {sky}");
        Assert.True(Changed(s, png, SceneManager.ActiveScene.FindByPath("City")!, preset, new Vector4(0, 0.1f, 1, 0.75f)) > 0.25f, "the city fills much of the picture");
        var torso = bike.GetComponentsInChildren<MeshRenderer>().First(r => r.Owner.Name == "Torso");
        var at0 = camera.WorldToViewportPoint(torso.WorldBounds.Center);
        int jacket = 0;
        // 21 by 21 samples, 3 pixels apart, make 441, of which more than 40 must be yellow. Green
        // well above blue rules out white and grey, and the floor on red rules out plain green.
        for (int dy = -30; dy <= 30; dy += 3)
            for (int dx = -30; dx <= 30; dx += 3)
            {
                var c = png.At(at0.X + dx / (float)png.Width, 1f - at0.Y + dy / (float)png.Height);
                if (c.G > c.B + 0.3f && c.R > 0.4f) jacket++;
            }
        Assert.True(jacket > 40, $"the rider's yellow jacket ({jacket} samples)");
        Assert.True(Changed(s, png, bike, preset, Around(camera, t.Position, 0.05f)) > 0.3f, "the bike");
        // Joins the boxes of all the car's meshes, so the sample box is centred on the whole car;
        // Aggregate throws if there are no meshes.
        var car = suspect.GetComponentsInChildren<MeshRenderer>().Select(r => r.WorldBounds).Aggregate((a, b) => a.Encapsulate(b));
        Assert.True(Changed(s, png, suspect, preset, Around(camera, car.Center, 0.03f)) > 0.3f, "the suspect ahead");

        var health = At(png, m.playerHealth!.Owner, new Vector2(0.5f, 0.5f));
        Assert.True(Png.Dominant(health, 'r'), $"the health bar: {health}");
        var map = At(png, m.MinimapObj!.Find("Map")!, new Vector2(0.3f, 0.3f));
        Assert.False(map.B > map.R + 0.15f && map.B > map.G, $"the minimap's picture of the town: {map}");
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    // The share of sampled pixels in a box (fractions of the picture: left, top, right, bottom) that change
    // when the object is taken out of the same frame.
    private static float Changed(WindowSession s, Png with, SceneObject part, string preset, Vector4 box)
    {
        // The part is switched back on right after the second picture, because later checks use
        // the same scene.
        part.SetActive(false);
        var without = Png.Load(s.Screenshot($"preset-{preset}-without-{part.Name}"));
        part.SetActive(true);
        int changed = 0, all = 0;
        for (float y = box.Y; y <= box.W; y += 0.01f)
            for (float x = box.X; x <= box.Z; x += 0.01f)
            {
                all++;
                if (!Png.Near(with.At(x, y), without.At(x, y), 0.06f)) changed++;
            }
        return all == 0 ? 0 : changed / (float)all;
    }

    /// <summary>
    /// Viewport y runs up and picture y down, hence the flip: a point at (0.5, 0.3) with half 0.05
    /// gives the box 0.45, 0.65, 0.55, 0.75. Clamping keeps the samples inside the picture.
    /// </summary>
    private static Vector4 Around(Camera camera, Vector3 world, float half)
    {
        var p = camera.WorldToViewportPoint(world);
        float x = p.X, y = 1f - p.Y;
        return new Vector4(Math.Clamp(x - half, 0, 1), Math.Clamp(y - half, 0, 1), Math.Clamp(x + half, 0, 1), Math.Clamp(y + half, 0, 1));
    }

    /// <summary>
    /// The rectangle is laid out for the picture's own size, so the pixel position divides back
    /// into fractions without a flip.
    /// </summary>
    private static Color At(Png png, SceneObject o, Vector2 n)
    {
        var p = UiRect.Of(o).GetPlacement(png.Width, png.Height).NormalizedToScreen(n);
        return png.At(p.X / png.Width, p.Y / png.Height);
    }
}
