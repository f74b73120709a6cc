using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

public partial class BikeControl
{
    /// <summary>One gear up, unless within the delay of the last change or already in the top gear.</summary>
    public void ShiftUp()
    {
        float t = Time.TimeSinceLevelLoad;
        if (t < shiftDelay || currentGear >= bikeSetting.gears.Length - 1) return;
        PlayGearSound();
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            if (NeutralGear)
            {
                currentGear = 1;
                NeutralGear = false;
            }
            else NeutralGear = true;
        }
        else currentGear++;
        shiftTime = 1f;
        shiftDelay = t + 1f;
    }

    /// <summary>One gear down, unless within the delay of the last change or already in reverse.</summary>
    public void ShiftDown()
    {
        float t = Time.TimeSinceLevelLoad;
        if (t < shiftDelay || (currentGear < 1 && !NeutralGear)) return;
        PlayGearSound();
        if (bikeSetting.automaticGear) currentGear--;
        else if (NeutralGear) NeutralGear = false;
        else if (currentGear == 1)
        {
            NeutralGear = true;
            currentGear = 0;
        }
        else currentGear--;
        shiftTime = 2f;
        shiftDelay = t + 0.1f;
    }

    private void PlayGearSound()
    {
        var g = bikeSounds.switchGear;
        if (g == null) return;
        if (g.Clip != null) g.Play();
    }
}
