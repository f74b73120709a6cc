/*
 * Builds a small road scene with the police bike, lets it settle, and checks one screenshot for
 * the red lamp and the white fairing. The physics state and the lamp's glow are asserted before
 * the pixel counts, so a failure tells a bike that is not standing or lit from one that is not
 * drawn properly.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class BikeWindowTests(WindowFixture window)
{
    private static readonly Color asphalt = new(0.22f, 0.22f, 0.24f);

    [Fact]
    public void The_police_bike_stands_on_the_road_with_its_lights_flashing()
    {
        using var s = window.Start("BikeWindow");
        if (s == null) return;
        BuiltBike? bike = null;
        s.Scene.Build(() =>
        {
            var lighting = SceneLighting.Of(s.Scene);
            lighting.FogEnabled = false;
            lighting.SetSunAngles(50f, 30f);
            var road = new SceneObject("Road") { Tag = "road" };
            // The box is 1 high and centred at -0.5, which puts the road surface at y = 0; the
            // bike's ride height is measured from there, and the painted line lies 0.005 above it
            // so the two surfaces do not coincide.
            road.Transform.Position = new Vector3(0, -0.5f, 0);
            road.Transform.LocalScale = new Vector3(12, 1, 200);
            road.AddComponent<MeshRenderer>().Set(Primitives.Box, new Material(asphalt));
            road.AddComponent<BoxCollider>();
            var line = new SceneObject("Line");
            line.Transform.Position = new Vector3(0, 0.005f, 0);
            line.Transform.LocalScale = new Vector3(0.15f, 1, 200);
            line.AddComponent<MeshRenderer>().Set(Primitives.Plane, new Material(new Color(0.95f, 0.95f, 0.9f)));
            bike = BikeFactory.Build(BikeTuning.Default, new Vector3(0, BikeFactory.RideHeight, 0), 0f);
            var cam = new SceneObject("Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var follow = cam.AddComponent<BikeCamera>();
            follow.distance = 3.2f;
            follow.height = 0.4f;
            follow.Angle = 8f;
        });
        // Settle on the wheels, then turn the camera to the side viewpoint's angle for a three-quarter view.
        s.Frames(40);
        var camObj = s.Scene.FindByPath("Camera")!;
        // The follow camera is switched off first, so that it does not move the camera away from
        // the fixed viewpoint set next.
        camObj.GetComponent<BikeCamera>()!.Enabled = false;
        camObj.Transform.Position = new Vector3(2.6f, 1.5f, -2.6f);
        camObj.Transform.LookAt(new Vector3(0, 0.9f, 0));
        // Step until the rear red lamp glows.
        for (int i = 0; i < 30 && bike!.LightBar.red[0].intensity == 0f; i++) s.Frames(1);
        var path = s.Screenshot("bike-on-road");
        var png = Png.Load(path);

        Assert.True(bike!.Control.grounded, "resting on its wheels");
        // The wait for the lamp gives up after 30 frames, so this catches a lamp that never lit.
        Assert.True(bike.LightBar.red[0].Glow > 0f, "red lamp lit when the shot was taken");
        // Samples the middle of the picture in steps of 0.01 down and 0.005 across, roughly 70 by
        // 120 points; the counts are of sample points, not of all pixels.
        int red = 0, bright = 0;
        for (float y = 0.15f; y < 0.85f; y += 0.01f)
            for (float x = 0.2f; x < 0.8f; x += 0.005f)
            {
                var c = png.At(x, y);
                // Low green and blue keep white parts out of the red count, and the grey asphalt
                // at about 0.22 fits neither test.
                if (c.R > 0.8f && c.G < 0.35f && c.B < 0.35f) red++;
                if (c.R > 0.8f && c.G > 0.8f && c.B > 0.8f) bright++;
            }
        Assert.True(red > 3, $"a glowing red lamp shows ({red} px)");
        Assert.True(bright > 50, $"the white fairing shows ({bright} px)");
    }
}
