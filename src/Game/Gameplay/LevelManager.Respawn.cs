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
        t.Rotation = MathUtil.Euler(0, e.Y + 2, 0);
        t.Position += new System.Numerics.Vector3(0, 1, 0);
    }
}
