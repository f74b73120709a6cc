using SirenStreet.Engine;
using SirenStreet.Game.Gameplay;
using SirenStreet.Game.Scenes;
using SirenStreet.Game.Traffic;

namespace SirenStreet.Game.Tests.Traffic;

public class SensorLookTests
{
    // The sensors skip their rays where nothing stands near: the city's traffic driven with and without that look
    // must come out the same to the last bit, every car's place, speed, flags and steer.
    [Fact]
    public void Sensors_that_look_before_casting_drive_the_city_exactly_as_sensors_that_always_cast()
    {
        static string Drive(bool look)
        {
            using var game = new GameFixture();
            AICarScript.LookBeforeCasting = look;
            AICarScript.FullDetailDistance = float.PositiveInfinity;
            try
            {
                Store.SetInt("Mode", 1);
                Store.SetInt("ArrivalLevelID", 1);
                GameScenes.Register();
                SceneManager.LoadScene(GameScenes.Play2);
                var m = SceneManager.ActiveScene.FindComponents<LevelManager>().Single();
                m.playerCar = null; // every group stays on
                foreach (var g in m.carAIZone1) g.SetActive(true);
                game.Seconds(25);
                return string.Join("\n", SceneManager.ActiveScene.FindComponents<AICarScript>().Select(c =>
                    $"{c.Owner.Path} {c.Transform.Position} {c.carBody?.Velocity} {c.flag} {c.isBreakFront} {c.reversing} {c.currentPathObj} {c.wheelFL?.SteerAngle}"));
            }
            finally
            {
                AICarScript.LookBeforeCasting = true;
                AICarScript.FullDetailDistance = 80f;
            }
        }
        string always = Drive(false);
        Assert.Equal(always, Drive(false)); // the city drives the same twice: the comparison below means something
        Assert.Equal(always, Drive(true));
    }
}
