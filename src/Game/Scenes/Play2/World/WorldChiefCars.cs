using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Sounds;
using SirenStreet.Game.Traffic;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Scenes.Play2.World;

/// <summary>
/// The five suspect cars (AIChiefCars), one per suspect entry of the vehicle table: kit cars on four wheels with an
/// AI driver, a health bar ("Canvas/Bar") over the roof and a minimap marker. They wait switched off on the grass
/// south of the city; the level controller moves the chosen ones to the level's start points and switches them on,
/// so only the suspects of the level played drive. Also the suspects' health keeper (AIHealthObj) and its
/// take-down effect.
/// </summary>
public static class WorldChiefCars
{
    /// <summary>Where the row of waiting suspects starts, clear of every road.</summary>
    public static readonly Vector3 ParkingRow = new(-24, CarModelFactory.RideHeight, -610);

    /// <summary>Body shapes by suspect index: saloon, coupe, off-roader, hatchback, muscle car.</summary>
    public static readonly Vector3[] Sizes =
    [
        new(1.9f, 1.45f, 4.4f), new(1.9f, 1.2f, 4.5f), new(2.0f, 1.75f, 4.6f), new(1.8f, 1.45f, 3.9f), new(2.0f, 1.35f, 4.8f),
    ];

    /// <summary>Drive torque per kilogram of car: every suspect pulls away alike, whatever it weighs.</summary>
    public const float TorquePerKg = 2f;

    /// <summary>Top speed of a suspect on levels without one of their own, km/h; the route's pace is what it cruises at.</summary>
    public const float TopSpeed = 170f;

    private static readonly Material barBack = new(new Color(0.05f, 0.05f, 0.06f), "Health bar back") { Unlit = true };
    private static readonly Material barFill = new(new Color(0.95f, 0.2f, 0.15f), "Health bar") { Unlit = true };
    private static readonly Material smoke = new(new Color(0.3f, 0.3f, 0.32f), "Take-down smoke");

    /// <summary>Builds the cars and the health keeper.</summary>
    public static Suspects Build(Play2Context ctx)
    {
        var root = new SceneObject("AIChiefCars", ctx.Scene);
        var cars = new List<SceneObject>();
        var list = ctx.Content.Vehicles.Suspects;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            var size = Sizes[i % Sizes.Length];
            var car = CarModelFactory.Build(s.Name, root, WorldStyle.Hex(s.Colour, Color.Gray), size);
            car.Transform.Position = ParkingRow + new Vector3(i * 12, 0, 0);
            CarModelFactory.AddBody(car, size, s.Mass, kinematic: false);

            var kit = car.AddComponent<CarController>();
            kit.wheelRadius = CarModelFactory.WheelRadius(size);
            kit.maxspeed = TopSpeed;
            kit.engineTorque = s.Mass * TorquePerKg;
            kit.steerAngle = s.MaxSteer;
            kit.canControl = false; // held until the level is ready to go
            kit.engineSound = EngineSound(car);
            kit.sparks = Sparks(car);

            var driver = car.AddComponent<CarAIDriver>();
            driver.speedFactor = s.SpeedFactor;
            driver.totalCrashes = s.TotalCrashes;

            HealthBar(car, size);
            car.AddComponent<MinimapMarker>().Kind = MinimapMarkerKind.Suspect;
            car.SetActive(false);
            cars.Add(car);
        }

        var keeper = new SceneObject("AIHealth", ctx.Scene);
        var health = keeper.AddComponent<AIHealth>();
        health.particleObj = TakedownEffect(ctx.Scene);
        return ctx.Suspects = new Suspects(root, cars, health);
    }

    private static AudioSource EngineSound(SceneObject car)
    {
        var o = new SceneObject("EngineSound", car);
        var src = o.AddComponent<AudioSource>();
        src.Clip = SoundLibrary.Shared.EngineLow;
        src.Loop = true;
        src.Volume = 0.4f;
        src.SpatialBlend = 1f;
        src.PlayOnAwake = true;
        return src;
    }

    private static ParticleEmitter Sparks(SceneObject car)
    {
        var o = new SceneObject("Sparks", car);
        var p = o.AddComponent<ParticleEmitter>();
        p.Emitting = false;
        p.EmissionRate = 260f;
        p.Unlit = true;
        p.StartColor = new Color(1f, 0.75f, 0.25f, 1f);
        p.StartLifetime = 0.35f;
        p.StartSize = 0.07f;
        p.EndSizeFactor = 0.4f;
        p.StartSpeed = 5f;
        p.Spread = 2.5f;
        p.Gravity = new Vector3(0, -9.8f, 0);
        p.MaxParticles = 40;
        return p;
    }

    // "Canvas/Bar": the bar's x scale is the health left; its fill hangs off the bar's left end so it shrinks
    // towards the left. The canvas turns to the camera.
    private static void HealthBar(SceneObject car, Vector3 size)
    {
        const float width = 2.0f;
        var canvas = new SceneObject("Canvas", car);
        canvas.Transform.LocalPosition = new Vector3(0, CarModelFactory.WheelRadius(size) * 0.8f - CarModelFactory.RideHeight + size.Y + 0.9f, 0);
        canvas.AddComponent<HealthBarFacing>();
        var back = new SceneObject("Back", canvas);
        back.Transform.LocalScale = new Vector3(width + 0.12f, 0.34f, 0.02f);
        back.AddComponent<MeshRenderer>().Set(Primitives.Box, barBack);
        var bar = new SceneObject("Bar", canvas);
        bar.Transform.LocalPosition = new Vector3(-width / 2, 0, -0.02f);
        var fill = new SceneObject("Fill", bar);
        fill.Transform.LocalPosition = new Vector3(width / 2, 0, 0);
        fill.Transform.LocalScale = new Vector3(width, 0.24f, 0.02f);
        fill.AddComponent<MeshRenderer>().Set(Primitives.Box, barFill);
    }

    // Smoke, sparks and pieces thrown up round the car; it plays on game time, so a take-down shows in slow motion.
    // It bursts out at once when it shows (a cloud of smoke as tall as the car, a shower of sparks and a flash of
    // flame) and keeps smoking and sparking while it shows, so that even the few moments of game time the slow
    // motion lasts read from the saddle.
    private static SceneObject TakedownEffect(Scene scene)
    {
        var root = new SceneObject("TakedownEffect", scene);
        var burst = root.AddComponent<TakedownBurst>();
        burst.Parts =
        [
            (Emitter(root, "Smoke", new Color(0.22f, 0.22f, 0.24f, 0.7f), life: 2.6f, size: 0.9f, grow: 3f, speed: 3f,
                spread: 0.9f, rate: 30f, max: 70, gravity: 1.4f, unlit: false), 20),
            (Emitter(root, "LightSmoke", new Color(0.62f, 0.62f, 0.64f, 0.55f), life: 2.2f, size: 0.7f, grow: 3.5f, speed: 4f,
                spread: 0.8f, rate: 14f, max: 36, gravity: 1f, unlit: false), 10),
            (Emitter(root, "Sparks", new Color(1f, 0.78f, 0.25f, 1f), life: 0.7f, size: 0.14f, grow: 0.5f, speed: 7f,
                spread: 6f, rate: 110f, max: 140, gravity: -9.8f, unlit: true), 70),
            (Emitter(root, "Flame", new Color(1f, 0.45f, 0.08f, 0.9f), life: 0.6f, size: 0.7f, grow: 2.2f, speed: 2f,
                spread: 1f, rate: 25f, max: 30, gravity: 2f, unlit: true), 14),
        ];
        var rnd = new Random(11);
        for (int k = 0; k < 18; k++)
        {
            var piece = new SceneObject("Piece" + k, root);
            var c = k % 3 == 0 ? new Color(0.2f, 0.2f, 0.22f) : k % 3 == 1 ? new Color(1f, 0.5f, 0.1f) : new Color(1f, 0.85f, 0.3f);
            piece.AddComponent<MeshRenderer>().Set(Primitives.Box, k % 3 == 0 ? smoke : new Material(c) { Unlit = true });
            var dir = Vector3.Normalize(new Vector3((float)rnd.NextDouble() - 0.5f, 0.7f + (float)rnd.NextDouble(), (float)rnd.NextDouble() - 0.5f));
            piece.AddComponent<ThrownPiece>().Direction = dir;
        }
        root.SetActive(false);
        return root;
    }

    private static ParticleEmitter Emitter(SceneObject root, string name, Color color, float life, float size, float grow,
        float speed, float spread, float rate, int max, float gravity, bool unlit)
    {
        var o = new SceneObject(name, root);
        o.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        o.Transform.LocalRotation = MathUtil.Euler(-90, 0, 0); // sends them upwards
        var p = o.AddComponent<ParticleEmitter>();
        p.EmissionRate = rate;
        p.StartColor = color;
        p.StartLifetime = life;
        p.StartSize = size;
        p.EndSizeFactor = grow;
        p.StartSpeed = speed;
        p.Spread = spread;
        p.Gravity = new Vector3(0, gravity, 0);
        p.MaxParticles = max;
        p.Unlit = unlit;
        return p;
    }

    // Sends out each emitter's opening burst when the effect shows.
    private sealed class TakedownBurst : Component
    {
        public (ParticleEmitter Emitter, int Count)[] Parts = [];
        private bool owed;

        public override void OnEnable() => owed = true;

        // the burst waits for the first update, when the effect already stands at the car it was moved to
        public override void Update()
        {
            if (!owed) return;
            owed = false;
            foreach (var (emitter, count) in Parts) emitter.Burst(count);
        }
    }

    // A piece of the take-down effect: flies out and falls, again and again while the effect shows.
    private sealed class ThrownPiece : Component
    {
        private float age;

        public Vector3 Direction;

        public override void OnEnable() => age = 0;

        public override void Update()
        {
            age = (age + Time.DeltaTime) % 1.4f;
            Transform.LocalPosition = new Vector3(0, 1f, 0) + Direction * (age * 8f) + new Vector3(0, -4f * age * age, 0);
            Transform.LocalScale = new Vector3(0.6f * (1.4f - age));
            Transform.LocalRotation = MathUtil.Euler(age * 360, age * 240, 0);
        }
    }
}
