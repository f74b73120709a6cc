/*
 * Fits the bike with its rear light bar, front flashers, road glow and siren. BuildLightBar makes
 * four lamps through Lamp, which pairs a box with a hidden halo sphere, then hands them to
 * PoliceLightBar grouped by colour. PoliceLights gets the siren source and its clips, and
 * PoliceLightBar gets a reference to PoliceLights. Only the wiring happens here: halos and glow
 * start hidden, and fields are set after AddComponent, which relies on Build keeping the root
 * inactive until the end.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Sounds;

namespace SirenStreet.Game.Vehicle;

public static partial class BikeFactory
{
    private static readonly Color policeRed = new(1f, 0.05f, 0.05f);
    private static readonly Color policeBlue = new(0.1f, 0.3f, 1f);

    /// <summary>The rear light bar on its mast and two front flashers, driven by the police lights with their siren.</summary>
    private static (PoliceLights Lights, PoliceLightBar Bar) BuildLightBar(SceneObject root, SceneObject body, Look look)
    {
        var barObj = new SceneObject("LightBar", body);
        // UnderBody adds (0, 0.55, 0.72), so the bar lands at (0, 1.5, -0.14) under the body. The
        // holder stays unscaled, which keeps its children's offsets in metres.
        barObj.Transform.LocalPosition = UnderBody(new Vector3(0f, 0.95f, -0.86f));
        Part(barObj, "Mast", Primitives.Box, new Vector3(0f, -0.28f, 0f), new Vector3(0.04f, 0.56f, 0.04f), look.Dark);
        Part(barObj, "Bar", Primitives.Box, Vector3.Zero, new Vector3(0.52f, 0.06f, 0.1f), look.Dark);
        // big enough to read from the chase camera; each lamp has a soft halo that shows only while it flashes
        var redBack = Lamp(barObj, "Red", new Vector3(-0.16f, 0.06f, 0f), new Vector3(0.22f, 0.12f, 0.14f), policeRed, 0.55f);
        var blueBack = Lamp(barObj, "Blue", new Vector3(0.16f, 0.06f, 0f), new Vector3(0.22f, 0.12f, 0.14f), policeBlue, 0.55f);
        var redFront = Lamp(body, "FrontRed", UnderBody(new Vector3(-0.14f, 0.5f, 0.75f)), new Vector3(0.09f, 0.07f, 0.04f), policeRed, 0.25f);
        var blueFront = Lamp(body, "FrontBlue", UnderBody(new Vector3(0.14f, 0.5f, 0.75f)), new Vector3(0.09f, 0.07f, 0.04f), policeBlue, 0.25f);

        // the flash on the road round the bike: a pool of coloured light, on the body so it does not lean
        var pool = new SceneObject("RoadGlow", root);
        // The root's origin rides RideHeight above the road, so 0.04 - 1.0 = -0.96 puts the pool 4
        // cm above the surface, and designZ centres it between the wheels.
        pool.Transform.LocalPosition = new Vector3(0f, 0.04f - RideHeight, designZ);
        pool.Transform.LocalScale = new Vector3(6f, 0.01f, 6f);
        var poolRenderer = pool.AddComponent<MeshRenderer>().Set(Primitives.Cylinder, new Material(new Color(1f, 1f, 1f, 0f), "Police light pool") { Unlit = true, Transparent = true, NoFog = true });
        poolRenderer.Visible = false;

        var sirenObj = new SceneObject("Siren", root);
        var siren = sirenObj.AddComponent<Engine.Audio.AudioSource>();
        siren.Loop = true;
        siren.PlayOnAwake = false;
        var lights = barObj.AddComponent<PoliceLights>();
        lights.policeAudioSource = siren;
        lights.policeAudioClips = [SoundLibrary.Shared.SirenWail, SoundLibrary.Shared.SirenYelp];
        var bar = barObj.AddComponent<PoliceLightBar>();
        bar.lights = lights;
        // Front and back lamps of one colour share an array, so a new lamp must join the array of
        // its colour.
        bar.red = [redBack, redFront];
        bar.blue = [blueBack, blueFront];
        bar.roadGlow = poolRenderer;
        return (lights, bar);
    }

    private static LampLight Lamp(SceneObject parent, string name, Vector3 local, Vector3 size, Color color, float halo)
    {
        var o = Part(parent, name, Primitives.Box, local, size, new Material(color * 0.3f, name) { Unlit = false });
        var lamp = o.AddComponent<LampLight>();
        lamp.color = color;
        lamp.offColor = color * 0.25f;
        // The halo is a sibling of the lamp box, not its child; under the box it would inherit the
        // uneven scale and be squashed out of round.
        var glow = new SceneObject(name + "Halo", parent);
        glow.Transform.LocalPosition = local;
        glow.Transform.LocalScale = new Vector3(halo, halo, halo);
        var c = new Color(color.R, color.G, color.B, 0.35f);
        lamp.halo = glow.AddComponent<MeshRenderer>().Set(Primitives.Sphere, new Material(c, name + " halo") { Unlit = true, Transparent = true, NoFog = true });
        lamp.halo.Visible = false;
        return lamp;
    }
}
