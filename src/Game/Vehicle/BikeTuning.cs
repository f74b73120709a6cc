using SirenStreet.Engine;

namespace SirenStreet.Game.Vehicle;

/// <summary>What makes one police bike differ from another: its name, colours and tuning.</summary>
/// <param name="Name">Object name of the bike.</param>
/// <param name="Paint">Main paint of the fairing and tank.</param>
/// <param name="Trim">Second colour (stripes, side panels).</param>
/// <param name="TopSpeed">Speed limit forwards (the bike's LimitForwardSpeed).</param>
/// <param name="Power">Engine torque (bikePower); nitro gives a quarter more.</param>
/// <param name="Handling">Steering lock in degrees (maxSteerAngle); lean and grip follow it a little.</param>
public sealed record BikeTuning(string Name, Color Paint, Color Trim, float TopSpeed = 220f, float Power = 120f, float Handling = 30f)
{
    /// <summary>The default bike, with the controller's construction tuning.</summary>
    public static BikeTuning Default => new("PoliceBike", new Color(0.92f, 0.93f, 0.95f), new Color(0.08f, 0.2f, 0.65f));
}
