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
        barObj.Transform.LocalPosition = UnderBody(new Vector3(0f, 0.95f, -0.86f));
        Part(barObj, "Mast", Primitives.Box, new Vector3(0f, -0.28f, 0f), new Vector3(0.04f, 0.56f, 0.04f), look.Dark);
        Part(barObj, "Bar", Primitives.Box, Vector3.Zero, new Vector3(0.52f, 0.06f, 0.1f), look.Dark);
        var redBack = Lamp(barObj, "Red", new Vector3(-0.16f, 0.05f, 0f), new Vector3(0.18f, 0.09f, 0.11f), policeRed);
        var blueBack = Lamp(barObj, "Blue", new Vector3(0.16f, 0.05f, 0f), new Vector3(0.18f, 0.09f, 0.11f), policeBlue);
        var redFront = Lamp(body, "FrontRed", UnderBody(new Vector3(-0.14f, 0.5f, 0.75f)), new Vector3(0.07f, 0.05f, 0.03f), policeRed);
        var blueFront = Lamp(body, "FrontBlue", UnderBody(new Vector3(0.14f, 0.5f, 0.75f)), new Vector3(0.07f, 0.05f, 0.03f), policeBlue);

        var sirenObj = new SceneObject("Siren", root);
        var siren = sirenObj.AddComponent<Engine.Audio.AudioSource>();
        siren.Loop = true;
        siren.PlayOnAwake = false;
        var lights = barObj.AddComponent<PoliceLights>();
        lights.policeAudioSource = siren;
        lights.policeAudioClips = [SoundLibrary.Shared.SirenWail, SoundLibrary.Shared.SirenYelp];
        var bar = barObj.AddComponent<PoliceLightBar>();
        bar.lights = lights;
        bar.red = [redBack, redFront];
        bar.blue = [blueBack, blueFront];
        return (lights, bar);
    }

    private static LampLight Lamp(SceneObject parent, string name, Vector3 local, Vector3 size, Color color)
    {
        var o = Part(parent, name, Primitives.Box, local, size, new Material(color * 0.3f, name) { Unlit = false });
        var lamp = o.AddComponent<LampLight>();
        lamp.color = color;
        lamp.offColor = color * 0.25f;
        return lamp;
    }
}
