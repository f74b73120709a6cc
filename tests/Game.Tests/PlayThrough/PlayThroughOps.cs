using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Physics;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Vehicle;

namespace SirenStreet.Game.Tests.PlayThrough;

/// <summary>
/// Test-only operations a play-through script calls with <c>call - PlayThroughOps NAME</c>: what a player would
/// take a long ride or a bad crash to get to.
/// </summary>
public static class PlayThroughOps
{
    /// <summary>Puts the played bike on the road <paramref name="metres"/> before the level's goal, at rest and facing it.</summary>
    public static void PutBikeBeforeGoal(float metres)
    {
        var lm = LevelManager.StaticInstance ?? throw new InvalidOperationException("no level is running");
        var goal = lm.finishlineObj?.Transform ?? throw new InvalidOperationException("the level has no goal");
        var bike = lm.playerCar ?? throw new InvalidOperationException("no bike is played");
        var at = goal.Position - goal.Forward * metres;
        // through the body: a turn the bike asked for this frame would otherwise win over the new heading
        var body = bike.GetComponent<RigidBody>()!;
        body.Rotation = MathUtil.Euler(0f, goal.EulerAngles.Y, 0f);
        body.Position = new Vector3(at.X, BikeFactory.RideHeight, at.Z);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A crash that empties the health bar, through the bike's own damage rule.</summary>
    public static void EmptyHealth()
    {
        var lm = LevelManager.StaticInstance ?? throw new InvalidOperationException("no level is running");
        lm.PlayerSrObj!.setHealthBar(1f, lm.playerHealth!);
    }
}
