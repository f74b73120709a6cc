using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.Rendering;
using SirenStreet.Game.Gameplay;

namespace SirenStreet.Game.Tests.Gameplay;

public class HudHelpersTests
{
    [Theory]
    [InlineData(0f, 50f, 0f)]     // straight ahead: arrow up
    [InlineData(50f, 0f, -90f)]   // to the right: a quarter turn clockwise
    [InlineData(-50f, 0f, 90f)]   // to the left
    [InlineData(0f, -50f, 180f)]  // behind
    public void DirectionArrowPointsAtTheTargetAsTheCameraSeesIt(float x, float z, float expectedZ)
    {
        using var f = new GameFixture();
        SceneObject arrow = null!;
        f.NewScene("Arrow", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var m = new SceneObject("LevelManager").AddComponent<LevelManager>();
            m.targetPosition = new Vector3(x, 0, z);
            arrow = new SceneObject("Arrow");
            arrow.AddComponent<DirectionArrow>();
        });
        f.Frames(2);
        // Wrapping the difference ignores full turns: an arrow at 270 passes for an expected -90,
        // because 360 wraps to 0. The last argument allows 1 degree either way.
        Assert.Equal(0f, MathUtil.Wrap180(arrow.Transform.LocalEulerAngles.Z - expectedZ), 1f);
    }

    // On a pursuit the arrow leads to the nearest suspect on the map, not to the hideout the level names as its target.
    [Theory]
    [InlineData(false, true, -90f)]  // the suspect, to the right
    [InlineData(true, true, 0f)]     // an emergency call: the call, ahead
    [InlineData(false, false, 0f)]   // no suspect on the map any more: the level's target
    public void On_a_pursuit_the_arrow_leads_to_the_nearest_suspect(bool emergency, bool suspectShown, float expectedZ)
    {
        using var f = new GameFixture();
        SceneObject arrow = null!;
        f.NewScene("Arrow", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.AddComponent<Camera>();
            var m = new SceneObject("LevelManager").AddComponent<LevelManager>();
            m.targetPosition = new Vector3(0, 0, 80);
            m.isEmergencyLevel = emergency;
            foreach (var (name, x) in new[] { ("Far", -200f), ("Near", 50f) })
            {
                var car = new SceneObject(name);
                car.Transform.Position = new Vector3(x, 0, 0);
                var marker = car.AddComponent<MinimapMarker>();
                marker.Kind = MinimapMarkerKind.Suspect;
                marker.MarkerEnabled = suspectShown;
            }
            arrow = new SceneObject("Arrow");
            arrow.AddComponent<DirectionArrow>();
        });
        f.Frames(2);
        Assert.Equal(0f, MathUtil.Wrap180(arrow.Transform.LocalEulerAngles.Z - expectedZ), 1f);
    }

    [Fact]
    public void CrashEffectShowsAtTheBikeWhereverItWasMoved()
    {
        using var f = new GameFixture();
        SceneObject effect = null!, bike = null!;
        f.NewScene("Crash", _ =>
        {
            bike = new SceneObject("Bike");
            bike.Transform.Position = new Vector3(120, 1, -40);
            var m = new SceneObject("LevelManager").AddComponent<LevelManager>();
            m.playerCar = bike;
            effect = new SceneObject("CrashEffect");
            effect.AddComponent<CrashEffectAtBike>();
            effect.SetActive(false);
        });
        f.Frames(1);
        LevelManager.StaticInstance!.playerCar = bike; // the controller's set-up picks from its bike list
        effect.Transform.Position = Vector3.Zero;     // where the failing bike puts it: the HUD's root
        // No frame runs between this call and the check, so the effect must already be at the bike
        // when SetActive returns.
        effect.SetActive(true);
        Assert.Equal(bike.Transform.Position, effect.Transform.Position);
    }
}
