using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

// Slowing for a bend. The motor rules know no corners: a car came into a right turn at its top speed, could not
// hold the curve and ran wide over the pavement into the house across the side street. A car heading for a
// waypoint where the path turns, for the one before it or for the first one out of the bend, comes off the throttle
// and brakes down to bendSpeed.
public partial class AICarScript
{
    /// <summary>Speed a car takes a bend at (speed units, about km/h).</summary>
    public float bendSpeed = 22f;

    /// <summary>Smallest change of heading at a waypoint that counts as a bend, degrees.</summary>
    public const float BendAngle = 5f;

    // per waypoint: the path turns there, at the waypoint before it (the car is still coming out of the bend) or after it
    private bool[] bendAt = [];

    /// <summary>True while the car is slowing down for the bend it is heading into.</summary>
    public bool SlowingForBend { get; private set; }

    private void FindBends()
    {
        int n = path.Count;
        var turns = new bool[n];
        for (int k = 0; k < n && n >= 3; k++)
        {
            var a = path[(k + n - 1) % n].Transform.Position;
            var b = path[k].Transform.Position;
            var c = path[(k + 1) % n].Transform.Position;
            float inYaw = MathF.Atan2(b.X - a.X, b.Z - a.Z), outYaw = MathF.Atan2(c.X - b.X, c.Z - b.Z);
            // a turn round on the spot is the far end of a path that is not a loop, not a bend in the road
            float turn = MathF.Abs(MathUtil.Wrap180((outYaw - inYaw) * 180f / MathF.PI));
            turns[k] = turn > BendAngle && turn < 120f;
        }
        bendAt = new bool[n];
        for (int k = 0; k < n; k++) bendAt[k] = turns[(k + n - 1) % n] || turns[k] || turns[(k + 1) % n];
    }

    // In the torque step: off the throttle when too fast for the bend ahead (the brakes follow after the sensor pass,
    // which lets go of the brakes whenever its ray sees nothing).
    private void BendThrottle()
    {
        if (bendAt.Length != path.Count) FindBends();
        SlowingForBend = !reversing && path.Count > 0 && currentPathObj >= 0 && currentPathObj < bendAt.Length
            && bendAt[currentPathObj] && currentSpeed > bendSpeed;
        if (SlowingForBend) SetMotor(0f);
    }

    private void BendBrakes()
    {
        if (!SlowingForBend || wheelRL == null) return;
        if (wheelRL.BrakeTorque < decellarationSpeed) SetBrake(decellarationSpeed);
    }
}
