using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// A trigger volume on the road before a junction: an AI car inside rolls on at under 20 speed units, and one that
/// comes in fast with something in its front braking volume brakes hard. The sector decides once, on entry.
/// </summary>
public class BrakingSectorScript : Component
{
    /// <summary>Brake torque put on both rear wheels of a car that must brake.</summary>
    public float maxBreakTorque;

    /// <summary>The car brakes only at this speed or above (speed units).</summary>
    public float minCarSpeed;

    /// <summary>A car entered: brake it if it is fast and has something ahead, and hold it to the sector's pace.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (other.Tag is not ("AI" or "Car Collider")) return;
        var car = TrafficParts.Topmost(other.Owner).GetComponent<AICarScript>();
        if (car == null || car.reversing) return;
        if (car.currentSpeed >= minCarSpeed && car.isBreakFront)
        {
            car.inSector = true;
            car.SetBrake(maxBreakTorque);
        }
        else
        {
            car.inSector = false;
            car.SetBrake(0f);
        }
        car.isBreaking = true;
    }

    /// <summary>A car left: free road again (a reversing car too).</summary>
    public override void OnTriggerExit(Collider other)
    {
        if (other.Tag is not ("AI" or "Car Collider")) return;
        var car = TrafficParts.Topmost(other.Owner).GetComponent<AICarScript>();
        if (car == null) return;
        car.inSector = false;
        car.SetBrake(0f);
        car.isBreaking = false;
    }
}
