using SirenStreet.Engine;

namespace SirenStreet.Game.Gameplay;

public partial class LevelManager
{
    /// <summary>The reposition button: stands the bike upright, turned 2 degrees and 1 unit higher; velocities stay.</summary>
    public void RePositionPlayer()
    {
        if (playerCar == null) return;
        var t = playerCar.Transform;
        var e = t.EulerAngles;
        var upright = MathUtil.Euler(0, e.Y + 2, 0);
        var lifted = t.Position + new System.Numerics.Vector3(0, 1, 0);
        // Through the body, so the lean the bike asked for this frame does not turn it back on its side.
        if (playerCar.GetComponent<Engine.Physics.RigidBody>() is { } body)
        {
            body.Rotation = upright;
            body.Position = lifted;
            return;
        }
        t.Rotation = upright;
        t.Position = lifted;
    }
}
