namespace SirenStreet.Engine.Physics;

/// <summary>Motion a rigid body is not allowed. Positions are frozen along world axes, rotations about the body's own axes.</summary>
[Flags]
public enum RigidBodyConstraints
{
    /// <summary>Free motion.</summary>
    None = 0,

    /// <summary>No movement along world X.</summary>
    FreezePositionX = 1 << 1,

    /// <summary>No movement along world Y.</summary>
    FreezePositionY = 1 << 2,

    /// <summary>No movement along world Z.</summary>
    FreezePositionZ = 1 << 3,

    /// <summary>No pitch: no rotation about the body's own X axis.</summary>
    FreezeRotationX = 1 << 4,

    /// <summary>No yaw: no rotation about the body's own Y axis.</summary>
    FreezeRotationY = 1 << 5,

    /// <summary>No roll: no rotation about the body's own Z axis (a bike locked this way never falls over).</summary>
    FreezeRotationZ = 1 << 6,

    /// <summary>All three positions.</summary>
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,

    /// <summary>All three rotations.</summary>
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,

    /// <summary>Everything.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
