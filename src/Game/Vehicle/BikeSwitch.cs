using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>Makes one of several bikes the controlled one and points the bike camera at it.</summary>
public sealed class BikeSwitch : Component
{
    /// <summary>The bikes.</summary>
    public SceneObject?[] Bikes = [];

    /// <summary>Bike <paramref name="current"/> takes the controls and the camera; every other bike lets go. An index outside the list releases every bike and leaves the camera alone.</summary>
    public void CurrentBikeActive(int current)
    {
        for (int i = 0; i < Bikes.Length; i++)
        {
            var bike = Bikes[i];
            var control = bike?.GetComponent<BikeControl>();
            if (i == current && bike != null)
            {
                var cam = BikeCamera.instance;
                if (cam != null)
                {
                    cam.target = bike;
                    cam.Switch = 0;
                    if (control != null)
                    {
                        cam.cameraSwitchView = control.bikeSetting.cameraSwitchView;
                        cam.BikerMan = control.bikeSetting.bikerMan;
                    }
                    // the chase camera on the same camera follows the new bike too, in its chase view
                    if (cam.GetComponent<ChaseCamera>() is { } chase && chase.playerCar != bike)
                    {
                        chase.cameraSwitchCount = 0;
                        chase.SetPlayerCar(bike);
                    }
                }
                if (control != null) control.activeControl = true;
            }
            else if (control != null) control.activeControl = false;
        }
    }
}
