using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Animation;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Keeps the rider's hands on the grips and feet on the pegs through the animator's limb goals, and sets up the
/// physical parts of the rider's body at creation. Sits on the rider's object beside its <see cref="Animator"/>.
/// </summary>
public sealed class BikeAnimation : Component, IAnimatorIkHandler
{
    /// <summary>Target points on the bike.</summary>
    public sealed class IKPointsClass
    {
        /// <summary>Right grip.</summary>
        public SceneObject? rightHand;
        /// <summary>Left grip.</summary>
        public SceneObject? leftHand;
        /// <summary>Right peg.</summary>
        public SceneObject? rightFoot;
        /// <summary>Left peg.</summary>
        public SceneObject? leftFoot;
    }

    /// <summary>Left foot goes on its peg only above this bike speed.</summary>
    public const float LeftFootSpeed = 30f;

    /// <summary>The rider's animator, found at creation.</summary>
    public Animator? animator;
    /// <summary>The hand and foot targets are applied.</summary>
    public bool ikActive = true;
    /// <summary>Target points on the bike.</summary>
    public IKPointsClass IKPoints = new();
    /// <summary>The bike object.</summary>
    public SceneObject? myBike;
    /// <summary>The rider's root.</summary>
    public SceneObject? player;
    /// <summary>The bike's controller, found at creation.</summary>
    public BikeControl? BikeScript;
    /// <summary>The bike's rigid body, found at creation.</summary>
    public RigidBody? bikeBody;
    /// <summary>The rider's local position at creation.</summary>
    public Vector3 myPosition;
    /// <summary>The rider's local rotation at creation.</summary>
    public Quaternion myRotation = Quaternion.Identity;
    /// <summary>Gate for the right-hand and foot targets; nothing changes it.</summary>
    public float steer;
    /// <summary>Not used.</summary>
    public float RestTime = 5f;
    /// <summary>Not used.</summary>
    public SceneObject? eventPoint;
    /// <summary>Not used.</summary>
    public Engine.Audio.AudioSource? crashSound;
    /// <summary>Not used.</summary>
    public float timer;
    /// <summary>Not used.</summary>
    public float speed;
    /// <summary>Not used.</summary>
    public float groundedTime;
    /// <summary>Not used.</summary>
    public bool grounded = true;

    /// <summary>Runs at creation: finds the bike and the animator, records the rider's pose, sets up the body parts.</summary>
    public override void OnCreate()
    {
        BikeScript = myBike?.GetComponent<BikeControl>();
        animator = player?.GetComponent<Animator>();
        if (player != null)
        {
            myPosition = player.Transform.LocalPosition;
            myRotation = player.Transform.LocalRotation;
        }
        DisableRagdoll(true);
        bikeBody = myBike?.GetComponent<RigidBody>();
    }

    /// <summary>Every rigid body of the rider: kinematic unless <paramref name="active"/>; every collider of the rider: enabled as <paramref name="active"/>.</summary>
    public void DisableRagdoll(bool active)
    {
        if (player == null) return;
        foreach (var rb in player.GetComponentsInChildren<RigidBody>(true)) rb.IsKinematic = !active;
        foreach (var c in player.GetComponentsInChildren<Collider>(true)) c.Enabled = active;
    }

    /// <summary>Runs in the animator's pass, before the limbs are solved: sets the goals on the bike's grips and pegs.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        if (a == null || player?.GetComponent<Animator>() is not { IsActiveAndEnabled: true }) return;
        if (!ikActive)
        {
            a.SetIKPositionWeight(AvatarGoal.RightHand, 0f);
            a.SetIKRotationWeight(AvatarGoal.RightHand, 0f);
            return;
        }
        foreach (var g in new[] { AvatarGoal.RightHand, AvatarGoal.LeftHand, AvatarGoal.RightFoot, AvatarGoal.LeftFoot })
        {
            a.SetIKPositionWeight(g, 1f);
            a.SetIKRotationWeight(g, 1f);
        }
        Goal(a, AvatarGoal.LeftHand, IKPoints.leftHand);
        if (steer > -1f)
        {
            Goal(a, AvatarGoal.RightHand, IKPoints.rightHand);
            Goal(a, AvatarGoal.RightFoot, IKPoints.rightFoot);
            if (BikeScript != null && BikeScript.speed > LeftFootSpeed) Goal(a, AvatarGoal.LeftFoot, IKPoints.leftFoot);
        }
    }

    private static void Goal(Animator a, AvatarGoal goal, SceneObject? point)
    {
        if (point == null) return;
        a.SetIKPosition(goal, point.Transform.Position);
        a.SetIKRotation(goal, point.Transform.Rotation);
    }
}
