/*
 * Builds the rider as a child of the leaning body and ties the hands and feet to the bike.
 * BuildRider shapes the torso and head, then Arm and Leg each make a jointed limb through Chain
 * and register it with the Animator. BikeAnimation receives the grips and pegs from BuildBody as
 * the points for hands and feet. Positions are written in the bike's design frame and made
 * relative to the pelvis by Local, so the rest pose can be compared directly with the bike's
 * parts.
 */
using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Engine.Physics;
using SirenStreet.Engine.Rendering;

namespace SirenStreet.Game.Vehicle;

public static partial class BikeFactory
{
    /// <summary>
    /// The rider: pelvis, leaning torso with a hi-vis jacket, helmet with visor, and two-bone arms and legs bound to
    /// the animator. Torso and helmet carry colliders (part of the bike's body, no bodies of their own, so the rider
    /// never goes limp); the limbs follow the grips and pegs.
    /// </summary>
    private static (SceneObject Rider, BikeAnimation Anim, Animator Animator) BuildRider(SceneObject body, Look look, SceneObject bike, BodyParts parts)
    {
        var rider = new SceneObject("BikerMan", body);
        rider.Transform.LocalPosition = UnderBody(new Vector3(0f, 0.45f, -0.28f));
        // This must stay equal to the design point the rider was placed at above; if the two
        // differ, the whole rider shifts off the seat.
        var pelvisAt = new Vector3(0f, 0.45f, -0.28f);
        Vector3 Local(Vector3 bikeLocal) => bikeLocal - pelvisAt;

        var neck = new Vector3(0f, 0.95f, 0.03f);
        // The torso runs from hip to neck, rising 0.45 and reaching 0.29 forward, so it is about
        // 0.54 long and leans some 33 degrees.
        Limb(rider, "Torso", Local(new Vector3(0f, 0.5f, -0.26f)), Local(neck), 0.36f, 0.2f, look.Jacket);
        Part(rider, "Pelvis", Primitives.Box, Local(new Vector3(0f, 0.47f, -0.28f)), new Vector3(0.32f, 0.14f, 0.22f), look.Uniform);
        // The torso box is scaled and turned, so the capsule gets a plain object of its own, where
        // its radius and height hold as written and it stays upright.
        var torsoCol = new SceneObject("TorsoCollider", rider);
        torsoCol.Transform.LocalPosition = Local(new Vector3(0f, 0.74f, -0.15f));
        var cap = torsoCol.AddComponent<CapsuleCollider>();
        cap.Radius = 0.17f;
        cap.Height = 0.5f;
        var helmetAt = Local(neck + new Vector3(0f, 0.17f, 0.04f));
        var helmet = Part(rider, "Helmet", Primitives.Sphere, helmetAt, new Vector3(0.27f, 0.27f, 0.29f), look.Helmet);
        helmet.AddComponent<SphereCollider>().Radius = 0.5f;
        Part(rider, "Visor", Primitives.Box, helmetAt + new Vector3(0f, 0.01f, 0.11f), new Vector3(0.2f, 0.08f, 0.08f), look.Dark);
        Part(rider, "HelmetStripe", Primitives.Box, helmetAt + new Vector3(0f, 0.1f, 0f), new Vector3(0.05f, 0.08f, 0.28f), look.Trim);

        // The animator has to exist before the arms and legs, because each one registers its
        // joints with it.
        var animator = rider.AddComponent<Animator>();
        var shoulderL = new Vector3(-0.2f, 0.9f, 0.04f);
        var shoulderR = new Vector3(0.2f, 0.9f, 0.04f);
        // Rest pose: arms reach down and forward, legs hang; the left leg is put down to the road at standstill.
        Arm(rider, animator, AvatarGoal.LeftHand, "Arm_L", Local(shoulderL), Local(shoulderL + new Vector3(-0.05f, -0.22f, 0.22f)), Local(shoulderL + new Vector3(-0.1f, -0.32f, 0.5f)), new Vector3(-1f, -0.6f, 0f), look);
        Arm(rider, animator, AvatarGoal.RightHand, "Arm_R", Local(shoulderR), Local(shoulderR + new Vector3(0.05f, -0.22f, 0.22f)), Local(shoulderR + new Vector3(0.1f, -0.32f, 0.5f)), new Vector3(1f, -0.6f, 0f), look);
        var hipL = new Vector3(-0.12f, 0.47f, -0.24f);
        var hipR = new Vector3(0.12f, 0.47f, -0.24f);
        Leg(rider, animator, AvatarGoal.LeftFoot, "Leg_L", Local(hipL), Local(hipL + new Vector3(-0.12f, -0.2f, 0.3f)), Local(hipL + new Vector3(-0.25f, -0.78f, 0.2f)), look);
        // The right ankle works out at (0.2, -0.08, -0.12), exactly the design position of Peg_R,
        // so this foot already rests on its peg. The left ankle ends lower and further out, at
        // (-0.37, -0.31, -0.04).
        Leg(rider, animator, AvatarGoal.RightFoot, "Leg_R", Local(hipR), Local(hipR + new Vector3(0.05f, -0.1f, 0.38f)), Local(hipR + new Vector3(0.08f, -0.55f, 0.12f)), look);

        var anim = rider.AddComponent<BikeAnimation>();
        anim.myBike = bike;
        anim.player = rider;
        anim.ikActive = true;
        // The grips hang on the handlebar, so these points move as it steers, while the pegs stay
        // fixed to the body.
        anim.IKPoints.leftHand = parts.LeftGrip;
        anim.IKPoints.rightHand = parts.RightGrip;
        anim.IKPoints.leftFoot = parts.LeftPeg;
        anim.IKPoints.rightFoot = parts.RightPeg;
        return (rider, anim, animator);
    }

    /// <summary>
    /// Shoulder, elbow and wrist are all relative to the rider. The bend vector points outwards and
    /// down, so its X sign has to be mirrored between left and right.
    /// </summary>
    private static void Arm(SceneObject rider, Animator animator, AvatarGoal goal, string name, Vector3 shoulder, Vector3 elbow, Vector3 wrist, Vector3 bend, Look look)
    {
        var (upper, lower, end) = Chain(rider, name, shoulder, elbow, wrist, 0.1f, look.Jacket, look.Jacket);
        Part(end, "Glove", Primitives.Box, Vector3.Zero, new Vector3(0.08f, 0.08f, 0.1f), look.Skin);
        animator.SetLimb(goal, upper.Transform, lower.Transform, end.Transform, bend);
    }

    private static void Leg(SceneObject rider, Animator animator, AvatarGoal goal, string name, Vector3 hip, Vector3 knee, Vector3 ankle, Look look)
    {
        var (upper, lower, end) = Chain(rider, name, hip, knee, ankle, 0.13f, look.Uniform, look.Uniform);
        Part(end, "Boot", Primitives.Box, new Vector3(0f, -0.03f, 0.05f), new Vector3(0.1f, 0.1f, 0.22f), look.Dark);
        // Both legs share one bend vector, forward and slightly up; it has no sideways part to
        // mirror.
        animator.SetLimb(goal, upper.Transform, lower.Transform, end.Transform, new Vector3(0f, 0.3f, 1f));
    }

    /// <summary>Upper joint → middle joint → end, each a child of the one before, with a bone box between them.</summary>
    private static (SceneObject Upper, SceneObject Lower, SceneObject End) Chain(SceneObject parent, string name, Vector3 a, Vector3 b, Vector3 c, float thick, Material upperMat, Material lowerMat)
    {
        // The points a, b and c share the parent's frame, but each joint is placed relative to the
        // one before, hence the differences. That holds because the joints are created unturned.
        var upper = Point(parent, name + "_Upper", a);
        var lower = Point(upper, name + "_Lower", b - a);
        var end = Point(lower, name + "_End", c - b);
        // Each bone is a child of its joint and starts at the joint's origin, so turning the joint
        // swings the bone about its end, not its middle.
        Limb(upper, "Bone", Vector3.Zero, b - a, thick, thick, upperMat);
        Limb(lower, "Bone", Vector3.Zero, c - b, thick * 0.9f, thick * 0.9f, lowerMat);
        return (upper, lower, end);
    }

    /// <summary>A box from <paramref name="from"/> to <paramref name="to"/> (local points) of the given width and depth.</summary>
    private static SceneObject Limb(SceneObject parent, string name, Vector3 from, Vector3 to, float width, float depth, Material m)
    {
        // The two points must differ: with no distance between them there is no direction to turn
        // to and the box has no length.
        var dir = to - from;
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = (from + to) * 0.5f;
        // The box's Y axis is turned onto the line, so the Y scale below is its length, while
        // width and depth stay across it.
        o.Transform.LocalRotation = TwoBoneSolver.FromTo(Vector3.UnitY, dir);
        o.Transform.LocalScale = new Vector3(width, dir.Length(), depth);
        o.AddComponent<MeshRenderer>().Set(Primitives.Box, m);
        return o;
    }
}
