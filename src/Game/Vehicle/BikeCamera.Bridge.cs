using System.Numerics;
using SirenStreet.Engine;
using SirenStreet.Engine.UI;

namespace SirenStreet.Game.Vehicle;

public partial class BikeCamera
{
    /// <summary>Throttle: the bike's touch throttle value.</summary>
    public void BikeAccelForward(float amount)
    {
        if (Bike is { } b) b.accelFwd = amount;
    }

    /// <summary>Brake/reverse: sets the touch brake value and cancels the throttle.</summary>
    public void BikeAccelBack(float amount)
    {
        if (Bike is not { } b) return;
        b.accelBack = amount;
        b.accelFwd = 0f;
    }

    /// <summary>Steering target, −1 (left) to 1 (right).</summary>
    public void BikeSteer(float amount)
    {
        if (Bike is { } b) b.steerAmount = amount;
    }

    /// <summary>Hand brake held or released.</summary>
    public void BikeHandBrake(bool HBrakeing)
    {
        if (Bike is { } b) b.brake = HBrakeing;
    }

    /// <summary>Nitro held or released.</summary>
    public void BikeShift(bool Shifting)
    {
        if (Bike is { } b) b.shift = Shifting;
    }

    // Buttons may press before the first frame refreshed bikeScript, or right after the target changed.
    private BikeControl? Bike => target?.GetComponent<BikeControl>() ?? bikeScript;

    /// <summary>Toggles the bike's police lights; the first press after the start leaves them on, the second switches them off.</summary>
    public void PoliceLightSwitch()
    {
        var lights = target?.GetComponentInChildren<PoliceLights>(true);
        if (lights == null) return;
        PLValue++;
        if (lights.policeAudioSource != null) lights.policeAudioSource.Volume = 0.7f;
        if (PLValue >= 2)
        {
            PLValue = 0;
            lights.activeLight = false;
        }
        if (PLValue == 1) lights.activeLight = true;
    }

    /// <summary>Rights the bike (a push up, upright with its heading kept), then waits 2 seconds before it may again.</summary>
    public void RestBike()
    {
        if (restTime != 0f || target == null) return;
        var body = myBody ?? target.GetComponent<Engine.Physics.RigidBody>();
        if (body == null) return;
        body.AddForce(Vector3.UnitY * 500000f);
        body.Rotation = MathUtil.Euler(0f, target.Transform.EulerAngles.Y, 0f);
        restTime = 2f;
    }

    /// <summary>Refreshes the bike gauges: speed, gear letter and colour, tachometer needle, nitro bar.</summary>
    public void ShowBikeUI()
    {
        var b = Bike;
        if (b == null) return;
        gearst = b.currentGear;
        if (BikeUI.speedText != null) BikeUI.speedText.Text = ((int)b.speed).ToString(System.Globalization.CultureInfo.InvariantCulture);

        var (text, color) = GearLook(b, gearst);
        if (BikeUI.GearText != null)
        {
            BikeUI.GearText.Text = text;
            BikeUI.GearText.Color = color;
        }

        thisAngle = Math.Clamp(b.motorRPM / 20f - 175f, -180f, 90f);
        if (BikeUI.tachometerNeedle != null) BikeUI.tachometerNeedle.Transform.LocalRotation = MathUtil.Euler(0f, 0f, -thisAngle);
        if (BikeUI.barShiftGUI != null) BikeUI.barShiftGUI.Transform.LocalScale = new Vector3(b.powerShift / 100f, 1f, 1f);
    }

    /// <summary>The gear letter and its colour as the gauges show them.</summary>
    public static (string Text, UiColor Color) GearLook(BikeControl b, int gear)
    {
        var green = new UiColor(0f, 1f, 0f);
        var red = new UiColor(1f, 0f, 0f);
        string number = gear.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!b.bikeSetting.automaticGear)
        {
            if (b.NeutralGear) return ("N", UiColor.White);
            return gear != 0 ? (number, green) : ("R", red);
        }
        if (gear > 0 && b.speed > 1f) return (number, green);
        if (b.speed > 1f) return ("R", red);
        return ("N", UiColor.White);
    }
}
