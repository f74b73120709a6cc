using SirenStreet.Engine;
using SirenStreet.Engine.Audio;
using SirenStreet.Game.State;

namespace SirenStreet.Game.Vehicle;

public partial class CarController
{
    /// <summary>
    /// Applies the vehicle-sound option to every active sound source of the scene (run whenever a kit car is
    /// created) and, in the gameplay scene, the steering option to the kit's control panel: "controll" 1 steers with
    /// buttons, 2 with the steering wheel.
    /// </summary>
    public void SoundSettingMenu()
    {
        VehicleSoundOption.Apply(Owner.Scene);
        if (SceneManager.ActiveSceneOrNull?.BuildIndex != 1 || playermobileBtn == null) return;
        int controll = Store.GetInt(SavedKeys.controll);
        if (controll == 1)
        {
            playermobileBtn.tiltSteering = false;
            playermobileBtn.steeringWheel = false;
            Log.Info("controll Buttons...");
        }
        else if (controll == 2)
        {
            playermobileBtn.steeringWheel = true;
            playermobileBtn.tiltSteering = false;
            Log.Info("controll Steering...");
        }
    }
}
