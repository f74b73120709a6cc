using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// A trigger volume on a child of an AI car; the child's name says which sensor flag of the car's driver it
/// drives: set while something (not the car itself, not another AI car's body, a sensor or the road) is inside.
/// A single flag, not a count: the first leaver clears it.
/// </summary>
public class SensorSR : Component
{
    /// <summary>The car's driver, found when the sensor starts.</summary>
    public AICarScript? aicarscript;

    /// <summary>Finds the driver of the car the sensor sits on.</summary>
    public override void Start() => aicarscript = TrafficParts.Topmost(Owner).GetComponent<AICarScript>();

    /// <summary>Something entered: sets the flag.</summary>
    public override void OnTriggerEnter(Collider other) => Sense(other, true);

    /// <summary>Something left: clears the flag.</summary>
    public override void OnTriggerExit(Collider other) => Sense(other, false);

    private void Sense(Collider other, bool on)
    {
        if (aicarscript == null) return;
        // the front volume also says which traffic car stands ahead (its body too, which drives no flag): a car
        // waits for it rather than backing up on its own
        if (Name == "BRSensor" && other.Tag is "AI" or "Car Collider" && TrafficParts.Topmost(other.Owner).GetComponent<AICarScript>() is { } ahead)
            aicarscript.CarAheadSensed(ahead, on);
        if (other.Tag is "road" or "AI" or "sensor") return;
        if (TrafficParts.Topmost(other.Owner) == TrafficParts.Topmost(Owner)) return;
        SetFlag(aicarscript, Name, on);
    }

    /// <summary>Sets or clears the flag that a sensor object named <paramref name="sensorName"/> drives; other names drive none.</summary>
    public static void SetFlag(AICarScript car, string sensorName, bool on)
    {
        switch (sensorName)
        {
            case "BRSensor": car.isBreakFront = on; break;
            case "FSRSensor": car.isfrontSTRTsensor = on; break;
            case "FARSensor": car.isfrontstRTANsensor = on; break;
            case "FSLSensor": car.isfrontSTLtsensor = on; break;
            case "FALSensor": car.isfrontstLFANsensor = on; break;
            case "RSSensor": car.isrightside = on; break;
            case "LSLSensor": car.isLestside = on; break;
            case "FMLSensor": car.isFrontMidSensor = on; break;
        }
    }
}
