using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Animation;

namespace SirenStreet.Game.Traffic;

/// <summary>After animation, turns a character's left hand bone to point at <see cref="Target"/>, then by <see cref="Offset"/> in the bone's own frame.</summary>
public class IKTarget : Component
{
    /// <summary>What the hand points at.</summary>
    public Transform? Target;

    /// <summary>Extra turn after pointing, Euler degrees.</summary>
    public Vector3 Offset;

    /// <summary>The animation controller on the same object, found at start.</summary>
    public Animator? anim;

    /// <summary>The left hand bone, found at start.</summary>
    public Transform? bone;

    /// <summary>Finds the animator and its left hand.</summary>
    public override void Start()
    {
        anim = GetComponent<Animator>();
        bone ??= anim?.GetLimbEnd(AvatarGoal.LeftHand);
    }

    /// <summary>Aims the bone, after the animator has posed the limbs.</summary>
    public override void LateUpdate()
    {
        if (bone == null || Target == null) return;
        var to = Target.Position - bone.Position;
        if (to.LengthSquared() < 1e-10f) return;
        bone.Rotation = MathUtil.LookRotation(Vector3.Normalize(to)) * MathUtil.Euler(Offset);
    }
}
