/*
 * Logs how the bike settles and then pulls away under full throttle with different body and wheel
 * masses. It asserts nothing, so the printed figures are its result: one line at rest after a
 * second, then 24 samples half a second apart.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace SirenStreet.Game.Tests.Vehicle;

public sealed class BikeRideProbe(ITestOutputHelper output)
{
    [Theory]
    [InlineData(500f, 1000f, 1f)]
    [InlineData(450f, 1000f, 1f)]
    [InlineData(850f, 1000f, 1f)]
    public void Probe(float mass, float wheelMass, float drag)
    {
        using var t = new BikeTestScene();
        t.Bike.Body.Mass = mass;
        t.Steps(1);
        foreach (var w in t.Control.wheels) w.collider.Mass = wheelMass;
        if (drag == 0f) { t.Control.bikeSetting.shiftCentre = new System.Numerics.Vector3(0, -1.0f, 0); }
        t.Seconds(1);
        output.WriteLine($"rest pos {t.Position} speed {t.Control.speed} gear {t.Control.currentGear}");
        t.Control.accelFwd = 1f;
        for (int i = 0; i < 24; i++)
        {
            t.Seconds(0.5f);
            var e = t.Bike.Root.Transform.EulerAngles;
            // Wheel 1 is the back wheel and wheel 0 the front.
            t.Control.wheels[1].collider.GetGroundHit(out var hb); t.Control.wheels[0].collider.GetGroundHit(out var hf);
            // The time counts from opening the throttle and labels the end of each interval, from
            // 0.5 to 12.0 s.
            output.WriteLine($"t={0.5f*(i+1):F1} loadF {hf.Force:F0} loadB {hb.Force:F0} fs {hb.ForwardSlip:F2} speed {t.Control.speed:F1} gear {t.Control.currentGear} rpm {t.Control.motorRPM:F0} wheel {t.Control.wheels[1].collider.Rpm:F0} torque {t.Control.wheels[1].collider.MotorTorque:F0} slip {t.Control.slip:F2} pos {t.Position} eul {e}");
        }
    }
}
