using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>Name suffix of the physics wheel objects the bike creates.</summary>
    public const string WheelColliderSuffix = "_WheelCollider";

    /// <summary>Runs once at creation: finds the body, creates and tunes the physics wheels, applies the sound option.</summary>
    public override void OnCreate()
    {
        var s = bikeSetting;
        if (s.automaticGear) NeutralGear = false;
        myBody = GetComponent<RigidBody>();
        if (s.bikeSteer != null) SteerRotation = s.bikeSteer.Transform.LocalRotation;

        var cw = bikeWheels.wheels;
        wheels =
        [
            SetWheelComponent(cw.wheelFront, cw.AxleFront, false, s.maxSteerAngle, 0f),
            SetWheelComponent(cw.wheelBack, cw.AxleBack, true, 0f, 0f),
        ];

        var ws = bikeWheels.setting;
        foreach (var w in wheels)
        {
            var t = w.collider.Transform;
            var lp = t.LocalPosition;
            t.LocalPosition = new Vector3(0f, lp.Y, lp.Z);

            var c = w.collider;
            c.SuspensionDistance = ws.Distance;
            // a round tyre rolls up a kerb rather than jumping it when its centre passes the edge
            c.RollsOverSteps = true;
            c.Spring = s.springs;
            c.Damper = s.dampers;
            c.Radius = ws.Radius;
            c.Mass = ws.Weight;
            c.ForwardFriction = c.ForwardFriction with { ExtremumSlip = 0.4f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = s.stiffness };
            c.SidewaysFriction = c.SidewaysFriction with { ExtremumSlip = 0.2f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = s.stiffness };
        }

        SoundSettingMenu();
        if (bikeSounds.lowCrash != null) bikeSounds.lowCrash.Volume = 0f;
    }

    /// <summary>
    /// Creates the physics wheel for a wheel model: a new child of the bike at the model's position, turned like the
    /// bike. <paramref name="pos_y"/> is not used; the record's height is the new object's local height.
    /// </summary>
    public WheelComponent SetWheelComponent(SceneObject? wheel, SceneObject? axle, bool drive, float maxSteer, float pos_y)
    {
        var name = (wheel?.Name ?? "Wheel") + WheelColliderSuffix;
        var o = new SceneObject(name, Owner);
        o.Transform.SetPositionAndRotation(wheel?.Transform.Position ?? Transform.Position, MathUtil.Euler(Transform.EulerAngles));
        var collider = o.AddComponent<PhysicsWheel>();
        return new WheelComponent
        {
            wheel = wheel,
            axle = axle,
            drive = drive,
            maxSteer = maxSteer,
            collider = collider,
            pos_y = o.Transform.LocalPosition.Y,
            startPos = axle?.Transform.LocalPosition ?? Vector3.Zero,
        };
    }
}
