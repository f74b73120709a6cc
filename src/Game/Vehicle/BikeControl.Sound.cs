using SirenStreet.Engine;
using SirenStreet.Game.State;
using SirenStreet.Engine.Audio;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>
    /// Applies the saved vehicle-sound option ("VSound": 0 on, 1 off) to every active sound source of the scene; the
    /// option silences the whole game through the listener volume. Called at set-up and by the level controller.
    /// </summary>
    public virtual void SoundSettingMenu()
    {
        VehicleSoundOption.Apply(Owner.Scene);
        if (SceneManager.ActiveSceneOrNull?.BuildIndex == 1)
        {
            int controll = Store.GetInt(SavedKeys.controll);
            if (controll == 1) Log.Info("controll Buttons...");
            else if (controll == 2) Log.Info("controll Steering...");
        }
    }
}
