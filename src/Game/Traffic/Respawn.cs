using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// The roof trigger of an AI car: when another car, a wheel or the bike touches the roof (the car rolled over,
/// or something landed on it), the car jumps on to the waypoint it was heading for and drives on.
/// </summary>
public class Respawn : Component
{
    /// <summary>The car's driver, on the car the trigger sits on; found at start.</summary>
    public AICarScript? AICarObj;

    /// <summary>Finds the car's driver.</summary>
    public override void Start() => AICarObj = TrafficParts.Topmost(Owner).GetComponent<AICarScript>() ?? Owner.Root.GetComponent<AICarScript>();

    /// <summary>The roof handler: a touch by another vehicle's part moves the car on to its target waypoint.</summary>
    public override void OnTriggerEnter(Collider other)
    {
        if (Tag != "top") return;
        if (other.Tag is not ("AI" or "Car Collider" or "wheel" or "playercollider")) return;
        if (TrafficParts.Topmost(other.Owner) == TrafficParts.Topmost(Owner)) return;
        var car = AICarObj;
        if (car == null || car.path.Count == 0) return;

        int count = car.path.Count;
        car.currentPathObj = car.currentPathObj < count - 1 ? car.currentPathObj + 1 : 0;
        // The waypoint it was heading for before the step above.
        var w = car.currentPathObj == 0 ? car.path[count - 1] : car.path[car.currentPathObj - 1];

        car.PlaceAt(w);
        car.respawnCounter = 0;
        car.deadlockcounter = 0;
        car.reverCounter = 0;
        car.reversing = false;

        // Every roof jump takes the shared lock and clears it 5 seconds later, whoever else took it since.
        PathScripts.isreadytospawn = true;
        ScheduleCall(nameof(spawnCar), 5);
    }

    /// <summary>Lets AI cars jump back again (scheduled by name 5 seconds after a jump).</summary>
    public void spawnCar() => PathScripts.isreadytospawn = false;
}
