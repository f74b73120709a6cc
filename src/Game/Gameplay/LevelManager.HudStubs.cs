namespace SirenStreet.Game.Gameplay;

// Temporary: the HUD's buttons call these operations, whose bodies come with the other parts of the
// controller. Delete this file once those partial files are in.
public partial class LevelManager
{
    public void PauseMenu1() { }
    public void ResumeMenu() { }
    public void switchCamera1() { }
    public void RePositionPlayer() { }
    public void RetryLev() { }
    public void PausetoHome() { }
    public void gameSoundToOFF() { }
    public void gameSoundToON() { }
    public void vehicleSoundToOFF() { }
    public void vehicleSoundToON() { }
    public void VibrationToOFF() { }
    public void VibrationToON() { }
    public void ReadytoStartMenu() { }
    public void OFFReminder() { }
}
