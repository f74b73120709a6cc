/*
 * Builds the visible bike from primitive meshes and connects its moving parts to the controller.
 * BuildBody places the fixed parts with Box, which converts design-frame points to the body's
 * frame, and hangs moving parts on unscaled Point holders. The handlebar carries the grips, forks,
 * front axle and front wheel, while the back axle carries the swing arm and back wheel. BuildBody
 * writes these pivots into the BikeControl and returns the grips and pegs, which the rider needs,
 * so it has to run before BuildRider.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

public static partial class BikeFactory
{
    /// <summary>The materials of one bike.</summary>
    private sealed class Look(BikeTuning t)
    {
        /// <summary>
        /// One Look is made per bike, and parts of the same finish are given the same Material
        /// instance, so a change to Paint is meant for the tank, tail, panniers, fairing and
        /// mudguard together.
        /// </summary>
        public Material Paint { get; } = new(t.Paint, "BikePaint");
        public Material Trim { get; } = new(t.Trim, "BikeTrim");
        public Material Dark { get; } = new(new Color(0.12f, 0.12f, 0.13f), "BikeDark");
        public Material Metal { get; } = new(new Color(0.62f, 0.63f, 0.66f), "BikeMetal");
        public Material Tyre { get; } = new(new Color(0.05f, 0.05f, 0.05f), "Tyre");
        public Material Glass { get; } = new(new Color(0.55f, 0.7f, 0.85f, 0.45f), "Screen") { Transparent = true };
        public Material Uniform { get; } = new(new Color(0.1f, 0.13f, 0.25f), "Uniform");
        public Material Jacket { get; } = new(new Color(0.85f, 0.95f, 0.15f), "HiVis");
        public Material Helmet { get; } = new(new Color(0.95f, 0.95f, 0.97f), "Helmet");
        public Material Skin { get; } = new(new Color(0.1f, 0.1f, 0.1f), "Gloves");
    }

    /// <summary>The body parts the rider and the lights hang on to.</summary>
    private sealed record BodyParts(SceneObject Handlebar, SceneObject LeftGrip, SceneObject RightGrip, SceneObject LeftPeg, SceneObject RightPeg);

    /// <summary>A box part under <paramref name="parent"/> at a local centre, size and turn (degrees).</summary>
    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 center, Vector3 size, Material m, Vector3? euler = null)
    {
        // The centre is in the parent's own frame, not the design frame, so callers placing a part
        // on the body convert it with UnderBody first. The size becomes the object's scale, which
        // is why anything that must keep true metres hangs on a Point instead.
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = center;
        o.Transform.LocalScale = size;
        // Without a turn the rotation is left as the new object has it.
        if (euler is { } e) o.Transform.LocalRotation = MathUtil.Euler(e);
        o.AddComponent<MeshRenderer>().Set(mesh, m);
        return o;
    }

    /// <summary>
    /// Takes design-frame coordinates, so the parent has to be the main body. The seat at (0, 0.36,
    /// -0.3), for example, becomes (0, 0.91, 0.42) there. Under the handlebar or an axle the same
    /// shift would be wrong; those children use Part with plain local offsets.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector3 bikeLocal, Vector3 size, Material m, Vector3? euler = null) =>
        Part(parent, name, Primitives.Box, UnderBody(bikeLocal), size, m, euler);

    /// <summary>
    /// An empty, unscaled and unturned pivot. Children keep their offsets in metres, and moving or
    /// turning it carries them all along.
    /// </summary>
    private static SceneObject Point(SceneObject parent, string name, Vector3 local)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// Besides building parts, this fills the controller's brake lights, wheels, axles and steering
    /// pivot, so the control must already exist and the root must still be inactive.
    /// </summary>
    private static BodyParts BuildBody(SceneObject root, SceneObject body, Look look, BikeControl control)
    {
        // Frame, engine, tank, seat, tail.
        Box(body, "Frame", new Vector3(0f, 0.12f, -0.05f), new Vector3(0.16f, 0.12f, 1.05f), look.Dark, new Vector3(-12f, 0f, 0f));
        Box(body, "Engine", new Vector3(0f, -0.05f, 0.1f), new Vector3(0.34f, 0.32f, 0.45f), look.Metal);
        // The 90 degree turn about Z lays the cylinder's axis across the bike, along X.
        Part(body, "Cylinders", Primitives.Cylinder, UnderBody(new Vector3(0f, -0.05f, 0.12f)), new Vector3(0.2f, 0.22f, 0.2f), look.Dark, new Vector3(0f, 0f, 90f));
        Box(body, "Tank", new Vector3(0f, 0.36f, 0.18f), new Vector3(0.36f, 0.2f, 0.42f), look.Paint, new Vector3(-8f, 0f, 0f));
        // The stripe is 0.37 wide against the tank's 0.36, so it stands 5 mm proud on each side
        // instead of sharing a face and flickering.
        Box(body, "TankStripe", new Vector3(0f, 0.37f, 0.18f), new Vector3(0.37f, 0.06f, 0.3f), look.Trim, new Vector3(-8f, 0f, 0f));
        Box(body, "Seat", new Vector3(0f, 0.36f, -0.3f), new Vector3(0.3f, 0.08f, 0.5f), look.Dark);
        Box(body, "Tail", new Vector3(0f, 0.33f, -0.68f), new Vector3(0.3f, 0.16f, 0.36f), look.Paint, new Vector3(8f, 0f, 0f));
        Box(body, "Pannier_L", new Vector3(-0.28f, 0.15f, -0.62f), new Vector3(0.18f, 0.3f, 0.42f), look.Paint);
        Box(body, "Pannier_R", new Vector3(0.28f, 0.15f, -0.62f), new Vector3(0.18f, 0.3f, 0.42f), look.Paint);
        // The pannier's outer face is at 0.28 + 0.09 = 0.37, and this 0.01 thick stripe is centred
        // at 0.375, so it rests on that face. Moving or widening a pannier means moving its stripe
        // too; the fairing stripes follow the same sum, 0.22 + 0.03 + 0.005 = 0.255.
        Box(body, "PannierStripe_L", new Vector3(-0.375f, 0.15f, -0.62f), new Vector3(0.01f, 0.08f, 0.42f), look.Trim);
        Box(body, "PannierStripe_R", new Vector3(0.375f, 0.15f, -0.62f), new Vector3(0.01f, 0.08f, 0.42f), look.Trim);
        Part(body, "Exhaust", Primitives.Cylinder, UnderBody(new Vector3(0.2f, -0.1f, -0.5f)), new Vector3(0.09f, 0.3f, 0.09f), look.Metal, new Vector3(80f, 0f, 0f));

        // Fairing and screen around the steering head.
        Box(body, "Fairing", new Vector3(0f, 0.42f, 0.62f), new Vector3(0.56f, 0.42f, 0.22f), look.Paint, new Vector3(-20f, 0f, 0f));
        Box(body, "FairingSide_L", new Vector3(-0.22f, 0.18f, 0.42f), new Vector3(0.06f, 0.34f, 0.42f), look.Paint);
        Box(body, "FairingSide_R", new Vector3(0.22f, 0.18f, 0.42f), new Vector3(0.06f, 0.34f, 0.42f), look.Paint);
        Box(body, "FairingStripe_L", new Vector3(-0.255f, 0.18f, 0.42f), new Vector3(0.01f, 0.1f, 0.42f), look.Trim);
        Box(body, "FairingStripe_R", new Vector3(0.255f, 0.18f, 0.42f), new Vector3(0.01f, 0.1f, 0.42f), look.Trim);
        Box(body, "Windscreen", new Vector3(0f, 0.74f, 0.62f), new Vector3(0.46f, 0.3f, 0.02f), look.Glass, new Vector3(-30f, 0f, 0f));
        // The lamps and the plate have materials of their own rather than ones from Look, so
        // changing them leaves other parts alone.
        var head = Box(body, "Headlight", new Vector3(0f, 0.38f, 0.75f), new Vector3(0.2f, 0.12f, 0.04f), new Material(new Color(1f, 1f, 0.92f), "Headlight"));
        var headLamp = head.AddComponent<LampLight>();
        headLamp.color = new Color(1f, 1f, 0.9f);
        headLamp.offColor = new Color(0.8f, 0.8f, 0.75f);
        headLamp.intensity = 8f;
        var brakeLamp = Box(body, "BrakeLight", new Vector3(0f, 0.32f, -0.87f), new Vector3(0.22f, 0.07f, 0.03f), new Material(new Color(0.3f, 0.05f, 0.05f), "BrakeLight"));
        var brake = brakeLamp.AddComponent<LampLight>();
        brake.color = new Color(1f, 0.08f, 0.05f);
        // The controller is given only the brake lamp; the headlight's LampLight stays on its part
        // with the values set above.
        control.bikeLights.brakeLights = [brake];
        Box(body, "Plate", new Vector3(0f, 0.2f, -0.88f), new Vector3(0.2f, 0.1f, 0.01f), new Material(new Color(0.95f, 0.85f, 0.1f), "Plate"), new Vector3(15f, 0f, 0f));

        // Back: swing arm and wheel on the axle that follows the suspension.
        var axleBack = Point(body, "AxleBack", UnderBody(new Vector3(0f, wheelY, -wheelZ)));
        Part(axleBack, "SwingArm", Primitives.Box, new Vector3(0.12f, 0.04f, 0.28f), new Vector3(0.04f, 0.06f, 0.6f), look.Dark, new Vector3(-10f, 0f, 0f));
        Part(axleBack, "SwingArm_L", Primitives.Box, new Vector3(-0.12f, 0.04f, 0.28f), new Vector3(0.04f, 0.06f, 0.6f), look.Dark, new Vector3(-10f, 0f, 0f));
        var wheelBack = Wheel(axleBack, "WheelBack", look);

        // Front: handlebar (steers), forks, the front axle on the suspension, the wheel.
        var handlebar = Point(body, "Handlebar", UnderBody(new Vector3(0f, 0.58f, 0.5f)));
        Part(handlebar, "Bar", Primitives.Box, Vector3.Zero, new Vector3(0.66f, 0.04f, 0.04f), look.Dark);
        Part(handlebar, "Mirror_L", Primitives.Box, new Vector3(-0.3f, 0.14f, 0.02f), new Vector3(0.1f, 0.06f, 0.02f), look.Dark);
        Part(handlebar, "Mirror_R", Primitives.Box, new Vector3(0.3f, 0.14f, 0.02f), new Vector3(0.1f, 0.06f, 0.02f), look.Dark);
        var leftGrip = Part(handlebar, "Grip_L", Primitives.Box, new Vector3(-0.3f, 0f, 0f), new Vector3(0.1f, 0.05f, 0.05f), look.Tyre);
        var rightGrip = Part(handlebar, "Grip_R", Primitives.Box, new Vector3(0.3f, 0f, 0f), new Vector3(0.1f, 0.05f, 0.05f), look.Tyre);
        var forkTop = new Vector3(0f, -0.02f, 0.02f);
        // A box is placed by its centre, so the fork is shifted half its 0.5 length down the slope
        // from forkTop. The shift of 0.075 forward for 0.25 down is about 17 degrees, matching the
        // turn; change the length or angle and the shift must follow.
        Part(handlebar, "Fork_L", Primitives.Box, forkTop + new Vector3(-0.1f, -0.25f, 0.075f), new Vector3(0.045f, 0.5f, 0.045f), look.Metal, new Vector3(-17f, 0f, 0f));
        Part(handlebar, "Fork_R", Primitives.Box, forkTop + new Vector3(0.1f, -0.25f, 0.075f), new Vector3(0.045f, 0.5f, 0.045f), look.Metal, new Vector3(-17f, 0f, 0f));
        // The parent is the handlebar, so the axle is the difference of two design points, (0,
        // -0.73, 0.22), and UnderBody must not be applied. The subtracted point repeats the
        // handlebar's own position, so both have to change together.
        var axleFront = Point(handlebar, "AxleFront", new Vector3(0f, wheelY, wheelZ) - new Vector3(0f, 0.58f, 0.5f));
        // The sliders and mudguard hang on the axle and so travel with the suspension, while the
        // forks stay with the handlebar.
        Part(axleFront, "Slider_L", Primitives.Box, new Vector3(-0.1f, 0.16f, -0.05f), new Vector3(0.06f, 0.34f, 0.06f), look.Dark, new Vector3(-17f, 0f, 0f));
        Part(axleFront, "Slider_R", Primitives.Box, new Vector3(0.1f, 0.16f, -0.05f), new Vector3(0.06f, 0.34f, 0.06f), look.Dark, new Vector3(-17f, 0f, 0f));
        Part(axleFront, "Mudguard", Primitives.Box, new Vector3(0f, 0.33f, 0f), new Vector3(0.14f, 0.03f, 0.5f), look.Paint);
        var wheelFront = Wheel(axleFront, "WheelFront", look);

        var cw = control.bikeWheels.wheels;
        cw.wheelFront = wheelFront;
        cw.wheelBack = wheelBack;
        cw.AxleFront = axleFront;
        cw.AxleBack = axleBack;
        control.bikeSetting.bikeSteer = handlebar;

        // The pegs belong to the body, not the handlebar, so the feet stay put while the hands
        // follow the steering.
        var leftPeg = Box(body, "Peg_L", new Vector3(-0.2f, -0.08f, -0.12f), new Vector3(0.12f, 0.03f, 0.04f), look.Metal);
        var rightPeg = Box(body, "Peg_R", new Vector3(0.2f, -0.08f, -0.12f), new Vector3(0.12f, 0.03f, 0.04f), look.Metal);
        return new BodyParts(handlebar, leftGrip, rightGrip, leftPeg, rightPeg);
    }

    /// <summary>A wheel: the model (spun by the bike about its local X) with tyre, rim, spokes and a brake disc.</summary>
    private static SceneObject Wheel(SceneObject axle, string name, Look look)
    {
        // The wheel is its own object below the axle, so spinning it leaves the swing arm, sliders
        // and mudguard still.
        var wheel = new SceneObject(name, axle);
        // Cylinders stand along Y; this turn puts their axis on X, the axis the wheel spins about.
        var side = new Vector3(0f, 0f, 90f);
        Part(wheel, "Tyre", Primitives.Cylinder, Vector3.Zero, new Vector3(0.6f, 0.065f, 0.6f), look.Tyre, side);
        Part(wheel, "Rim", Primitives.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.07f, 0.42f), look.Metal, side);
        Part(wheel, "Hub", Primitives.Cylinder, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), look.Dark, side);
        // The two boxes cross at the hub, one tall in Y and one long in Z, which makes the spin
        // visible.
        Part(wheel, "Spoke_A", Primitives.Box, Vector3.Zero, new Vector3(0.15f, 0.4f, 0.05f), look.Dark);
        Part(wheel, "Spoke_B", Primitives.Box, Vector3.Zero, new Vector3(0.15f, 0.05f, 0.4f), look.Dark);
        Part(wheel, "Disc", Primitives.Cylinder, new Vector3(0.08f, 0f, 0f), new Vector3(0.28f, 0.01f, 0.28f), look.Metal, side);
        return wheel;
    }
}
