using System.Numerics;

namespace SirenStreet.Engine.Animation;

/// <summary>
/// A small humanoid animator: boolean parameters and four limbs (two arms, two legs) whose ends can be pulled towards
/// goals with a position and a rotation weight. Late in every frame the limbs go back to their rest pose (the pose they
/// had when they were assigned), the <see cref="IAnimatorIkHandler"/>s on the same object set the goals, and each limb
/// is bent by the <see cref="TwoBoneSolver"/> towards its goal, blended by its weights.
/// </summary>
public sealed class Animator : Component
{
    private readonly Limb?[] limbs = new Limb?[4];
    private readonly Goal[] goals = new Goal[4];
    private readonly Dictionary<string, bool> bools = new();

    /// <summary>Binds a limb to a goal: upper bone, lower bone, end. Their current local rotations become the rest pose; <paramref name="bendHint"/> (in the animator object's space) says which way the middle joint bends.</summary>
    public void SetLimb(AvatarGoal goal, Transform upper, Transform lower, Transform end, Vector3 bendHint)
    {
        limbs[(int)goal] = new Limb(upper, lower, end, upper.LocalRotation, lower.LocalRotation, end.LocalRotation, bendHint);
        goals[(int)goal].Position = end.Position;
        goals[(int)goal].Rotation = end.Rotation;
    }

    /// <summary>The end of a bound limb, or null.</summary>
    public Transform? GetLimbEnd(AvatarGoal goal) => limbs[(int)goal]?.End;

    /// <summary>Sets a boolean parameter.</summary>
    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>Reads a boolean parameter (false when never set).</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Sets the world position a limb end reaches for.</summary>
    public void SetIKPosition(AvatarGoal goal, Vector3 position) => goals[(int)goal].Position = position;

    /// <summary>Sets the world rotation a limb end turns to.</summary>
    public void SetIKRotation(AvatarGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;

    /// <summary>How much the goal position counts, 0 (rest pose) to 1 (the end on the goal).</summary>
    public void SetIKPositionWeight(AvatarGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>How much the goal rotation counts, 0 to 1.</summary>
    public void SetIKRotationWeight(AvatarGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The goal position of a limb.</summary>
    public Vector3 GetIKPosition(AvatarGoal goal) => goals[(int)goal].Position;

    /// <summary>The goal rotation of a limb.</summary>
    public Quaternion GetIKRotation(AvatarGoal goal) => goals[(int)goal].Rotation;

    /// <summary>The position weight of a limb.</summary>
    public float GetIKPositionWeight(AvatarGoal goal) => goals[(int)goal].PositionWeight;

    /// <summary>The rotation weight of a limb.</summary>
    public float GetIKRotationWeight(AvatarGoal goal) => goals[(int)goal].RotationWeight;

    /// <summary>Runs late in every frame: rest pose, the handlers' goals, then the limb solve.</summary>
    public override void LateUpdate() => Evaluate();

    /// <summary>Poses the limbs now (the frame loop does this late in every frame).</summary>
    public void Evaluate()
    {
        for (int i = 0; i < limbs.Length; i++)
        {
            var limb = limbs[i];
            if (limb == null) continue;
            limb.Upper.LocalRotation = limb.UpperRest;
            limb.Lower.LocalRotation = limb.LowerRest;
            limb.End.LocalRotation = limb.EndRest;
            // A goal not set in this pass stays on the pose, so a limb left alone follows the animation.
            goals[i].Position = limb.End.Position;
            goals[i].Rotation = limb.End.Rotation;
        }
        foreach (var c in Owner.ComponentList)
            if (c is IAnimatorIkHandler h && c.IsActiveAndEnabled) h.OnAnimatorIK(0);
        for (int i = 0; i < limbs.Length; i++)
        {
            var limb = limbs[i];
            if (limb == null) continue;
            var g = goals[i];
            if (g.PositionWeight > 0f)
            {
                var target = Vector3.Lerp(limb.End.Position, g.Position, g.PositionWeight);
                TwoBoneSolver.Solve(limb.Upper, limb.Lower, limb.End, target, Transform.TransformDirection(limb.BendHint));
            }
            if (g.RotationWeight > 0f)
                limb.End.Rotation = Quaternion.Slerp(limb.End.Rotation, g.Rotation, g.RotationWeight);
        }
    }

    private sealed record Limb(Transform Upper, Transform Lower, Transform End, Quaternion UpperRest, Quaternion LowerRest, Quaternion EndRest, Vector3 BendHint);

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight;
        public float RotationWeight;
    }
}
