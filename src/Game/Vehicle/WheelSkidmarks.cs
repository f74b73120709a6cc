using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

/// <summary>
/// Lays a tyre mark every physics step while its wheel slides sideways more than <see cref="startSlipValue"/>. The
/// bike switches it off while the wheel is in the air; it then keeps its strip, so landing while sliding joins the
/// marks across the jump.
/// </summary>
public sealed class WheelSkidmarks : Component
{
    /// <summary>Root object of the wheel (the vehicle).</summary>
    public SceneObject? skidCaller;
    /// <summary>Sideways slip above which marks are laid.</summary>
    public float startSlipValue = 0.4f;
    /// <summary>The scene's marks.</summary>
    public Skidmarks? skidmarks;
    /// <summary>Mark number of the last mark of the current strip, or −1.</summary>
    public int lastSkidmark = -1;
    /// <summary>The physics wheel on this object.</summary>
    public PhysicsWheel? wheel_col;

    /// <summary>Runs once before the first step: finds the vehicle, the wheel and the scene's marks.</summary>
    public override void Start()
    {
        skidCaller = Owner.Root;
        wheel_col = GetComponent<PhysicsWheel>();
        skidmarks = Owner.Scene.FindComponent<Skidmarks>();
        if (skidmarks == null) Log.Info("No skidmarks object found. Skidmarks will not be drawn");
    }

    /// <summary>Runs every physics step: lays a mark ahead of the contact while sliding, else ends the strip.</summary>
    public override void FixedUpdate()
    {
        if (wheel_col == null) return;
        float s = 0f;
        bool touching = wheel_col.GetGroundHit(out var hit);
        if (touching) s = MathF.Abs(hit.SidewaysSlip);
        if (s <= startSlipValue)
        {
            lastSkidmark = -1;
            return;
        }
        if (skidmarks == null) return;
        var body = wheel_col.AttachedRigidBody ?? skidCaller?.GetComponent<RigidBody>();
        var velocity = body?.Velocity ?? System.Numerics.Vector3.Zero;
        lastSkidmark = skidmarks.AddSkidMark(hit.Point + 2f * velocity * Time.FixedDeltaTime, hit.Normal, s * 0.5f, lastSkidmark);
    }
}
