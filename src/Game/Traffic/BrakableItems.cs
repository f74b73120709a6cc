using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;

namespace SirenStreet.Game.Traffic;

/// <summary>
/// A prop that the bike knocks about (a cone, a crate, a sign): the physics throws it, it vanishes 5 seconds after
/// the hit and stands back in its place 10 seconds later. Hits while that runs, and hits by anything but the
/// bike, start nothing.
/// </summary>
public class BrakableItems : Component
{
    /// <summary>The prop's own body, found at start.</summary>
    public RigidBody? carObj;

    /// <summary>A hit is being handled; further hits are ignored until the prop is back.</summary>
    public bool iscolling;

    /// <summary>Where the prop stood at start.</summary>
    public Vector3 carPosition;

    /// <summary>Keeps the body and the start position.</summary>
    public override void Start()
    {
        carObj = GetComponent<RigidBody>();
        carPosition = Transform.Position;
    }

    /// <summary>The hit rule: a touch by the bike starts the hide-and-return cycle once.</summary>
    public override void OnCollisionEnter(Collision collision)
    {
        if (iscolling) return;
        if (TrafficParts.Topmost(collision.Other).Tag != "Player") return;
        ScheduleCall(nameof(HideObjects1), 5);
        iscolling = true;
    }

    /// <summary>Hides the prop and schedules its return 10 seconds later.</summary>
    public void HideObjects1()
    {
        ScheduleCall(nameof(Reposition), 10);
        Owner.SetActive(false);
    }

    /// <summary>Puts the prop back where it stood (turn and velocity as they were) and lets it be hit again.</summary>
    public void Reposition()
    {
        if (carObj != null) carObj.Position = carPosition;
        else Transform.Position = carPosition;
        Owner.SetActive(true);
        iscolling = false;
    }
}
