using System.Numerics;
using SirenStreet.Engine;

namespace SirenStreet.Game.Traffic;

// A car that has rolled onto its side or roof cannot drive out of it, and its dead-lock clock would leave it lying
// there for half a minute: after a moment tipped and still, it is set upright on the waypoint it was heading for,
// as the roof trigger does when something lands on it.
public partial class AICarScript
{
    /// <summary>Seconds a car lies tipped over and nearly still before it is set back on its wheels.</summary>
    public float tippedResetWait = 2f;

    /// <summary>Time the car has spent tipped over and nearly still.</summary>
    public float tippedCounter;

    /// <summary>True while the car's roof points less than about 70 degrees from straight up: on its side or roof.</summary>
    public bool IsTipped => Transform.Up.Y < 0.35f;

    private void RecoverWhenTipped()
    {
        if (carBody == null || path.Count == 0) return;
        if (!IsTipped || BodySpeed >= 3f)
        {
            tippedCounter = 0f;
            return;
        }
        tippedCounter += Time.DeltaTime;
        if (tippedCounter >= tippedResetWait) SetBackOnWheels();
    }

    /// <summary>Sets the car upright and at rest on the waypoint it was heading for; it then heads for the one after.</summary>
    public void SetBackOnWheels()
    {
        if (path.Count == 0) return;
        int count = path.Count;
        if (currentPathObj < 0 || currentPathObj >= count) currentPathObj = 0;
        var w = path[currentPathObj];
        currentPathObj = currentPathObj < count - 1 ? currentPathObj + 1 : 0;
        var t = Transform;
        // level, whatever it lay at: keeping the pitch of a car on its roof would put it back on its roof
        t.SetPositionAndRotation(w.Transform.Position, MathUtil.Euler(0, w.Transform.EulerAngles.Y, 0));
        if (carBody != null && carBody.Owner == Owner)
        {
            carBody.Position = t.Position;
            carBody.Rotation = t.Rotation;
            carBody.Velocity = Vector3.Zero;
            carBody.AngularVelocity = Vector3.Zero;
        }
        foreach (var wheel in new[] { wheelFL, wheelFR, wheelRL, wheelRR }) wheel?.StopSpinning();
        tippedCounter = 0f;
        respawnCounter = deadlockcounter = reverCounter = 0f;
        reversing = false;
        flag = 0;
    }
}
