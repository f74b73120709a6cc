namespace SirenStreet.Engine.Animation;

/// <summary>The four limb ends an <see cref="Animator"/> can pull towards a goal.</summary>
public enum AvatarGoal
{
    /// <summary>The left foot.</summary>
    LeftFoot,

    /// <summary>The right foot.</summary>
    RightFoot,

    /// <summary>The left hand.</summary>
    LeftHand,

    /// <summary>The right hand.</summary>
    RightHand,
}

/// <summary>A component on an animator's object that sets the limb goals; the animator calls it before it solves the limbs.</summary>
public interface IAnimatorIkHandler
{
    /// <summary>Runs late in every frame, on the pose before inverse kinematics, while the animator is enabled.</summary>
    void OnAnimatorIK(int layerIndex);
}
